using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The app-wide configuration the first scene sets: start-up waits and debug switches. Only what start-up reads
/// exists so far; the retention lists and save settings live with the profile and the save store.
/// </summary>
public sealed class QLGameConfig : SingletonMono<QLGameConfig>
{
    /// <summary>Start-up waits for the remote configuration.</summary>
    public bool IsWaitRemoteConfigLoaded { get; set; } = true;

    /// <summary>Longest wait for the remote configuration, seconds.</summary>
    public float TimeWaitLoadRemoteConfig { get; set; } = 5f;

    /// <summary>Longest wait for the ad SDK to start, seconds; start-up goes on without ads after it.</summary>
    public float TimeWaitAdsSDK { get; set; } = 10f;

    /// <summary>Debug mode; off in every build that ships.</summary>
    public bool IsDebugMode { get; set; }

    /// <summary>The debug switch that skips ads (only in debug mode).</summary>
    public bool DebugSkipAds { get; set; }

    /// <summary>The app's identifier in the app stores (the rating popup's store page is built from it).</summary>
    public string PackageName { get; set; } = "com.quelmora.rovaland";

    /// <summary>True only in debug mode with the skip-ads switch on.</summary>
    public bool IsSkipAds() => IsDebugMode && DebugSkipAds;
}
