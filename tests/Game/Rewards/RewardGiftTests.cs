/*
 * Tests the rewarded-video offers by pressing keys in a running level or home screen and then
 * checking popups, stock, lives, coins and saved preferences. Level tests build a FlowWorld
 * through GiftLevel or PlayingWithoutCoins, bring a popup up with OpenGift or Fire, and answer it
 * with AnswerVideo, Escape or a decline button. One test replays recorded runs instead, and the
 * home test loads the menu scene itself and polls CoinPopup. Preferences and remote settings have
 * to be in place before the world starts, while balances are set afterwards, so that the final
 * figures come only from the step under test.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Flow;
using Quelmora.Tests.Game.Home;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The level gift and the coin offer, through the real level flow and home screen.</summary>
public class RewardGiftTests
{
    /// <summary>
    /// Looked up at each use instead of being kept in a field, so it follows the world that the
    /// running test has just built.
    /// </summary>
    static ProfileManager Profile => ProfileManager.Instance;

    /// <summary>A later start of level 1 (not the first main-game scene) with the gift of <paramref name="item"/>.</summary>
    static FlowWorld GiftLevel(ShopItemType item, int position) => new(setup: (prefs, remote) =>
    {
        // Both first-time marks are set before the level starts, which makes this a later start,
        // and the skin preview is switched off so that it cannot come up ahead of the gift.
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
        remote.showSkinSelection = false;
        remote.popupRewardPosition = position;
        remote.popupRewardLevel = "1";
        remote.popupRewardItem = (int)item;
        remote.LevelsFreeEgg = "";
    });

    static UIPopupRewardGift OpenGift(FlowWorld w, int position)
    {
        // Position 0 opens the gift by itself as the level starts, so waiting is enough. Position
        // 1 needs a finished level first, so play is started and the result is reported by hand.
        if (position == 1)
        {
            w.StartPlay();
            w.Menus.LevelFinished(false, 1);
        }
        // Gives up after 400 steps, so a gift that never comes fails with a message instead of
        // hanging the run.
        Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupRewardGift>() != null, 400), "the gift never opened");
        w.Step(2);
        return w.Showing<UIPopupRewardGift>()!;
    }

    /// <summary>Enter on the focused button opens the video stand-in; it is then watched to the end or closed.</summary>
    static void AnswerVideo(FlowWorld w, bool watch)
    {
        // Works on whichever popup holds the focus, so the gift and the coin offer share it. The
        // popup must already be showing, because Enter goes to its focused button.
        w.Rt.Input.SetKey(Key.Enter, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Enter, false);
        var video = w.Rt.FindObjectOfType<RewardedVideoOverlay>();
        // The overlay has to exist one step after the key press; there is no waiting for it here.
        Assert.NotNull(video);
        if (watch) video.WatchToEnd();
        else video.Close();
        w.Step(2);
    }

    static int Stock(ShopItemType type) => ShopItemUse.Stock(Profile, type);

    [Theory]
    // At the start an item that changes something works at once.
    [InlineData(ShopItemType.Power, 0, 2, 0, StaticStrings.purchaseCompleteText)]
    [InlineData(ShopItemType.Boom, 0, 3, 0, StaticStrings.purchaseCompleteText)]
    // After the result every item goes to the inventory.
    [InlineData(ShopItemType.Boom, 1, 1, 1, StaticStrings.AddItemToInventory)]
    [InlineData(ShopItemType.Shield, 1, 1, 1, StaticStrings.AddItemToInventory)]
    public void A_watched_video_gives_the_gift(ShopItemType item, int position, int lifes, int stockAdded, string toast)
    {
        using var w = GiftLevel(item, position);
        var popup = OpenGift(w, position);
        // Taken once the popup is open, so the difference checked below comes from the video
        // alone.
        int before = Stock(item);
        Assert.Equal(item, popup.TypeOfGift);
        Assert.Equal(position == 1, popup.IsGameEnded);
        AnswerVideo(w, watch: true);
        Assert.Null(w.Showing<UIPopupRewardGift>());
        // The popup object is still held after it has closed, which lets its last toast be read
        // here.
        Assert.Equal(toast, popup.LastToast);
        Assert.Equal(before + stockAdded, Stock(item));
        // At the start Power leaves the player with 2 lives and Boom with 3. After the result the
        // count stays at 1, because the item went to the stock instead.
        Assert.Equal(lifes, w.Player.GetLifesCount());
        if (position == 0)
        {
            // The level goes on to its banner and play.
            w.StartPlay();
            // Compares the whole log, so an extra popup between the gift and the banner would fail
            // the test too.
            Assert.Equal(["gift", "getready"], w.Menus.PopupLog);
        }
        else Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 50));
    }

    [Theory]
    [InlineData(ShopItemType.Shield)] // the level already had its shield
    [InlineData(ShopItemType.Boom)]   // the player already shoots
    public void A_gift_at_the_start_that_would_change_nothing_goes_to_the_inventory(ShopItemType item)
    {
        using var w = GiftLevel(item, 0);
        var popup = OpenGift(w, 0);
        // The state changes after the popup has opened but before the video ends, so the expected
        // outcome depends on a check made when the reward is handed over, not when it is offered.
        if (item == ShopItemType.Shield) w.Prefs.SetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 1);
        else w.Player.IncreaseLifeTo(3);
        int before = Stock(item);
        AnswerVideo(w, watch: true);
        Assert.Equal(StaticStrings.AddItemToInventory, popup.LastToast);
        // Exactly one is added: the item is stored, not used up on an effect the player already
        // has.
        Assert.Equal(before + 1, Stock(item));
    }

    [Theory]
    [InlineData(false)] // the video closed early: the offer stays, then the player says no
    [InlineData(true)]  // straight "no" with Escape
    public void A_gift_not_watched_gives_nothing_and_the_level_goes_on(bool escapeAtOnce)
    {
        using var w = GiftLevel(ShopItemType.Power, 0);
        var popup = OpenGift(w, 0);
        int before = Stock(ShopItemType.Power);
        if (!escapeAtOnce)
        {
            AnswerVideo(w, watch: false);
            // The same instance must still be showing; a closed and reopened popup would not pass.
            Assert.Same(popup, w.Showing<UIPopupRewardGift>());
        }
        // Both cases end with this Escape. In the first it follows an abandoned video, in the
        // second it is the only answer given.
        w.Rt.Input.SetKey(Key.Escape, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Escape, false);
        Assert.Null(w.Showing<UIPopupRewardGift>());
        Assert.Null(popup.LastToast);
        // The stock is as before and the player still has the single life, so the Power gift was
        // neither stored nor applied.
        Assert.Equal((before, 1), (Stock(ShopItemType.Power), w.Player.GetLifesCount()));
        w.StartPlay();
        Assert.Equal(["gift", "getready"], w.Menus.PopupLog);
        Assert.False(w.Player.IsPaused);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_returning_players_recorded_run_of_a_gift_level_turns_the_gift_down_and_ends_as_recorded(int level)
    {
        var replay = Quelmora.Rovaland.Replay.Load(Path.Combine(Quelmora.Tests.Host.TestHostBuilder.SourceAssets, "replays",
            Quelmora.Rovaland.Replay.FileName(level)));
        using var sim = ReplaySimulation.For(replay);
        var prefs = HomePrefs.Of(sim.Runtime);
        // Written before Start, because the level start reads them to tell a returning player from
        // a new one.
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
        Assert.True(sim.Start(), "play never began");
        // The controller below is reached through a static instance, so this simulation's runtime
        // has to be the current one first.
        sim.Runtime.MakeCurrent();
        // The gift is already logged when Start returns, so it was offered before any recorded key
        // is played.
        Assert.Contains("gift", MainGameController.Instance.gameMenusController!.PopupLog);
        var cursor = replay.Read();
        // Frame 0 of the recording is the first step after play has begun, not the loading of the
        // level. The loop ends early when the run finishes or the player dies.
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
        // The outcome is compared with the one stored in the replay, and the result line is the
        // failure message.
        var result = ReplayRunner.Finish(sim);
        Assert.True(result.Matches(replay.Expected!), result.ToLine());
    }

    // ---------------------------------------------------------------- coins in a level

    /// <summary>A level in play with no coins; fire (Z) for one frame.</summary>
    static FlowWorld PlayingWithoutCoins(int neverShow)
    {
        var w = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, neverShow);
            remote.ShowAdsFireButton = true;
        });
        w.StartPlay();
        // Emptied only after play has begun, so whatever the start does to the balance cannot pay
        // for the shot.
        Profile.CoinBalance = 0;
        return w;
    }

    static void Fire(FlowWorld w)
    {
        // The key goes down for one frame and is then let go, so the next call counts as a new
        // press. The two further steps give a popup time to appear.
        w.Rt.Input.SetKey(Key.Z, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Z, false);
        w.Step(2);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // the player turned the offer off in an earlier level
    public void Firing_without_coins_offers_coins_unless_turned_off(int neverShow, bool opens)
    {
        using var w = PlayingWithoutCoins(neverShow);
        Fire(w);
        var popup = w.Showing<UIPopupRewardGiftCoin>();
        Assert.Equal(opens, popup != null);
        // The pause must match the popup: the game stops while the offer is up and keeps running
        // when it is turned off.
        Assert.Equal(opens, GameMenusController.m_isGamePaused);
        if (opens) Assert.True(popup!.IsPopupInGame);
    }

    [Fact]
    public void A_watched_coin_video_in_a_level_pays_and_play_goes_on()
    {
        using var w = PlayingWithoutCoins(0);
        Fire(w);
        Assert.NotNull(w.Showing<UIPopupRewardGiftCoin>());
        AnswerVideo(w, watch: true);
        // The balance was 0, so the full 200 is the reward.
        Assert.Equal(200, Profile.CoinBalance);
        Assert.Null(w.Showing<UIPopupRewardGiftCoin>());
        Assert.False(GameMenusController.m_isGamePaused);
        Assert.False(w.Player.IsPaused);
        // The coins pay for the next shot, and the offer may come back once they are spent.
        Fire(w);
        // A second press has to fire for this to hold, which also shows that the shooting control
        // works again after the popup.
        Assert.Equal(200 - GameManager.Instance.RemoteConfigData.CoinShotValue, Profile.CoinBalance);
        // Accepting the offer leaves the choice at 0; only a refusal stores 1.
        Assert.Equal(0, w.Prefs.GetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, 0));
    }

    [Fact]
    public void Escape_turns_the_coin_offer_down_and_does_not_open_the_pause_popup_with_the_same_press()
    {
        using var w = PlayingWithoutCoins(0);
        Fire(w);
        Assert.NotNull(w.Showing<UIPopupRewardGiftCoin>());
        w.Rt.Input.SetKey(Key.Escape, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Escape, false);
        // Two more steps after the release, so a pause popup opened late by the same press would
        // be caught below.
        w.Step(2);
        Assert.Null(w.Showing<UIPopupRewardGiftCoin>());
        Assert.Null(w.Showing<UIPopupPause>());
        Assert.False(GameMenusController.m_isGamePaused);
        // Escape counts as a refusal and is remembered like the decline button.
        Assert.Equal(1, w.Prefs.GetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, 0));
    }

    [Fact]
    public void Declining_the_coins_in_a_level_pays_nothing_and_stops_the_offer_for_good()
    {
        using var w = PlayingWithoutCoins(0);
        Fire(w);
        var popup = w.Showing<UIPopupRewardGiftCoin>()!;
        AnswerVideo(w, watch: false);
        // Closing the video early is not yet a refusal: the offer stays open and waits for an
        // answer.
        Assert.Same(popup, w.Showing<UIPopupRewardGiftCoin>());
        Assert.NotNull(popup.m_buttonsDecline[1]);
        popup.m_buttonsDecline[1].Submit(); // "No, thanks"
        w.Step(2);
        Assert.Equal(0, Profile.CoinBalance);
        Assert.Null(w.Showing<UIPopupRewardGiftCoin>());
        Assert.False(GameMenusController.m_isGamePaused);
        Assert.Equal(1, w.Prefs.GetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, 0));
        // Counted before the second shot and compared after it, so even a popup that opened and
        // closed again would be noticed.
        int opened = w.Menus.PopupLog.Count(p => p == "rewardcoin");
        Fire(w);
        Assert.Equal(opened, w.Menus.PopupLog.Count(p => p == "rewardcoin"));
        Assert.Null(w.Showing<UIPopupRewardGiftCoin>());
    }

    // ---------------------------------------------------------------- coins at home

    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 0)]
    public void The_home_coin_offer_pays_for_a_watched_video_and_a_no_changes_nothing(bool watch, int coins)
    {
        using var home = new HomeFixture();
        // Has to be set before the scene loads, since the offer is made during the arrival at
        // home.
        GameManager.Instance.RemoteConfigData.showPopupRewardCoin = true;
        // A returning player's first home visit of this run (the fixture's OpenHome expects an arrival that ends by itself).
        home.Prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 1);
        home.Rt.Scenes.LoadScene(SceneID.MenuHome);
        Assert.True(home.Host.StepUntil(() => CoinPopup() != null, 20), "the first home visit of the run offers coins");
        var start = home.Home!;
        // Twenty steps with the popup left open show that the arrival waits for the answer and
        // does not run out by itself.
        home.Host.Step(20);
        Assert.False(start.ArrivalDone);
        // Cleared while the offer is still open, so the final balance is exactly the reward, 200
        // or nothing.
        Profile.CoinBalance = 0;
        var popup = CoinPopup()!;
        Assert.False(popup.IsPopupInGame);
        if (watch)
        {
            popup.OnButonViewAdsToGetGift();
            home.Rt.FindObjectOfType<RewardedVideoOverlay>()!.WatchToEnd();
        }
        else popup.m_buttonsDecline[0].Submit(); // the corner cross
        Assert.True(home.Host.StepUntil(() => start.ArrivalDone, 20));
        Assert.Null(CoinPopup());
        Assert.Equal(coins, Profile.CoinBalance);
        // Unlike a refusal inside a level, the one at home does not turn later offers off.
        Assert.Equal(0, home.Prefs.GetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, 0));
    }

    /// <summary>
    /// The home test has no FlowWorld to ask, so the popup layer is searched directly. It is polled
    /// while the scene loads, so a missing manager counts as no popup.
    /// </summary>
    static UIPopupRewardGiftCoin? CoinPopup()
    {
        if (UIPopUpManager.Instance is not { } manager) return null;
        // Only an active popup counts; one that is in the list but hidden is passed over.
        foreach (var p in manager.Popups)
            if (p.ActiveSelf && p.GetComponent<UIPopupRewardGiftCoin>() is { } popup) return popup;
        return null;
    }
}
