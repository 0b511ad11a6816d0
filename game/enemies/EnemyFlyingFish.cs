using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A fish that leaps once out of the water when the player comes within <see cref="AttackDistance"/> units: quickly
/// up to 0.75 of the half-height, slowly back down, and it stays there.
/// </summary>
public sealed class EnemyFlyingFish : Component, IUpdatable
{
    public const float AttackDistance = 4f;

    public EnemyControllerBase? m_enemyControllerBase;
    public SpriteRenderer? m_enemyRender;

    /// <summary>Seconds per unit on the way up.</summary>
    public float m_moveSpeedUp = 0.07f;

    /// <summary>Seconds per unit on the way down.</summary>
    public float m_moveSpeedDown = 0.3f;

    bool m_started;
    float m_initY;
    float m_moveTo;
    bool m_canAttack = true;

    public bool HasAttacked => !m_canAttack;

    protected override void Start()
    {
        m_moveTo = 0.75f * EnemyFireball.HalfHeight();
        m_initY = Transform.Position.Y;
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (!m_canAttack || b == null || !b.started || b.isDead() || GameMenusController.m_isGamePaused) return;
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
        yield return b.PausableWait(distance * m_moveSpeedUp);
        if (b.isDead()) yield break;
        if (m_enemyRender != null) m_enemyRender.FlipY = true;
        Transform.DoMoveY(m_initY, distance * m_moveSpeedDown).SetEase(Ease.Linear);
        yield return b.PausableWait(distance * m_moveSpeedDown);
        if (m_enemyRender != null) m_enemyRender.FlipY = false;
        m_started = false;
    }

    public bool IsLeaping => m_started;
}
