using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The desktop's ad network: there is none, and a finished desktop game does not put fake ads in front of its player.
/// An interstitial the rules allow is only written to the log and reported as shown and closed at once, so the
/// spacing rules and analytics behave as with a real network. A rewarded video is whatever <see cref="RewardedPlayer"/>
/// plays (the game installs its local overlay); without one no rewarded video is ever ready.
/// </summary>
public sealed class DesktopAdsController : IAdsController
{
    readonly AdsManager m_ads;

    public DesktopAdsController(AdsManager ads) => m_ads = ads;

    /// <summary>Plays a rewarded video: the first action when it was watched to the end, the second when closed.</summary>
    public Action<Action, Action>? RewardedPlayer { get; set; }

    /// <summary>The interstitials the rules let through in this run (none was put on screen).</summary>
    public List<string> InterstitialLog { get; } = new();

    /// <summary>The local test network when it serves this run (<c>--debug</c>, or the build's setting), else null.</summary>
    static TestAdNetwork? Network => TestAdNetwork.HasInstance && TestAdNetwork.Instance.IsEnabled ? TestAdNetwork.Instance : null;

    // Players see interstitials only when the build's setting says so; testers follow their debug switch.
    static bool NetworkShowsInterstitials =>
        QLGameConfig.Instance.IsDebugMode ? QLGameConfig.Instance.DebugConfig.TestAdsInterstitials : QLGameConfig.Instance.AdsSettings.ShowInterstitials;

    public bool IsInterstitialReady => Network is not { } network || !NetworkShowsInterstitials || network.IsInterstitialLoaded();

    public bool IsRewardedReady => Network is { } network ? network.IsLoaded(QLAdsConfig.AD_FORMAT_REWARDED) : RewardedPlayer != null;

    // Nothing is fetched from the network on the desktop, so being offline never keeps a video away.
    public bool IsNetworkAvailable => true;

    /// <summary>Canvas units the test network's banner takes at the bottom or the top.</summary>
    public const float TestBannerHeight = 100f;

    /// <summary>Canvas units of the test network's medium rectangle (300 by 250, as the real format).</summary>
    public const float TestMRECHeight = 300f;

    public const float TestMRECWidth = 360f;

    public float BannerHeight => Network is { IsBannerShowing: true } ? TestBannerHeight : 0f;

    public float MRECHeight => Network is { IsMRECShowing: true } ? TestMRECHeight : 0f;

    public float AdSpace(bool mrec) => Network is null ? 0f : mrec ? TestMRECHeight : TestBannerHeight;

    public void ShowInterstitial(string? placement)
    {
        if (Network is { } network && NetworkShowsInterstitials)
        {
            m_ads.OnInterstitialShown();
            network.Show(QLAdsConfig.AD_FORMAT_INTERSTITIAL, placement, _ => m_ads.OnInterstitialClosed());
            return;
        }
        var rt = m_ads.Runtime;
        var clock = rt.TryGetService<IWallClock>() ?? SystemWallClock.Instance;
        string line = $"would show interstitial at {clock.Now:yyyy-MM-dd HH:mm:ss} (game time {rt.Time.Time:0.0} s"
            + (string.IsNullOrEmpty(placement) ? ")" : $", placement {placement})");
        InterstitialLog.Add(line);
        Log.Info(AdsManager.LOG_TAG + line);
        m_ads.OnInterstitialShown();
        m_ads.OnInterstitialClosed();
    }

    public void ShowRewarded(Action watched, Action skipped)
    {
        if (Network is { } network)
        {
            m_ads.OnRewardedShown();
            network.Show(QLAdsConfig.AD_FORMAT_REWARDED, null, completed =>
            {
                m_ads.OnRewardedClosed();
                if (completed) watched();
                else skipped();
            });
            return;
        }
        if (RewardedPlayer == null)
        {
            skipped();
            return;
        }
        m_ads.OnRewardedShown();
        RewardedPlayer(() => { m_ads.OnRewardedClosed(); watched(); }, () => { m_ads.OnRewardedClosed(); skipped(); });
    }

    public void ShowBanner() => Network?.ShowBanner();

    public void HideBanner() => Network?.HideBanner();

    public void ShowMREC() => Network?.ShowMREC();

    public void HideMREC() => Network?.HideMREC();
}
