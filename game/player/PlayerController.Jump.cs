using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pooling;

namespace Quelmora.Rovaland;

// Jumping with hold-to-rise, swim strokes and the flying character's glide.
public sealed partial class PlayerController
{
    const float JumpHoldFirst = 0.1f;
    const float JumpHoldFirstFlying = 0.05f;
    const float JumpHoldInterval = 0.04f;
    const float JumpHoldMaxRise = 5.1f;
    const float JumpHoldMinSpeed = 3f;

    TimerHandle? m_jumpHoldTimer;

    /// <summary>A jump from the ground, or a swim stroke in water (any time, as often as pressed).</summary>
    public void Jump()
    {
        if (m_isEnteringBonus || m_isDead || m_growingUp) return;
        var body = PlayerRigid;
        if (body == null) return;
        if (m_isSwimming)
        {
            PlaySound(SoundsNameConfig.PLAYER_JUMP_WATER_PATH);
            body.VelocityY = m_jumpDistanceSwim;
            var p = Transform.Position;
            ObjectPool.Of(Runtime).Spawn(StaticStrings.SwimBubble, new Vector3(p.X - 1f, p.Y + 1.4f, p.Z));
            return;
        }
        if (m_feetContact <= 0) return;
        PlaySound(SoundsNameConfig.PLAYER_JUMP_PATH);
        m_canIncreaseJump = true;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.jump1, false);
        m_jumpStart = Transform.Position.Y;
        body.VelocityY = m_jumpDistance;
        m_jumpHoldTimer?.Cancel();
        m_jumpHoldTimer = InvokeRepeating(IncreaseJump, m_playerCanFly ? JumpHoldFirstFlying : JumpHoldFirst, JumpHoldInterval);
    }

    /// <summary>
    /// The jump-hold tick: keeps the jump speed while the player is less than 5.1 above the start and still rising
    /// fast; past that the flying character glides down at most 4 units per second while the button is held.
    /// </summary>
    public void IncreaseJump()
    {
        var body = PlayerRigid;
        if (body == null) return;
        if (m_canIncreaseJump && !m_isSwimming
            && Transform.Position.Y - m_jumpStart < JumpHoldMaxRise && body.VelocityY > JumpHoldMinSpeed)
        {
            var p = body.Position;
            body.Position = new Vector2(p.X, p.Y + m_jumpSensivity);
            body.VelocityY = m_jumpDistance;
        }
        else if (m_playerCanFly && body.VelocityY < -m_speedFallDown)
        {
            body.VelocityY = -m_speedFallDown;
        }
    }

    /// <summary>The jump button was released (or fire pressed): the jump stops rising.</summary>
    public void cancelCanIncreaseJump()
    {
        m_jumpHoldTimer?.Cancel();
        m_jumpHoldTimer = null;
        m_canIncreaseJump = false;
    }

    /// <summary>The bounce after a stomp: full jump speed, never prolonged.</summary>
    public void JumpEnemy()
    {
        if (m_growingUp) return;
        var body = PlayerRigid;
        if (body == null) return;
        PlaySound(SoundsNameConfig.PLAYER_ENEMY_STOMP_PATH);
        var feel = GameFeel.Of(Runtime);
        feel.Mark("stomp");
        feel.Dust(Transform.Position, 6, strength: 1.2f);
        m_canIncreaseJump = false;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.jump1, false);
        m_jumpStart = Transform.Position.Y;
        body.VelocityY = m_jumpDistance;
    }
}
