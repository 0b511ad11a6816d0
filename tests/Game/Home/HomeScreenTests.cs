/*
 * Drives the home screen without a display and checks first and later launches, the board's
 * layout, paging, level buttons, keyboard focus and the coin text. A test builds its own
 * HomeFixture first, because the singletons it then reads or sets belong to the running game.
 * Stored progress is seeded through OpenHome's callback, which runs before the scene loads, so the
 * buttons are built from it. The test then submits a button, sends a key or calls a handler, steps
 * the host where the effect needs frames, and reads the active scene, the button's state or the
 * tracked events.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Home;

public sealed class HomeScreenTests
{
    /// <summary>
    /// Restart keeps the data folder, so what the first launch stored is still there for the next
    /// ones. That is what separates the two outcomes: a fresh folder leads into level 1, a used one
    /// stays on the home screen.
    /// </summary>
    [Fact]
    public void The_first_launch_goes_to_level_1_and_later_launches_stay_home()
    {
        using var f = new HomeFixture();
        f.Launch();
        // Launch accepts either the home screen or a level as its end, so the scene has to be
        // pinned down here.
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(1, MainGameController.Instance.CurrentLevel);
        // The first game starts with the first song, before the home screen was ever shown.
        Assert.Equal(QLGameConfig.Instance.FirstSongID, GameManager.Instance.CurrentSong?.Id);
        // Comparing the whole list also proves that no map_show was logged on the way into the
        // first game.
        Assert.Equal(["game_open action=play"], HomeArrivalEvents());

        // Two rounds are needed: the first expects map_show with 0 and the second with 1. After a
        // single restart, a count that is kept and one that starts again at zero would look alike.
        for (int launch = 0; launch < 2; launch++)
        {
            f.Restart();
            f.Launch();
            // Six seconds on the home screen give a late, unwanted start of level 1 time to show
            // itself before the scene is checked.
            f.Host.StepSeconds(6f);
            Assert.Equal(SceneID.MenuHome, f.ActiveScene);
            Assert.True(f.Home!.ArrivalDone);
            // The count of arrivals is the installation's, so it goes on after the restart.
            Assert.Equal(["map_show " + launch, "game_open action=map"], HomeArrivalEvents());
        }
    }

    // The arrival's events of this run, each counted one with its count in place of connection and count.
    static string[] HomeArrivalEvents() =>
    [
        .. TrackingManager.Instance.Events
            .Where(e => e.StartsWith("map_show", StringComparison.Ordinal) || e.StartsWith("game_open", StringComparison.Ordinal))
            .Select(e => e.Contains(" connection=", StringComparison.Ordinal)
                ? e.Split(" connection=")[0] + " " + e.Split("accumulated_count=")[1]
                : e),
    ];

    /// <summary>
    /// Y grows upwards, so making room at the bottom is a positive offset and at the top a negative
    /// one. Position 1 raises the lower edge by 100, position 2 lowers the upper edge by 100, and
    /// position 0 leaves both edges alone.
    /// </summary>
    [Theory]
    // Banner position: the board's bottom and top offsets.
    [InlineData(1, 100f, 0f)]
    [InlineData(2, 0f, -100f)]
    [InlineData(0, 0f, 0f)]
    public void The_home_board_leaves_the_banner_its_strip_and_the_logo_stays_on_screen(int position, float bottom, float top)
    {
        using var f = new HomeFixture();
        // The position and the ad network are set before OpenHome, so the board is laid out with
        // them as the scene starts.
        GameManager.Instance.RemoteConfigData.BannerPosition = position;
        TestAdNetwork.Instance.IsEnabled = true;
        var home = f.OpenHome();

        var board = home.GameObject.Find("Layout0")!.GetComponent<Quelmora.Engine.UI.UIRect>()!;
        Assert.Equal(bottom, board.OffsetMin.Y);
        Assert.Equal(top, board.OffsetMax.Y);
        // The logo hangs from the board's top edge, so it keeps its distance from it however the board moved.
        var logo = home.GameObject.Find("Layout0/Logo")!.GetComponent<Quelmora.Engine.UI.UIRect>()!;
        // This anchor is the middle of the board's top edge, so the logo's Y is measured from
        // there. Adding half its height gives its upper edge: a logo 100 high at Y -60 ends at
        // -10, which is still inside the board.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), logo.AnchorMin);
        Assert.True(logo.AnchoredPosition.Y + logo.Height / 2f <= 0f, "the logo reaches above the board");
    }

    /// <summary>
    /// The first value is the action name expected in the log. The second calls the handler on
    /// StartGame directly, so these rows cover what the handlers log and not how the buttons are
    /// bound to them.
    /// </summary>
    public static TheoryData<string, Action<StartGame>> HomeButtons => new()
    {
        { "play", h => h.OnButtonPlayGame() },
        { "setting", h => h.OnShowPopupSetting() },
        { "daily", h => h.OnButtonShowDailyReward() },
    };

    [Theory]
    [MemberData(nameof(HomeButtons))]
    public void Each_home_button_logs_its_choice_in_the_map_once(string action, Action<StartGame> press)
    {
        using var f = new HomeFixture();
        var home = f.OpenHome();
        press(home);
        f.Host.Step();
        // The comparison takes in the whole list, so a choice logged twice fails just as a wrong
        // name does. The text from the connection on is cut off because it is not under test.
        Assert.Equal(["action_in_map action=" + action], TrackingManager.Instance.Events
            .Where(e => e.StartsWith("action_in_map ", StringComparison.Ordinal))
            .Select(e => e.Split(" connection=")[0]));
    }

    /// <summary>
    /// A page holds 20 levels, so the page is (level - 1) / 20 in whole numbers: 20 gives 0, 21
    /// gives 1 and 80 gives 3. A stored 0 still opens the first page.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(80, 3)]
    public void The_strip_opens_on_the_page_of_the_highest_unlocked_level(int maxUnlocked, int page)
    {
        using var f = new HomeFixture();
        var home = f.OpenHome(p => p.SetInt(StaticStrings.PrefsMaxUnlockedLvl, maxUnlocked));
        Assert.Equal(page, home.CurrentPage);
        Assert.Equal(4, home.Pages.Count);
        Assert.Equal(20, home.Pages[page].Buttons.Count);
        Assert.False(home.Pages[0].PrevButton!.GameObject.ActiveSelf);
        Assert.False(home.Pages[3].NextButton!.GameObject.ActiveSelf);
        Assert.True(home.Pages[1].PrevButton!.GameObject.ActiveSelf && home.Pages[1].NextButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fix which mark wins. Level 1 is open without a flag, and a locked level shows no
    /// stars even if some are stored, as level 2 does with 3. Levels 10 and 20 show a castle in
    /// place of the number, and level 20 has no lock picture although it is locked. The bonus mark
    /// also replaces the number, but on the locked level 25 it stands beside the lock.
    /// </summary>
    [Theory]
    // level, unlocked flag, stored stars, locked, stars shown, castle, lock, bonus mark, number
    [InlineData(1, false, 0, false, 0, false, false, false, true)]
    [InlineData(2, false, 3, true, 0, false, true, false, false)]
    [InlineData(7, true, 2, false, 2, false, false, false, true)]
    [InlineData(10, true, 2, false, 2, true, false, false, false)]
    [InlineData(20, false, 0, true, 0, true, false, false, false)]
    [InlineData(15, true, 0, false, 0, false, false, true, false)]
    [InlineData(25, false, 0, true, 0, false, true, true, false)]
    public void Level_buttons_show_locks_stars_castles_and_bonus_marks_from_the_stored_progress(int level, bool unlockedFlag,
        int stars, bool locked, int shownStars, bool castle, bool lockShown, bool bonus, bool number)
    {
        using var f = new HomeFixture();
        var home = f.OpenHome(p =>
        {
            // The flag is written only when set, so a locked row has no key at all, like a level
            // that was never unlocked.
            if (unlockedFlag) p.SetInt(StaticStrings.PrefsUnlockedLevels + level, 1);
            p.SetInt(StaticStrings.PrefsStars + level, stars);
        });
        var b = home.FindLevelButton(level)!;
        Assert.Equal((locked, shownStars, castle, lockShown, bonus, number), (b.locked, b.Stars, b.ShowsCastle, b.ShowsLock, b.ShowsBonus, b.ShowsNumber));
    }

    [Fact]
    public void A_locked_level_does_not_start_and_an_unlocked_one_does()
    {
        using var f = new HomeFixture();
        var home = f.OpenHome(p => p.SetInt(StaticStrings.PrefsUnlockedLevels + 3, 1));
        // A known starting value lets the check after the refused press show that CurrentLevel was
        // left alone.
        MainGameController.Instance.CurrentLevel = 1;

        // The locked level goes first, because the unlocked one leaves the home scene and its
        // buttons behind.
        home.FindLevelButton(4)!.Button!.Submit();
        f.Host.Step();
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
        Assert.Equal(1, MainGameController.Instance.CurrentLevel);

        home.FindLevelButton(3)!.Button!.Submit();
        f.Host.Step();
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(3, MainGameController.Instance.CurrentLevel);
        // Only the level that started is a choice in the map.
        Assert.Single(TrackingManager.Instance.Events, e => e.StartsWith("action_in_map action=level connection=", StringComparison.Ordinal));
    }

    /// <summary>
    /// In these rows the reason names the highest unlocked level, and level 1 counts although it
    /// has no flag. With 2, 3 and 5 unlocked, pressing 7 names 5, even though 4 is still locked.
    /// </summary>
    [Theory]
    // levels unlocked (beyond 1), the locked level pressed, the level the reason names
    [InlineData("", 2, 1)]
    [InlineData("2,3", 4, 3)]
    [InlineData("2,3", 9, 3)]          // far ahead: the next level to finish is still 3
    [InlineData("2,3,5", 7, 5)]        // a level unlocked out of order leads on from there
    [InlineData("2,3,4,5,6,7,8,9", 10, 9)] // the castle
    public void A_locked_level_shakes_buzzes_and_says_which_level_to_finish_first(string unlocked, int level, int reason)
    {
        using var f = new HomeFixture();
        var home = f.OpenHome(p =>
        {
            p.SetInt(QLPlayerPrefsDefine.SOUND_STATUS, 1);
            foreach (var l in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries)) p.SetInt(StaticStrings.PrefsUnlockedLevels + l, 1);
        });
        var button = home.FindLevelButton(level)!;
        Assert.True(button.locked);
        float homeX = button.Transform.LocalPosition.X;

        button.Button!.Submit();
        // No frame has run since the press, so the sound has to be played by the press itself. The
        // prefix keeps other recorded sounds out of the count.
        Assert.Equal(SoundManager.LOCKED_SOUND, Assert.Single(SoundManager.Instance.Played, s => s.StartsWith("event:/Master/", StringComparison.Ordinal)));
        f.Host.Step(5);
        Assert.True(button.IsShaking);
        // The positions are compared to one decimal, so the shift must be plain to see at this
        // frame. Another step count could catch the button as it swings through its resting place.
        Assert.NotEqual(homeX, button.Transform.LocalPosition.X, 1);
        var toasts = f.Rt.FindObjectsOfType<ToastController>();
        Assert.Equal($"Finish level {reason} first!", Assert.Single(toasts).Text!.Text);

        // A second press replaces the toast rather than piling another on it.
        button.Button.Submit();
        f.Host.Step();
        Assert.Single(f.Rt.FindObjectsOfType<ToastController>(), t => !t.IsDestroyed);

        // The second press was one frame ago, so the wait covers a whole shake even if that press
        // began it anew.
        f.Host.StepSeconds(LevelButton.ShakeSeconds + 0.1f);
        Assert.False(button.IsShaking);
        Assert.Equal(homeX, button.Transform.LocalPosition.X, 3);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
    }

    /// <summary>
    /// Without a registered bonus scene the level starts at once and a line is logged instead. In
    /// both cases the bonus counts as played, so the second start goes to the level.
    /// </summary>
    [Theory]
    [InlineData(true, SceneID.BonusScene)]
    [InlineData(false, SceneID.MainGame)]
    public void The_first_start_of_a_bonus_level_goes_to_the_bonus_question_and_the_next_to_the_level(bool bonusSceneExists, int firstScene)
    {
        using var f = new HomeFixture(bonusSceneExists);
        f.OpenHome(p => p.SetInt(StaticStrings.PrefsUnlockedLevels + 15, 1)).FindLevelButton(15)!.Button!.Submit();
        f.Host.Step();
        Assert.Equal(firstScene, f.ActiveScene);
        Assert.True(ProfileManager.Instance.IsLevelBonusPlayed(15));
        Assert.Equal(!bonusSceneExists, f.Logged("bonus question scene is not there yet"));

        // Opening the home screen again in the same run builds new buttons from the progress the
        // first start has just stored.
        var again = f.OpenHome().FindLevelButton(15)!;
        Assert.False(again.ShowsBonus);
        Assert.True(again.ShowsNumber);
        again.Button!.Submit();
        f.Host.Step();
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(15, MainGameController.Instance.CurrentLevel);
    }

    [Fact]
    public void Two_quick_taps_on_an_arrow_slide_one_page()
    {
        using var f = new HomeFixture();
        var home = f.OpenHome();
        // The second tap comes one frame into the slide. If it counted, the strip would end on
        // page 2.
        home.Pages[0].NextButton!.Submit();
        f.Host.Step();
        home.Pages[0].NextButton!.Submit();
        f.Host.StepSeconds(1f);
        Assert.Equal(1, home.CurrentPage);
        Assert.True(MainGameController.Instance.canSlideWorlds);

        home.Pages[1].PrevButton!.Submit();
        f.Host.StepSeconds(1f);
        Assert.Equal(0, home.CurrentPage);
    }

    [Fact]
    public void Keys_move_focus_between_level_buttons_bring_in_the_page_of_the_focused_level_and_start_it()
    {
        using var f = new HomeFixture();
        var home = f.OpenHome(p =>
        {
            for (int l = 2; l <= 40; l++) p.SetInt(StaticStrings.PrefsUnlockedLevels + l, 1);
            // The highest level is stored as 19 although 40 are unlocked. The strip therefore
            // opens on the first page with 19 as the first focus, while the levels on the second
            // page can still be started.
            p.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 19);
        });
        var events = Quelmora.Engine.UI.UIEventSystem.Of(f.Rt);

        f.Key(Key.Left); // the first key gives focus to the highest unlocked level
        Assert.Same(home.FindLevelButton(19)!.Button, events.Selected);
        // Left goes from 19 to 18 and Up from 18 to 13, which shows that a row holds five levels.
        f.Key(Key.Left);
        f.Key(Key.Up);
        Assert.Same(home.FindLevelButton(13)!.Button, events.Selected);

        // Right runs out of levels at the page arrow; pressing it brings in the next page with the focus on its arrow.
        var next = home.Pages[0].NextButton!;
        // The loop stops as soon as the arrow has the focus. The limit of five presses keeps a
        // focus that never arrives from looping forever, and the check below then fails.
        for (int i = 0; i < 5 && events.Selected != next; i++) f.Key(Key.Right);
        Assert.Same(next, events.Selected);
        f.Key(Key.Enter);
        f.Host.StepSeconds(1f);
        Assert.Equal(1, home.CurrentPage);
        Assert.Same(home.Pages[1].NextButton, events.Selected);

        f.Key(Key.Left);
        var focused = events.Selected!.GameObject.GetComponent<LevelButton>();
        Assert.NotNull(focused);
        // Which button lies left of the arrow is left open. It only has to be on the second page,
        // and its own number is used for the last check.
        Assert.InRange(focused.lvl, 21, 40);
        f.Key(Key.Enter);
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(focused.lvl, MainGameController.Instance.CurrentLevel);
    }

    [Fact]
    public void The_coin_text_follows_the_balance()
    {
        using var f = new HomeFixture();
        var home = f.OpenHome();
        ProfileManager.Instance.CoinBalance = 4321;
        var text = f.Rt.FindObject("CoinText")!.GetComponent<Quelmora.Engine.UI.UIText>()!;
        // The text is read without stepping a frame, so it has to change as the balance is set.
        Assert.Equal("4,321", text.Text);
    }
}
