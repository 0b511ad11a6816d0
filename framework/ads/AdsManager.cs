using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The ad bridge as the desktop build has it: no ad network. The SDK counts as started at once, no app-open ad ever
/// loads and there is no banner. Start-up and the home screen ask these questions, so they work unchanged when a
/// real network is plugged in behind them.
/// </summary>
public sealed class AdsManager : SingletonMono<AdsManager>
{
    /// <summary>True once the ad SDK reported a successful start.</summary>
    public bool IsInitSDKSuccess { get; set; } = true;

    /// <summary>True when an app-open ad is ready to show.</summary>
    public bool IsAppOpenAdsLoaded { get; set; }

    /// <summary>False on the desktop: no ad will ever load, so nobody should wait for one.</summary>
    public bool HasAdNetwork { get; set; }

    /// <summary>True when a rewarded ad is ready to show.</summary>
    public bool IsRewardedAdsLoaded { get; set; }

    /// <summary>Number of app-open ads shown in this run (the desktop bridge never has one to show).</summary>
    public int AppOpenAdsShown { get; private set; }

    /// <summary>Asks for the user's consent; the desktop build has nothing to ask.</summary>
    public void InitConsent(bool isShowConsent) { }

    /// <summary>Shows the loaded app-open ad.</summary>
    public void ShowAppOpenAds()
    {
        if (!IsAppOpenAdsLoaded) return;
        IsAppOpenAdsLoaded = false;
        AppOpenAdsShown++;
    }

    /// <summary>Height of the bottom banner in canvas units; 0 while no banner shows.</summary>
    public float GetBannerHeight() => 0f;

    /// <summary>Shows the banner ad; nothing to show on the desktop.</summary>
    public void ShowBanner() { }

    /// <summary>Requests an interstitial ad; nothing to show on the desktop.</summary>
    public void ShowInterstitialAds(bool isForce, string? placement = null) { }
}
