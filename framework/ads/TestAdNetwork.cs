using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The desktop's local test network: it serves interstitial, rewarded, app-open and collapsible banner ads that are
/// clearly labelled test ads (a picture and a countdown over the whole window, a banner strip at the bottom or the
/// top, a medium rectangle), so that the whole ad policy can be watched end to end before a real network is wired in.
/// </summary>
/// <remarks>
/// <para>On only when <see cref="IsEnabled"/> (debug mode, or the <see cref="QLAdsSettings.UseTestNetwork"/> setting):
/// a player's game shows no fake ads. What each format's next request does (fill, no fill, a load failure, closed
/// early) comes from <see cref="OutcomeOf"/>, the debug tool's switches by default.</para>
/// <para>Every format is loaded ahead of need and again after each use; a failed load is retried after
/// <see cref="AdRetry.DelaySeconds"/> (game time). Everything is reported on <see cref="QLAdsEvent"/>; music pauses
/// while a full-window ad is up.</para>
/// </remarks>
public sealed partial class TestAdNetwork : SingletonMono<TestAdNetwork>, IAppPauseListener, IUpdatable
{
    /// <summary>Game seconds a load takes.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>Real seconds a full-window test ad lasts.</summary>
    public const float AdSeconds = 3f;

    /// <summary>Revenue each test impression reports (dollars), so the paid path can be followed.</summary>
    public const double TestRevenue = 0.001;

    /// <summary>An app-open ad is worth showing only this long after it loaded (real ads expire too).</summary>
    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    sealed class FormatState
    {
        public bool Loaded;
        public bool Loading;
        public int Retries;
        public DateTime LoadedAt;
    }

    readonly Dictionary<string, FormatState> m_formats = new(StringComparer.Ordinal);
    bool m_prepared;

    /// <summary>The network serves ads in this run.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>What the next request of a format does; by default the debug tool's switch of that format.</summary>
    public Func<string, TestAdOutcome> OutcomeOf { get; set; } = DebugOutcome;

    static QLAdsEvent Hub => QLAdsEvent.Instance;

    /// <summary>Starts the network once: reports it ready and loads every full-window format.</summary>
    public void Prepare()
    {
        if (m_prepared || !IsEnabled) return;
        m_prepared = true;
        Log.Info(AdsManager.LOG_TAG + "test network started: every ad it shows is a labelled test ad.");
        Hub.OnSDKInitializeSuccess();
        PrepareInterstitial();
        Load(QLAdsConfig.AD_FORMAT_REWARDED);
        Load(QLAdsConfig.AD_FORMAT_APPOPEN);
    }

    public bool IsLoaded(string format) => State(format).Loaded;

    public bool IsLoading(string format) => State(format).Loading;

    /// <summary>Failed loads in a row of a format.</summary>
    public int RetryCount(string format) => State(format).Retries;

    /// <summary>An app-open ad is loaded and fresh enough to show.</summary>
    public bool IsAppOpenAvailable()
    {
        var state = State(QLAdsConfig.AD_FORMAT_APPOPEN);
        return IsEnabled && state.Loaded && Clock().UtcNow - state.LoadedAt < AppOpenLifetime;
    }

    /// <summary>Asks for an ad of <paramref name="format"/> (nothing while one is loaded or loading).</summary>
    public void Load(string format)
    {
        var state = State(format);
        if (!IsEnabled || state.Loaded || state.Loading) return;
        state.Loading = true;
        Hub.Of(format).OnAdRequest();
        Invoke(() => EndLoad(format), LoadSeconds);
    }

    void EndLoad(string format)
    {
        var state = State(format);
        state.Loading = false;
        var outcome = OutcomeOf(format);
        if (outcome is TestAdOutcome.NoFill or TestAdOutcome.LoadFailure)
        {
            state.Retries++;
            float wait = AdRetry.DelaySeconds(state.Retries);
            Hub.Of(format).OnAdRequestFailed(new QLAdError(UnitOf(format), outcome == TestAdOutcome.NoFill ? "NO_FILL" : "NETWORK_ERROR"));
            Log.Info(AdsManager.LOG_TAG + $"test {format} not loaded ({outcome}); next try in {wait:0} s");
            Invoke(() => Load(format), wait);
            return;
        }
        state.Loaded = true;
        state.Retries = 0;
        state.LoadedAt = Clock().UtcNow;
        Hub.Of(format).OnAdRequestSuccess(InfoOf(format, null));
        OnStripLoaded(format);
    }

    /// <summary>
    /// Shows a loaded full-window ad; <paramref name="ended"/> gets true when it played to its end. Without a loaded
    /// ad, or while another full-window ad is up, the show fails at once (false to <paramref name="ended"/>).
    /// </summary>
    public bool Show(string format, string? placement, Action<bool>? ended)
    {
        // An interstitial is whichever of its two units the policy of backups picks.
        if (format == QLAdsConfig.AD_FORMAT_INTERSTITIAL) format = InterstitialUnitToShow();
        var state = State(format);
        var events = Hub.Of(format);
        if (!IsEnabled || !state.Loaded || Hub.IsShowingAds)
        {
            events.OnAdShowFailed(new QLAdError(UnitOf(format), state.Loaded ? "ANOTHER_AD_SHOWING" : "NOT_LOADED"));
            if (state.Loaded == false) Load(ReloadAfter(format));
            ended?.Invoke(false);
            return false;
        }
        state.Loaded = false;
        var info = InfoOf(format, placement);
        bool closesEarly = OutcomeOf(format) == TestAdOutcome.ClosedEarly;
        Hub.m_isShowingAds = true;
        SoundManager.Instance.PauseForAd(true);
        events.OnAdShow(info);
        var impression = new QLAdImpressionData(TestRevenue, QLAdsConfig.AD_PLATFORM_TEST, QLAdsConfig.AD_PLATFORM_TEST, info.AdID, format,
            QLAdsConfig.CURRENCY_USD, placement ?? "");
        events.OnAdPaid(impression);
        Hub.OnAdPaid(impression);
        void Close(bool completed)
        {
            events.OnAdClosed(info);
            SoundManager.Instance.PauseForAd(false);
            // Cleared a moment later, so that the return from this ad is not taken for the player coming back.
            Invoke(() => Hub.m_isShowingAds = false, 0.2f);
            Load(ReloadAfter(format));
            ended?.Invoke(completed);
        }
        if (Runtime.TryGetService<ITestAdView>() is { } view) view.ShowFullWindow(format, AdSeconds, closesEarly, Close);
        else Close(!closesEarly);
        return true;
    }

    /// <summary>The player came back to the window: an app-open ad, when the remote switch allows and none is up.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || !IsEnabled || !GameManager.Instance.RemoteConfigData.AppOpenEnable) return;
        if (!IsAppOpenAvailable() || Hub.IsShowingAds) return;
        Invoke(() => Show(QLAdsConfig.AD_FORMAT_APPOPEN, "resume", null), 0f);
    }

    FormatState State(string format)
    {
        if (!m_formats.TryGetValue(format, out var state)) m_formats[format] = state = new FormatState();
        return state;
    }

    static string UnitOf(string format) => "test-" + format.ToLowerInvariant().Replace('_', '-');

    // The backup unit is an interstitial too: its records name the interstitial format and its own unit.
    static QLAdInfo InfoOf(string format, string? placement) =>
        new(UnitOf(format), QLAdsConfig.AD_PLATFORM_TEST, format == InterstitialBackup ? QLAdsConfig.AD_FORMAT_INTERSTITIAL : format,
            QLAdsConfig.AD_PLATFORM_TEST, TestRevenue, placement ?? "");

    IWallClock Clock() => Runtime.TryGetService<IWallClock>() ?? SystemWallClock.Instance;

    static TestAdOutcome DebugOutcome(string format)
    {
        var debug = QLGameConfig.Instance.DebugConfig;
        int value = format switch
        {
            QLAdsConfig.AD_FORMAT_INTERSTITIAL => debug.TestAdInterstitial,
            InterstitialBackup => debug.TestAdInterstitialBackup,
            QLAdsConfig.AD_FORMAT_REWARDED => debug.TestAdRewarded,
            QLAdsConfig.AD_FORMAT_APPOPEN => debug.TestAdAppOpen,
            QLAdsConfig.AD_FORMAT_MREC => debug.TestAdMREC,
            _ => debug.TestAdBanner,
        };
        return Enum.IsDefined((TestAdOutcome)value) ? (TestAdOutcome)value : TestAdOutcome.Fill;
    }
}
