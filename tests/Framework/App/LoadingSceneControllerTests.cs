/*
 * Steps the loading scene until the home screen opens and checks how long it stays, how its bar
 * moves, and which profile data survives a restart. Each test owns a StartupFixture, whose
 * LoadHome marks the first game as played, enters the loading scene and returns the game time
 * until the home scene is active. Conditions such as a late ad SDK are set on the singletons
 * before that call. Restart keeps the data folder, which lets a test tell stored state from state
 * held in memory.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Framework.App;

public sealed class LoadingSceneControllerTests
{
    [Fact]
    public void The_first_start_of_a_run_stays_two_seconds_on_the_loading_scene_later_ones_go_home_at_once()
    {
        using var f = new StartupFixture();
        float first = f.LoadHome();
        // The upper limit leaves a quarter of a second, or 15 frames at 60 per second, beyond the
        // two-second stay.
        Assert.InRange(first, 2f, 2.25f);

        // Remote configuration and ads off: the home screen comes as soon as its load reaches 0.9.
        QLGameConfig.Instance.IsWaitRemoteConfigLoaded = false;
        // There is no Restart in between, so this is a later start within the same run.
        float second = f.LoadHome();
        Assert.InRange(second, 0f, 0.1f);
    }

    [Fact]
    public void The_bar_of_the_first_start_glides_up_and_is_full_when_the_home_screen_comes()
    {
        using var f = new StartupFixture();
        // LoadHome would hide the single frames, so this test enters the scene and steps by
        // itself. It must then also set the first-game flag, without which the start would not
        // lead home.
        f.MarkFirstGamePlayed();
        QLSceneManager.Instance.LoadScene(SceneID.LoadingScene);
        f.Host.Step();
        float last = 0f, biggestStep = 0f;
        int frames = 0;
        // The cap of 1800 frames, 30 seconds of game time, ends the loop if the home screen never
        // comes; the scene check after it then fails.
        while (f.ActiveScene == SceneID.LoadingScene && frames++ < 60 * 30)
        {
            if (f.Rt.FindObjectOfType<LoadingSceneController>() is { } loading)
            {
                Assert.True(loading.ShownPercent >= last, $"the bar went back from {last} to {loading.ShownPercent}");
                biggestStep = MathF.Max(biggestStep, loading.ShownPercent - last);
                last = loading.ShownPercent;
            }
            f.Host.Step();
        }
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
        Assert.True(last >= 0.97f, $"the bar stood at {last} as the home screen came");
        // The fill rate is per second, so one frame may add at most a sixtieth of it. The small
        // extra absorbs float rounding.
        Assert.True(biggestStep <= LoadingSceneController.BarFillPerSecond / 60f + 1e-4f, $"the bar leapt by {biggestStep}");
    }

    /// <summary>
    /// The least times add up, so the waits run one after the other: 2 s of base stay, plus 3 s for
    /// a late SDK gives 5, plus 10 s for one that never starts gives 12, plus 5 s for held
    /// configuration gives 7, and 2 + 10 + 5 gives 17.
    /// </summary>
    [Theory]
    // SDK ready after (s, -1 never), remote config held, least and most game time to the home screen.
    [InlineData(-1f, false, 12f, 12.4f)]
    [InlineData(3f, false, 5f, 5.4f)]
    [InlineData(0f, true, 7f, 7.6f)]
    [InlineData(-1f, true, 17f, 17.8f)]
    public void The_ad_sdk_and_remote_config_waits_are_bounded(float sdkReadyAfter, bool holdRemoteConfig, float least, float most)
    {
        using var f = new StartupFixture();
        var ads = AdsManager.Instance;
        ads.IsInitSDKSuccess = sdkReadyAfter == 0f;
        if (sdkReadyAfter > 0f) ads.Invoke(() => ads.IsInitSDKSuccess = true, sdkReadyAfter);
        // Must be set before Initialize, which can otherwise complete at once and leave nothing to
        // wait for.
        FirebaseManager.Instance.HoldCompletion = holdRemoteConfig;
        FirebaseManager.Instance.Initialize();

        float took = f.LoadHome();

        Assert.InRange(took, least, most);
        // An SDK that is ready after 3 s is late but within the limit, so it must not log the
        // warning.
        bool sdkTimedOut = sdkReadyAfter < 0f;
        Assert.Equal(sdkTimedOut, f.Lines(LogLevel.Warning).Any(l => l.Contains("ad SDK did not start")));
    }

    [Fact]
    public void The_first_open_grants_the_first_coins_once_per_installation()
    {
        using var f = new StartupFixture();
        f.LoadHome();
        int firstCoins = GameManager.Instance.RemoteConfigData.FirstTimeCoin;
        Assert.Equal(firstCoins, ProfileManager.Instance.Coin);
        Assert.Equal(1, f.Rt.GetService<Preferences>().GetInt(QLPlayerPrefsDefine.FIRST_TIME_OPEN_GAME));
        // Replaces the granted amount, so that a second grant after the restart would show.
        ProfileManager.Instance.CoinBalance = 7;

        f.Restart();
        f.LoadHome();

        Assert.Equal(7, ProfileManager.Instance.Coin);
        Assert.True(ProfileManager.Instance.IsCharactorUnlocked(GameManager.Instance.RemoteConfigData.defaultCharacter));
    }

    public enum LostPreferences { Deleted, FlagsEdited }

    [Theory]
    [InlineData(LostPreferences.Deleted)]
    [InlineData(LostPreferences.FlagsEdited)]
    public void Losing_the_preferences_never_resets_the_coins_nor_the_chosen_character(LostPreferences how)
    {
        using var f = new StartupFixture();
        f.LoadHome();
        ProfileManager.Instance.CoinBalance = 5000;
        ProfileManager.Instance.CharactorUsingID = 3;
        // Quitting writes pending saves, so the files may be tampered with only after the restart;
        // earlier edits could be overwritten.
        f.Restart();
        string prefs = Path.Combine(f.DataPath, Preferences.FileName);
        if (how == LostPreferences.Deleted)
        {
            File.Delete(prefs);
            // The backup has to go too, or the lost flags could be recovered from it.
            File.Delete(prefs + AtomicFile.BackupSuffix);
        }
        else
        {
            File.WriteAllText(prefs, """{ "int": { "first_time_open_game": 0, "first_time_initialize_charactor_data": 0 } }""");
        }

        f.LoadHome();

        // Both cases make the installation look newly opened while the profile still exists, so
        // the missing flags alone must not trigger the first grant.
        Assert.Equal(5000, ProfileManager.Instance.Coin);
        Assert.Equal(3, ProfileManager.Instance.CharactorUsingID);
    }

    [Fact]
    public void Coin_changes_reach_the_bus_as_the_coin_changed_event()
    {
        using var f = new StartupFixture();
        f.LoadHome();
        var seen = new List<object?>();
        // Registered after the start, so that the first coin grant is not among the events seen.
        EventDispatcher.Instance.RegisterListener(QLEventID.CoinChanged, seen.Add);
        ProfileManager.Instance.CoinBalance = 321;
        Assert.Equal([321], seen);
    }

    [Fact]
    public void A_failed_loading_action_shows_the_failure_panel_and_back_goes_home_through_the_loading_scene()
    {
        using var f = new StartupFixture();
        f.LoadHome();
        QLSceneManager.Instance.LoadScene(SceneID.LoadingScene, () => EventDispatcher.Instance.PostEvent(QLEventID.LoadSongFailed));
        f.Host.Step(2);
        var controller = f.Rt.FindObjectOfType<LoadingSceneController>()!;
        // Longer than the two-second stay of a first start, to show that the failure keeps the
        // scene from moving on by itself.
        f.Host.StepSeconds(3f);
        Assert.Equal(SceneID.LoadingScene, f.ActiveScene);

        controller.OnButtonBack();
        f.Host.Step();
        Assert.Equal(SceneID.LoadingScene, f.ActiveScene);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneID.MenuHome, 60));
    }
}
