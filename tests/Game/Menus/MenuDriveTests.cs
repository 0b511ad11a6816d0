/*
 * Plays each named drive through real game scenes, using only simulated device input for the
 * menus. Drives pairs the names with devices, and the theory cuts a name at its colon to pick
 * Home, Level, Shop, Gift or Bonus. That method builds a fresh world, wraps its host in a
 * MenuDriver and, where it serves several drives, uses the full name to choose the steps. Game
 * state is set up or forced by direct calls, while focus, submit and back go through the driver,
 * which steps the host for each tap. World and driver belong to one run, so no drive depends on
 * another.
 */
using Quelmora.Engine;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Bonus;
using Quelmora.Tests.Game.Flow;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Menus;

/// <summary>
/// Every screen and popup driven to its end with the keyboard alone and with the gamepad alone: focus is moved
/// only by direction keys, buttons are pressed only through focus, and back is Escape or B. Popups that hold a
/// choice have no back: there back must leave them open and show the choice.
/// </summary>
public sealed class MenuDriveTests
{
    /// <summary>
    /// Each text is both the shown test name and the key that selects the code. The part before the
    /// colon picks the method and the rest picks the case, and a few phrases ("without a close",
    /// "preview", "claims the prize") are also searched for to set options. Rewording an entry
    /// therefore means changing its case label too: a name that matches no label runs the default
    /// branch of its switch.
    /// </summary>
    static readonly string[] s_drives =
    [
        "home: settings open and back closes them",
        "home: achievements open and their close button closes them",
        "home: the coin offer opens and back declines it",
        "home: a level button starts its level",
        "home: a locked level stays and says why",
        "home: the rating request: back means later",
        "home: a message: back confirms it",
        "home: the daily reward opens from its button and back closes it",
        "home: the hero shop opens from its button and back closes it",
        "home: the gift egg: back waits for its close, then declines",
        "home: the lucky draw from the wheel: submit claims the prize",
        "home: the lucky draw from the wheel: back at the result leaves the prize",
        "level: pause, continue; pause, back resumes",
        "level: game over: back shows replay, which replays",
        "level: game over: its shop opens and back comes back to the choice",
        "level: time up: back shows replay, which replays",
        "level: the result: back shows next, which goes on",
        "level: the continue offer: back declines it",
        "level: the continue offer without a close: back shows its choice",
        "shop: the character preview: submit plays the hero in use",
        "shop: the character preview: back leaves for home",
        "shop: the inventory opens in play and back closes it without pausing",
        "gift: the level's gift: back turns it down and play begins",
        "bonus: the rules: back closes them and play begins",
        "bonus: the result: back goes on to the level",
    ];

    /// <summary>
    /// Gives 52 rows: 25 drives on keyboard and on pad make 50, and two home drives are added for
    /// the stick.
    /// </summary>
    public static TheoryData<string, MenuDevice> Drives()
    {
        var data = new TheoryData<string, MenuDevice>();
        foreach (var drive in s_drives)
            foreach (var device in new[] { MenuDevice.Keyboard, MenuDevice.Pad })
                data.Add(drive, device);
        // The stick moves focus as the d-pad does; one drive that needs moves is enough to show it.
        data.Add("home: a level button starts its level", MenuDevice.Stick);
        // Reaching a Close button inside a popup shows the stick working there as well as on the
        // home screen.
        data.Add("home: achievements open and their close button closes them", MenuDevice.Stick);
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void Every_screen_and_popup_is_driven_to_its_end_without_a_mouse(string drive, MenuDevice device)
    {
        // "level: pause, continue; pause, back resumes" yields "level", because IndexOf finds the
        // first colon. A name without a colon gives −1 and the slice throws.
        switch (drive[..drive.IndexOf(':')])
        {
            case "home": Home(drive, device); break;
            case "level": Level(drive, device); break;
            case "shop": Shop(drive, device); break;
            case "gift": Gift(device); break;
            // The "bonus" names land here, and so would an unknown prefix.
            default: Bonus(drive, device); break;
        }
    }

    /// <summary>
    /// Walks the manager's list in order and returns the first popup that is switched on and
    /// carries T on its own object. A popup that is still listed but inactive is passed over, so
    /// null means that none is showing.
    /// </summary>
    static T? Showing<T>() where T : Component
    {
        foreach (var p in UIPopUpManager.Instance!.Popups)
            if (p.ActiveSelf && p.GetComponent<T>() is { } c) return c;
        return null;
    }

    static UIButton HomeButton(HomeFixture f, string name)
    {
        // The path is fixed to Layout0, so a button moved under another parent is no longer found.
        // The pattern below fails for a missing button and for an inactive one alike, with the
        // same message.
        var go = f.Rt.FindObjectOfType<StartGame>()!.GameObject.Transform.Find("Layout0/" + name)?.GameObject;
        Assert.True(go is { ActiveSelf: true }, $"the home button {name} is not there");
        return go!.GetComponent<UIButton>()!;
    }

    /// <summary>
    /// Assert.Single with a filter fails on no match and on two, so the popup must hold exactly one
    /// button named Close among its children.
    /// </summary>
    static UIButton CloseOf(Component popup)
    {
        var buttons = new List<UIButton>();
        popup.GameObject.GetComponentsInChildren(buttons);
        return Assert.Single(buttons, b => b.GameObject.Name == "Close");
    }

    /// <summary>
    /// The popup found after the press is kept, and the same instance is checked after back.
    /// Looking it up again would prove less, since Showing also returns null when nothing opened.
    /// The object must survive its closing, at least long enough for ActiveSelf to be read.
    /// </summary>
    static void OpensAndBackCloses<T>(MenuDriver d, UIButton opener) where T : UIPopUp
    {
        d.Press(opener);
        var popup = Showing<T>();
        Assert.NotNull(popup);
        d.Back();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    static void Home(string drive, MenuDevice device)
    {
        using var f = new HomeFixture();
        // Sets the unlock entry for level 2 and none for level 3. The drives for an open and a
        // locked level button rely on exactly this split.
        var home = f.OpenHome(p => p.SetInt(StaticStrings.PrefsUnlockedLevels + 2, 1));
        var d = new MenuDriver(f.Host, device);
        var manager = UIPopUpManager.Instance!;
        switch (drive)
        {
            case "home: settings open and back closes them":
                OpensAndBackCloses<UIPopupSetting>(d, HomeButton(f, "Settings"));
                break;
            case "home: achievements open and their close button closes them":
            {
                d.Press(HomeButton(f, "Achievements"));
                var list = Showing<UIPopupAchievements>();
                Assert.NotNull(list);
                // The button is pressed through focus, so this also proves that direction keys can
                // reach Close from wherever focus is once the list has opened.
                d.Press(CloseOf(list));
                Assert.False(list.GameObject.ActiveSelf);
                break;
            }
            case "home: the coin offer opens and back declines it":
            {
                d.Press(HomeButton(f, "RewardCoin"));
                // IRewardCoinPopup is an interface and Showing accepts only Component types, so
                // the first listed popup is taken and then checked for being active and of the
                // right kind.
                var offer = manager.Popups[0];
                Assert.True(offer.ActiveSelf && offer.GetComponent<IRewardCoinPopup>() != null, "no coin offer");
                // Read once the offer is open, so the comparison after back covers only the
                // declining.
                int coins = ProfileManager.Instance.Coin;
                d.Back();
                Assert.False(offer.ActiveSelf);
                Assert.Equal(coins, ProfileManager.Instance.Coin);
                break;
            }
            case "home: a level button starts its level":
                d.Press(home.FindLevelButton(2)!.Button!);
                Assert.Equal(SceneID.MainGame, f.ActiveScene);
                Assert.Equal(2, MainGameController.Instance.CurrentLevel);
                // Leaves at once, because the check after the switch demands the home scene and
                // this drive has just left it.
                return;
            case "home: a locked level stays and says why":
                // Level 3 is locked, so the press must shake its button and show exactly one
                // toast, which names level 2 as the one to finish.
                d.Press(home.FindLevelButton(3)!.Button!);
                Assert.True(home.FindLevelButton(3)!.IsShaking);
                Assert.Equal("Finish level 2 first!", Assert.Single(f.Rt.FindObjectsOfType<ToastController>()).Text!.Text);
                break;
            case "home: the daily reward opens from its button and back closes it":
                OpensAndBackCloses<UIPopupDailyReward>(d, HomeButton(f, "DailyReward"));
                break;
            case "home: the hero shop opens from its button and back closes it":
                OpensAndBackCloses<UIPopupPreviewPlayer>(d, HomeButton(f, "Shop"));
                break;
            case "home: the gift egg: back waits for its close, then declines":
            {
                // Credits one free egg, so that the count of 1 read at the end shows that
                // declining did not spend it.
                ProfileManager.Instance.AddLevelUnlockedEgg(1);
                var egg = manager.CreatePopUp<UIPopupGiftEgg>(GameDataFilePath.UI_POPUP_GIFTEGG, PopUpAppearType.None, 0.4f,
                    System.Numerics.Vector3.Zero, true, true, false)!;
                ((IGiftEggPopup)egg).Setup(() => { });
                egg.SetupAds(false);
                f.Host.Step();
                // The egg shows its close only after it has been seen: until then back does nothing.
                d.Back();
                Assert.True(egg.GameObject.ActiveSelf);
                // The extra 0.1 s puts the second back clearly past the opening time, where the
                // first one came a single step after the set-up.
                f.Host.StepSeconds(UIPopupGiftEgg.OpenSeconds + 0.1f);
                d.Back();
                Assert.False(egg.GameObject.ActiveSelf);
                Assert.Equal(1, ProfileManager.Instance.ValueFreeEgg());
                break;
            }
            case "home: the lucky draw from the wheel: submit claims the prize":
            case "home: the lucky draw from the wheel: back at the result leaves the prize":
            {
                ProfileManager.Instance.AddLevelUnlockedEgg(1);
                d.Press(HomeButton(f, "LuckyDraw"));
                var draw = Showing<UIPopupLucky>();
                Assert.NotNull(draw);
                // The draw is given up to 900 steps to reach its result with no input. The limit
                // turns a draw that hangs into a failure with a message.
                Assert.True(f.Host.StepUntil(() => draw.ResultShown, 60 * 15), "the result never showed");
                f.Host.Step();
                // Claim must have focus without a move, since the submit below goes to whatever is
                // selected and does not steer there first.
                Assert.Same(draw.m_buttonClaim, d.Events.Selected);
                // Both lucky draw drives share the path up to the result, and the end of the name
                // decides how it is left.
                bool claim = drive.EndsWith("claims the prize", StringComparison.Ordinal);
                if (claim)
                {
                    d.Submit();
                    // The prize flies to its place, then the draw closes by itself.
                    Assert.True(f.Host.StepUntil(() => !draw.GameObject.ActiveSelf, 60 * 5), "the draw never closed");
                }
                else
                {
                    d.Back();
                    Assert.False(draw.GameObject.ActiveSelf);
                }
                // Compares in both directions: the claim event must be there after submit and must
                // be absent after back.
                Assert.Equal(claim, TrackingManager.Instance.Events.Any(e => e.StartsWith("popup_lucky_egg_click type=free", StringComparison.Ordinal)));
                break;
            }
            case "home: the rating request: back means later":
            {
                var rate = manager.OpenPopUp<UIPopupRate>(GameDataFilePath.UI_POPUP_RATE)!;
                f.Host.Step();
                d.Back();
                Assert.False(rate.GameObject.ActiveSelf);
                // Later must not count as done, so the stored flag has to read 0 after the popup
                // has closed.
                Assert.Equal(0, f.Prefs.GetInt(StaticStrings.PrefsRateWasDone));
                break;
            }
            default:
            {
                // A counter rather than a flag, so that a confirm callback run twice by one back
                // fails as well as one that is not run.
                int confirmed = 0;
                manager.CreateNotificationPopUp("Title", "Text", () => confirmed++);
                f.Host.Step();
                d.Back();
                Assert.Equal(1, confirmed);
                Assert.False(manager.IsAnyPopupActive());
                break;
            }
        }
        // Holds for each drive that breaks out of the switch: closing or refusing something at
        // home must not start a level.
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
    }

    /// <summary>
    /// Drives that end in a replay break out of the switch and share the reload check at the
    /// bottom. Those that stay in the level, move on to the next one or end at game over return
    /// from their case.
    /// </summary>
    static void Level(string drive, MenuDevice device)
    {
        // Worked out before the world exists, because the remote settings are written in its setup
        // callback.
        bool noClose = drive.Contains("without a close", StringComparison.Ordinal);
        using var w = new FlowWorld(setup: (_, remote) =>
        {
            remote.LevelsFreeEgg = "";
            // The layout that declines by itself after a count-down has no close button.
            if (noClose) remote.ContinueShowCloseButton = 2;
        });
        w.StartPlay();
        var d = new MenuDriver(w.Host, device);
        // Remembers the menus of the level now loaded. When w.Menus later gives another object, a
        // level has been loaded anew, which is how replay and next are detected.
        var before = w.Menus;
        switch (drive)
        {
            case "level: pause, continue; pause, back resumes":
            {
                d.Pause();
                var pause = w.Showing<UIPopupPause>();
                Assert.NotNull(pause);
                // The first move lands on the popup's main button, not on whatever was built first.
                d.Move(new System.Numerics.Vector2(0, 1));
                Assert.Same(pause.m_btnContinue, d.Events.Selected);
                d.Submit();
                // The flag is checked as well as the popup, since a popup that closes and leaves
                // the game paused would look right on screen.
                Assert.False(GameMenusController.m_isGamePaused);
                d.Pause();
                // Checks the instance from the first pause, so the popup must be shown again and
                // not replaced by a new one.
                Assert.True(pause.GameObject.ActiveSelf);
                // On the keyboard, pause and back are the same Escape key, so it must open the
                // popup in play and close it when open. On the pad they are Start and B.
                d.Back();
                Assert.False(pause.GameObject.ActiveSelf);
                Assert.False(GameMenusController.m_isGamePaused);
                return;
            }
            case "level: game over: back shows replay, which replays":
            {
                // Only moves the player. The game itself must then reach game over within 300
                // steps.
                w.Teleport(75f, -6f);
                Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupGameOver>() != null, 300));
                w.Step();
                var over = w.Showing<UIPopupGameOver>()!;
                d.Back();
                Assert.True(over.GameObject.ActiveSelf);
                // Back only moves focus to button 2 and presses nothing. The separate submit is
                // what replays.
                Assert.Same(over.m_arrayButtons[2], d.Events.Selected);
                d.Submit();
                break;
            }
            case "level: game over: its shop opens and back comes back to the choice":
            {
                w.Teleport(75f, -6f);
                Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupGameOver>() != null, 300));
                w.Step();
                var over = w.Showing<UIPopupGameOver>()!;
                // Button 3 opens the hero shop above the game over popup. Closing the shop must
                // take away only the upper one, which the next check confirms.
                OpensAndBackCloses<UIPopupPreviewPlayer>(d, over.m_arrayButtons[3]!);
                Assert.True(over.GameObject.ActiveSelf);
                // Back again keeps the choice, with focus where it was (on Shop) rather than moved behind the player's back.
                d.Back();
                Assert.True(over.GameObject.ActiveSelf);
                Assert.Same(over.m_arrayButtons[3], d.Events.Selected);
                return;
            }
            case "level: time up: back shows replay, which replays":
            {
                // Shows the popup by a direct call, so the drive does not have to wait for the
                // level's clock.
                w.Menus.PopupTimeOutShow();
                w.Step();
                var timeUp = w.Showing<UIPopupTimeOut>()!;
                d.Back();
                Assert.True(timeUp.GameObject.ActiveSelf);
                Assert.Same(timeUp.m_btnReplay, d.Events.Selected);
                d.Submit();
                break;
            }
            case "level: the result: back shows next, which goes on":
            {
                w.Menus.LevelFinished(false, 1);
                // Back is sent only once IsCounted is true, up to 400 steps after the level ends.
                Assert.True(w.Host.StepUntil(() => w.Menus.PopupLevelComplete is { IsCounted: true }, 400));
                var result = w.Menus.PopupLevelComplete!;
                d.Back();
                Assert.True(result.GameObject.ActiveSelf);
                Assert.Same(result.m_nextLevelButton, d.Events.Selected);
                d.Submit();
                Assert.True(w.Host.StepUntil(() => w.Menus != before, 20));
                // Play began in level 1, so next must load 2. The check after the switch expects
                // 1, hence the return.
                Assert.Equal(2, FlowWorld.Level.CurrentLevel);
                return;
            }
            case "level: the continue offer without a close: back shows its choice":
            {
                w.Player.DecreaseLife();
                // The offer is looked for 2.1 s after the life is lost, here and in the last case,
                // so a longer delay before it appears would break both drives.
                w.Host.StepSeconds(2.1f);
                var offer = w.Showing<UIPopupRevive>()!;
                // As after a click elsewhere: nothing has focus, and back must bring it to the offer.
                d.Events.Selected = null;
                d.Back();
                Assert.True(offer.GameObject.ActiveSelf);
                // Any of the three choices will do, but the next check demands that it is visible,
                // so focus on a hidden button fails.
                Assert.Contains(d.Events.Selected, new[] { offer.m_btnCoin, offer.m_btnAds, offer.m_btnVideo });
                Assert.True(d.Events.Selected!.GameObject.ActiveInHierarchy);
                return;
            }
            default:
            {
                w.Player.DecreaseLife();
                w.Host.StepSeconds(2.1f);
                Assert.NotNull(w.Showing<UIPopupRevive>());
                d.Back();
                // With a close button, back ends the offer, and declining must lead on to game
                // over within 200 steps.
                Assert.Null(w.Showing<UIPopupRevive>());
                Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupGameOver>() != null, 200));
                return;
            }
        }
        // Replay loads the level again.
        Assert.True(w.Host.StepUntil(() => w.Menus != before, 20), "the level did not load again");
        // Tells replay from next: a new level object alone would also appear after moving on to
        // level 2.
        Assert.Equal(1, FlowWorld.Level.CurrentLevel);
    }

    static void Shop(string drive, MenuDevice device)
    {
        bool preview = drive.Contains("preview", StringComparison.Ordinal);
        // The hero in use is 2 while 0 is owned too, so a preview that simply started with the
        // first owned hero would fail the check after submit.
        using var w = new Quelmora.Tests.Game.Rewards.ShopWorld(owned: [0, 2], inUse: 2, preview: preview);
        var d = new MenuDriver(w.World.Host, device);
        switch (drive)
        {
            case "shop: the character preview: submit plays the hero in use":
                // No move comes first: what is selected when the preview opens must already be the
                // hero in use.
                d.Submit();
                w.StartPlay();
                Assert.Equal(2, w.Player.CurrentCharacterID());
                break;
            case "shop: the character preview: back leaves for home":
                d.Back();
                Assert.True(w.World.Host.StepUntil(() => w.World.Rt.Scenes.ActiveScene.BuildIndex == SceneID.MenuHome, 100));
                break;
            default:
                w.StartPlay();
                d.Either(Quelmora.Engine.Input.Key.I, Quelmora.Engine.Input.PadButton.Y);
                Assert.NotNull(w.Inventory);
                d.Back();
                Assert.Null(w.Inventory);
                // On the keyboard the key that closed the inventory is also the pause key, so this
                // shows that one press did not do both.
                Assert.False(GameMenusController.m_isGamePaused);
                break;
        }
    }

    static void Gift(MenuDevice device)
    {
        // The preferences and remote values must be in place before the world starts, because the
        // gift opens during the start of level 1 with no call from the drive.
        using var w = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
            remote.showSkinSelection = false;
            remote.popupRewardPosition = 0;
            remote.popupRewardLevel = "1";
            remote.popupRewardItem = (int)ShopItemType.Power;
            remote.LevelsFreeEgg = "";
        });
        var d = new MenuDriver(w.Host, device);
        Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupRewardGift>() != null, 400), "the gift never opened");
        w.Step(2);
        d.Back();
        Assert.Null(w.Showing<UIPopupRewardGift>());
        // Both conditions are needed: a level that has started but is still paused after the gift
        // is not being played.
        Assert.True(w.Host.StepUntil(() => FlowWorld.Level.gameStarted && !GameMenusController.m_isGamePaused, 400), "play never began");
    }

    /// <summary>
    /// Both drives begin by closing the rules, so the first returns halfway and the second plays on
    /// to the result.
    /// </summary>
    static void Bonus(string drive, MenuDevice device)
    {
        using var w = new BonusWorld(15);
        var d = new MenuDriver(w.Host, device);
        var rules = w.Showing<UIPopupBonusTutorial>();
        Assert.NotNull(rules);
        d.Back();
        Assert.False(rules.GameObject.ActiveSelf);
        Assert.True(w.Host.StepUntil(() => w.Controller.PlayStarted, 200), "play never began");
        if (drive == "bonus: the rules: back closes them and play begins") return;

        // m_playerMoveSpeed is used as a time in seconds here, with 0.1 s to spare before an
        // option is chosen.
        w.Host.StepSeconds(w.Controller.m_playerMoveSpeed + 0.1f);
        // The deadly option of node 0 is chosen by a direct call, as a short way to the result
        // popup. Only the menus around it are driven by input.
        w.Node(0).DeadlyOption!.OnSelectResult();
        Assert.True(w.Host.StepUntil(() => w.Showing<UIPopupBonusResult>() != null, 200));
        w.Host.Step();
        d.Back();
        // 15 is the number the world was built with, so back must lead into that main level.
        Assert.True(w.Host.StepUntil(() => w.MainGameLevel == 15, 100), "the level did not start");
    }
}
