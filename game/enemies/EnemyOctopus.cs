/*
 * Steers a physics body by overwriting its velocity in FixedUpdate. While the body falls, its
 * speed is damped and the next dart may be re-armed; after that the height tests decide whether
 * Dart sends it up again. Leaving the bonus room ends the darts but not the damped sinking,
 * because the damping comes first.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// A water hunter: it sinks slowly, then darts up at the player; it stops hunting once the player has come back out
/// of the bonus room.
/// </summary>
public sealed class EnemyOctopus : Component, IFixedUpdatable
{
    public const float DartSpeedY = 21f;
    public const float DartSpeedXMax = 11f;
    const float DartReach = 7.8125f;
    const float RearmDepth = 1.5625f;
    const float SinkDamping = 0.9f;

    public EnemyControllerBase? m_enemyControllerBase;
    public Rigidbody2D? m_enemyRigid2d;
    public ClipAnimation? m_enemeAnimation;
    bool m_started;
    bool m_canJump = true;
    public float m_posFall;
    GameObject? m_player;

    /// <summary>Darts made so far.</summary>
    public int DartCount { get; private set; }

    public void FixedUpdate()
    {
        var b = m_enemyControllerBase;
        var body = m_enemyRigid2d;
        if (b == null || body == null || b.isDead() || !b.started || b.IsGamePaused) return;
        var level = MainGameController.Instance;
        m_player ??= level.player;
        if (m_player == null) return;
        if (!m_started)
        {
            m_started = true;
            body.IsKinematic = false;
        }
        var v = body.Velocity;
        if (v.Y < 0f)
        {
            bool playerFacesLeft = level.LevelPlayer?.isFlipped() ?? false;
            body.Velocity = new Vector2(playerFacesLeft ? 0.000001f : -0.000001f, v.Y * SinkDamping);
            // Re-arming needs a sink of more than 1.5625 below m_posFall, which spaces out the
            // darts aimed at the player.
            if (Transform.Position.Y < m_posFall - RearmDepth) m_canJump = true;
        }
        if (level.LevelPlayer?.ExitedBonus ?? false) return;
        float y = Transform.Position.Y, half = EnemyFireball.HalfHeight();
        bool belowPlayer = y < m_player.Transform.Position.Y;
        // With a half-height of 5, an armed octopus darts from below the player when under 3.75.
        // Under -3.75 it darts whether armed or not, which keeps it from sinking away.
        if ((belowPlayer && y < 0.75f * half && m_canJump) || y < -0.75f * half) Dart(body);
    }

    void Dart(Rigidbody2D body)
    {
        float dx = m_player!.Transform.Position.X - Transform.Position.X;
        // Sideways speed grows with distance up to the cap: 3.90625 units away gives 5.5, and
        // 7.8125 or more gives 11. Directly below the player it goes straight up.
        float vx = MathF.Min(MathF.Abs(dx), DartReach) * DartSpeedXMax / DartReach;
        body.Velocity = new Vector2(MathF.Sign(dx) * vx, DartSpeedY);
        m_enemeAnimation?.SetAnimation(0, AnimationNameDefine.run, false);
        m_canJump = false;
        DartCount++;
    }
}
