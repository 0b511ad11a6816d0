using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// One player bullet: launched along the player's facing, bouncing along the ground, spent on a wall, off screen,
/// when it stops, or on an enemy (which calls <see cref="Disable"/>). A "special" bullet is the child of a snowball
/// and rides its parent's path until it touches something; after that it bounces like an ordinary one.
/// </summary>
/// <remarks>
/// Execution order. OnEnable (every spawn, and once while the pool preloads): the body is made ready and, for an
/// ordinary bullet, launched. Start: the camera width is read from the level state and the launch repeated with it.
/// FixedUpdate, before each physics step: the extra fall speed and the tests that spend the bullet. Collision and
/// trigger contacts arrive after the step.
/// </remarks>
public sealed class BulletController : Component, IFixedUpdatable, ICollisionListener, ITriggerListener, IPlayerBullet
{
    // Template references and values.
    public Rigidbody2D? m_bulletRigid;
    public SpriteRenderer? m_bulletRender;
    public float m_isRotate;
    public bool m_isSpecialBullet;
    public bool m_isGunBullet;
    public float m_gunBulletSpeed = 25f;

    /// <summary>Always flies right (the tutorial's bullet).</summary>
    public bool IsTutorial;

    /// <summary>The bullet can hit.</summary>
    public bool m_isActive;

    float m_initVelocity;
    float m_cameraWith;
    bool m_isInitialize;
    readonly PauseFreeze m_freeze = new();
    bool m_settedDefaultBullet;

    /// <summary>Vertical speed of a bounce off the ground.</summary>
    public const float BounceSpeed = 8f;

    /// <summary>Speed taken off a falling bullet every physics step, so bounces stay low and quick.</summary>
    public const float ExtraFall = 1.5f;

    const float StoppedSquared = 1e-10f;
    // A bounce off a box seam can shave a trace of horizontal speed; only a real wall takes more than this.
    const float WallSpeedLoss = 0.5f;

    static readonly Color s_opaque = new(1f, 1f, 1f, 1f);
    static readonly Color s_transparent = new(1f, 1f, 1f, 0f);

    public bool IsActive => m_isActive;

    /// <summary>Signed launch speed (0 while a special bullet rides its path).</summary>
    public float InitVelocity => m_initVelocity;

    /// <summary>A special bullet has left its path and flies on its own.</summary>
    public bool LeftPath => m_settedDefaultBullet;

    protected override void Awake()
    {
        m_bulletRigid ??= GetComponent<Rigidbody2D>();
        m_bulletRender ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        Enable();
        if (!m_isSpecialBullet) Initialize();
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
        // Put back in the pool during a pause, it never hears the resume; its next flight starts unheld.
        m_freeze.Forget();
    }

    protected override void Start()
    {
        m_cameraWith = MainGameController.Instance.cameraWidth;
        if (m_cameraWith <= 0f) m_cameraWith = Runtime.Rendering.MainCamera?.ViewWidth ?? 0f;
        if (!m_isSpecialBullet) Initialize();
    }

    /// <summary>Makes the bullet ready to hit: the body type for its kind, opaque, active.</summary>
    public void Enable()
    {
        var body = m_bulletRigid;
        if (m_isInitialize)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            if (m_isSpecialBullet)
            {
                m_settedDefaultBullet = false;
                if (body != null)
                {
                    body.GravityScale = 0f;
                    body.BodyType = RigidbodyType2D.Dynamic;
                }
                m_initVelocity = 0f;
            }
            else if (!m_isGunBullet && body != null) body.BodyType = RigidbodyType2D.Dynamic;
        }
        m_isInitialize = true;
        if (m_bulletRender != null) m_bulletRender.Color = s_opaque;
        m_isActive = true;
    }

    /// <summary>Launches an ordinary bullet along the player's facing (rightwards for the tutorial's).</summary>
    public void Initialize()
    {
        if (m_isSpecialBullet) return;
        m_initVelocity = IsTutorial || !PlayerFacesLeft() ? m_gunBulletSpeed : -m_gunBulletSpeed;
        var body = m_bulletRigid;
        if (body == null) return;
        body.Velocity = new Vector2(m_initVelocity, 0f);
        if (m_isRotate != 0f) body.Rotation = m_isRotate;
    }

    public void FixedUpdate()
    {
        var body = m_bulletRigid;
        if (body == null || !m_isInitialize) return;
        var v = body.Velocity;
        if (v.Y < 0f && body.BodyType == RigidbodyType2D.Dynamic)
        {
            body.VelocityY = v.Y - ExtraFall;
            v = body.Velocity;
        }
        if (!m_isActive) return;
        // Only a bullet that flies by itself (gravity on, not carried on a path) can come to rest.
        if (v.LengthSquared() < StoppedSquared && body.GravityScale > 0f && body.BodyType == RigidbodyType2D.Dynamic)
        {
            Disable();
            return;
        }
        var level = MainGameController.Instance;
        float x = Transform.Position.X;
        if (m_cameraWith > 0f && (x < level.mapBoundsMin || x > level.mapBoundsMin + m_cameraWith))
        {
            Disable();
            return;
        }
        if (m_initVelocity > 0f ? v.X < m_initVelocity - WallSpeedLoss : m_initVelocity < 0f && v.X > m_initVelocity + WallSpeedLoss)
            Disable();
    }

    void ICollisionListener.OnCollisionEnter2D(Collision2D collision)
    {
        var body = m_bulletRigid;
        if (body == null || !m_isActive) return;
        if (m_isSpecialBullet)
        {
            if (!m_settedDefaultBullet) LeavePath();
            body.Velocity = new Vector2(m_initVelocity, 0f);
            return;
        }
        body.Velocity = new Vector2(body.VelocityX, BounceSpeed);
    }

    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (m_isActive && other.Tag == TagAndLayerDefine.Physics) Disable();
    }

    /// <summary>A snowball's bullet that touched something flies on by itself, with gravity, like an ordinary one.</summary>
    void LeavePath()
    {
        m_settedDefaultBullet = true;
        var body = m_bulletRigid!;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 1f;
        var parent = Transform.Parent;
        if (parent != null) Tween.PauseAll(parent);
        m_initVelocity = PlayerFacesLeft() ? -m_gunBulletSpeed : m_gunBulletSpeed;
    }

    /// <summary>A snowball's arc moves the bullet: its body follows the path without physics.</summary>
    public void SetMoveByPath()
    {
        if (m_bulletRigid != null) m_bulletRigid.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>Stops the bullet where it is (a coin bullet that found its target flies by itself).</summary>
    public void StaticMove()
    {
        var body = m_bulletRigid;
        if (body == null) return;
        body.Velocity = Vector2.Zero;
        body.BodyType = RigidbodyType2D.Kinematic;
        m_initVelocity = 0f;
    }

    /// <summary>Spends the bullet: it explodes and goes back to its pool (a snowball's bullet takes its snowball).</summary>
    public void Disable()
    {
        if (!m_isActive && !GameObject.ActiveInHierarchy) return;
        m_isActive = false;
        if (m_bulletRender != null) m_bulletRender.Color = s_transparent;
        var pool = ObjectPool.Of(Runtime);
        var body = m_bulletRigid;
        var p = Transform.Position;
        if (m_isSpecialBullet)
        {
            SoundManager.Instance.PlaySound(SoundsNameConfig.BULLET_EXPOSION_PATH);
            var parent = Transform.Parent;
            if (parent != null)
            {
                Tween.PauseAll(parent);
                if (pool.IsPooled(parent.GameObject)) pool.Despawn(parent.GameObject);
            }
        }
        else
        {
            if (pool.IsPooled(GameObject)) pool.Despawn(GameObject);
            if (body != null) body.BodyType = RigidbodyType2D.Kinematic;
        }
        if (body != null) body.Velocity = Vector2.Zero;
        pool.Spawn(StaticStrings.EffectBulletExplosion, new Vector3(p.X, p.Y, p.Z));
        SoundManager.Instance.PlaySound(SoundsNameConfig.BULLET_EXPOSION_PATH);
        m_initVelocity = 0f;
    }

    void OnPauseGame(object? sender)
    {
        m_freeze.Hold(this, m_bulletRigid, Transform);
        m_isActive = false;
    }

    void OnResumeGame(object? sender)
    {
        m_isActive = true;
        m_freeze.Thaw();
    }

    static bool PlayerFacesLeft() => MainGameController.Instance.playerController?.isFlipped() ?? false;
}
