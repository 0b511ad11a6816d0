using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pooling;

namespace Quelmora.Rovaland;

// Shooting: one bullet per press of the fire control, free with the shooting power or paid with coins (the controls
// take the coins), from the current character's pool; snow-bullet characters aim their snowball at the nearest live
// enemy ahead. The reward-coin offer opens when coins run short, unless the player turned it off.
public sealed partial class PlayerController
{
    /// <summary>Where a bullet appears, right of the player's origin whichever way the player faces.</summary>
    public const float BulletOffsetX = 0.71f;

    /// <summary>Bullet height above the player's origin: small, and big or shooting.</summary>
    public const float BulletHeightSmall = 1f;
    public const float BulletHeightBig = 1.4f;

    /// <summary>How long the shot clip stays on its track.</summary>
    public const float ShotClipSeconds = 0.2f;

    /// <summary>Track of the shot clip, over the body clip on track 0.</summary>
    public const int ShotTrack = 1;

    /// <summary>The bullet fired last (tests and the debug overlay).</summary>
    public GameObject? LastBullet { get; private set; }

    protected override void Awake()
    {
        // The plain bullets of the template become the shooting ones before the level makes its pools from them.
        m_bulletPrefabs = BulletTemplates.Ensure(Runtime);
    }

    /// <summary>Fire with the shooting power (the A button).</summary>
    public void Shot()
    {
        m_posYInitializeBullet = BulletY();
        if (!CanShotNow || IsScripted || m_growingUp || !m_canShot || m_isDead) return;
        Fire(paid: false);
    }

    /// <summary>Fire paid with coins (the coin badge of the A button, the Z key); the caller has taken the coins.</summary>
    public void ShotByCoin()
    {
        m_posYInitializeBullet = BulletY();
        if (!CanShotNow || IsScripted || m_growingUp || m_isDead) return;
        Fire(paid: true);
    }

    /// <summary>True when the player has no shooting power, so the fire button offers the coin shot.</summary>
    public bool CanShotByCoin() => !m_canShot;

    /// <summary>The current character throws homing snowballs.</summary>
    public bool IsSnowShot() => m_isPrincess;

    /// <summary>Too few coins for a coin shot: the reward-coin offer, when allowed.</summary>
    public void ShowPopupAdsCoin()
    {
        if (m_canOpenPopupCoin) Menus?.ShowPopupRewardCoin();
    }

    /// <summary>Re-reads whether the reward-coin offer may open (also after that popup closes).</summary>
    public void IsPlayerCantOpenPopupCoin() => DecideRewardCoinPopup();

    void DecideRewardCoinPopup()
    {
        m_canOpenPopupCoin = RemoteConfigAccess.Data.ShowAdsFireButton
            && (PlayerPrefsAccess.Get(Runtime)?.GetInt("never_show_popup_reward_coin", 0) ?? 0) == 0;
    }

    float BulletY() => Transform.Position.Y + (m_lifes < 2 ? BulletHeightSmall : BulletHeightBig);

    // A pipe, a bonus room's entry or the finish walk moves the player by script: no shots meanwhile.
    bool IsScripted => m_isEnteringBonus || m_levelFinished;

    void Fire(bool paid)
    {
        PlaySound(SoundsNameConfig.PLAYER_SHOT_PATH);
        CanShotNow = false;
        var template = BulletPrefab;
        if (template != null)
        {
            var p = Transform.Position;
            var bullet = ObjectPool.Of(Runtime).Spawn(template.Name, new Vector3(p.X + BulletOffsetX, m_posYInitializeBullet, 0f));
            LastBullet = bullet;
            if (bullet != null)
            {
                if (paid && !bullet.ActiveSelf) bullet.SetActive(true);
                var snow = bullet.GetComponent<SnowBullet>();
                if (snow != null)
                {
                    if (m_isPrincess) AimSnowball(snow);
                    else snow.MoveDefault();
                }
            }
        }
        if (m_isSwimming) return;
        m_playerAnim?.SetAnimation(ShotTrack, AnimationNameDefine.shot, false);
        StartRoutine(IEDelayCall(ShotClipSeconds, EndShotClip));
        if (paid) LogCoinShot();
    }

    void LogCoinShot() => TrackingManager.Instance.LogLevelBombCoin(LevelName);

    void EndShotClip()
    {
        var anim = m_playerAnim;
        if (anim == null) return;
        anim.ClearTrack(ShotTrack);
        if (m_feetContact > 0) anim.SetAnimation(0, m_walkActivated ? AnimationNameDefine.run : AnimationNameDefine.idle, true);
        else anim.SetAnimation(0, AnimationNameDefine.jump1, false);
    }

    /// <summary>The first live, awake enemy ahead (in the level's order) gets the arc; none ahead, straight on.</summary>
    void AimSnowball(SnowBullet snow)
    {
        var target = FindSnowTarget();
        if (target != null) snow.VitualPath(target.Transform.Position);
        else snow.MoveDefault();
    }

    /// <summary>The first enemy of the level list that is alive, awake and ahead of the player.</summary>
    public EnemyControllerBase? FindSnowTarget()
    {
        float x = Transform.Position.X;
        bool left = isFlipped();
        foreach (var e in m_listEnemy)
        {
            if (e == null || e.IsDestroyed || !e.GameObject.ActiveInHierarchy || e.isDead() || !e.started) continue;
            float ex = e.Transform.Position.X;
            if (left ? ex < x : ex > x) return e;
        }
        return null;
    }
}
