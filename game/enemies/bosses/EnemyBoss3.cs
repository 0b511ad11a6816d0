using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The pounder: 3 to 6 s after waking, and then every 4.5 s, it stops, winds up and brings its hammer down with one
/// of two swings; the hammer hurts only for the 0.2 s it is down, with a burst of dust, and then the boss walks on.
/// </summary>
/// <remarks>
/// Execution order. Update, every frame: the start test, then the pound clock (not while paused). The pound itself
/// is a routine of pausable waits. The hammer's contacts arrive through <see cref="EnemyBossTrigger"/>.
/// </remarks>
public sealed class EnemyBoss3 : Component, IUpdatable
{
    // Template references.
    public EnemyControllerBase? m_enemyControllerBase;
    public ClipAnimation? m_enemySpine;
    public Rigidbody2D? m_enemyRigid2D;
    public GameObject? m_weaponCollider;
    public Template? m_effectAttack;

    public float xVel = 10f;
    public float m_maxTimeReAttack = 6f;
    public bool started;

    float m_timeBeforeAttack = 0.5f;
    float m_timePounding = 1f;

    /// <summary>Earliest first pound after waking, the interval between pounds, and how long the hammer is live.</summary>
    public const float MinFirstPound = 3f;
    public const float PoundInterval = 4.5f;
    public const float WeaponLive = 0.2f;
    public const float Attack2Time = 1.17f;

    // The dust plays once; the copy goes when it is over.
    const float DustSeconds = 1.5f;

    float m_nextPound;
    Routine? m_pound;

    /// <summary>Pounds started so far.</summary>
    public int PoundCount { get; private set; }

    /// <summary>The clip of the last pound ("attack" or "attack2").</summary>
    public string? LastAttack { get; private set; }

    /// <summary>Seconds from waking to the first pound, drawn when the boss woke.</summary>
    public float FirstPoundDelay { get; private set; }

    protected override void Awake()
    {
        m_enemyControllerBase ??= GetComponent<EnemyControllerBase>();
        m_enemyRigid2D ??= GetComponent<Rigidbody2D>();
        m_enemySpine ??= m_enemyControllerBase?.m_enemyAnimation;
        m_weaponCollider?.SetActive(false);
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null) return;
        if (!started)
        {
            if (!b.started) return;
            started = true;
            FirstPoundDelay = Runtime.Random.Range(MinFirstPound, m_maxTimeReAttack);
            m_nextPound = FirstPoundDelay;
        }
        if (b.isDead())
        {
            StopRoutine(m_pound);
            m_weaponCollider?.SetActive(false);
            return;
        }
        if (LevelPause.IsPaused || b.IsGamePaused) return;
        m_nextPound -= Time.DeltaTime;
        if (m_nextPound > 0f) return;
        m_nextPound += PoundInterval;
        StartPound();
    }

    /// <summary>Stops and winds up; the pound routine does the rest.</summary>
    public void StartPound()
    {
        var b = m_enemyControllerBase;
        if (b == null || b.isDead()) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_START_FIGHT_PATH);
        b.StopAllRoutines();
        if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = Vector2.Zero;
        b.paused = true;
        m_enemySpine?.SetAnimation(0, AnimationNameDefine.idle, true);
        PoundCount++;
        StopRoutine(m_pound);
        m_pound = StartRoutine(Pound(b));
    }

    IEnumerator Pound(EnemyControllerBase b)
    {
        yield return b.PausableWait(m_timeBeforeAttack);
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_JUMP_PATH);
        b.movementVelocity = xVel;
        bool second = Runtime.Random.Value() >= 0.5f;
        LastAttack = second ? AnimationNameDefine.attack_2 : AnimationNameDefine.attack;
        m_timePounding = second ? Attack2Time : 1f;
        m_enemySpine?.SetAnimation(0, LastAttack, false);
        yield return b.PausableWait(m_timePounding - WeaponLive);
        if (b.isDead()) yield break;
        if (m_weaponCollider != null)
        {
            m_weaponCollider.SetActive(true);
            if (m_effectAttack != null)
            {
                var dust = Runtime.Instantiate(m_effectAttack, m_weaponCollider.Transform.Position, null);
                Runtime.Destroy(dust, DustSeconds);
            }
        }
        yield return b.PausableWait(WeaponLive);
        if (b.isDead()) yield break;
        m_weaponCollider?.SetActive(false);
        b.WalkAnimation();
        b.paused = false;
    }

    /// <summary>The hammer met something: on the ground, a thud, and the boss walks on.</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (!started || other.Tag != TagAndLayerDefine.Physics) return;
        var b = m_enemyControllerBase;
        if (b == null || b.isDead()) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS2_GROUND_PATH);
        BossFeel.Landing(GameFeel.Of(Runtime), b);
        b.StopAllRoutines();
        b.WalkAnimation();
    }

    /// <summary>The hammer is out and hurts.</summary>
    public bool WeaponLiveNow => m_weaponCollider != null && m_weaponCollider.ActiveSelf;
}
