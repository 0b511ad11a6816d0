using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The star out of a block (tag "Shield"): rises out of the block, then bounces along, hopping back up every time it
/// lands and turning back at walls, so the player has to chase it. It goes when it falls out of the level.
/// </summary>
public sealed class StarBonus : Component, IFixedUpdatable, IUpdatable
{
    public const float Rise = 1.5f;

    /// <summary>Horizontal speed, a little above the mushroom's walk so a walking player catches it only with a jump.</summary>
    public float m_velocity = 6f;

    /// <summary>Upward speed of every hop; under the player's gravity scale it hops about 2.5 tiles.</summary>
    public float m_hopVelocity = 12f;

    public bool m_goRight = true;
    public Rigidbody2D? m_rigid;
    public Collider2D? m_collider;

    bool m_started;
    float m_lastVy;
    readonly PauseFreeze m_freeze = new();

    public bool IsStarted => m_started;

    protected override void OnEnable()
    {
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void Start()
    {
        LevelObjects.PlaySound(SoundsNameConfig.MUSHROOM_APPEAR_PATH);
        var p = Transform.Position;
        Transform.DoMoveY(p.Y + Rise, 1f).SetLink(this).OnComplete(() =>
        {
            if (m_collider is not null) m_collider.Enabled = true;
            if (m_rigid is null) return;
            m_rigid.BodyType = RigidbodyType2D.Dynamic;
            m_rigid.Velocity = new Vector2(Direction * m_velocity, m_hopVelocity);
            m_started = true;
        });
    }

    float Direction => m_goRight ? 1f : -1f;

    public void FixedUpdate()
    {
        var body = m_rigid;
        if (!m_started || m_freeze.IsFrozen || body is null) return;
        var v = body.Velocity;
        // A wall stopped it: turn back. The physics left it a hair from the wall, so the turn cannot stick.
        if (MathF.Abs(v.X) < m_velocity * 0.5f) m_goRight = !m_goRight;
        float vy = v.Y;
        // Landed: it was falling and the ground stopped it.
        if (m_lastVy < -0.5f && MathF.Abs(vy) < 0.01f) vy = m_hopVelocity;
        body.Velocity = new Vector2(Direction * m_velocity, vy);
        m_lastVy = vy;
    }

    public void Update()
    {
        if (Transform.Position.Y <= LevelObjects.FallOutY) Runtime.Destroy(GameObject);
    }

    // The rise is a tween and the bounce a body: both stand still through the pause.
    void OnPauseGame(object? _) => m_freeze.Hold(this, m_rigid, Transform);

    void OnResumeGame(object? _) => m_freeze.Thaw();
}
