using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The game's rewarded-video call. The rules (what pays, the spacing it sets for interstitials, the notice when no
/// video can be had) are <see cref="AdsManager.RequestRewardedVideo"/>'s; this only gives the desktop ad network the
/// game's local video to play, which the framework cannot build.
/// </summary>
/// <remarks>
/// That video is a plain local overlay (<see cref="RewardedVideoOverlay"/>): the player may watch it to the end
/// (success) or close it (failure).
/// </remarks>
public static class AdsManagerStandIns
{
    /// <summary>Shows a rewarded video; <paramref name="success"/> runs when it was watched to the end,
    /// <paramref name="failure"/> when it was closed before.</summary>
    public static void ViewRewardedVideo(this AdsManager ads, Action success, Action? failure = null, string? placement = null,
        bool notifyWhenUnavailable = true)
    {
        if (ads.Controller is DesktopAdsController { RewardedPlayer: null } desktop)
        {
            var rt = ads.Runtime;
            desktop.RewardedPlayer = (watched, closed) => RewardedVideoOverlay.Show(rt, watched, closed);
        }
        ads.RequestRewardedVideo(success, failure, placement, notifyWhenUnavailable);
    }
}
