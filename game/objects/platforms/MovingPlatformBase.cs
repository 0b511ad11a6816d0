using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// A moving platform: a kinematic body tagged "Physics" whose velocity the kind sets. It waits until it comes within
/// 0.75 camera widths, then tests its turning points every physics step, carries a player standing still on it
/// along in x, and freezes while the game is paused.
/// </summary>
/// <remarks>
/// Hooks, in the order the engine reaches them: <see cref="Init"/> on the first frame (after the player and camera
/// are known), <see cref="update"/> every unpaused physics step before the body moves, <see cref="StartMovement"/>
/// once when the camera comes near. All three do nothing here.
/// </remarks>
public abstract class MovingPlatformBase : Component, IFixedUpdatable, ITriggerListener
{
    /// <summary>Share of the camera width within which a platform starts.</summary>
    public const float WakeWidths = 0.75f;

    public GameObject? Player;
    public bool goUp = true;
    public bool goRight = true;
    public Rigidbody2D? rigid;

    internal bool m_collidesWithPlayer;
    internal float m_lastXPos;
    internal bool m_started;
    readonly PauseFreeze m_freeze = new();
    internal Camera? m_cameraMain;
    internal Rigidbody2D? m_playerRigid;
    PlayerController? m_player;

    public bool CollidesWithPlayer => m_collidesWithPlayer;
    public bool IsPaused => m_freeze.IsFrozen;
    public Vector2 CurrentVelocity => rigid?.Velocity ?? Vector2.Zero;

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
        rigid ??= GetComponent<Rigidbody2D>();
        m_lastXPos = Transform.Position.X;
        var state = MainGameController.Instance;
        Player = state.player;
        m_player = state.playerController;
        m_playerRigid = state.PlayerRigid;
        m_cameraMain = state.CameraMain ?? Runtime.Rendering.MainCamera;
        Init();
    }

    public void FixedUpdate()
    {
        if (m_freeze.IsFrozen) return;
        update();
        if (m_started) return;
        float camX = m_cameraMain?.Transform.Position.X ?? LevelObjects.CameraX(Runtime);
        if (MathF.Abs(Transform.Position.X - camX) <= WakeWidths * LevelObjects.CameraWidth(Runtime))
        {
            StartMovement();
            m_started = true;
        }
    }

    /// <summary>Turning checks of the kind, every unpaused physics step.</summary>
    protected virtual void update() { }

    /// <summary>First-frame set-up of the kind.</summary>
    protected virtual void Init() { }

    /// <summary>Sets the kind's first velocity when the camera comes near.</summary>
    protected virtual void StartMovement() { }

    /// <summary>
    /// Sets the platform's velocity, or, while the game is paused, the velocity it will have on resume: a start that
    /// falls in a pause must not set a frozen platform moving past its turning points.
    /// </summary>
    public void SetVelocity(Vector2 velocity)
    {
        if (m_freeze.IsFrozen) m_freeze.ResumeVelocity = velocity;
        else if (rigid is not null) rigid.Velocity = velocity;
    }

    public bool Started() => m_started;
    public void setStarted() => m_started = true;

    /// <summary>Reverses the x velocity.</summary>
    public void ChangeHorizontalVelocity()
    {
        if (rigid is null) return;
        rigid.VelocityX = -rigid.VelocityX;
        goRight = rigid.VelocityX > 0f;
    }

    /// <summary>Reverses the y velocity; a player standing on a platform that turns downward is taken down with it.</summary>
    public void ChangeVerticalVelocity()
    {
        if (rigid is null) return;
        bool wasRising = rigid.VelocityY > 0f;
        rigid.VelocityY = -rigid.VelocityY;
        if (wasRising && m_collidesWithPlayer && rigid.VelocityY < 0f && PlayerBody is { } p) p.VelocityY = rigid.VelocityY;
        goUp = rigid.VelocityY > 0f;
    }

    /// <summary>Gives a player standing on the platform the vertical speed of <paramref name="vel"/>.</summary>
    public void setPlayerVelocity(Vector2 vel)
    {
        if (m_collidesWithPlayer && PlayerBody is { } p) p.VelocityY = vel.Y;
    }

    Rigidbody2D? PlayerBody => m_playerRigid ??= MainGameController.Instance.PlayerRigid;

    PlayerController? PlayerCtl => m_player ??= MainGameController.Instance.playerController;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) return;
        m_collidesWithPlayer = true;
        m_lastXPos = Transform.Position.X;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) return;
        float x = Transform.Position.X;
        // A walking player's own speed wins; one standing still rides along.
        if (x != m_lastXPos && PlayerCtl is { } player && !player.isWalkActivated())
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(p.X + x - m_lastXPos, p.Y, p.Z);
        }
        m_lastXPos = x;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) m_collidesWithPlayer = false;
    }

    void OnPauseGame(object? _)
    {
        if (rigid is not null) m_freeze.Hold(this, rigid, null);
    }

    void OnResumeGame(object? _) => m_freeze.Thaw();
}
