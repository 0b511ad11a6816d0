/*
 * Moves a body between a point below the view and a peak inside it, in an endless coroutine. Start
 * works out both heights from the camera, and Update launches Jumps once, when the base reports
 * started and the level is not paused. From then on the coroutine alone sets the rhythm. Pause
 * events drive m_freeze, which holds the running tween and also stops the clock in
 * OwnPausableWait, so movement and timing stay in step.
 */
using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A lava ball that leaps out of the pit below the screen to 0.75 of the half-height and falls back, sprite turned
/// head down on the way down, every <see cref="delay"/> seconds.
/// </summary>
public sealed class EnemyFireball : Component, IUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public SpriteRenderer? m_enemyRender;
    public float delay = 3f;
    bool m_started;
    readonly PauseFreeze m_freeze = new();
    bool m_isMoveUp;
    float m_initY;
    float m_moveTo;
    float m_delayInit;

    const float LegTime = 1f;

    public bool IsMovingUp => m_isMoveUp;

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
        // With a half-height of 5 the ball rests at -6.25 and peaks at 3.75.
        float half = HalfHeight();
        m_moveTo = 0.75f * half;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, -1.25f * half, 0f);
        m_initY = Transform.Position.Y;
        // A random first wait keeps several balls from leaping in unison.
        m_delayInit = Runtime.Random.Value();
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (m_started || b == null || !b.started || LevelPause.IsPaused) return;
        m_started = true;
        StartRoutine(Jumps());
    }

    IEnumerator Jumps()
    {
        yield return OwnPausableWait(m_delayInit);
        while (true)
        {
            m_isMoveUp = true;
            if (m_enemyRender != null) m_enemyRender.FlipY = false;
            Transform.DoMoveY(m_moveTo, LegTime).SetEase(Ease.Linear);
            yield return OwnPausableWait(LegTime);
            m_isMoveUp = false;
            if (m_enemyRender != null) m_enemyRender.FlipY = true;
            Transform.DoMoveY(m_initY, LegTime).SetEase(Ease.Linear);
            // This wait covers the fall as well as the rest: with a delay of 3, leaps start about
            // 5 seconds apart.
            yield return OwnPausableWait(LegTime + delay);
        }
    }

    IEnumerator OwnPausableWait(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            // Frozen frames take nothing off the remaining time, so a pause lengthens the wait by
            // its own duration.
            if (!m_freeze.IsFrozen) left -= Time.DeltaTime;
            yield return null;
        }
    }

    // Its routine's wait counts only unpaused time, so only the leap (a tween) is held.
    void OnPauseGame(object? sender) => m_freeze.Hold(this, null, Transform);

    void OnResumeGame(object? sender) => m_freeze.Thaw();

    internal static float HalfHeight() =>
        MainGameController.Instance.CameraMain?.OrthographicSize ?? StaticStrings.LevelCameraSize;
}
