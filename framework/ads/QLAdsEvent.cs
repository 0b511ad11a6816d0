using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The hub the ad bridge raises its news on: one group of events per format, the network's start, and every paid
/// impression. The ad policy, the music and the tests listen here.
/// </summary>
/// <remarks>One per runtime rather than static, so that runs and tests never share listeners.</remarks>
public sealed class QLAdsEvent : SingletonMono<QLAdsEvent>
{
    public QLAdFormatEvents Interstitial { get; } = new();
    public QLAdFormatEvents Rewarded { get; } = new();
    public QLAdFormatEvents Banner { get; } = new();
    public QLAdFormatEvents AppOpen { get; } = new();
    public QLAdFormatEvents BannerCollapsible { get; } = new();
    public QLAdFormatEvents MREC { get; } = new();

    public event Action? SDKInitializeSuccess;
    public event Action<QLAdImpressionData>? AdPaid;

    /// <summary>A full-window ad is on screen.</summary>
    public bool m_isShowingAds;

    public bool IsShowingAds => m_isShowingAds;

    public void OnSDKInitializeSuccess() => SDKInitializeSuccess?.Invoke();

    public void OnAdPaid(QLAdImpressionData data) => AdPaid?.Invoke(data);

    /// <summary>The group of a format name (<see cref="QLAdsConfig"/>); the banner's for formats without their own.</summary>
    public QLAdFormatEvents Of(string format) => format switch
    {
        QLAdsConfig.AD_FORMAT_INTERSTITIAL or TestAdNetwork.InterstitialBackup => Interstitial,
        QLAdsConfig.AD_FORMAT_REWARDED => Rewarded,
        QLAdsConfig.AD_FORMAT_APPOPEN => AppOpen,
        QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE => BannerCollapsible,
        QLAdsConfig.AD_FORMAT_MREC => MREC,
        _ => Banner,
    };
}
