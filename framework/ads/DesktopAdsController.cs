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

    public bool IsInterstitialReady => true;

    public bool IsRewardedReady => RewardedPlayer != null;

    // Nothing is fetched from the network on the desktop, so being offline never keeps a video away.
    public bool IsNetworkAvailable => true;

    public float BannerHeight => 0f;

    public void ShowInterstitial(string? placement)
    {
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
        if (RewardedPlayer == null)
        {
            skipped();
            return;
        }
        m_ads.OnRewardedShown();
        RewardedPlayer(() => { m_ads.OnRewardedClosed(); watched(); }, () => { m_ads.OnRewardedClosed(); skipped(); });
    }

    public void ShowBanner() { }

    public void HideBanner() { }
}
