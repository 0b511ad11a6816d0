using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The jumper: 1.5 s after waking, and then every 4.5 s, it crouches for half a second and leaps up and toward its
/// facing; it walks on at the leap's speed once its feet (<see cref="EnemyBoss2Feet"/>) report the ground.
/// </summary>
/// <remarks>
/// Execution order. Update, every frame: the start test, then the jump clock, which only runs while neither the game
/// nor the level flow is paused (a jump never starts during a pause). The crouch is a pausable wait of the base.
/// </remarks>
public sealed class EnemyBoss2 : Component, IUpdatable
{
    // Template references.
    public EnemyControllerBase? m_enemyControllerBase;
    public SpriteRenderer? m_enemyRender;
    public Rigidbody2D? m_enemyRigid2D;

    public float xVel = 10f;
    public float yVel = 10f;

    /// <summary>The crouch frame shown before a leap (on sprite-drawn jumpers).</summary>
    public Sprite[] jumpSprites = [];

    public bool started;
    public bool firstGround;

    /// <summary>Seconds from waking to the first jump, between jumps, and of the crouch.</summary>
    public const float FirstJump = 1.5f;
    public const float JumpInterval = 4.5f;
    public const float Crouch = 0.5f;

    float m_nextJump;
    bool m_inAir;
    Routine? m_crouch;

    /// <summary>Jumps started so far (a crouch counts).</summary>
    public int JumpCount { get; private set; }

    /// <summary>Crouching before a leap.</summary>
    public bool IsCrouching { get; private set; }

    protected override void Awake()
    {
        m_enemyControllerBase ??= GetComponent<EnemyControllerBase>();
        m_enemyRigid2D ??= GetComponent<Rigidbody2D>();
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null) return;
        if (!started)
        {
            if (!b.started) return;
            started = true;
            m_nextJump = FirstJump;
        }
        if (b.isDead())
        {
            StopRoutine(m_crouch);
            return;
        }
        if (LevelPause.IsPaused || b.IsGamePaused) return;
        m_nextJump -= Time.DeltaTime;
        if (m_nextJump > 0f) return;
        m_nextJump += JumpInterval;
        Jump();
    }

    /// <summary>Stops, crouches, and leaps half a second later.</summary>
    public void Jump()
    {
        var b = m_enemyControllerBase;
        if (b == null || b.isDead()) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_START_FIGHT_PATH);
        b.StopAllRoutines();
        if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = Vector2.Zero;
        b.paused = true;
        JumpCount++;
        IsCrouching = true;
        if (m_enemyRender != null && jumpSprites.Length > 0) m_enemyRender.Sprite = jumpSprites[0];
        else if (b.m_enemyAnimation != null)
        {
            // The "jump" clip is the crouch then the leap; slowed so the crouch lasts the whole wait.
            b.m_enemyAnimation.SetAnimation(0, "jump", false);
            b.m_enemyAnimation.TimeScale = 0.25f;
        }
        m_crouch = StartRoutine(CrouchThenLeap(b));
    }

    IEnumerator CrouchThenLeap(EnemyControllerBase b)
    {
        yield return b.PausableWait(Crouch);
        AddVelocity();
    }

    void AddVelocity()
    {
        var b = m_enemyControllerBase;
        IsCrouching = false;
        if (b == null || b.isDead()) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_JUMP_PATH);
        if (b.m_enemyAnimation != null) b.m_enemyAnimation.TimeScale = 1f;
        b.paused = false;
        if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = new Vector2(b.isFlipped() ? xVel : -xVel, yVel);
        b.movementVelocity = xVel;
        m_inAir = true;
    }

    /// <summary>The feet met something: on the ground after a leap, it lands and walks on.</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (!started || other.Tag != TagAndLayerDefine.Physics) return;
        // Walking over the joint of two ground boxes is no landing.
        if (!m_inAir || (m_enemyRigid2D != null && m_enemyRigid2D.VelocityY > 0.01f)) return;
        m_inAir = false;
        var b = m_enemyControllerBase;
        if (b == null || b.isDead()) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_GROUND_PATH);
        BossFeel.Landing(GameFeel.Of(Runtime), b);
        firstGround = true;
        b.StopAllRoutines();
        b.WalkAnimation();
    }
}
