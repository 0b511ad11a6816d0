/*
 * Drives AdsManager through an ad network scripted by the test and checks when ads may show, who
 * gets paid and what is logged. Requests go to the manager, which applies its timing rules and
 * calls the controller; the controller reports back through the manager's On... methods or the
 * stored callbacks. Waiting is done by stepping the host, so the times are exact and no test
 * sleeps. The constructor sets up preferences, tracking, controller and configuration before a
 * test makes its first request.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Ads;

/// <summary>An ad network whose readiness the test sets; a rewarded video ends when the test says so.</summary>
sealed class ScriptedAds : IAdsController
{
    readonly AdsManager m_ads;
    /// <summary>
    /// The callbacks of the rewarded video now open, kept from ShowRewarded until EndRewarded; null
    /// when none is open.
    /// </summary>
    Action? m_watched;
    Action? m_skipped;

    public ScriptedAds(AdsManager ads) => m_ads = ads;

    public bool IsInterstitialReady { get; set; } = true;
    public bool IsRewardedReady { get; set; } = true;
    public bool IsNetworkAvailable { get; set; } = true;
    public float BannerHeight => 90f;
    public List<string?> Interstitials { get; } = new();
    public int BannerShows { get; private set; }
    public int BannerHides { get; private set; }

    /// <summary>
    /// Reports shown and closed within the call, so the ad takes no game time and the spacing to
    /// the next one counts from the moment of the request.
    /// </summary>
    public void ShowInterstitial(string? placement)
    {
        Interstitials.Add(placement);
        m_ads.OnInterstitialShown();
        m_ads.OnInterstitialClosed();
    }

    public void ShowRewarded(Action watched, Action skipped)
    {
        m_watched = watched;
        m_skipped = skipped;
    }

    /// <summary>
    /// Needs a video opened by ShowRewarded and throws when there is none, which also proves to a
    /// test that the manager did open one. Both callbacks are cleared before the chosen one runs,
    /// so a callback that asks for another video does not lose the new pair.
    /// </summary>
    public void EndRewarded(bool watched)
    {
        var outcome = watched ? m_watched : m_skipped;
        m_watched = m_skipped = null;
        outcome!();
    }

    public void ShowBanner() => BannerShows++;
    public void HideBanner() => BannerHides++;
    public float MRECHeight => 0f;
    public float AdSpace(bool mrec) => mrec ? 250f : BannerHeight;
    public void ShowMREC() { }
    public void HideMREC() { }
}

public sealed class AdsManagerTests : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().Build();
    readonly Preferences m_prefs;
    readonly AdsManager m_ads;
    readonly ScriptedAds m_network;
    readonly RemoteConfigDataModel m_config = new();

    public AdsManagerTests()
    {
        m_prefs = Preferences.Open(m_world.Rt.GetService<DataFolder>());
        // Registered as a service so that the manager and the tests share one set of flags; tests
        // set and read them through m_prefs.
        m_world.Rt.SetService(m_prefs);
        FirebaseManager.Instance.Initialize();
        TrackingManager.Instance.IsOnline = static () => true;
        m_ads = AdsManager.Instance;
        m_network = new ScriptedAds(m_ads);
        m_ads.Controller = m_network;
        // Tests change fields of m_config after this call and expect the manager to follow, so it
        // has to work from this instance and not from copied values.
        m_ads.SetupConfig(m_config);
        // Not a new install unless a test says so: the first request of an install has its own switch.
        m_prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 1);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>Steps game time to <paramref name="t"/> seconds since the start of the run.</summary>
    void StepTo(float t) => m_world.Host.StepSeconds(t - m_world.Rt.Time.Time);

    /// <summary>
    /// Names of the tracking events sent so far, in the order they were sent.
    /// </summary>
    List<string> Logged() => TrackingManager.Instance.SentEvents.Select(e => e.Name).ToList();

    [Theory]
    // Seconds into the run, forced: the first interstitial of a run waits 30 s, forced or not.
    [InlineData(10f, false, false)]
    [InlineData(10f, true, false)]
    [InlineData(29f, false, false)]
    [InlineData(31f, false, true)]
    public void The_first_interstitial_of_a_run_waits_for_the_grace_time(float at, bool force, bool shown)
    {
        StepTo(at);
        // Asked before the request itself: both must give the same answer, and asking must not use
        // anything up.
        Assert.Equal(shown, m_ads.IsEnoughTimeShowInterstitial());
        Assert.Equal(shown, m_ads.ShowInterstitialAds(force));
        Assert.Equal(shown ? 1 : 0, m_network.Interstitials.Count);
    }

    /// <summary>
    /// Unforced, 20 s after the last interstitial is too soon and 31 s is enough. A forced request
    /// or three counted plays pass at 20 s, while two plays do not. A rewarded video that ended 10
    /// s earlier blocks an unforced request and one that ended 16 s earlier does not; forcing
    /// passes that rule too.
    /// </summary>
    [Theory]
    // Seconds after the first one closed, forced, plays counted, rewarded video ended this long before (-1 none).
    [InlineData(20f, false, 0, -1f, false)]
    [InlineData(31f, false, 0, -1f, true)]
    [InlineData(20f, true, 0, -1f, true)]
    [InlineData(20f, false, 3, -1f, true)]
    [InlineData(20f, false, 2, -1f, false)]
    [InlineData(31f, false, 0, 10f, false)]
    [InlineData(31f, false, 0, 16f, true)]
    [InlineData(31f, true, 0, 10f, true)]
    public void Later_interstitials_keep_their_distance_from_the_last_interstitial_and_rewarded_video(
        float after, bool force, int plays, float rewardedEndedBefore, bool shown)
    {
        StepTo(31f);
        Assert.True(m_ads.ShowInterstitialAds(false));
        float first = m_world.Rt.Time.Time;
        if (rewardedEndedBefore >= 0f)
        {
            m_ads.RequestRewardedVideo(() => { });
            // Counts back from the coming request: with 31 and 10 the video ends 21 s after the
            // first interstitial, which leaves 10 s until the request.
            StepTo(first + after - rewardedEndedBefore);
            // Skipped on purpose: the distance is kept from the end of the video, whether or not
            // it was watched.
            m_network.EndRewarded(watched: false);
        }
        StepTo(first + after);
        m_ads.CountGamePlayAds = plays;

        Assert.Equal(shown, m_ads.ShowInterstitialAds(force));
        Assert.Equal(shown ? 2 : 1, m_network.Interstitials.Count);
        // Showing an interstitial sets the play count back to 0; a refused request leaves it as it
        // was.
        Assert.Equal(shown ? 0 : plays, m_ads.CountGamePlayAds);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_new_install_s_first_request_follows_its_switch_and_marks_the_install(bool firstUserShows, bool firstShown)
    {
        // Undoes the constructor's setting, so that this run counts as a new install.
        m_prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 0);
        m_config.IsFirstUserShowInterstitial = firstUserShows;
        // Past the 30 s grace time, so only the switch decides the first request.
        StepTo(40f);

        // Asking does not use up the install's first request.
        Assert.Equal(firstShown, m_ads.IsEnoughTimeShowInterstitial());
        Assert.Equal(0, m_prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS));

        Assert.Equal(firstShown, m_ads.ShowInterstitialAds(false));
        // The install is marked even when the switch kept the ad back; otherwise each later
        // request would be refused as the first one.
        Assert.Equal(1, m_prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS));
        // The next request is an ordinary one: shown when the first was not, spaced when it was.
        Assert.Equal(!firstShown, m_ads.ShowInterstitialAds(false));
    }

    [Fact]
    public void An_interstitial_that_is_not_loaded_shows_nothing_and_says_so()
    {
        m_network.IsInterstitialReady = false;
        StepTo(31f);
        Assert.False(m_ads.ShowInterstitialAds(false));
        Assert.Contains(TrackingEventName.ADS_INTERSTITIAL_SHOW_NOTREADY, Logged());
        // Nothing was shown, so the next one is still the run's first and may come as soon as one loads.
        m_network.IsInterstitialReady = true;
        // No time passes between the two requests, so a failed one that had started the spacing
        // would make this fail.
        Assert.True(m_ads.ShowInterstitialAds(false));
    }

    [Fact]
    public void The_desktop_network_only_logs_the_interstitial_the_rules_let_through()
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 31, 23, 59, 0));
        m_world.Rt.SetService<IWallClock>(clock);
        var desktop = new DesktopAdsController(m_ads);
        m_ads.Controller = desktop;
        StepTo(31f);

        Assert.True(m_ads.ShowInterstitialAds(false, "level_end"));
        // Refused by the spacing, as the first closed just before. It must leave no line in the
        // log, which the single entry below confirms.
        Assert.False(m_ads.ShowInterstitialAds(false));

        var line = Assert.Single(desktop.InterstitialLog);
        Assert.StartsWith("would show interstitial at 2026-12-31 23:59:00", line);
        Assert.Contains("placement level_end", line);
        var closed = TrackingManager.Instance.SentEvents.Single(e => e.Name == TrackingEventName.ADS_INTERSTITIAL_CLOSED);
        // The placement is given only with the request, yet the closed event has to carry it as
        // well.
        Assert.Contains(new Parameter(TrackingEventParameterName.PLACEMENT, "level_end"), closed.Parameters);
        Assert.Contains(TrackingEventName.ADS_INTERSTITIAL_SHOW, Logged());
        // The attribution funnel: eligible and called once each, for the one that passed.
        m_world.Host.Step(60);
        var attribution = (MMPAdjust)QL_MMPManager.Instance.Bridge!;
        Assert.Equal(1, attribution.Sent.Count(l => l.Contains(AdsManager.AttributionInterstitialEligible)));
        Assert.Equal(1, attribution.Sent.Count(l => l.Contains(AdsManager.AttributionInterstitialCalled)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_pays_only_when_watched(bool watched)
    {
        int paid = 0, refused = 0;
        m_ads.RequestRewardedVideo(() => paid++, () => refused++);
        // Opening the video settles nothing; one of the two callbacks runs when it ends.
        Assert.Equal((0, 0), (paid, refused));

        m_network.EndRewarded(watched);

        Assert.Equal(watched ? (1, 0) : (0, 1), (paid, refused));
        Assert.Contains(TrackingEventName.ADS_REWARDED_SHOW_READY, Logged());
    }

    [Theory]
    // Can skip, keep loading: with nothing loading the wait gives up after 5 s of real time; a skippable video pays
    // anyway and an interstitial stands in for it; keep-loading waits on.
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void A_rewarded_video_that_never_loads(bool canSkip, bool keepLoading, bool paysAnyway)
    {
        m_config.RewardedCanSkip = canSkip;
        m_config.RewardedAdsKeepLoading = keepLoading;
        m_network.IsRewardedReady = false;
        // Past the grace time, so that rule cannot be what keeps the interstitial out in the rows
        // that expect none.
        StepTo(31f);
        int paid = 0, refused = 0;
        m_ads.RequestRewardedVideo(() => paid++, () => refused++);

        // 4.5 s is inside the 5 s limit, so nothing may be settled yet; the next second takes the
        // wait to 5.5 s.
        m_world.Host.StepSeconds(4.5f);
        Assert.Equal((0, 0), (paid, refused));
        m_world.Host.StepSeconds(1f);

        if (keepLoading)
        {
            Assert.Equal((0, 0), (paid, refused));
            // A video that loads after the limit must still be noticed and opened within half a
            // second. EndRewarded would throw if the manager had stopped waiting.
            m_network.IsRewardedReady = true;
            m_world.Host.StepSeconds(0.5f);
            m_network.EndRewarded(watched: true);
            Assert.Equal((1, 0), (paid, refused));
            return;
        }
        Assert.Equal(paysAnyway ? (1, 0) : (0, 1), (paid, refused));
        // The interstitial shown in place of the video carries the REWARDED placement. In that
        // case the player is paid, and the not-ready event is not logged.
        Assert.Equal(paysAnyway ? new string?[] { AdsManager.REWARDED } : [], m_network.Interstitials);
        Assert.Equal(!paysAnyway, Logged().Contains(TrackingEventName.ADS_REWARDED_SHOW_NOTREADY));
    }

    [Theory]
    // Online the request waits out the 5 s load time first; offline it fails at once.
    [InlineData(true, 5.5f, AdsManager.NoAdsAvailable)]
    [InlineData(false, 0f, AdsManager.NoNetworkAvailable)]
    public void A_request_with_no_video_fails_and_tells_the_player_why(bool online, float waits, string notice)
    {
        m_network.IsRewardedReady = false;
        m_network.IsNetworkAvailable = online;
        int paid = 0, refused = 0;
        m_ads.RequestRewardedVideo(() => paid++, () => refused++);
        m_world.Host.StepSeconds(waits);
        // One more frame, so that the offline row, which waits 0 s, also gets a step before the
        // texts are searched.
        m_world.Host.Step();

        Assert.Equal((0, 1), (paid, refused));
        // Searches each text in the scene, so the test does not depend on which object shows the
        // notice.
        var texts = m_world.Rt.FindObjectsOfType<Quelmora.Engine.UI.UIText>().Select(t => t.Text).ToList();
        Assert.Contains(notice, texts);
    }

    [Fact]
    public void A_load_failure_during_the_wait_gives_up_early()
    {
        m_network.IsRewardedReady = false;
        // With keep-loading on, the 5 s limit does not end the wait, so the refusal can come only
        // from the reported failure, 1.5 s in at the latest.
        m_config.RewardedAdsKeepLoading = true;
        int refused = 0;
        m_ads.RequestRewardedVideo(() => { }, () => refused++);
        m_world.Host.StepSeconds(1f);
        m_ads.OnRewardedLoadFailed("no fill");
        m_world.Host.StepSeconds(0.5f);
        Assert.Equal(1, refused);
    }

    [Theory]
    // Banner position, shown after the show request, controller calls (shows, hides) after show then hide.
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 1)]
    public void The_banner_is_shown_only_where_the_configuration_places_one(int position, bool shown, int shows)
    {
        m_config.BannerPosition = position;
        m_ads.ShowBanner();
        Assert.Equal(shown, m_ads.IsBannerShowing);
        // 90 is the height the scripted network reports. The manager must give 0 while no banner
        // shows, so that no room is kept for it.
        Assert.Equal(shown ? 90f : 0f, m_ads.GetBannerHeight());

        m_ads.HideBanner();
        Assert.False(m_ads.IsBannerShowing);
        Assert.Equal(0f, m_ads.GetBannerHeight());
        // Hiding reaches the controller once in each row, even at position 0 where the banner was
        // never shown.
        Assert.Equal((shows, 1), (m_network.BannerShows, m_network.BannerHides));
    }

    [Theory]
    [InlineData(AdsManager.FormatInterstitial, TrackingEventName.ADS_INTERSTITIAL_PAID)]
    [InlineData(AdsManager.FormatRewarded, TrackingEventName.ADS_REWARDED_PAID)]
    [InlineData(AdsManager.FormatBanner, TrackingEventName.ADS_BANNER_PAID)]
    [InlineData(AdsManager.FormatAppOpen, TrackingEventName.ADS_APPOPEN_PAID)]
    public void A_paid_impression_is_reported_under_its_format_and_as_revenue(string format, string paidEvent)
    {
        m_ads.OnAdPaid("AppLovin", "unity", "unit_1", format, 0.0125, "USD");
        // The attribution lines are checked only after these frames have run.
        m_world.Host.Step(60);

        var paid = TrackingManager.Instance.SentEvents.Single(e => e.Name == paidEvent);
        Assert.Contains(new Parameter(TrackingEventParameterName.REVENUE, 0.0125), paid.Parameters);
        var attribution = (MMPAdjust)QL_MMPManager.Instance.Bridge!;
        // One line must hold both the amount with its currency and the network, so the revenue is
        // passed on once per impression.
        Assert.Single(attribution.Sent, l => l.Contains("ad revenue 0.0125 USD") && l.Contains("network=unity"));
    }
}
