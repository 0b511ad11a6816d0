using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Ground contact counting from the feet trigger.
public sealed partial class PlayerController
{
    const float LandingIdleDelay = 0.167f;
    const float RunOffEdgeHop = 3.8f;

    public void TriggerEnter2DPlayerFeet(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_levelFinished || m_isDead) return;
        m_feetContact++;
        SetActiveRocket(false);
        if (m_feetContact == 1) Land();
        if (m_isSwimming)
        {
            m_moveVelocity = m_moveVelocitySwimSlow;
            ChangeVelocity();
        }
    }

    void Land()
    {
        if (m_fxJumpGrounding != null)
        {
            var at = m_playerAnim != null ? m_playerAnim.Transform.Position : Transform.Position;
            var dust = Runtime.Instantiate(m_fxJumpGrounding, at);
            Runtime.Destroy(dust, 1f);
        }
        if (m_walkActivated)
        {
            WalkAnimation();
            return;
        }
        if (PlayerRigid != null) PlayerRigid.VelocityX = 0f;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.jump3, false);
        TweenSystem.Of(Runtime).DelayedCall(LandingIdleDelay, () =>
        {
            if (IsDestroyed) return;
            if (m_feetContact > 0 && !m_walkActivated) SetIdleFrame();
        });
    }

    public void TriggerStay2DPlayerFeet(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_isDead || m_isEnteringBonus) return;
        if (m_feetContact != 0) return;
        // Recovers an enter that was missed (the body was kinematic or the collider was rebuilt under the feet).
        m_feetContact = 1;
        SetActiveRocket(false);
    }

    public void TriggerExit2DPlayerFeet(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_isDead || m_isEnteringBonus) return;
        DecreaseFeetContact();
        if (m_isSwimming)
        {
            m_moveVelocity = m_moveVelocitySwimFast;
            ChangeVelocity();
        }
    }

    /// <summary>One ground collider fewer under the feet (also called by ground that vanishes under the player).</summary>
    public void DecreaseFeetContact()
    {
        if (m_feetContact > 0) m_feetContact--;
        if (m_feetContact != 0) return;
        SetJumpFrame();
        var body = PlayerRigid;
        if (body != null && m_moveVelocity == m_moveVelocityFast && body.VelocityY <= 0f) body.VelocityY = RunOffEdgeHop;
        if (!m_isSwimming && m_playerCanFly) SetActiveRocket(true);
    }
}
