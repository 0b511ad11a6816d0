using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The player character: a dynamic body whose horizontal speed is set every physics step, a feet trigger that counts
/// ground contacts, a body trigger that sorts contacts by tag, and a clip animation that follows the movement state.
/// </summary>
/// <remarks>
/// One component across several files, by concern: movement, jump and swim, ground contact, contacts, power states,
/// death, the level countdown, pause, and input. Frame order: <see cref="Update"/> polls the keyboard and gamepad and
/// runs the countdown; <see cref="FixedUpdate"/> applies the fall test, the left bound, the fall-out, the trap test,
/// the extra gravity and the walking speed before each physics step; the feet and body triggers report after the step.
/// Operations that do not fit the current state are ignored without a word, as the controls send them freely.
/// </remarks>
public sealed partial class PlayerController : Component, IUpdatable, IFixedUpdatable, ILevelPlayer
{
    // Template references.
    public ClipAnimation? m_playerAnim;
    public Renderer? m_playerAnimRenderer;

    // Serialized tuning (template values override the defaults).
    public float m_moveVelocitySlow = 11f;
    public float m_moveVelocityFast = 13f;
    public float m_moveVelocitySwimSlow = 5f;
    public float m_moveVelocitySwimFast = 8f;
    public float m_growAnimationDelay = 0.06f;
    public float m_jumpDistance = 25f;

    public Rigidbody2D? PlayerRigid;
    public BoxCollider2D? m_playerCollision;
    public Template? m_fxJumpGrounding;
    public GameObject[] m_arrayRocketsEffect = [];
    public GameObject? m_effectMagnet;
    public Template?[] m_bulletPrefabs = [];
    public Template? m_cameraColliderPrefab;

    /// <summary>The shot trigger is armed; a release of the fire control re-arms it.</summary>
    public bool CanShotNow = true;

    float m_jumpSensivity = 0.08f;
    float m_jumpRatioMoveX = 1f;
    bool m_playerCanComeBack;

    /// <summary>The player has come back from a bonus room.</summary>
    public bool exitedBonus;

    bool ILevelPlayer.ExitedBonus => exitedBonus;

    float m_jumpDistanceSwim = 17f;
    float m_moveVelocity;
    internal bool m_canShot;
    internal bool m_isDead;
    internal int m_lifes = 1;
    bool m_canIncreaseJump;
    internal Vector3 m_smallScaleAnim = new(0.7f, 0.7f, 1f);
    internal Vector3 m_bigScale = new(0.9f, 0.9f, 1f);
    float m_jumpStart;
    int m_feetContact;
    bool m_walkActivated;
    internal bool m_growingUp;
    internal bool m_isProtected;
    internal bool m_isProtectedByStar;
    internal bool m_collidesWithTrap;
    internal bool m_collidesWithBonusEnter;
    internal bool m_collidesWithBonusExit;
    internal float m_bonusEnterXPos;
    internal bool m_isEnteringBonus;
    internal bool m_levelFinished;
    internal bool m_isSwimming;
    bool m_walkRight;
    internal bool m_isImortal;
    bool m_isFalling;
    bool m_isGameStarted;
    int m_countEffectFly;
    internal bool m_canOpenPopupCoin;
    int m_currentCharacterID;
    internal float m_posYInitializeBullet;
    internal bool m_isPrincess;
    bool m_playerCanFly = true;
    float m_speedFallDown = 4f;
    internal readonly List<int> m_poolIDInited = new();
    bool m_isTimeCountDown;
    int m_gameTimeCountDown = StaticStrings.TimeForLevel;
    float m_timeCountDownStep = 0.5f;
    float m_deltaTimeCountDown;

    /// <summary>The current character's bullet template.</summary>
    public Template? BulletPrefab;

    /// <summary>The invisible wall at the left map bound, made on the first frame.</summary>
    public GameObject? cameraCollider;

    public ParticleEmitter? m_fireWork;
    public TextRenderer? ScoreText;

    readonly PauseFreeze m_freeze = new();
    Routine? m_coroutinePlayMusic;
    Routine? m_coroutineEffectProtected;

    static MainGameController Level => MainGameController.Instance;

    // ---------------------------------------------------------------- set-up

    CameraFollowPlayer? m_cameraFolowPlayer;
    GameBackground? m_gameBackGround;
    ABButtonsController? m_abButtonController;
    DPadTouchController? m_dpadController;
    IPlayFlow? m_gameMenusControllers;

    /// <summary>Stores the scene references; the level builder calls it before the player's first frame.</summary>
    public void SetupSceneReference(CameraFollowPlayer? cameraFolow, GameBackground? gameBackGround, ABButtonsController? abController,
        DPadTouchController? dpad, IPlayFlow? menuController)
    {
        m_cameraFolowPlayer = cameraFolow;
        m_gameBackGround = gameBackGround;
        m_abButtonController = abController;
        m_dpadController = dpad;
        m_gameMenusControllers = menuController;
    }

    /// <summary>The in-game flow, as handed over or as registered in the level state once the flow has started.</summary>
    internal IPlayFlow? Menus => m_gameMenusControllers ??= Level.gameMenusController;

    public CameraFollowPlayer? CameraFollow => m_cameraFolowPlayer;
    public GameBackground? Background => m_gameBackGround;
    public ABButtonsController? ABButtons => m_abButtonController;
    public DPadTouchController? DirectionPad => m_dpadController;

    /// <summary>The level's enemies, in the order the builder made them (bullets aim at them).</summary>
    internal readonly List<EnemyControllerBase> m_listEnemy = new();

    public IReadOnlyList<EnemyControllerBase> ListEnemy => m_listEnemy;

    public void AddEnemyToListEnemy(EnemyControllerBase enemy) => m_listEnemy.Add(enemy);

    /// <summary>Starts the level countdown.</summary>
    public void startTimer() => m_isTimeCountDown = true;

    /// <summary>Stops the level countdown.</summary>
    public void StopTimer() => m_isTimeCountDown = false;

    /// <summary>The level's opening popups are closed: from now on pausable delays run.</summary>
    public void SetStarted() => m_isGameStarted = true;

    public int CurrentCharacterID() => m_currentCharacterID;

    // ---------------------------------------------------------------- queries

    public bool isWalkActivated() => m_walkActivated;

    /// <summary>Facing left: the half-turn about the vertical axis.</summary>
    public bool isFlipped() => Transform.LocalRotation.Y == 1f;

    public bool isFalling() => GetYVelocity() < 0f;
    public float GetXVelocity() => PlayerRigid?.VelocityX ?? 0f;
    public float GetYVelocity() => PlayerRigid?.VelocityY ?? 0f;
    public bool GetDead() => m_isDead;
    public bool isLevelFinished() => m_levelFinished;
    public int GetLifesCount() => m_lifes;

    /// <summary>Ground colliders touching the feet.</summary>
    public int FeetContactCount => m_feetContact;
    public bool IsSwimming => m_isSwimming;
    public bool IsGrowing => m_growingUp;
    public bool IsProtected => m_isProtected;
    public bool IsProtectedByStar => m_isProtectedByStar;
    public bool IsImmortal => m_isImortal;
    public bool CanShot => m_canShot;
    public bool IsPaused => m_freeze.IsFrozen;
    public bool IsEnteringBonus => m_isEnteringBonus;
    public bool CanIncreaseJump => m_canIncreaseJump;
    public int TimeLeft => m_gameTimeCountDown;
    public float MoveVelocity => m_moveVelocity;
    public bool CanFly => m_playerCanFly;
    public bool IsPrincess => m_isPrincess;

    // ---------------------------------------------------------------- lifecycle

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
        m_runAssist = SettingsStore.Of(Runtime).Current.HoldToRun;
        var remote = RemoteConfigAccess.Data;
        m_playerCanComeBack = remote.PlayerCanComBack;
        m_jumpRatioMoveX = remote.SensitivityXJump;
        if (m_cameraFolowPlayer != null) m_cameraFolowPlayer.followedObject = GameObject;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.idle, true);
        m_gameTimeCountDown = StaticStrings.TimeForLevel;
        var level = Level;
        level.player = GameObject;
        level.playerController = this;
        m_isImortal = remote.IsImmortal;
        m_abButtonController?.UpdateCoinButtonState(true);
        Transform.LocalScale = m_smallScaleAnim;
        if (level.checkpointReached)
        {
            Transform.Position = new Vector3(level.checkpointPosition, 0f);
            level.mapBoundsMin = level.checkpointMinMapBounds;
            level.mapBoundsMax = level.checkpointMaxMapBounds;
            m_isSwimming = level.checkpointIsSwimming;
            exitedBonus = level.checkpointExitedBonus;
            if (level.checkpointBackgroundSprites.Count > 0) m_gameBackGround?.SetSprites([.. level.checkpointBackgroundSprites]);
            RestoreCarriedPowerState();
            Menus?.UpdateScoreText(level.scoreCheckpoint, true);
        }
        else
        {
            level.Reset();
            Menus?.UpdateScoreText(0, true);
        }
        m_moveVelocity = m_moveVelocitySlow;
        if (m_cameraColliderPrefab != null)
        {
            cameraCollider = Runtime.Instantiate(m_cameraColliderPrefab, Vector3.Zero);
            var y = cameraCollider.Transform.Position.Y;
            cameraCollider.Transform.Position = new Vector3(level.mapBoundsMin, y, 0f);
        }
        m_effectMagnet?.SetActive(false);
        m_countEffectFly = m_arrayRocketsEffect.Length;
        SetActiveRocket(false);
        DecideRewardCoinPopup();
    }

    /// <summary>
    /// A checkpoint restart brings back the power carried from the last level won ("lives;level"), unless it is
    /// missing or from a level more than one behind.
    /// </summary>
    void RestoreCarriedPowerState()
    {
        var prefs = PlayerPrefsAccess.Get(Runtime);
        var text = prefs?.GetString(StaticStrings.PrefsPlayerState, "") ?? "";
        if (!TryParsePlayerState(text, out int lifes, out int level)) return;
        if (level + 1 < Level.CurrentLevel) return;
        m_lifes = lifes;
        if (lifes == 3)
        {
            Transform.LocalScale = m_bigScale;
            m_canShot = true;
            m_abButtonController?.UpdateCoinButtonState(false);
        }
        else if (lifes == 2)
        {
            Transform.LocalScale = m_bigScale;
        }
    }

    /// <summary>Reads "lives;level"; false for an empty or malformed text.</summary>
    internal static bool TryParsePlayerState(string text, out int lifes, out int level)
    {
        lifes = 0;
        level = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(';');
        if (parts.Length < 2) return false;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out lifes)) return false;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out level)) return false;
        // A value outside the three power states is a damaged record: stay small.
        return lifes is >= 1 and <= 3;
    }

    public void Update()
    {
        if (LevelPause.IsPaused) return;
        if (!m_isDead) PollInput();
        if (m_isTimeCountDown)
        {
            if (m_deltaTimeCountDown > 0f) m_deltaTimeCountDown -= Time.DeltaTime;
            else
            {
                m_deltaTimeCountDown = m_timeCountDownStep;
                CountDown();
            }
        }
    }

    public void FixedUpdate()
    {
        var body = PlayerRigid;
        if (body == null) return;
        ObserveFeel(body);
        if (!m_isDead)
        {
            if (m_feetContact == 0 && body.VelocityY < 0f && !m_isFalling) FallingDown();
            if (IsCameraChangePosition())
            {
                var level = Level;
                level.mapBoundsMin = CameraX - level.cameraWidth / 2f;
                if (!m_playerCanComeBack || level.IsInBonusLevel) MoveCameraColliderToBound();
            }
            if (!m_isEnteringBonus && Transform.Position.Y <= -14f)
            {
                Die(false);
                LogLevelFail("over_map");
            }
            if (!m_growingUp) TrapStep();
        }
        var v = body.Velocity;
        if (v.Y < 0f)
        {
            m_canIncreaseJump = false;
            if (body.BodyType == RigidbodyType2D.Dynamic) body.LinearDrag = 0f;
            if (!m_isSwimming || m_isDead) body.VelocityY = v.Y - 1.5f;
            if (m_isDead) return;
        }
        else
        {
            if (!m_growingUp && !m_levelFinished) body.LinearDrag = 3f;
            if (m_isDead) return;
        }
        if (m_walkActivated && body.BodyType == RigidbodyType2D.Dynamic)
        {
            float speed = m_walkRight ? m_moveVelocity : -m_moveVelocity;
            if (m_feetContact == 0) speed *= m_jumpRatioMoveX;
            body.VelocityX = speed;
        }
    }

    float CameraX => m_cameraFolowPlayer != null ? m_cameraFolowPlayer.Transform.Position.X
        : Runtime.Rendering.MainCamera?.Transform.Position.X ?? 0f;

    /// <summary>True once the camera has moved on past the left bound and before it reaches the right end.</summary>
    bool IsCameraChangePosition()
    {
        var level = Level;
        float x = CameraX;
        // The camera's width is read live: a window resized in play changes it, and a stale one would walk the left bound away.
        float w = level.cameraWidth;
        return x > w / 2f && level.mapBoundsMin < x - w / 2f && x < level.mapBoundsMax - w / 2f;
    }

    void MoveCameraColliderToBound()
    {
        if (cameraCollider == null) return;
        var p = cameraCollider.Transform.Position;
        cameraCollider.Transform.Position = new Vector3(Level.mapBoundsMin, p.Y, 0f);
    }

    internal string LevelName => StaticStrings.LevelText + Level.CurrentLevel;

    void LogLevelFail(string reason) => TrackingManager.Instance.LogLevelFail(LevelName, reason, (int)Transform.Position.X);

    internal void PlaySound(string path) => SoundManager.Instance.PlaySound(path);
}
