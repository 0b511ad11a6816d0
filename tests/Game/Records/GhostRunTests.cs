using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Records;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// Level 1's recorded run played through the window's hook over one data folder: the finish sets the records and
/// keeps the run, and the ghost of it then walks exactly where the same run walks, without changing the run.
/// </summary>
public sealed class GhostRunTests
{
    static Replay LevelOne() => Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(1)));

    sealed record Played(ReplayResult Result, int GhostFrames, int GhostMatches, string? Refusal);

    /// <summary>Plays the run (or its first <paramref name="frames"/> frames) and compares the ghost with the hero at each frame.</summary>
    static Played Play(string dataDir, Replay replay, bool showGhost, int frames = int.MaxValue)
    {
        ReplayPlayback playback = null!;
        using var world = TestHostBuilder.ForReplay(replay).DataFolderAt(dataDir).Configure(rt =>
        {
            playback = ReplayPlayback.Install(rt, replay);
            // A replay plays with options of its own (in memory), so the switch is set there, as the pause popup would.
            SettingsStore.Of(rt).Current.ShowGhost = showGhost;
            RovalandSetup.Setup(rt, new LaunchOptions { DataDir = dataDir, Level = replay.Level });
        }).Build();
        var (host, rt) = (world.Host, world.Rt);
        var recorder = rt.GetService<RunRecorder>();
        int ghostFrames = 0, matches = 0, limit = replay.Frames + ReplaySimulation.MaxStartFrames + ReplaySimulation.MaxFinishFrames;
        for (int i = 0; i < limit && playback.Result == null && recorder.Steps < frames; i++)
        {
            host.Step();
            // Before play the ghost waits at the start while the hero drops in; it moves with the first step.
            if (recorder.Ghost is not { Showing: true } ghost || recorder.AttemptOver || recorder.Steps == 0) continue;
            ghostFrames++;
            var anim = MainGameController.Instance.playerController!.m_playerAnim!;
            var m = anim.Transform.LocalToWorld;
            var s = ghost.Sample;
            // The file keeps a thousandth of a tile.
            if (Math.Abs(s.X - m.M41) < 1e-3f && Math.Abs(s.Y - m.M42) < 1e-3f && s.ScaleX == m.M11 && s.ScaleY == m.M22) matches++;
        }
        return new Played(playback.Result ?? new ReplayResult(1, false, false, false, 0, 0, 0, 0, recorder.Steps, 0), ghostFrames, matches, recorder.GhostRefusal);
    }

    [Fact]
    public void A_finished_run_becomes_the_ghost_which_follows_the_same_run_exactly_and_changes_nothing()
    {
        using var folder = new ScratchFolder();
        var replay = LevelOne();

        var first = Play(folder.Path, replay, showGhost: true);
        Assert.True(first.Result.Finished, first.Result.ToLine());
        Assert.True(first.Result.Matches(replay.Expected!), first.Result.ToLine());
        var book = new LevelRecordBook(Path.Combine(folder.Path, LevelRecordBook.FolderName));
        var record = book.Get(1)!;
        Assert.Equal(first.Result.Score, record.BestScore);
        Assert.Equal(0, record.FewestDeaths);
        // Frame 0 is the first frame of play, so the run's steps are its frames.
        Assert.Equal(RecordTime.CentisOf(first.Result.Frames, replay.FrameRate), record.BestTimeCentis);
        var kept = BestRun.Parse(File.ReadAllText(book.BestRunPath(1)));
        Assert.Equal(first.Result.Frames, kept.Track.Count);
        Assert.Equal(0, first.GhostFrames);

        var second = Play(folder.Path, replay, showGhost: true);
        Assert.Equal(first.Result, second.Result);
        Assert.Null(second.Refusal);
        // The same keys give the same run: at every frame of play the ghost stands where the hero stands.
        Assert.True(second.GhostFrames >= first.Result.Frames - 1, $"{second.GhostFrames} ghost frames for {first.Result.Frames}");
        Assert.Equal(second.GhostFrames, second.GhostMatches);

        // A ghost of another map is refused with its reason, and nothing is drawn.
        string path = book.BestRunPath(1);
        File.WriteAllText(path, File.ReadAllText(path).Replace("map " + kept.Map, "map 000000000000"));
        var stale = Play(folder.Path, replay, showGhost: true, frames: 60);
        Assert.Contains("has changed since", stale.Refusal);
        Assert.Equal(0, stale.GhostFrames);
    }
}
