using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The component every enemy carries, from the plain walkers to the bosses: its body, lives, sleep until the camera
/// comes near, walking and turning, the kicked shell, shooting, the ways of dying and their points, and pause. The
/// kind components (bee, bird, frog...) sit beside it and drive it through its public operations and fields; the
/// player's contact rules read the same switches to choose between stomp and hurt.
/// </summary>
/// <remarks>
/// <para>Execution order. Awake: the body and collider of the template are cached (siblings may not be ready).
/// OnEnable: the body's kinematic flag follows <see cref="isKinematic"/> and the pause listeners are registered.
/// Start (first frame; the level state, camera and play flow exist): the activation distance is read and the enemy
/// falls asleep. FixedUpdate, before each physics step: the activation check while asleep, then the stop test and the
/// fall-out removal. Update: the slow fall-out check. Trigger contacts arrive after the step, from the body collider
/// itself and from the extra trigger (<see cref="EnemyTriggerController"/>) that meets other enemies.</para>
/// <para>One component across files by concern: Wake, Walk, Shell, Lives, Death, Contacts, Pause, Sounds, Bullets
/// and the boss hooks.</para>
/// </remarks>
public partial class EnemyControllerBase : Component, IUpdatable, IFixedUpdatable, ITriggerListener, ICollisionListener
{
    // Template references.
    public ClipAnimation? m_enemyAnimation;
    public Renderer? m_enemyAnimRenderer;
    public SpriteRenderer? m_enemyRenderer;
    public Rigidbody2D? m_enemyRigid2D;

    /// <summary>The body collider; the player's stomp test uses its width.</summary>
    public BoxCollider2D? m_enemyCollider2D;

    public Template? m_bulletPrefab;

    // Template switches (defaults are the plain walker's).
    public float movementVelocity = 3.5f;

    /// <summary>Vertical correction (set in the template) that the builder adds to the map position.</summary>
    public float adjustYPos;
    public float m_dieFadeOutDuration = 0.5f;
    public int lifes = 1;
    public bool collidesWithOtherEnemies = true;
    public bool animateWhenDecreaseLife;
    public bool decreaseLifeWhenCollidedWithPlayer;
    public bool isKillable = true;
    public bool isKillableByStomp = true;
    public bool isKillableByBullet = true;
    public bool isKillableWhenPlayerProtectedByStar = true;
    public bool startWalkAfterCreate = true;
    public bool m_isBoss;
    public bool m_isFinalBoss;
    public bool firstBulletKill = true;
    public bool flipAfterDieByBullet = true;
    public bool DestroyImmediatelyAfterDie;
    public bool canSlide;
    public int pauseEnemyWhenLifesCount;
    public bool isKinematic;
    public bool canShot;
    public float m_timeDelayShot = 0.4f;
    public float m_timeToReshot = 5f;
    public bool fallDownAfterDie;
    public Vector2 spawnBulletAtPosition;
    public bool m_isBulletEnemy;

    // Run-time state.
    Camera? m_cameraMain;
    float m_cameraWithSize;
    IPlayFlow? m_gameMenuController;
    public bool isWalkable;

    /// <summary>Woken by the camera.</summary>
    public bool started;

    public float slideVelocity = 19f;
    public float increaseLifeTime = 5f;

    /// <summary>A kicked shell on the move.</summary>
    public bool isSliding;

    /// <summary>Not moving: asleep, a lying shell, stopped, or the game is paused.</summary>
    public bool paused;

    /// <summary>Immune to the player and bullets while the hit blink runs.</summary>
    public bool isProtected;

    float m_timeCheckOverMap;
    readonly PauseFreeze m_freeze = new();
    bool m_lastStatePause;
    float m_deltaTimeCheckStart;
    Routine? m_coroutineWalk;
    Routine? m_coroutineShot;

    // A death already ran: a second flip or removal in the same contact pass gives no second points.
    bool m_deathHandled;
    bool m_defeatCounted;
    int m_templateLifes;
    bool m_firstEnableDone;
    bool m_hasEnemyTrigger;

    /// <summary>The enemy's facing part: the clip figure, or for sprite-drawn enemies the sprite's object.</summary>
    Transform? FacingTransform => m_enemyAnimation != null ? m_enemyAnimation.Transform : m_enemyRenderer?.Transform;

    protected override void Awake()
    {
        m_enemyRigid2D ??= GetComponent<Rigidbody2D>();
        m_enemyCollider2D ??= GetComponent<BoxCollider2D>();
        m_enemyAnimRenderer ??= m_enemyAnimation;
        // A body made kinematic in the template is the template's way of saying the enemy does not fall.
        if (m_enemyRigid2D != null && m_enemyRigid2D.BodyType == RigidbodyType2D.Kinematic) isKinematic = true;
        m_templateLifes = lifes;
        m_colliderWasTrigger = m_enemyCollider2D?.IsTrigger ?? false;
        m_hasEnemyTrigger = GetComponentInChildren<EnemyTriggerController>(includeInactive: true) != null;
    }

    protected override void OnEnable()
    {
        var body = m_enemyRigid2D;
        if (body != null && body.BodyType != RigidbodyType2D.Static) body.IsKinematic = isKinematic;
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
        if (m_isBulletEnemy)
        {
            if (m_firstEnableDone) ResetForSpawn();
            m_firstEnableDone = true;
        }
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
        // Put away during a pause (a pooled shot), it never hears the resume: it comes out unheld and as still or
        // moving as before the pause (OnEnable sets the body's type again).
        if (m_freeze.IsFrozen) paused = m_lastStatePause;
        m_freeze.Forget();
    }

    protected override void Start()
    {
        var level = MainGameController.Instance;
        m_cameraMain = level.CameraMain ?? Runtime.Rendering.MainCamera;
        m_cameraWithSize = ReadActivationDistance();
        m_gameMenuController = level.gameMenusController;
        isWalkable = movementVelocity > 0f || m_isBoss;
        if (canShot) EnsureBulletPool();
        if (!started) paused = true;
    }

    public void FixedUpdate()
    {
        if (!started)
        {
            // Sleepers do not count their wake checks while the start waits in its popups (the character preview,
            // a level gift): that time would shift when each one wakes, and the same keys would meet the enemies
            // elsewhere than without the popups.
            if (!LevelPause.IsPaused && !m_freeze.IsFrozen && !MainGameController.Instance.waitingInStartPopups) CheckActivation();
            return;
        }
        if (!isDead() && !paused && isWalkable && startWalkAfterCreate) StopTest();
        if (Transform.Position.Y <= RemoveBelowY) DisableEnemy();
    }

    public void Update()
    {
        m_timeCheckOverMap += Time.DeltaTime;
        if (m_timeCheckOverMap < OverMapCheckInterval) return;
        m_timeCheckOverMap = 0f;
        CheckOverMap();
        if (m_isBulletEnemy) CheckBulletOutOfView();
    }

    // ---------------------------------------------------------------- queries

    public bool isDead() => lifes <= 0;

    /// <summary>The figure is turned (it faces right).</summary>
    public bool isFlipped()
    {
        var t = FacingTransform;
        return t != null && t.LocalRotation.Y > 0.999999f;
    }

    /// <summary>The play flow, as handed over at the first frame or registered since.</summary>
    IPlayFlow? Menus => m_gameMenuController ??= MainGameController.Instance.gameMenusController;

    /// <summary>The distance at which the enemy wakes and its sounds are heard (0.55 camera widths).</summary>
    /// <remarks>Read on the first frame; a pooled projectile fired before its first frame reads it at once.</remarks>
    public float ActivationDistance => m_cameraWithSize > 0f ? m_cameraWithSize : m_cameraWithSize = ReadActivationDistance();

    // The follower writes the width on its first frame; a level without one still wakes by the view itself.
    float ReadActivationDistance()
    {
        var level = MainGameController.Instance;
        var cam = m_cameraMain ?? level.CameraMain ?? Runtime.Rendering.MainCamera;
        float width = level.cameraWidth > 0f ? level.cameraWidth : cam?.ViewWidth ?? 0f;
        return ActivationShare * width;
    }

    /// <summary>True while the game is paused through the bus.</summary>
    public bool IsGamePaused => m_freeze.IsFrozen;

    public const float ActivationShare = 0.55f;
    public const float RemoveBelowY = -14f;
    const float OverMapY = -30f;
    const float OverMapCheckInterval = 2f;
    const float ActivationCheckInterval = 0.5f;
    public const int KillPoints = 100;
    public const int BossKillPoints = 7000;
}
