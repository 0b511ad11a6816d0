/*
 * Checks what happens when a level ends: stars and flag points, what is stored, the finish
 * sequence, the rating request and the step to the next level. The plain rules are called directly
 * as static methods, while the rest drives a FlowWorld frame by frame. In those runs StartPlay
 * comes first, then either the flag is touched or LevelFinished is called, and StepUntil runs
 * frames until a state is reached or its limit runs out. Results are read back from the prefs,
 * where the level number is added to the key, and from the shared TrackingManager event list.
 */
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

public class FlowFinishTests
{
    /// <summary>
    /// The rows sit on both sides of the limits, which are inclusive: 299 of 1000 gives none and
    /// 300 gives one, 549 and 550 part one star from two, 749 and 750 part two from three. That
    /// makes the shares 30, 55 and 75 percent.
    /// </summary>
    [Theory]
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    [InlineData(549, 1)]
    [InlineData(550, 2)]
    [InlineData(740, 2)]
    [InlineData(749, 2)]
    [InlineData(750, 3)]
    [InlineData(1000, 3)]
    public void Stars_by_the_share_of_the_maximum_score(int score, int stars) =>
        Assert.Equal(stars, UIPopupLevelComplete.StarsFor(score, 1000));

    /// <summary>
    /// A maximum of 0 leaves no share to compute. A plain floating-point 500 / 0 would be infinity
    /// and pass all three limits, so the rule has to answer 0 instead.
    /// </summary>
    [Fact]
    public void A_level_without_scoring_objects_earns_no_star() => Assert.Equal(0, UIPopupLevelComplete.StarsFor(500, 0));

    /// <summary>
    /// The rows pin bands rather than exact limits: 7.1 and 8.5 both pay 800, and the step from 400
    /// down to 200 lies somewhere between 4.5 and 4.0.
    /// </summary>
    [Theory]
    [InlineData(9.0f, 1000)]
    [InlineData(8.5f, 800)]
    [InlineData(7.1f, 800)]
    [InlineData(6.0f, 600)]
    [InlineData(4.5f, 400)]
    [InlineData(4.0f, 200)]
    [InlineData(0.5f, 200)]
    public void Flag_points_by_height(float h, int points) => Assert.Equal(points, PlayerController.FlagPoints(h));

    [Theory]
    [InlineData(0, 600, true)]     // first finish
    [InlineData(800, 600, false)]  // a lower replay keeps the best
    [InlineData(600, 600, false)]  // equal is not better
    public void The_result_writes_best_score_and_stars_only_when_beaten_and_always_unlocks_the_next_level(int best, int score, bool written)
    {
        using var w = new FlowWorld(level: 7);
        var prefs = w.Prefs;
        prefs.SetInt(StaticStrings.PrefsPoints + 7, best);
        // An existing best starts with three stars, so a replay worth two that overwrote them
        // would show.
        prefs.SetInt(StaticStrings.PrefsStars + 7, best > 0 ? 3 : 0);
        // 600 of 1000 is 60 percent, between the 55 and 75 percent limits, so two stars are
        // returned even when nothing better is stored. The last out value is the best from before
        // the call, also when it has just been beaten.
        int stars = UIPopupLevelComplete.StoreResult(w.Rt, 7, score, 1000, 2, out bool newHigh, out int previous);
        Assert.Equal(2, stars);
        Assert.Equal(written, newHigh);
        Assert.Equal(best, previous);
        Assert.Equal(written ? score : best, prefs.GetInt(StaticStrings.PrefsPoints + 7));
        Assert.Equal(written ? 2 : (best > 0 ? 3 : 0), prefs.GetInt(StaticStrings.PrefsStars + 7));
        // Unlocking does not depend on the score: level 7 opens level 8 in all three rows.
        Assert.Equal(1, prefs.GetInt(StaticStrings.PrefsUnlockedLevels + 8));
        Assert.Equal(8, prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
        Assert.Equal("2;7", prefs.GetString(StaticStrings.PrefsPlayerState));
    }

    [Fact]
    public void Finishing_the_last_level_keeps_the_highest_unlocked_level_but_flags_the_next_number()
    {
        using var w = new FlowWorld();
        w.Prefs.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 80);
        UIPopupLevelComplete.StoreResult(w.Rt, 80, 100, 1000, 1, out _, out _);
        // The highest level stays at 80 instead of moving to 81, yet the flag for 81 is written,
        // so code reading the flags can meet a number above the stored maximum.
        Assert.Equal(80, w.Prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
        Assert.Equal(1, w.Prefs.GetInt(StaticStrings.PrefsUnlockedLevels + 81));
    }

    [Fact]
    public void The_flag_ends_the_level_pause_is_ignored_and_the_result_counts_up_and_stores_the_score()
    {
        // No gift egg after the level (its own tests cover it), so the sequence runs through to its end.
        using var w = new FlowWorld(setup: (_, remote) => remote.LevelsFreeEgg = "");
        w.StartPlay();
        int maxScore = FlowWorld.Level.maxScore;
        // With a maximum of 0 no star could be earned, and the star comparison further down would
        // prove nothing.
        Assert.True(maxScore > 0);
        w.Teleport(150f, -6f);
        Assert.True(w.Host.StepUntil(() => w.Player.isLevelFinished(), 100), "the flag was not touched");
        // 200 is the lowest flag band, so the player touched the pole low down.
        Assert.Equal(200, w.Player.FinishPoints);
        // Pausing is tried between the flag and the result popup, while the sequence is already
        // running.
        w.Menus.OnShowPauseGame(true);
        Assert.DoesNotContain("pause", w.Menus.PopupLog);
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "complete", 300), "no result popup");
        var popup = w.Menus.PopupLevelComplete!;
        // The popup opens before its count-up has ended, so the shown stars are compared after
        // IsCounted turns true.
        Assert.False(popup.IsCounted);
        Assert.True(w.Host.StepUntil(() => popup.IsCounted, 300));
        Assert.True(popup.IsNewHighScore);
        Assert.Equal(FlowWorld.Level.score, w.Prefs.GetInt(StaticStrings.PrefsPoints + 1));
        Assert.Equal(popup.Stars, popup.StarsShown);
        Assert.Equal(1, w.Prefs.GetInt(StaticStrings.PrefsUnlockedLevels + 2));
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 200));
        // The prefix stops at "star=", which leaves the number of stars open.
        Assert.Contains(TrackingManager.Instance.Events, e => e.StartsWith("level_complete level_name=Level 1 level_play_type=map star=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]     // this is the 3rd completed level
    [InlineData(2, 1, false)]    // the player has rated
    public void The_rating_request_comes_after_every_third_completed_level(int count, int rated, bool asked)
    {
        using var w = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(StaticStrings.PrefsRateDialog, count);
            prefs.SetInt(StaticStrings.PrefsRateWasDone, rated);
            remote.LevelsFreeEgg = "";
        });
        w.StartPlay();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 400));
        Assert.Equal(asked, w.Menus.PopupLog.Contains("rate"));
        Assert.Equal(asked, w.Showing<UIPopupRate>() != null);
        Assert.DoesNotContain("rate (missing)", w.Menus.PopupLog);
        // The counter wraps at three: a stored 2 becomes 3 % 3 = 0 and asks, while 0 becomes 1 and
        // 1 becomes 2 without asking.
        if (rated == 0) Assert.Equal((count + 1) % 3, w.Prefs.GetInt(StaticStrings.PrefsRateDialog));
    }

    [Fact]
    public void Next_from_the_result_loads_the_following_level()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.PopupLevelComplete?.IsCounted == true, 400));
        // Loading a level brings a new menus object, so a changed reference is the sign that the
        // next scene is there.
        var before = w.Menus;
        w.Menus.PopupLevelComplete!.OnButtonNextLevel();
        Assert.True(w.Host.StepUntil(() => w.Menus != before, 20));
        Assert.Equal(2, FlowWorld.Level.CurrentLevel);
    }

    [Fact]
    public void The_first_win_after_three_failed_starts_logs_four_and_never_again()
    {
        using var w = new FlowWorld();
        // The value under this key counts the starts of level 5; 4 stands for three failed ones
        // plus the one being won.
        w.Prefs.SetInt(QLPlayerPrefsDefine.LEVEL_1ST_WIN + 5, 4);
        UIPopupLevelComplete.StoreResult(w.Rt, 5, 100, 1000, 1, out _, out _);
        // The first call logs time=4 and leaves -1 under the key. This second win finds the -1 and
        // must log nothing, which the Single check below confirms.
        UIPopupLevelComplete.StoreResult(w.Rt, 5, 100, 1000, 1, out _, out _);
        Assert.Single(TrackingManager.Instance.Events, e => e.StartsWith("level_1st_win", StringComparison.Ordinal));
        Assert.Contains("level_1st_win level_name=level_5 time=4 accumulated_count=0", TrackingManager.Instance.Events);
        Assert.Equal(-1, w.Prefs.GetInt(QLPlayerPrefsDefine.LEVEL_1ST_WIN + 5));
    }
}
