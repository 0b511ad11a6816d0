using System.Collections;
using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using N = Quelmora.TrackingEventName;
using P = Quelmora.TrackingEventParameterName;

namespace Quelmora;

/// <summary>
/// The game's one way to advertising. It holds the rules — when an interstitial may show (grace time of a run,
/// spacing after the last interstitial and after the last rewarded video, the remote switches), what a rewarded
/// result pays, the banner's shown/hidden state — and the analytics of every ad event. Putting ads on screen is the
/// <see cref="Controller"/>'s job; the desktop's (<see cref="DesktopAdsController"/>) shows no interstitial at all.
/// </summary>
/// <remarks>
/// All spacing counts in game time (<see cref="TimeService.Time"/>, scaled), from 0 at the start of the run; the
/// wait for a rewarded video to load counts in real time, so a paused level does not stretch it.
/// </remarks>
public sealed class AdsManager : SingletonMono<AdsManager>
{
    public const string LOG_TAG = "[AdsManager] ";

    /// <summary>Placement of an interstitial shown because a rewarded video could not be.</summary>
    public const string REWARDED = "rewarded";

    /// <summary>Polling step of the rewarded wait, seconds.</summary>
    public const float STEP_TIME_WAIT = 0.2f;

    /// <summary>Title and texts of the notice that no rewarded video can be shown.</summary>
    public const string FailedTitle = "Failed";
    public const string NoAdsAvailable = "No ads available";
    public const string NoNetworkAvailable = "No network available, please connect to the network and try again!";

    IAdsController? m_controller;
    RemoteConfigDataModel? m_remoteData;
    float m_countTimeInterstitialAds;
    float m_countTimeRewardedAds;
    bool m_wasShowAsdFirstTime;
    bool m_isWaitingAdsRewardedShow;
    bool m_isRewardedLoadFailed;
    bool m_firstRequestMarked;
    string? m_rewardedPlacement;
    string? m_interstitialPlacement;

    /// <summary>True once the ad SDK reported a successful start.</summary>
    public bool IsInitSDKSuccess { get; set; } = true;

    bool m_isAppOpenAdsLoaded;

    /// <summary>True when an app-open ad is ready to show (one of the test network's counts when it serves).</summary>
    public bool IsAppOpenAdsLoaded
    {
        get => m_isAppOpenAdsLoaded || (TestAdNetwork.HasInstance && TestAdNetwork.Instance.IsAppOpenAvailable());
        set => m_isAppOpenAdsLoaded = value;
    }

    /// <summary>False on the desktop: no ad will ever load, so nobody should wait for one.</summary>
    public bool HasAdNetwork { get; set; }

    /// <summary>True when a rewarded ad is ready to show.</summary>
    public bool IsRewardedAdsLoaded { get; set; }

    /// <summary>Number of app-open ads shown in this run (the desktop bridge never has one to show).</summary>
    public int AppOpenAdsShown { get; private set; }

    /// <summary>Plays since the last interstitial; reaching <see cref="RemoteConfigDataModel.InterstitialMaxTimePlay"/>
    /// lets one through without the spacing. Set to 0 by every interstitial; no flow of the game counts it up.</summary>
    public int CountGamePlayAds { get; set; }

    /// <summary>Interstitials the rules let through in this run.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>The last banner request was to show it (and the configuration has a banner).</summary>
    public bool IsBannerShowing { get; private set; }

    /// <summary>The ad network. The desktop's unless something else is plugged in.</summary>
    public IAdsController Controller
    {
        get => m_controller ??= new DesktopAdsController(this);
        set => m_controller = value;
    }

    /// <summary>Attribution events of the interstitial funnel.</summary>
    public const string AttributionInterstitialEligible = "aj_inters_ad_eligible";
    public const string AttributionInterstitialCalled = "aj_inters_api_called";

    /// <summary>The configuration in force: the last one given to <see cref="SetupConfig"/>, else the game manager's
    /// current one (read each time, so a configuration fetched later takes over).</summary>
    RemoteConfigDataModel Config => m_remoteData ?? GameManager.Instance.RemoteConfigData;

    /// <summary>Asks for the user's consent; the desktop build has nothing to ask.</summary>
    public void InitConsent(bool isShowConsent) { }

    /// <summary>Takes a new configuration; a missing one means the defaults.</summary>
    public void SetupConfig(RemoteConfigDataModel? remoteConfigData) => m_remoteData = remoteConfigData ?? new RemoteConfigDataModel();

    /// <summary>False only in debug mode with ads skipped.</summary>
    public bool IsAdsAvailable() => !QLGameConfig.Instance.IsSkipAds();

    public bool IsNetworkNotAvailable() => !Controller.IsNetworkAvailable;

    public bool IsInterstitialAdsLoaded() => Controller.IsInterstitialReady;

    public bool HasVideoRewawrded() => Controller.IsRewardedReady;

    // ---- Interstitial ----

    /// <summary>Whether an interstitial request now would pass the rules; shows nothing and changes nothing.</summary>
    public bool IsEnoughTimeShowInterstitial()
    {
        if (!IsAdsAvailable()) return false;
        if (IsFirstRequestOfInstall() && !Config.IsFirstUserShowInterstitial) return false;
        return PassesTimeRules(false);
    }

    /// <summary>Shows an interstitial if the rules allow and one is loaded; returns whether it was shown.</summary>
    /// <param name="forceShowAds">Skips the spacing rules, not the grace time at the start of a run.</param>
    public bool ShowInterstitialAds(bool forceShowAds, string? placement = null)
    {
        if (!IsAdsAvailable()) return false;
        m_interstitialPlacement = placement;
        if (IsFirstRequestOfInstall())
        {
            MarkFirstRequest();
            // A new player's very first request may be meant to pass without an ad.
            if (!Config.IsFirstUserShowInterstitial) return false;
        }
        if (!PassesTimeRules(forceShowAds)) return false;
        QL_MMPManager.Instance.LogEvent(AttributionInterstitialEligible);
        if (!Controller.IsInterstitialReady)
        {
            LogAccumulated(N.ADS_INTERSTITIAL_SHOW_NOTREADY);
            return false;
        }
        QL_MMPManager.Instance.LogEvent(AttributionInterstitialCalled);
        CountGamePlayAds = 0;
        m_wasShowAsdFirstTime = true;
        InterstitialsShown++;
        Controller.ShowInterstitial(placement);
        return true;
    }

    bool PassesTimeRules(bool forceShowAds)
    {
        var config = Config;
        float now = Time.Time;
        // The first one of a run waits for the grace time, forced or not: nobody gets an ad in their first seconds.
        if (!m_wasShowAsdFirstTime) return now >= m_countTimeInterstitialAds + config.InterstitialFirstTimeShow;
        if (forceShowAds || CountGamePlayAds >= config.InterstitialMaxTimePlay) return true;
        return now - m_countTimeInterstitialAds >= config.InterstitialTimeShow
            && now - m_countTimeRewardedAds >= config.RewardedTimeShow;
    }

    bool IsFirstRequestOfInstall()
    {
        if (Runtime.TryGetService<Preferences>() is { } prefs) return prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 0) == 0;
        return !m_firstRequestMarked;
    }

    void MarkFirstRequest()
    {
        m_firstRequestMarked = true;
        Runtime.TryGetService<Preferences>()?.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 1);
    }

    /// <summary>The network put an interstitial on screen.</summary>
    public void OnInterstitialShown()
    {
        int level = PlayerLevel();
        LogAccumulated(N.ADS_INTERSTITIAL_SHOW, P.LEVEL, level.ToString(CultureInfo.InvariantCulture));
        var attribution = QL_MMPManager.Instance;
        attribution.LogEventWithLevel(attribution.EventInterstitialShow, level);
    }

    /// <summary>The interstitial closed: the spacing to the next one counts from here.</summary>
    public void OnInterstitialClosed()
    {
        m_countTimeInterstitialAds = Time.Time;
        LogAccumulated(N.ADS_INTERSTITIAL_CLOSED, P.PLACEMENT, m_interstitialPlacement ?? "");
    }

    // ---- Rewarded ----

    /// <summary>
    /// The one path of every rewarded video: exactly one of <paramref name="viewAdsSuccess"/> (the reward) and
    /// <paramref name="viewAdsFailure"/> runs, except that with <see cref="RemoteConfigDataModel.RewardedCanSkip"/> on a
    /// video that never came still pays.
    /// </summary>
    public void RequestRewardedVideo(Action? viewAdsSuccess, Action? viewAdsFailure = null, string? placement = null, bool showAdsNotAvailable = true)
    {
        m_rewardedPlacement = placement;
        // The spacing of interstitials counts from the end of the video, whichever way it ended.
        Action success = () => { viewAdsSuccess?.Invoke(); m_countTimeRewardedAds = Time.Time; };
        Action failure = () => { viewAdsFailure?.Invoke(); m_countTimeRewardedAds = Time.Time; };
        if (!IsAdsAvailable())
        {
            success();
            return;
        }
        var controller = Controller;
        if (!controller.IsRewardedReady && !controller.IsNetworkAvailable)
        {
            NoAdsToShow(null, failure, showAdsNotAvailable);
            return;
        }
        m_isWaitingAdsRewardedShow = true;
        if (controller.IsRewardedReady)
        {
            LogAccumulated(N.ADS_REWARDED_SHOW_READY);
            controller.ShowRewarded(success, failure);
            return;
        }
        StartRoutine(WaitForRewarded(success, failure, showAdsNotAvailable));
    }

    IEnumerator WaitForRewarded(Action success, Action failure, bool showAdsNotAvailable)
    {
        var config = Config;
        float waited = STEP_TIME_WAIT;
        yield return Wait.RealSeconds(STEP_TIME_WAIT);
        while (true)
        {
            if (Controller.IsRewardedReady)
            {
                LogAccumulated(N.ADS_REWARDED_SHOW_READY);
                Controller.ShowRewarded(success, failure);
                yield break;
            }
            if (m_isRewardedLoadFailed)
            {
                m_isRewardedLoadFailed = false;
                break;
            }
            if (!config.RewardedAdsKeepLoading && waited >= config.RewardedAdsTimeWaitLoad - 1e-4f) break;
            waited += STEP_TIME_WAIT;
            yield return Wait.RealSeconds(STEP_TIME_WAIT);
        }
        NoAdsToShow(success, failure, showAdsNotAvailable);
    }

    void NoAdsToShow(Action? success, Action? failure, bool showAdsNotAvailable)
    {
        if (success != null && Config.RewardedCanSkip)
        {
            if (Controller.IsInterstitialReady) ShowInterstitialAds(false, REWARDED);
            success();
            return;
        }
        failure?.Invoke();
        LogAccumulated(N.ADS_REWARDED_SHOW_NOTREADY);
        if (showAdsNotAvailable)
        {
            string text = Controller.IsNetworkAvailable ? NoAdsAvailable : NoNetworkAvailable;
            Log.Info(LOG_TAG + FailedTitle + ": " + text);
            // The scene's notification popup when it has a popup layer; a toast where it has none.
            if (UIPopUpManager.Instance is { } popups) popups.CreateNotificationPopUp(FailedTitle, text, null);
            else StandardPopups.ShowToast(Runtime, text);
        }
    }

    /// <summary>The network could not load a rewarded video; a request waiting for one gives up.</summary>
    public void OnRewardedLoadFailed(string reason)
    {
        Track(N.ADS_REWARDED_REQUEST_FAILED, new Parameter(P.REASON, reason));
        if (m_isWaitingAdsRewardedShow) m_isRewardedLoadFailed = true;
    }

    public void OnRewardedShown()
    {
        int level = PlayerLevel();
        Track(N.ADS_REWARDED_SHOW, new Parameter(P.PLACEMENT, m_rewardedPlacement ?? ""),
            new Parameter(P.LEVEL, level.ToString(CultureInfo.InvariantCulture)));
        QL_MMPManager.Instance.LogEventAdsRewarded(level, m_rewardedPlacement ?? "");
    }

    public void OnRewardedClosed() => Track(N.ADS_REWARDED_CLOSED, new Parameter(P.PLACEMENT, m_rewardedPlacement ?? ""));

    // ---- Revenue ----

    /// <summary>Formats of a paid impression, as the network names them.</summary>
    public const string FormatInterstitial = "INTER";
    public const string FormatRewarded = "REWARDED";
    public const string FormatBanner = "BANNER";
    public const string FormatAppOpen = "APPOPEN";

    /// <summary>
    /// The network was paid for an impression: the format's own paid event, the impression for analytics and the
    /// revenue for attribution. The desktop network is never paid.
    /// </summary>
    public void OnAdPaid(string platform, string network, string unitName, string format, double revenue, string currency)
    {
        string? paidEvent = format switch
        {
            FormatInterstitial => N.ADS_INTERSTITIAL_PAID,
            FormatRewarded => N.ADS_REWARDED_PAID,
            FormatBanner => N.ADS_BANNER_PAID,
            FormatAppOpen => N.ADS_APPOPEN_PAID,
            _ => null,
        };
        if (paidEvent != null) Track(paidEvent, new Parameter(P.REVENUE, revenue));
        TrackingManager.Instance.LogAdImpression(platform, network, unitName, format, revenue, currency);
        QL_MMPManager.LogAdRevenue(network, revenue, currency);
    }

    // ---- Banner and app-open ----

    /// <summary>The configuration has a banner position.</summary>
    public bool IsBannerAvailable() => Config.BannerPosition != 0;

    /// <summary>Height of the bottom banner in canvas units; 0 while no banner shows.</summary>
    public float GetBannerHeight() => IsAdsAvailable() && IsBannerShowing ? Controller.BannerHeight : 0f;

    /// <summary>Shows the banner when ads are on and the configuration places one.</summary>
    public void ShowBanner()
    {
        if (!IsAdsAvailable() || !IsBannerAvailable()) return;
        IsBannerShowing = true;
        Controller.ShowBanner();
    }

    public void HideBanner()
    {
        IsBannerShowing = false;
        Controller.HideBanner();
    }

    /// <summary>The last medium-rectangle request was to show it (and the configuration places ads).</summary>
    public bool IsMRECShowing { get; private set; }

    /// <summary>Height of the medium rectangle in canvas units; 0 while none shows.</summary>
    public float GetMRECHeight() => IsAdsAvailable() && IsMRECShowing ? Controller.MRECHeight : 0f;

    /// <summary>Shows the medium rectangle when ads are on and the configuration places banners.</summary>
    public void ShowMREC()
    {
        if (!IsAdsAvailable() || !IsBannerAvailable()) return;
        IsMRECShowing = true;
        Controller.ShowMREC();
    }

    public void HideMREC()
    {
        IsMRECShowing = false;
        Controller.HideMREC();
    }

    /// <summary>
    /// Canvas units a screen gives up for its banner (or medium rectangle) at the configured position; 0 when no ad
    /// of that kind can show there.
    /// </summary>
    public float GetAdSpace(bool mrec) => IsAdsAvailable() && IsBannerAvailable() ? Controller.AdSpace(mrec) : 0f;

    /// <summary>Shows the loaded app-open ad.</summary>
    public void ShowAppOpenAds()
    {
        if (!IsAppOpenAdsLoaded) return;
        AppOpenAdsShown++;
        if (TestAdNetwork.HasInstance && TestAdNetwork.Instance.IsAppOpenAvailable())
        {
            TestAdNetwork.Instance.Show(QLAdsConfig.AD_FORMAT_APPOPEN, "game_open", null);
            return;
        }
        m_isAppOpenAdsLoaded = false;
    }

    // ---- Analytics ----

    static int PlayerLevel() => ProfileManagerHost.HasInstance ? ProfileManager.Instance.Level : 1;

    static void LogAccumulated(string name, params string[] pairs) => TrackingManager.Instance.LogEventAccumulated(name, pairs);

    static void Track(string name, params Parameter[] parameters) => TrackingManager.Instance.LogEvent(name, parameters);
}
