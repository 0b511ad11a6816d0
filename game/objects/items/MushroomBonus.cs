using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The walking mushroom out of a block: rises out of it, then walks at <see cref="m_velocity"/>, turns at walls, hops
/// away from a bump under it, and goes when it stops dead or falls out of the level.
/// </summary>
public sealed class MushroomBonus : Component, IUpdatable
{
    public const float Rise = 1.62f;
    const float HopSpeed = 9f;
    const float StartDelay = 0.1f;

    public float m_velocity = 5f;
    public bool m_goRight = true;
    internal bool m_started;

    public BoxCollider2D? m_mushroomBonusColl;
    public BoxCollider2D? m_childCollider2D;
    public Rigidbody2D? m_moushroomRigid2d;
    public SpriteRenderer? m_mushroomRender;

    readonly PauseFreeze m_freeze = new();
    bool m_lastStated;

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
        Transform.DoMoveY(p.Y + Rise, 1f).SetLink(this).OnComplete(Activate);
    }

    void Activate()
    {
        if (m_mushroomRender is not null)
        {
            m_mushroomRender.SortingLayerName = TagAndLayerDefine.LayerNameDefault;
            m_mushroomRender.SortingOrder = 5;
        }
        if (m_mushroomBonusColl is not null) m_mushroomBonusColl.Enabled = true;
        if (m_childCollider2D is not null) m_childCollider2D.Enabled = true;
        if (m_moushroomRigid2d is not null) m_moushroomRigid2d.BodyType = RigidbodyType2D.Dynamic;
        // m_started is set together with the first velocity, because Update destroys a started
        // mushroom that has no speed; setting it before the delay would remove a mushroom still at
        // rest.
        Invoke(() =>
        {
            if (m_moushroomRigid2d is not null) m_moushroomRigid2d.Velocity = new Vector2(m_goRight ? m_velocity : -m_velocity, 0f);
            m_started = true;
        }, StartDelay);
    }

    /// <summary>A contact of the side trigger (forwarded by <see cref="Mushroom_Trigger"/>).</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        var body = m_moushroomRigid2d;
        if (body is null || m_freeze.IsFrozen) return;
        switch (other.GameObject.Tag)
        {
            case TagAndLayerDefine.Physics:
                body.VelocityX = m_goRight ? -m_velocity : m_velocity;
                m_goRight = !m_goRight;
                break;
            case TagAndLayerDefine.BlockTrigger:
                if (body.VelocityY == 0f)
                {
                    bool right = Transform.Position.X > other.Transform.Position.X;
                    body.Velocity = new Vector2(right ? m_velocity : -m_velocity, HopSpeed);
                }
                m_goRight = !m_goRight;
                break;
        }
    }

    public void Update()
    {
        // The length is squared, so the limit is a speed of 0.00001 in both axes together; a
        // mushroom falling straight down still counts as moving.
        if (m_started && m_moushroomRigid2d is { } body && body.Velocity.LengthSquared() < 1e-10f)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        if (Transform.Position.Y <= LevelObjects.FallOutY) Runtime.Destroy(GameObject);
    }

    // Not started while frozen, so the stand-still test cannot take a held mushroom for one that stopped dead.
    void OnPauseGame(object? _)
    {
        if (!m_freeze.Hold(this, m_moushroomRigid2d, Transform)) return;
        m_lastStated = m_started;
        m_started = false;
    }

    void OnResumeGame(object? _)
    {
        if (m_freeze.Thaw()) m_started = m_lastStated;
    }
}
