/*
 * Runs the local test ad network inside a TestAdRun and checks its loads, shows, retries and the
 * ad policy on top of it. HeldAdView takes the screen's place: it records a show and keeps the
 * closing callback until the test calls End. The constructor subscribes to the events of the test
 * formats and writes them to m_events as text, so a test can compare their order. A test sets its
 * outcomes or switches first, then loads by stepping the host, then shows and ends the ad. Frame
 * time moves by stepping, while an ad's age is driven through m_clock.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Ads;

/// <summary>A view that keeps the ad up until the test closes it, and remembers what it was asked to show.</summary>
sealed class HeldAdView : ITestAdView
{
    /// <summary>
    /// Formats of the full-window ads in the order they were asked for; banners and medium
    /// rectangles set their own flags instead.
    /// </summary>
    public List<string> Shown { get; } = [];
    /// <summary>
    /// Not null only while a full-window ad is held, from ShowFullWindow until End.
    /// </summary>
    public Action<bool>? Close { get; private set; }
    public bool ClosesEarly { get; private set; }
    public bool BannerUp { get; private set; }

    public void ShowFullWindow(string format, float seconds, bool closesEarly, Action<bool> closed)
    {
        Shown.Add(format);
        ClosesEarly = closesEarly;
        Close = closed;
    }

    /// <summary>Ends the ad as the screen would: early when its outcome says so, else at its end.</summary>
    public void End()
    {
        var close = Close;
        // Cleared before the call, so that an ad opened from inside the callback keeps its own
        // Close. It also makes End do nothing when no ad is held, which the tests with failing
        // outcomes rely on.
        Close = null;
        // The callback's argument says whether the ad was watched to its end, hence the negation.
        close?.Invoke(!ClosesEarly);
    }

    public bool BannerCollapsible { get; private set; }
    public bool BannerAtTop { get; private set; }
    public bool MRECUp { get; private set; }

    public void ShowBanner(bool collapsible, bool atTop)
    {
        BannerUp = true;
        BannerCollapsible = collapsible;
        BannerAtTop = atTop;
    }

    /// <summary>
    /// Collapsible and top keep the values of the last ShowBanner, so they say nothing about
    /// whether a banner is up.
    /// </summary>
    public void HideBanner() => BannerUp = false;

    public void ShowMREC() => MRECUp = true;

    public void HideMREC() => MRECUp = false;
}

/// <summary>Every format and outcome of the local test network, and the ad policy on top of it.</summary>
public sealed class TestAdNetworkTests : IDisposable
{
    readonly List<string> m_events = [];
    readonly ManualWallClock m_clock = new(new DateTime(2027, 1, 1, 12, 0, 0));
    readonly TestAdRun m_run;
    readonly TestHost m_world;
    readonly HeldAdView m_view;
    readonly Dictionary<string, TestAdOutcome> m_outcomes;

    public TestAdNetworkTests()
    {
        // The run comes first: it builds the host, registers the clock and the view, and turns the
        // network on before the event hub is touched below.
        m_run = new TestAdRun(m_clock);
        (m_world, m_view, m_outcomes) = (m_run.World, m_run.View, m_run.Outcomes);
        var hub = QLAdsEvent.Instance;
        // Each pass has its own format variable, so the handlers keep the name of the format they
        // were added for.
        foreach (var format in QLAdsConfig.TestFormats)
        {
            var events = hub.Of(format);
            events.Request += () => m_events.Add(format + " request");
            events.RequestFailed += e => m_events.Add(format + " failed " + e.Message);
            events.RequestSuccess += _ => m_events.Add(format + " loaded");
            events.Show += _ => m_events.Add(format + " show");
            events.Closed += _ => m_events.Add(format + " closed");
            events.Paid += _ => m_events.Add(format + " paid");
        }
    }

    public void Dispose() => m_run.Dispose();

    static TestAdNetwork Network => TestAdNetwork.Instance;

    /// <summary>
    /// Starts the loads and steps just past one load time. Outcomes must be set before this call. A
    /// format that fails has then failed once and is still waiting, since the first back-off is 2
    /// seconds and only 0.1 has passed.
    /// </summary>
    void Loaded()
    {
        Network.Prepare();
        m_world.Host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);
    }

    public static TheoryData<string, TestAdOutcome> Cases()
    {
        var data = new TheoryData<string, TestAdOutcome>();
        // Crosses three formats with the values of the enum, so a new outcome joins the cases by
        // itself and, unless the test is changed, is expected to fail with NETWORK_ERROR.
        foreach (var format in new[] { QLAdsConfig.AD_FORMAT_INTERSTITIAL, QLAdsConfig.AD_FORMAT_REWARDED, QLAdsConfig.AD_FORMAT_APPOPEN })
            foreach (var outcome in Enum.GetValues<TestAdOutcome>()) data.Add(format, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_full_window_format_ends_as_its_outcome_says(string format, TestAdOutcome outcome)
    {
        m_outcomes[format] = outcome;
        Loaded();
        bool? completed = null;

        bool shown = Network.Show(format, "test", c => completed = c);
        m_view.End();

        bool fills = outcome is TestAdOutcome.Fill or TestAdOutcome.ClosedEarly;
        Assert.Equal(fills, shown);
        // For an outcome without fill the callback must still have run with false; a null here
        // would mean that the caller was never told.
        Assert.Equal(outcome == TestAdOutcome.Fill, completed);
        if (fills)
        {
            // The last request is the next load, started by the close; its "loaded" is absent
            // because no frame is stepped after End. The filter is needed because the other
            // formats load at the same time.
            Assert.Equal([format + " request", format + " loaded", format + " show", format + " paid", format + " closed", format + " request"],
                m_events.Where(e => e.StartsWith(format, StringComparison.Ordinal)));
            Assert.Equal([format], m_view.Shown);
        }
        else
        {
            Assert.Contains(format + (outcome == TestAdOutcome.NoFill ? " failed NO_FILL" : " failed NETWORK_ERROR"), m_events);
            Assert.Equal(1, Network.RetryCount(format));
            Assert.Empty(m_view.Shown);
        }
    }

    /// <summary>
    /// The delay is two to the power of the failures: 5 gives 32 and 6 gives 64. From there it
    /// stays, so 7 gives 64 instead of 128, and 40 checks that a long run of failures does not
    /// break the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void Failed_loads_wait_twice_as_long_each_time_up_to_a_minute_and_four(int failures, float seconds)
    {
        Assert.Equal(seconds, AdRetry.DelaySeconds(failures));
    }

    [Fact]
    public void A_failing_format_is_asked_again_after_the_back_off_and_a_fill_resets_it()
    {
        const string Format = QLAdsConfig.AD_FORMAT_INTERSTITIAL;
        m_outcomes[Format] = TestAdOutcome.LoadFailure;
        var requests = new List<float>();
        // Subscribed before Prepare so that the first request is recorded too; without it the
        // first gap would be missing.
        QLAdsEvent.Instance.Interstitial.Request += () => requests.Add(m_world.Rt.Time.Time);
        Network.Prepare();

        // With L as the load time, requests fall at 0, L+2, 2L+6 and 3L+14, and the fourth failure
        // at 4L+14. The extra half second ends inside the 16-second wait, so the outcome changes
        // before the fifth request.
        m_world.Host.StepSeconds(2f + 4f + 8f + 4 * TestAdNetwork.LoadSeconds + 0.5f);
        m_outcomes[Format] = TestAdOutcome.Fill;
        m_world.Host.StepSeconds(16f + TestAdNetwork.LoadSeconds + 0.5f);

        // The wait starts when a load fails, so the load time is taken off each gap. Rounding
        // removes the drift of the 0.05-second frames.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => MathF.Round(b - a - TestAdNetwork.LoadSeconds)).ToList();
        Assert.Equal([2f, 4f, 8f, 16f], gaps);
        Assert.True(Network.IsLoaded(Format));
        Assert.Equal(0, Network.RetryCount(Format));
    }

    [Fact]
    public void Music_holds_while_a_full_window_ad_is_up_and_goes_on_after()
    {
        var audio = Quelmora.Engine.Audio.AudioSystem.Install(m_world.Rt);
        audio.PlayMusic("event:/MainGame/bg_menu_music");
        Assert.True(audio.IsMusicPlaying);
        Loaded();

        Network.Show(QLAdsConfig.AD_FORMAT_REWARDED, null, null);
        Assert.True(SoundManager.Instance.IsPausedForAd);
        Assert.True(QLAdsEvent.Instance.IsShowingAds);
        m_view.End();

        Assert.False(SoundManager.Instance.IsPausedForAd);
        Assert.True(audio.IsMusicPlaying);
        // The return from the ad is not taken for the player coming back at once.
        Assert.True(QLAdsEvent.Instance.IsShowingAds);
        m_world.Host.StepSeconds(0.3f);
        Assert.False(QLAdsEvent.Instance.IsShowingAds);
    }

    /// <summary>
    /// The last row ages the ad to 241 minutes, just over four hours, which is too old to show.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, true)]
    [InlineData(false, 0, false, false)]
    [InlineData(true, 0, true, false)]
    [InlineData(true, 241, false, false)]
    public void Coming_back_to_the_window_shows_a_fresh_app_open_ad_when_the_switch_allows(bool enabled, int minutesOld, bool adUp, bool shows)
    {
        GameManager.Instance.RemoteConfigData.AppOpenEnable = enabled;
        Loaded();
        // Advanced after the load, so the ad itself ages; doing it before Loaded would leave the
        // ad fresh.
        m_clock.Advance(TimeSpan.FromMinutes(minutesOld));
        // Only the flag is set and no ad is opened, so Shown stays empty unless the return wrongly
        // adds one.
        if (adUp) QLAdsEvent.Instance.m_isShowingAds = true;

        Network.OnApplicationPause(true);
        Network.OnApplicationPause(false);
        m_world.Host.Step(2);

        Assert.Equal(shows, m_view.Shown.Contains(QLAdsConfig.AD_FORMAT_APPOPEN));
    }

    [Theory]
    [InlineData(TestAdOutcome.Fill, 1, 0)]
    [InlineData(TestAdOutcome.ClosedEarly, 0, 1)]
    public void A_rewarded_video_of_the_policy_pays_only_when_watched_to_the_end(TestAdOutcome outcome, int paid, int refused)
    {
        m_outcomes[QLAdsConfig.AD_FORMAT_REWARDED] = outcome;
        Loaded();
        int success = 0, failure = 0;

        AdsManager.Instance.RequestRewardedVideo(() => success++, () => failure++, "test", false);
        // Gives the request a frame to reach the view before End, which does nothing without a
        // held ad.
        m_world.Host.Step();
        m_view.End();
        m_world.Host.Step();

        // Comparing both counts also shows that one callback ran exactly once and the other not at
        // all.
        Assert.Equal((paid, refused), (success, failure));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Interstitials_reach_the_screen_only_with_their_switch(bool switchOn, int onScreen)
    {
        QLGameConfig.Instance.DebugConfig.TestAdsInterstitials = switchOn;
        Loaded();
        var desktop = new DesktopAdsController(AdsManager.Instance);

        // Ready in both rows: the switch decides where the ad goes, not whether one counts as
        // loaded.
        Assert.True(desktop.IsInterstitialReady);
        desktop.ShowInterstitial("level_end");

        Assert.Equal(onScreen, m_view.Shown.Count(f => f == QLAdsConfig.AD_FORMAT_INTERSTITIAL));
        // One show ends in one place: on screen with the switch on, in the log with it off.
        Assert.Equal(1 - onScreen, desktop.InterstitialLog.Count);
    }

    [Fact]
    public void The_banner_loads_when_first_shown_and_hides_again()
    {
        GameManager.Instance.RemoteConfigData.BannerPosition = 1;
        Loaded();
        var desktop = new DesktopAdsController(AdsManager.Instance);

        desktop.ShowBanner();
        // Loaded has already stepped past a load time, so a banner still missing here shows that
        // Prepare did not load it.
        Assert.False(m_view.BannerUp);
        m_world.Host.StepSeconds(TestAdNetwork.LoadSeconds + 0.2f);
        Assert.True(m_view.BannerUp);
        Assert.Equal(DesktopAdsController.TestBannerHeight, desktop.BannerHeight);
        desktop.HideBanner();

        Assert.False(m_view.BannerUp);
        Assert.Equal(0f, desktop.BannerHeight);
    }

    [Fact]
    public void A_players_game_without_the_setting_gets_no_test_ads()
    {
        // TestAdRun turns the network on, so it has to be turned off before Prepare.
        Network.IsEnabled = false;
        Network.Prepare();
        m_world.Host.StepSeconds(1f);

        Assert.False(Network.Show(QLAdsConfig.AD_FORMAT_INTERSTITIAL, null, null));
        Assert.Empty(m_view.Shown);
        Assert.False(new QLAdsSettings().UseTestNetwork || new QLAdsSettings().ShowInterstitials);
    }
}
