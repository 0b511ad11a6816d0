/*
 * Checks that replays get past the preview popup, which opens at the start for a profile that has
 * played before, and that it does not change how a recorded run ends. A headless run without the
 * preview gives the reference line, and the stepped simulation and the window playback must end
 * with the same one. PopupLog proves that the preview did appear, without which equal results
 * would show nothing.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Rewards;

using Replay = Quelmora.Rovaland.Replay;

public sealed class PreviewReplayTests
{
    // A profile that has played before: the preview opens at this start.
    static void AsReturningPlayer(ReplaySimulation sim)
    {
        // Must run before sim.Start, which is where the preview opens and is answered.
        var prefs = HomePrefs.Of(sim.Runtime);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
    }

    [Fact]
    public void The_replay_simulation_presses_play_on_the_preview_and_keeps_the_character_in_use()
    {
        using var sim = new ReplaySimulation(2);
        AsReturningPlayer(sim);
        Assert.True(sim.Start(), "play never began");
        // The static instances read below belong to the current runtime, so this one is made
        // current first.
        sim.Runtime.MakeCurrent();
        Assert.Contains("preview", MainGameController.Instance.gameMenusController!.PopupLog);
        Assert.False(UIPopupPreviewPlayer.IsShowing(sim.Runtime));
        Assert.Equal(ProfileManager.Instance.CharactorUsingID, sim.Player!.CurrentCharacterID());
    }

    // The level waits, still, while the preview is up: the same keys end the same way with it as without it.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_recorded_run_ends_the_same_with_the_preview_before_it(int level)
    {
        var replay = Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(level)));
        var plain = ReplayRunner.Run(replay);
        using var sim = ReplaySimulation.For(replay);
        AsReturningPlayer(sim);
        Assert.True(sim.Start(), "play never began");
        sim.Runtime.MakeCurrent();
        Assert.Contains("preview", MainGameController.Instance.gameMenusController!.PopupLog);
        var cursor = replay.Read();
        // Frame 0 is the first frame of play, after the preview. Stepping stops early on a finish
        // or a death, even if recorded keys remain.
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
        Assert.Equal(plain.ToLine(), ReplayRunner.Finish(sim).ToLine());
    }

    [Fact]
    public void The_window_playback_presses_play_on_the_preview_and_ends_as_the_headless_run()
    {
        var replay = Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(2)));
        var plain = ReplayRunner.Run(replay);
        ReplayPlayback playback = null!;
        using var world = TestHostBuilder.ForReplay(replay).Configure((rt, w) =>
        {
            playback = ReplayPlayback.Install(rt, replay);
            RovalandSetup.Setup(rt, new LaunchOptions { DataDir = w.DataPath, Level = replay.Level });
        }).Build();
        // Build has run the setup but no frame has been stepped by this test yet, so the
        // preferences are set before the playback proceeds.
        var prefs = HomePrefs.Of(world.Rt);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
        Assert.True(world.StepUntil(() => playback.Result != null,
            ReplaySimulation.MaxStartFrames + replay.Frames + ReplaySimulation.MaxFinishFrames), "the playback never ended");
        Assert.Contains("preview", MainGameController.Instance.gameMenusController!.PopupLog);
        Assert.Equal(plain.ToLine(), playback.Result!.ToLine());
    }
}
