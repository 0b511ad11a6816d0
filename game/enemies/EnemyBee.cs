/*
 * Waits until its controller has started and the level is unpaused, then hands the motion to one
 * endless tween. After that, Update only watches the controller's lifes and kills the tween once
 * they run out.
 */
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>A bee hovering up and down over its start, one swing per <see cref="m_delay"/> seconds, until killed.</summary>
public sealed class EnemyBee : Component, IUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public float m_delay = 1f;
    public float m_moveDistance = 3f;
    float m_moveTo;
    float m_initY;
    bool m_started;
    bool m_stopped;

    protected override void Start()
    {
        m_initY = Transform.Position.Y;
        m_moveTo = m_initY + m_moveDistance;
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null || m_stopped) return;
        if (m_started && b.lifes <= 0)
        {
            Tween.KillAll(Transform);
            m_stopped = true;
            return;
        }
        if (m_started || !b.started || LevelPause.IsPaused) return;
        m_started = true;
        // With the defaults, a bee starting at height 2 climbs to 5 in one second and sinks back
        // in the next.
        Transform.DoMoveY(m_moveTo, m_delay).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
