using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A fish that leaps once out of the water when the player comes within <see cref="AttackDistance"/> units: quickly
/// up to 0.75 of the half-height, slowly back down, and it stays there. Its figure points its nose where it goes: up
/// on the way up, over the top at the turn, down on the way back, level again once home.
/// </summary>
/// <remarks>
/// The tilt is drawing only: it turns <see cref="m_figureTurn"/>, a parent of the figure at the body's centre, so the
/// body, its collider and the path are the same as without it, and the figure's own facing stays the base's.
/// </remarks>
public sealed class EnemyFlyingFish : Component, IUpdatable
{
    public const float AttackDistance = 4f;

    public EnemyControllerBase? m_enemyControllerBase;

    /// <summary>The figure's parent at the body's centre, which the leap tilts.</summary>
    public Transform? m_figureTurn;

    /// <summary>How fast the nose swings round, in degrees per second of play.</summary>
    public float m_turnDegreesPerSecond = 720f;

    /// <summary>Seconds per unit on the way up.</summary>
    public float m_moveSpeedUp = 0.07f;

    /// <summary>Seconds per unit on the way down.</summary>
    public float m_moveSpeedDown = 0.3f;

    bool m_started;
    float m_initY;
    float m_moveTo;
    bool m_canAttack = true;
    int m_heading; // 1 on the way up, -1 on the way down, 0 at rest
    float m_tilt;  // degrees, counter-clockwise

    public bool HasAttacked => !m_canAttack;

    protected override void Start()
    {
        m_moveTo = 0.75f * EnemyFireball.HalfHeight();
        m_initY = Transform.Position.Y;
    }

    public void Update()
    {
        Tilt();
        var b = m_enemyControllerBase;
        if (!m_canAttack || b == null || !b.started || b.isDead() || LevelPause.IsPaused) return;
        var player = MainGameController.Instance.player;
        if (player == null || MathF.Abs(player.Transform.Position.X - Transform.Position.X) > AttackDistance) return;
        m_canAttack = false;
        m_started = true;
        StartRoutine(Leap(b));
    }

    IEnumerator Leap(EnemyControllerBase b)
    {
        b.PlaySoundNearCamera(SoundsNameConfig.FLYING_FISH_PATH);
        float distance = MathF.Abs(m_initY - m_moveTo);
        Transform.DoMoveY(m_moveTo, distance * m_moveSpeedUp).SetEase(Ease.Linear);
        m_heading = 1;
        yield return b.PausableWait(distance * m_moveSpeedUp);
        if (b.isDead()) yield break;
        m_heading = -1;
        Transform.DoMoveY(m_initY, distance * m_moveSpeedDown).SetEase(Ease.Linear);
        yield return b.PausableWait(distance * m_moveSpeedDown);
        m_heading = 0;
        m_started = false;
    }

    public bool IsLeaping => m_started;

    /// <summary>The tilt of the figure in degrees, counter-clockwise (0 level).</summary>
    public float TiltDegrees => m_tilt;

    void Tilt()
    {
        var b = m_enemyControllerBase;
        var turn = m_figureTurn;
        if (turn == null || b == null) return;
        if (b.isDead())
        {
            // The death clips are drawn for a level fish (the shot one lies on its back).
            m_heading = 0;
            m_tilt = 0f;
        }
        else
        {
            if (b.IsGamePaused || LevelPause.IsPaused) return;
            // The figure is drawn nose left: nose up is a quarter turn clockwise, or counter-clockwise when it is
            // turned to face right.
            float noseUp = b.isFlipped() ? 90f : -90f;
            float target = m_heading * noseUp;
            float step = m_turnDegreesPerSecond * Time.DeltaTime;
            m_tilt = MathF.Abs(target - m_tilt) <= step ? target : m_tilt + MathF.Sign(target - m_tilt) * step;
        }
        turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_tilt * (MathF.PI / 180f));
    }
}
