namespace Quelmora;

// The ads that stay on screen beside the game: the banner (at the bottom for BannerPosition 1, the top for any other;
// the collapsible banner in its place at the bottom when the tester asks for it) and the medium rectangle at the
// bottom centre. Each is loaded when first wanted and put up as soon as it has loaded, until it is hidden.
public sealed partial class TestAdNetwork
{
    readonly HashSet<string> m_wanted = new(StringComparer.Ordinal);
    readonly HashSet<string> m_up = new(StringComparer.Ordinal);
    string m_bannerFormat = QLAdsConfig.AD_FORMAT_BANNER;
    bool m_bannerAtTop;

    /// <summary>A banner (plain or collapsible) is on screen.</summary>
    public bool IsBannerShowing => m_up.Contains(m_bannerFormat);

    /// <summary>The banner on screen is the collapsible one.</summary>
    public bool IsCollapsibleShowing => m_bannerFormat == QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE && IsBannerShowing;

    /// <summary>The banner on screen sits at the top of the window.</summary>
    public bool IsBannerAtTop => IsBannerShowing && m_bannerAtTop;

    /// <summary>The medium rectangle is on screen.</summary>
    public bool IsMRECShowing => m_up.Contains(QLAdsConfig.AD_FORMAT_MREC);

    /// <summary>Shows the banner at the configured position, loading it first when needed.</summary>
    public void ShowBanner()
    {
        if (!IsEnabled) return;
        int position = GameManager.Instance.RemoteConfigData.BannerPosition;
        // The collapsible kind exists only at the bottom.
        string format = CollapsibleWanted && position == 1 ? QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE : QLAdsConfig.AD_FORMAT_BANNER;
        bool atTop = position != 1;
        if (format != m_bannerFormat || atTop != m_bannerAtTop) HideBanner();
        m_bannerFormat = format;
        m_bannerAtTop = atTop;
        Want(format);
    }

    public void HideBanner() => TakeDown(m_bannerFormat);

    /// <summary>Shows the medium rectangle, loading it first when needed.</summary>
    public void ShowMREC()
    {
        if (IsEnabled) Want(QLAdsConfig.AD_FORMAT_MREC);
    }

    public void HideMREC() => TakeDown(QLAdsConfig.AD_FORMAT_MREC);

    static bool CollapsibleWanted => QLGameConfig.Instance.IsDebugMode && QLGameConfig.Instance.DebugConfig.TestAdsCollapsibleBanner;

    void Want(string format)
    {
        m_wanted.Add(format);
        if (IsLoaded(format)) PutUp(format);
        else Load(format);
    }

    void OnStripLoaded(string format)
    {
        if (m_wanted.Contains(format)) PutUp(format);
    }

    void PutUp(string format)
    {
        if (!m_up.Add(format)) return;
        Hub.Of(format).OnAdShow(InfoOf(format, null));
        var impression = new QLAdImpressionData(TestRevenue, QLAdsConfig.AD_PLATFORM_TEST, QLAdsConfig.AD_PLATFORM_TEST, UnitOf(format), format,
            QLAdsConfig.CURRENCY_USD, "");
        Hub.Of(format).OnAdPaid(impression);
        Hub.OnAdPaid(impression);
        var view = Runtime.TryGetService<ITestAdView>();
        if (format == QLAdsConfig.AD_FORMAT_MREC) view?.ShowMREC();
        else view?.ShowBanner(format == QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE, m_bannerAtTop);
    }

    void TakeDown(string format)
    {
        // A banner that is still loading is no longer wanted either: it must not pop up after the screen left.
        m_wanted.Remove(format);
        if (!m_up.Remove(format)) return;
        Hub.Of(format).OnAdClosed(InfoOf(format, null));
        var view = Runtime.TryGetService<ITestAdView>();
        if (format == QLAdsConfig.AD_FORMAT_MREC) view?.HideMREC();
        else view?.HideBanner();
    }
}
