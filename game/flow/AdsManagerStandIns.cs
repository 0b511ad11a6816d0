using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The ad calls of the level flow that the desktop ad bridge does not offer yet. Written as extensions so the call
/// sites read as the real bridge's: once <see cref="AdsManager"/> has members of these names, they take over.
/// </summary>
/// <remarks>
/// A rewarded video is a plain local overlay (<see cref="RewardedVideoOverlay"/>): the player may watch it to the end
/// (success) or close it (failure).
/// </remarks>
public static class AdsManagerStandIns
{
    /// <summary>Hides the banner ad; there is none on the desktop.</summary>
    public static void HideBanner(this AdsManager ads) { }

    /// <summary>Shows a rewarded video; <paramref name="success"/> runs when it was watched to the end,
    /// <paramref name="failure"/> when it was closed before.</summary>
    public static void ViewRewardedVideo(this AdsManager ads, Action success, Action? failure = null, string? placement = null,
        bool notifyWhenUnavailable = true) =>
        RewardedVideoOverlay.Show(ads.Runtime, success, failure);
}
