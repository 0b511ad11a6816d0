namespace Quelmora;

/// <summary>
/// What <see cref="AdsManager"/> needs from an ad network. The manager keeps the rules (when an interstitial may
/// show, what a rewarded result pays); a controller only knows what is loaded and how to put it on screen. It reports
/// what happened through the manager's <c>On…</c> methods, on the main thread (a network that calls back on its own
/// threads posts through the runtime's main-thread queue first).
/// </summary>
public interface IAdsController
{
    /// <summary>An interstitial is ready to show.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>A rewarded video is ready to show.</summary>
    bool IsRewardedReady { get; }

    /// <summary>The device can reach the network (a rewarded video not loaded yet could still come).</summary>
    bool IsNetworkAvailable { get; }

    /// <summary>Height of the banner in canvas units; 0 while none shows.</summary>
    float BannerHeight { get; }

    /// <summary>Height of the medium rectangle in canvas units; 0 while none shows.</summary>
    float MRECHeight { get; }

    /// <summary>
    /// The heights a banner (or, with <paramref name="mrec"/>, a medium rectangle) takes whenever it shows, in canvas
    /// units; 0 when this network shows none. Screens reserve this much room before the ad has even loaded, so their
    /// board does not jump when it arrives.
    /// </summary>
    float AdSpace(bool mrec);

    /// <summary>Shows the loaded interstitial; reports shown and closed.</summary>
    void ShowInterstitial(string? placement);

    /// <summary>Shows the loaded rewarded video; exactly one of the two actions runs when it ends.</summary>
    void ShowRewarded(Action watched, Action skipped);

    void ShowBanner();

    void HideBanner();

    void ShowMREC();

    void HideMREC();
}
