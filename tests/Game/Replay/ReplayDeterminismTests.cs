using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Replay;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>The same input gives the same run: twice in a row, after another level, and through the window's hook.</summary>
public sealed class ReplayDeterminismTests
{
    static Replay LevelOne() => Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(1)));

    [Fact]
    public void The_same_replay_played_twice_gives_the_same_result_even_with_another_run_in_between()
    {
        var replay = LevelOne();
        var first = ReplayRunner.Run(replay, TestHostBuilder.SourceAssets);
        // A different run of the same level in between: nothing of it may leak into the next.
        ReplayRunner.Run(Replay.FromFrames([.. Enumerable.Repeat(ReplayKeys.Right | ReplayKeys.Jump, 90)], 1), TestHostBuilder.SourceAssets);
        var second = ReplayRunner.Run(replay, TestHostBuilder.SourceAssets);
        Assert.Equal(first, second);
        Assert.True(first.Finished);
    }

    [Fact]
    public void A_run_that_stops_short_reports_where_it_stopped_and_does_not_finish()
    {
        var replay = LevelOne();
        var cut = Replay.FromFrames([.. Enumerable.Range(0, replay.Frames / 2).Select(replay.KeysAt)], 1);
        var result = ReplayRunner.Run(cut, TestHostBuilder.SourceAssets);
        Assert.False(result.Finished);
        Assert.Equal(cut.Frames, result.Frames);
        Assert.True(result.EndX > 5f, result.ToLine());
        Assert.Contains("finished no", result.ToLine());
    }

    [Fact]
    public void The_playback_hook_gives_the_headless_result_inside_a_running_game()
    {
        var replay = LevelOne();
        var headless = ReplayRunner.Run(replay, TestHostBuilder.SourceAssets);

        // The window's path: the launcher's set-up with the hook installed, stepped at the replay's frame length.
        ReplayPlayback playback = null!;
        ReplayResult? reported = null;
        using var world = TestHostBuilder.ForReplay(replay).Configure((rt, w) =>
        {
            playback = ReplayPlayback.Install(rt, replay);
            playback.Completed += r => reported = r;
            RovalandSetup.Setup(rt, new LaunchOptions { DataDir = w.DataPath, Level = replay.Level });
        }).Build();
        Assert.True(world.StepUntil(() => playback.Result != null, replay.Frames + ReplaySimulation.MaxStartFrames + ReplaySimulation.MaxFinishFrames));
        Assert.Equal(headless, playback.Result);
        Assert.Same(playback.Result, reported);
    }
}
