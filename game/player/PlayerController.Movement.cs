using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// Walking, running, facing and the body clips of track 0.
public sealed partial class PlayerController
{
    /// <summary>
    /// Begins walking. While a walk is already held, a new direction is taken only if the body is not already moving
    /// that way, so holding both directions does not jitter.
    /// </summary>
    public void StartWalk(bool goLeft)
    {
        if (m_isEnteringBonus || m_isDead || m_growingUp) return;
        if (m_walkActivated)
        {
            float vx = GetXVelocity();
            bool canTurn = goLeft ? vx >= 0f : vx <= 0f;
            if (!canTurn) return;
        }
        bool turning = goLeft != isFlipped();
        float speed = GetXVelocity();
        m_walkActivated = true;
        m_walkRight = !goLeft;
        Flip(goLeft);
        if (m_feetContact > 0) WalkAnimation();
        if (turning) TurnFeel(goLeft, speed);
    }

    /// <summary>Stops walking: at once on the ground, keeping a share of the speed in the air.</summary>
    public void CancelWalk()
    {
        if (m_levelFinished) return;
        m_walkActivated = false;
        if (m_isDead) return;
        var body = PlayerRigid;
        if (body != null)
        {
            if (m_feetContact > 0) body.VelocityX = 0f;
            else body.VelocityX *= RemoteConfigAccess.Data.RatioVelocityJump;
        }
        if (m_feetContact > 0 && !m_growingUp && !m_isEnteringBonus)
            m_playerAnim?.SetAnimation(0, AnimationNameDefine.idle, true);
    }

    public void WalkAnimation()
    {
        if ((!m_isDead && m_walkActivated && m_feetContact > 0) || m_levelFinished)
            m_playerAnim?.SetAnimation(0, AnimationNameDefine.run, true);
    }

    /// <summary>After a shot: back to the walk clip, or standing still.</summary>
    public void ResumeWalkAnimation()
    {
        if (m_walkActivated) WalkAnimation();
        else if (PlayerRigid != null) PlayerRigid.VelocityX = 0f;
    }

    public void RunFast()
    {
        if (m_isSwimming || m_growingUp) return;
        m_moveVelocity = m_moveVelocityFast;
        RescaleHorizontalSpeed();
    }

    public void CancelRunFast()
    {
        if (m_growingUp) return;
        m_moveVelocity = m_moveVelocitySlow;
        if (!m_isDead) RescaleHorizontalSpeed();
    }

    void RescaleHorizontalSpeed()
    {
        var body = PlayerRigid;
        if (body == null) return;
        float vx = body.VelocityX;
        if (MathF.Abs(vx) > 1e-5f) body.VelocityX = MathF.Sign(vx) * m_moveVelocity;
    }

    /// <summary>Applies the current walking speed with the sign of a non-zero horizontal speed.</summary>
    public void ChangeVelocity() => RescaleHorizontalSpeed();

    /// <summary>Faces left by a half-turn about the vertical axis, which mirrors the whole character.</summary>
    public void Flip(bool goLeft) => Transform.LocalRotation = goLeft ? new Quaternion(0f, 1f, 0f, 0f) : Quaternion.Identity;

    public void SetIdleFrame()
    {
        if (m_isDead) return;
        m_isFalling = false;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.idle, true);
    }

    public void SetJumpFrame()
    {
        if (m_isDead) return;
        if (m_isSwimming) m_playerAnim?.SetAnimation(0, AnimationNameDefine.swim, true);
        else m_playerAnim?.SetAnimation(0, AnimationNameDefine.jump1, false);
    }

    public void SetSquatFrame()
    {
        if (m_isDead) return;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.squat, false);
    }

    public void FallingDown()
    {
        m_isFalling = true;
        if (!m_isSwimming) m_playerAnim?.SetAnimation(0, AnimationNameDefine.jump2, false);
    }

    /// <summary>Squats when standing still; on a bonus pipe this is how the player goes in or out.</summary>
    /// <summary>Below this speed (units/s) the player counts as standing still.</summary>
    const float StoppedSpeed = 1e-4f;

    public void Squat()
    {
        if (m_isEnteringBonus || m_isDead || m_growingUp) return;
        // "Standing still": a body resting on the ground keeps a residue of about 1e-14 for a while after landing,
        // which would refuse a squat on a pipe top for up to two seconds.
        if (MathF.Abs(GetXVelocity()) > StoppedSpeed || MathF.Abs(GetYVelocity()) > StoppedSpeed) return;
        SetSquatFrame();
        OnSquatOverPipe();
    }

    /// <summary>Shows or hides the flying character's rocket flames.</summary>
    public void SetActiveRocket(bool active)
    {
        for (int i = 0; i < m_countEffectFly && i < m_arrayRocketsEffect.Length; i++)
            m_arrayRocketsEffect[i]?.SetActive(active);
    }

    /// <summary>
    /// Switches the character: skin, snow bullets, the bullet pool (once per character and level), the flying
    /// ability, and the change effect unless the level is just being built.
    /// </summary>
    public void ChangeCharacter(int charactorId, bool isInit)
    {
        if (charactorId < 0 || charactorId > 19) charactorId = 0; // a damaged profile value shows the classic look
        m_currentCharacterID = charactorId;
        m_isPrincess = charactorId == 18 || charactorId == 3;
        if (m_playerAnim != null)
        {
            m_playerAnim.Skin = ((CharatorType)charactorId).ToString();
            m_playerAnim.SetToSetupPose();
        }
        var bullet = charactorId < m_bulletPrefabs.Length ? m_bulletPrefabs[charactorId] : null;
        if (!m_poolIDInited.Contains(charactorId))
        {
            m_poolIDInited.Add(charactorId);
            if (bullet != null) Quelmora.Engine.Pooling.ObjectPool.Of(Runtime).CreatePool(bullet, m_isPrincess ? 50 : 20);
        }
        BulletPrefab = bullet;
        m_playerCanFly = charactorId == StaticStrings.PlayerFlyId;
        SetActiveRocket(false);
        if (!isInit)
        {
            var p = Transform.Position;
            Quelmora.Engine.Pooling.ObjectPool.Of(Runtime).Spawn(StaticStrings.EffectChangePlayer, new Vector3(p.X, p.Y + 1f, p.Z));
        }
    }
}
