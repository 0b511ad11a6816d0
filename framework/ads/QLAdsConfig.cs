namespace Quelmora;

/// <summary>Names the ad records carry: currency, platforms and formats.</summary>
public static class QLAdsConfig
{
    public const string CURRENCY_USD = "USD";
    public const string AD_PLATFORM_APPLOVIN = "AppLovin";
    public const string AD_PLATFORM_IRONSOURCE = "IronSource";
    public const string AD_PLATFORM_ADMOB = "Admob";

    /// <summary>The desktop's local test network.</summary>
    public const string AD_PLATFORM_TEST = "TestNetwork";

    public const string AD_FORMAT_BANNER = "BANNER";
    public const string AD_FORMAT_INTERSTITIAL = "INTER";
    public const string AD_FORMAT_REWARDED = "REWARDED";
    public const string AD_FORMAT_APPOPEN = "APP_OPEN";
    public const string AD_FORMAT_MREC = "MREC";
    public const string AD_FORMAT_BANNER_COLLAPSIBLE = "BANNER_COLLAPSIBLE";

    /// <summary>The formats the test network serves.</summary>
    public static readonly string[] TestFormats =
        [AD_FORMAT_INTERSTITIAL, AD_FORMAT_REWARDED, AD_FORMAT_APPOPEN, AD_FORMAT_BANNER, AD_FORMAT_BANNER_COLLAPSIBLE, AD_FORMAT_MREC];
}
