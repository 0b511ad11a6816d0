/*
 * Checks that the egg and gift steps hold the level flow until their popup reports back. FakeGift
 * takes the place of the real popups: the flow hands it a callback through Setup, and the test
 * calls that callback to let the flow go on. The fake must be registered under the popup's path
 * before the flow opens it. PopupLog shows the order of the steps and IsFinishSequenceDone whether
 * the end sequence is still held.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

/// <summary>The gift and egg steps with stand-in popups that answer through the flow's contracts.</summary>
public class FlowRewardTests
{
    /// <summary>
    /// One class fills both contracts, so it can stand for the egg and for the gift. Setup just
    /// stores the callback, so nothing goes on until a test calls Close. WithAds stays null unless
    /// SetupAds is called, which keeps "not asked" apart from false.
    /// </summary>
    sealed class FakeGift : UIPopUp, ILevelGiftPopup, IGiftEggPopup
    {
        public Action? Close;
        public bool? WithAds;
        public void Setup(Action onClose, bool gameEnded) => Close = onClose;
        public void Setup(Action onClose) => Close = onClose;
        public void SetupAds(bool withAds) => WithAds = withAds;
    }

    static void RegisterFake(FlowWorld w, string path) => RegisterFake(w.Rt, path);

    /// <summary>
    /// The template name is the part after the last slash, so "a/b/Gift" is registered as "Gift".
    /// Without a slash LastIndexOf returns -1 and the whole path is the name.
    /// </summary>
    static void RegisterFake(Quelmora.Engine.GameRuntime rt, string path) =>
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, root => root.AddComponent<FakeGift>());

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]    // both earlier list entries are below level 3: the egg asks for a video
    public void The_free_egg_of_a_listed_level_is_offered_once(int level, bool ads)
    {
        using var w = new FlowWorld(level);
        // Registering after loading is early enough here, since the egg opens after the level has
        // ended.
        RegisterFake(w, GameDataFilePath.UI_POPUP_GIFTEGG);
        w.StartPlay();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "egg", 400));
        var egg = w.Showing<FakeGift>()!;
        Assert.Equal(ads, egg.WithAds);
        Assert.False(w.Menus.IsFinishSequenceDone);
        egg.Close!();
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 20));

        // The log is emptied so that the check below sees the second finish alone, where the egg
        // must not come again.
        w.Menus.PopupLog.Clear();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 400));
        Assert.DoesNotContain("egg", w.Menus.PopupLog);
    }

    [Fact]
    public void With_the_gift_after_the_result_the_sequence_waits_for_the_gift_popup()
    {
        using var w = new FlowWorld(setup: (_, remote) =>
        {
            // Position 1 puts the gift after the result; position 0, used in the next test, puts
            // it at the level start.
            remote.popupRewardPosition = 1;
            remote.popupRewardLevel = "1";
            remote.LevelsFreeEgg = "";
        });
        RegisterFake(w, GameDataFilePath.UI_POPUP_REWARD_GIFT);
        w.StartPlay();
        Assert.DoesNotContain("gift", w.Menus.PopupLog);
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "gift", 400));
        Assert.Equal(["getready", "complete", "gift"], w.Menus.PopupLog);
        // A full second without an answer shows that the sequence really waits for the callback
        // and does not run on by time.
        w.Host.StepSeconds(1f);
        Assert.False(w.Menus.IsFinishSequenceDone);
        w.Showing<FakeGift>()!.Close!();
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 20));
    }

    [Fact]
    public void The_gift_at_the_level_start_holds_the_banner_until_closed_and_leaves_nothing_frozen()
    {
        using var w = new FlowWorld(setup: (prefs, remote) =>
        {
            // Both marks make this count as a later visit, because the very first main game scene
            // goes straight to the banner.
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
            remote.showSkinSelection = false;
            remote.popupRewardPosition = 0;
            // The gift opens on the way into the level, so the fake has to be registered before
            // the scene loads.
            remote.popupRewardLevel = "1";
        }, beforeLoad: rt => RegisterFake(rt, GameDataFilePath.UI_POPUP_REWARD_GIFT));
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "gift", 100));
        w.Host.StepSeconds(3f);
        Assert.DoesNotContain("getready", w.Menus.PopupLog);
        Assert.True(w.Player.IsPaused);
        w.Showing<FakeGift>()!.Close!();
        // The banner and the start of play run after the gift has closed, which is why StartPlay
        // is called here and not before.
        w.StartPlay();
        Assert.Equal(["gift", "getready"], w.Menus.PopupLog);
        Assert.False(w.Player.IsPaused);
        Assert.False(w.Menus.GUIActive);
    }
}
