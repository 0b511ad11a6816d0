using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// A point in the level showing a hero the player does not own: touching it offers that hero for the rest of the
/// level after a rewarded video. Ownership does not change; the next build of a level brings back the hero in use.
/// A refused video re-arms it once the player stops walking, so walking in again offers the same hero.
/// </summary>
public sealed class TrigerAdsToTrial : Component, ITriggerListener, IUpdatable
{
    public ClipAnimation? m_animNextPlayer;

    bool m_isTrigerEnter;
    int m_charactorID = -1;
    PlayerController? m_playerController;

    /// <summary>The hero offered; −1 when every hero is owned (the point is hidden then).</summary>
    public int CharactorID => m_charactorID;

    /// <summary>An offer is under way.</summary>
    public bool IsOffering => m_isTrigerEnter;

    protected override void Start()
    {
        m_charactorID = GetRandomCharactor(ProfileManager.Instance, Runtime.Random);
        if (m_charactorID < 0)
        {
            GameObject.SetActive(false);
            return;
        }
        if (m_animNextPlayer == null) return;
        m_animNextPlayer.Skin = ((CharatorType)m_charactorID).ToString();
        m_animNextPlayer.SetToSetupPose();
        if (m_animNextPlayer.HasClip(AnimationNameDefine.idle)) m_animNextPlayer.SetAnimation(0, AnimationNameDefine.idle, true);
    }

    /// <summary>A hero the profile does not own, picked uniformly; −1 when it owns them all.</summary>
    public static int GetRandomCharactor(ProfileManager profile, IRandomSource random)
    {
        var locked = new List<int>();
        int count = Enum.GetValues<CharatorType>().Length;
        for (int i = 0; i < count; i++)
            if (!profile.IsCharactorUnlocked(i)) locked.Add(i);
        return locked.Count == 0 ? -1 : locked[random.Range(0, locked.Count)];
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_isTrigerEnter || m_charactorID < 0 || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isTrigerEnter = true;
        m_playerController = MainGameController.Instance.playerController ?? LevelObjects.PlayerOf(other);
        string name = CharacterCatalog.Of(Runtime).GetCharacter(CharacterCatalog.Of(Runtime).GetCharacterIndexById(m_charactorID)).SkinName;
        if (QLGameConfig.Instance.IsSkipAds())
        {
            Grant();
            TrackingManager.Instance.LogEvent("ads_rewarded_to_trial_skin", "name", name);
            return;
        }
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            if (IsDestroyed) return;
            TrackingManager.Instance.LogEvent("ads_rewarded_to_trial_skin", "name", name);
            Grant();
            this.PostEvent(EventInGameConfig.OnResumeGame);
        }, null, null, true);
    }

    void Grant()
    {
        if (m_playerController is { IsDestroyed: false } player)
        {
            player.ChangeCharacter(m_charactorID, false);
            player.notDie(true, true);
        }
        GameObject.SetActive(false);
    }

    public void Update()
    {
        if (m_isTrigerEnter && m_playerController is { } p && !p.isWalkActivated()) m_isTrigerEnter = false;
    }
}
