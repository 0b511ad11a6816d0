/*
 * Takes a new player through the full game on GameRun: a first launch that lands in level 1, then
 * a second over the same folder that stays at home. One test finishes the level with recorded keys
 * and follows the score and stars from the result to the popup, the preferences and the home
 * screen's level buttons. The other only begins play, so level 2 must still be locked afterwards.
 */
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.EndToEnd;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>A new player's first session and the launch after it, through the real scenes and the real level 1.</summary>
public sealed class JourneyTests
{
    static Replay LevelOneReplay() => Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(1)));

    [Fact]
    public void A_new_player_lands_in_level_1_finishes_it_and_finds_level_2_unlocked_with_its_stars_after_a_restart()
    {
        var replay = LevelOneReplay();
        var expected = Assert.IsType<ReplayExpectation>(replay.Expected);
        // Filled by the callback below, which GameRun runs before the game's own setup; hence the
        // null start.
        ReplayPlayback? playback = null;
        using var run = new GameRun(rt => playback = ReplayPlayback.Install(rt, replay));

        run.ReachHomeOrLevel();
        Assert.Equal(SceneID.MainGame, run.ActiveScene);
        Assert.Equal(1, GameRun.Level.CurrentLevel);

        // The recorded keys, from the first frame of play, as the window's playback holds them.
        Assert.True(run.Host.StepUntil(() => playback!.Result != null, ReplaySimulation.MaxStartFrames + replay.Frames + ReplaySimulation.MaxFinishFrames),
            "the recorded run never ended");
        var result = playback!.Result!;
        Assert.True(result.Finished, "level 1 started from the splash did not finish: " + result.ToLine());
        // The match with the recorded figures rests on GameRun using the replays' default seed and
        // frame rate.
        Assert.Equal((expected.Score, expected.Stars), (result.Score, result.Stars));

        var complete = run.Showing<UIPopupLevelComplete>();
        Assert.NotNull(complete);
        Assert.True(run.Host.StepUntil(() => complete.IsCounted, 50 * 20), "the score never finished counting");
        Assert.Equal(result.Stars, complete.Stars);
        var prefs = run.Prefs;
        // The level number is joined to the key as text, not added: 1 for this level's score and
        // stars, 2 for the next level's unlock flag.
        Assert.Equal(result.Score, prefs.GetInt(StaticStrings.PrefsPoints + 1, 0));
        Assert.Equal(result.Stars, prefs.GetInt(StaticStrings.PrefsStars + 1, 0));
        Assert.Equal(1, prefs.GetInt(StaticStrings.PrefsUnlockedLevels + 2, 0));
        Assert.Equal(2, prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl, 0));

        Assert.NotNull(complete.m_menuButton);
        complete.m_menuButton.Submit();
        Assert.True(run.Host.StepUntil(() => run.Home is { ArrivalDone: true }, 50 * 20), "home never came back");
        AssertProgressShown(run.Home!, result.Stars);

        // Quit and start again: the progress is on disk, and this time the home screen stays.
        run.Relaunch();
        // Relaunch without an argument drops the playback callback, so this launch runs without
        // the recorded keys.
        run.ReachHomeOrLevel();
        run.Host.StepSeconds(5f);
        Assert.Equal(SceneID.MenuHome, run.ActiveScene);
        var home = Assert.IsType<StartGame>(run.Home);
        Assert.True(home.ArrivalDone);
        AssertProgressShown(home, result.Stars);
    }

    /// <summary>
    /// The final range check keeps a result of 0 stars from passing just because the button shows 0
    /// too.
    /// </summary>
    static void AssertProgressShown(StartGame home, int stars)
    {
        var one = home.FindLevelButton(1)!;
        var two = home.FindLevelButton(2)!;
        var three = home.FindLevelButton(3)!;
        Assert.Equal((false, stars), (one.locked, one.Stars));
        Assert.Equal((false, false), (two.locked, two.ShowsLock));
        Assert.True(three.locked);
        Assert.InRange(stars, 1, 3);
    }

    [Fact]
    public void The_first_launch_goes_to_level_1_and_a_later_launch_stays_home()
    {
        using var run = new GameRun();
        run.ReachHomeOrLevel();
        Assert.Equal(SceneID.MainGame, run.ActiveScene);
        Assert.Equal(1, GameRun.Level.CurrentLevel);
        run.StartPlay();
        Assert.NotNull(run.Player);

        run.Relaunch();
        run.ReachHomeOrLevel();
        run.Host.StepSeconds(5f);
        Assert.Equal(SceneID.MenuHome, run.ActiveScene);
        Assert.True(run.Home!.FindLevelButton(2)!.locked);
    }
}
