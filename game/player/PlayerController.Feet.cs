using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Ground contact counting from the feet trigger.
//
// Only ground whose top lies within the feet trigger counts. The trigger is a little narrower than the body, but
// running into a wall at full speed sinks the body into it by more than that inset for one step, and the feet then
// touched the wall's side: counted as ground, that step gave a fresh jump off any wall. A side touched this way is
// remembered, so its exit does not take away a contact it never added, and it counts after all once the player
// stands on it (a side entered on the way up to a ledge, then landed on).
public sealed partial class PlayerController
{
    const float LandingIdleDelay = 0.167f;
    const float RunOffEdgeHop = 3.8f;

    /// <summary>Ground colliders the feet touch only at their side (their top is above the feet).</summary>
    readonly HashSet<Collider2D> m_feetSides = new();

    /// <summary>The other collider's top lies within the feet trigger (or no trigger is known to tell).</summary>
    static bool IsUnderFeet(Collider2D ground, Collider2D? feet) =>
        feet == null || ground.Bounds.Max.Y <= feet.Bounds.Max.Y + 1e-4f;

    public void TriggerEnter2DPlayerFeet(Collider2D other) => TriggerEnter2DPlayerFeet(other, null);

    public void TriggerEnter2DPlayerFeet(Collider2D other, Collider2D? feet)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_levelFinished || m_isDead) return;
        if (!IsUnderFeet(other, feet))
        {
            m_feetSides.Add(other);
            return;
        }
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
        LandFeel();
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

    public void TriggerStay2DPlayerFeet(Collider2D other) => TriggerStay2DPlayerFeet(other, null);

    public void TriggerStay2DPlayerFeet(Collider2D other, Collider2D? feet)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_isDead || m_isEnteringBonus) return;
        if (m_feetSides.Contains(other))
        {
            // Touched at its side before; now the player stands on it.
            if (!IsUnderFeet(other, feet) || m_levelFinished) return;
            m_feetSides.Remove(other);
            m_feetContact++;
            SetActiveRocket(false);
            if (m_feetContact == 1) Land();
            return;
        }
        if (m_feetContact != 0 || !IsUnderFeet(other, feet)) return;
        // Recovers an enter that was missed (the body was kinematic or the collider was rebuilt under the feet).
        m_feetContact = 1;
        SetActiveRocket(false);
    }

    public void TriggerExit2DPlayerFeet(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.Physics) || m_isDead || m_isEnteringBonus) return;
        if (m_feetSides.Remove(other)) return;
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
