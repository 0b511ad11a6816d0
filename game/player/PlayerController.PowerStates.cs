using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// The three power states with the grow and shrink animation, star protection, the short immortality after a revive,
// and the magnet.
public sealed partial class PlayerController
{
    static readonly Color s_starFlashColor = new(1f, 0f, 1f, 1f);
    static readonly Color s_invisible = new(0f, 0f, 0f, 0f);
    const float ShrinkProtection = 2f;
    const float ImmortalAfterRevive = 2f;
    const float MagnetSeconds = 15f;

    Routine? m_growRoutine;

    /// <summary>A mushroom: one power step up (a shooting player stays shooting and grows again).</summary>
    public void IncreaseLife()
    {
        if (m_lifes <= 2) m_lifes++;
        m_abButtonController?.UpdateCoinButtonState(true);
        if (m_lifes == 3)
        {
            m_canShot = true;
            StartGrow(true, true);
            m_abButtonController?.UpdateCoinButtonState(false);
            TrackingManager.Instance.LogLevelItem(LevelName, "bomb");
        }
        else if (m_lifes == 2)
        {
            StartGrow(true, false);
            TrackingManager.Instance.LogLevelItem(LevelName, "power");
        }
    }

    /// <summary>Sets the power state directly (inventory, gifts, a paid revive), with the grow animation.</summary>
    public void IncreaseLifeTo(int life)
    {
        m_lifes = life;
        m_abButtonController?.UpdateCoinButtonState(true);
        if (life == 3)
        {
            m_canShot = true;
            StartGrow(true, true);
            m_abButtonController?.UpdateCoinButtonState(false);
        }
        else if (life == 2)
        {
            StartGrow(true, false);
        }
    }

    /// <summary>One hit: big or shooting players shrink to small; a small one dies. True when it killed the player.</summary>
    public bool DecreaseLife()
    {
        AchievementEvents.PlayerHurt(Runtime);
        if (m_lifes < 2)
        {
            m_lifes--;
            m_isDead = true;
            PlayerFeel.Death(GameFeel.Of(Runtime));
            CancelWalk();
            if (m_lifes == 0)
            {
                m_playerAnim?.SetAnimation(0, AnimationNameDefine.die, false);
                if (PlayerRigid != null) PlayerRigid.Velocity = Vector2.Zero;
            }
            Menus?.ContinueShow(true);
            return true;
        }
        PlaySound(SoundsNameConfig.PLAYER_DECREASE_LIFE_PATH);
        PlayerFeel.Hurt(GameFeel.Of(Runtime));
        m_lifes = 1;
        StartGrow(false, false);
        m_canShot = false;
        m_abButtonController?.UpdateCoinButtonState(true);
        return false;
    }

    void StartGrow(bool growUp, bool shotState)
    {
        StopRoutine(m_growRoutine);
        m_growRoutine = StartRoutine(GrowAnimation(growUp, shotState));
    }

    /// <summary>The grow or shrink flicker: the player hangs still for five frames, switching scale.</summary>
    IEnumerator GrowAnimation(bool growUp, bool shotState)
    {
        m_growingUp = true;
        m_isProtected = true;
        if (growUp) PlaySound(SoundsNameConfig.PLAYER_GROWUP_PATH);
        else TweenSystem.Of(Runtime).DelayedCall(ShrinkProtection, () => m_isProtected = false);
        var body = PlayerRigid;
        var saved = body?.Velocity ?? Vector2.Zero;
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        string effect;
        if (shotState)
        {
            Transform.LocalScale = m_bigScale;
            effect = StaticStrings.EffectEatBullet;
        }
        else effect = StaticStrings.EffectEatMushroom;
        var p = Transform.Position;
        ObjectPool.Of(Runtime).Spawn(effect, new Vector3(p.X, p.Y + 2f, p.Z));
        var target = growUp ? m_bigScale : m_smallScaleAnim;
        var other = growUp ? m_smallScaleAnim : m_bigScale;
        for (int i = 0; i < 5; i++)
        {
            if (!shotState) Transform.LocalScale = i % 2 == 0 ? target : other;
            yield return Wait.Seconds(m_growAnimationDelay);
        }
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Velocity = saved;
        }
        if (growUp) m_isProtected = false;
        if (m_feetContact > 0 && !m_walkActivated) m_playerAnim?.SetAnimation(0, AnimationNameDefine.idle, true);
        m_growingUp = false;
    }

    /// <summary>
    /// 0 starts (or restarts) the star: 15 s of star music, with the countdown display 12 s in. Higher values are
    /// the colour-flash steps, which keep alternating until the star ends.
    /// </summary>
    public void StartProtectedByStar(int i)
    {
        if (i == 0)
        {
            if (m_isProtectedByStar)
            {
                StopRoutine(m_coroutinePlayMusic);
                StopRoutine(m_coroutineEffectProtected);
                Menus?.HideTextCountDown();
            }
            m_isProtected = true;
            m_isProtectedByStar = true;
            PlayerFeel.Star(GameFeel.Of(Runtime));
            m_coroutinePlayMusic = StartRoutine(IEDelayCall(0.1f, () => SoundManager.Instance.PlayStarMusic(DisableProtectedByStar)));
            m_coroutineEffectProtected = StartRoutine(IEDelayCall(12f, DisplayTimeProtected));
        }
        else if (!m_isProtectedByStar)
        {
            DisableProtectedByStar();
            return;
        }
        var renderer = m_playerAnimRenderer;
        if (renderer == null) return;
        renderer.DoColor(i % 2 == 1 ? s_starFlashColor : Color.White, 0.15f).OnComplete(() =>
        {
            if (!IsDestroyed) StartProtectedByStar(i + 1);
        });
    }

    void DisplayTimeProtected()
    {
        Menus?.ShowTextCountDown("3");
        StartRoutine(IEDelayCall(1f, () => Menus?.ShowTextCountDown("2")));
        StartRoutine(IEDelayCall(2f, () => Menus?.ShowTextCountDown("1")));
        StartRoutine(IEDelayCall(3f, () => Menus?.HideTextCountDown()));
    }

    /// <summary>Ends star protection (the sound manager calls it when the star music has run out).</summary>
    public void DisableProtectedByStar()
    {
        m_isProtected = false;
        m_isProtectedByStar = false;
        if (m_playerAnimRenderer != null) m_playerAnimRenderer.Color = Color.White;
        PlayerPrefsAccess.Get(Runtime)?.SetInt(PrefsProtectedByStar, 0);
    }

    /// <summary>
    /// A revive (<paramref name="isChangeCharactor"/> false) brings the player back small; either way 2 s of
    /// immortality with a blink follow. Nothing happens unless <paramref name="addForce"/>.
    /// </summary>
    public void notDie(bool addForce, bool isChangeCharactor)
    {
        if (!addForce) return;
        if (!isChangeCharactor)
        {
            m_lifes = 1;
            m_collidesWithTrap = false;
            StartGrow(false, false);
            m_canShot = false;
            m_abButtonController?.UpdateCoinButtonState(true);
            m_isDead = false;
        }
        m_isImortal = true;
        StartRoutine(IEImortalEffect());
        TweenSystem.Of(Runtime).DelayedCall(ImmortalAfterRevive, () => m_isImortal = false);
    }

    IEnumerator IEImortalEffect()
    {
        for (int i = 0; i < 30; i++)
        {
            if (m_playerAnimRenderer != null) m_playerAnimRenderer.Color = i % 2 == 0 ? s_invisible : Color.White;
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>15 s of magnet: coins fly to the player.</summary>
    public void StartManget()
    {
        m_effectMagnet?.SetActive(true);
        this.PostEvent(EventInGameConfig.OnPlayerUseMagnet, true);
        StartRoutine(IEDelayCall(MagnetSeconds, () =>
        {
            this.PostEvent(EventInGameConfig.OnPlayerUseMagnet, false);
            m_effectMagnet?.SetActive(false);
        }));
    }
}
