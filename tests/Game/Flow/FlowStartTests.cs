/*
 * Checks the way from a loaded scene to the start of play: the first scene, later scenes with
 * preview, gift and tutorial, the music, and the rule for gift lists. Which way is taken depends
 * on prefs and remote values, so the tests set them in the setup callback of FlowWorld. StartPlay
 * then runs the remaining steps up to play, and PopupLog gives the order in which they came. The
 * gift list rule is a static method and needs no world.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

public class FlowStartTests
{
    [Fact]
    public void First_main_game_scene_goes_straight_to_the_banner_and_starts_after_it()
    {
        using var w = new FlowWorld();
        // Before the banner has run, the scene is loaded but held: the pause flag is on and the
        // level has not started.
        Assert.True(GameMenusController.m_isGamePaused);
        Assert.False(FlowWorld.Level.gameStarted);
        w.StartPlay();
        Assert.Equal(["getready"], w.Menus.PopupLog);
        Assert.True(w.Menus.m_guiIngame!.ActiveSelf);
        // The first scene writes this mark itself. Later tests set it by hand to get the longer
        // way through preview and gift.
        Assert.Equal(1, w.Prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME));
        Assert.Contains(TrackingManager.Instance.Events, e => e.Split(" connection=")[0] == "level_start level_name=Level 1 level_play_type=map");
        // Starting already counts the try for level 1, before it is known how the level ends.
        Assert.Equal(1, w.Prefs.GetInt(QLPlayerPrefsDefine.LEVEL_1ST_WIN + 1));
    }

    [Theory]
    [InlineData(0, "1_2_3", new[] { "preview", "gift", "getready" })]   // the gift opens before the banner
    [InlineData(1, "1_2_3", new[] { "preview", "getready" })]   // the gift waits for the result
    [InlineData(0, "4-6", new[] { "preview", "getready" })]      // level 1 is not listed
    public void A_later_scene_runs_preview_and_gift_checks_before_the_banner(int rewardPosition, string giftLevels, string[] expected)
    {
        using var w = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
            remote.showSkinSelection = true;
            remote.popupRewardPosition = rewardPosition;
            remote.popupRewardLevel = giftLevels;
        });
        // The preview waits for the player's choice: Play (Enter) on the character in use.
        Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupPreviewPlayer>() != null, 50), "the preview never opened");
        // The key is held for one frame and then released, so it counts as one press and does not
        // carry over into play.
        w.Rt.Input.SetKey(Key.Enter, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Enter, false);
        w.StartPlay();
        Assert.Equal(expected, w.Menus.PopupLog);
    }

    /// <summary>
    /// Level 20 plays the castle music and 21 the main music. With a checkpoint reached, the clip
    /// stored with it wins over the level's own.
    /// </summary>
    [Theory]
    [InlineData(20, false, SoundManager.MUSIC_CASTLE_PATH)]
    [InlineData(21, false, SoundManager.MUSIC_MAIN_PATH)]
    [InlineData(21, true, SoundManager.MUSIC_WATER_PATH)]
    public void Music_at_the_start_follows_the_level_and_the_checkpoint(int level, bool fromCheckpoint, string music)
    {
        using var w = new FlowWorld(level, setup: (_, _) =>
        {
            if (!fromCheckpoint) return;
            FlowWorld.Level.checkpointReached = true;
            FlowWorld.Level.audioClipCheckpoint = SoundManager.MUSIC_WATER_PATH;
        });
        w.StartPlay();
        Assert.True(SoundManager.Instance.IsHeld(music));
        Assert.Equal(music, SoundManager.Instance.GetAudioClip());
    }

    /// <summary>
    /// A dash means a range with both ends included, so "4-6" lists 4 and 6 but not 7. Underscores
    /// part single levels, and an empty entry reads as 0. Text that is not a number, or a range
    /// with three parts, lists nothing: 5 is refused in "4-6-8" although it lies between 4 and 6.
    /// Such input must give false and not throw, or the level start would stop there.
    /// </summary>
    [Theory]
    [InlineData("4-6", 4, true)]
    [InlineData("4-6", 6, true)]
    [InlineData("4-6", 7, false)]
    [InlineData("1_2_3", 3, true)]
    [InlineData("1_2_3_", 4, false)]
    [InlineData("1__3", 0, true)]     // "__" lists a 0
    [InlineData("1__3", 3, true)]
    [InlineData("a_b", 1, false)]     // not a list: the level is not listed, the flow goes on
    [InlineData("4-6-8", 5, false)]
    [InlineData("", 1, false)]
    public void Gift_list_rule(string list, int level, bool listed) =>
        Assert.Equal(listed, GameMenusController.CheckLevelHasGift(list, level));

    [Theory]
    [InlineData(2, 1)]   // the flying character: panel 1
    [InlineData(3, 0)]   // the princess: panel 0
    public void A_later_scene_with_the_flying_character_or_the_princess_shows_its_tutorial_for_five_seconds(int character, int panel)
    {
        using var w = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
            remote.showSkinSelection = false;
            // 2 is neither the start (0) nor the result (1), so no gift gets in between the
            // tutorial and the banner.
            remote.popupRewardPosition = 2;
            ProfileManager.Instance.CharactorUsingID = character;
        });
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "tutorial", 50));
        var tutorial = w.Showing<UIPopupLoadingCharacter>()!;
        Assert.True(tutorial.m_arrayTutorials[panel]!.ActiveSelf);
        // There are two panels to tell apart here, so 1 - panel is the other one, which must stay
        // hidden.
        Assert.False(tutorial.m_arrayTutorials[1 - panel]!.ActiveSelf);
        // At 4.8 s the tutorial is still open and the banner has not come, so the flow waits for
        // the full five seconds.
        w.Host.StepSeconds(4.8f);
        Assert.NotNull(w.Showing<UIPopupLoadingCharacter>());
        Assert.DoesNotContain("getready", w.Menus.PopupLog);
        w.StartPlay();
        Assert.Equal(["tutorial", "getready"], w.Menus.PopupLog);
    }
}
