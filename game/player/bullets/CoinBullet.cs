using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The homing half of the coin bullet (the pirate's shot): the coin flies like a snowball until it passes through an
/// enemy's "EnemyRange" area, then, once the enemy is near enough, it stops its own flight and homes straight onto
/// the enemy. A coin that has caught up with its target and no longer moves is spent.
/// </summary>
/// <remarks>
/// Sits on the snowball's child, beside its <see cref="BulletController"/>, because trigger contacts reach the
/// object that carries the body. It moves the snowball (the parent), which carries the child along.
/// </remarks>
public sealed class CoinBullet : Component, IUpdatable, ITriggerListener
{
    // Template values.
    public float m_moveSmooth = 2f;
    public float m_ratioMagnet = 10f;
    public SnowBullet? m_snowBullet;
    public BulletController? m_bulletController;

    Transform? m_target;
    bool m_isStarted;
    bool m_startMoved;
    float m_deltaTimeCheck;
    Vector3 m_lastPosition;

    const float CheckInterval = 0.5f;
    const float SamePlaceSquared = 1e-10f;

    /// <summary>The enemy the coin homes onto, once one came in range.</summary>
    public Transform? Target => m_target;

    /// <summary>The coin has stopped its own flight and flies to the target.</summary>
    public bool IsHoming => m_startMoved;

    protected override void Awake()
    {
        m_bulletController ??= GetComponent<BulletController>();
        m_snowBullet ??= GameObject.GetComponentInParent<SnowBullet>();
    }

    protected override void OnEnable()
    {
        m_target = null;
        m_isStarted = true;
        m_startMoved = false;
        m_deltaTimeCheck = 0f;
    }

    public void Update()
    {
        if (LevelPause.IsPaused) return;
        if (m_isStarted)
        {
            if (m_deltaTimeCheck > 0f) m_deltaTimeCheck -= Time.DeltaTime;
            else
            {
                m_deltaTimeCheck = CheckInterval;
                if (m_target != null && Vector3.Distance(m_target.Position, Transform.Position) < m_ratioMagnet)
                {
                    m_isStarted = false;
                    m_startMoved = true;
                    m_snowBullet?.StopMove();
                    m_bulletController?.StaticMove();
                }
            }
        }
        if (!m_startMoved || m_target == null) return;
        var mover = m_snowBullet != null ? m_snowBullet.Transform : Transform;
        var to = m_target.Position - Transform.Position;
        to.Z = 0f;
        float len = to.Length();
        var step = len <= m_moveSmooth ? to : to / len * m_moveSmooth;
        mover.Position += step;
        var p = Transform.Position;
        if (Vector3.DistanceSquared(p, m_lastPosition) < SamePlaceSquared) m_bulletController?.Disable();
        m_lastPosition = p;
    }

    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != TagAndLayerDefine.EnemyRange) return;
        if (m_target == null || !m_target.GameObject.ActiveInHierarchy) m_target = other.Transform;
    }
}
