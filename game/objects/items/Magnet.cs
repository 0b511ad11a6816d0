using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The magnet power-up: 15 s of coins flying to the player and 2 s of immunity. From level 4 on it costs a rewarded
/// ad; a refused ad re-arms it once the player stops walking, so it can be offered again on the next touch.
/// </summary>
public sealed class Magnet : Component, ITriggerListener, IUpdatable
{
    /// <summary>Levels up to this one give the magnet for free.</summary>
    public const int FreeUpToLevel = 3;

    public GameObject? m_iconAds;
    internal bool m_isUnlockByAds;
    internal bool m_isTrigerEnter;
    internal PlayerController? m_playerController;

    public bool IsUnlockByAds => m_isUnlockByAds;

    // Decided when the magnet is made rather than on its first frame: a player spawned touching it must already
    // meet the level's rule.
    protected override void Awake()
    {
        m_isUnlockByAds = MainGameController.Instance.CurrentLevel > FreeUpToLevel;
        m_iconAds?.SetActive(m_isUnlockByAds);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_isTrigerEnter || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isTrigerEnter = true;
        m_playerController = MainGameController.Instance.playerController ?? LevelObjects.PlayerOf(other);
        if (QLGameConfig.Instance.IsSkipAds() || !m_isUnlockByAds)
        {
            Grant(false);
            return;
        }
        AdsManager.Instance.ViewRewardedVideo(() => Grant(true), null, null, true);
    }

    void Grant(bool afterAd)
    {
        if (IsDestroyed) return;
        var player = m_playerController;
        if (player is not null)
        {
            player.StartManget();
            player.notDie(true, true);
        }
        GameObject.SetActive(false);
        if (!afterAd) return;
        TrackingManager.Instance.LogEventAccumulated("ads_rewarded_to_collect_coin");
        this.PostEvent(EventInGameConfig.OnResumeGame);
    }

    public void Update()
    {
        if (m_isTrigerEnter && m_playerController is { } p && !p.isWalkActivated()) m_isTrigerEnter = false;
    }
}
