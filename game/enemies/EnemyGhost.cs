/*
 * Runs a one-way sequence: wait for range, sink, then dash. Update handles the first two stages
 * frame by frame and stops for good once m_startedAttack is set; the Dash coroutine then takes
 * over and destroys the object when its tween completes. Death or a pause halts the sinking.
 */
using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A ghost that sinks from above until it floats just over the player, waits a moment, then dashes
/// <see cref="DashDistance"/> units to the left and is gone.
/// </summary>
public sealed class EnemyGhost : Component, IUpdatable
{
    /// <summary>
    /// Applied once per Update call without time scaling, so the sinking speed follows the frame
    /// rate.
    /// </summary>
    public const float SinkPerFrame = 0.32f;
    public const float HoverAbovePlayer = 1.5f;
    public const float DashDistance = 62f;
    public const float DashTime = 4f;

    public EnemyControllerBase? m_enemyControllerBase;
    public float startWhenDistance = 400f;
    bool m_started;
    bool m_startedAttack;
    Quelmora.Engine.Rendering.Camera? m_mainCamera;

    public bool IsAttacking => m_startedAttack;

    protected override void Start() => m_mainCamera = MainGameController.Instance.CameraMain;

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null || b.isDead() || m_startedAttack || LevelPause.IsPaused || b.IsGamePaused) return;
        var cam = m_mainCamera ??= MainGameController.Instance.CameraMain;
        if (!m_started)
        {
            // The difference is signed, so a ghost left of the camera is always in range. Once
            // passed, m_started keeps this test from running again.
            if (cam == null || Transform.Position.X - cam.Transform.Position.X >= startWhenDistance) return;
            m_started = true;
        }
        var level = MainGameController.Instance;
        var player = level.player;
        if (player == null) return;
        float above = Transform.Position.Y - player.Transform.Position.Y;
        bool playerFalling = level.LevelPlayer?.isFalling() ?? false;
        // A falling player keeps the ghost sinking even below hover height. Otherwise, at 1.6
        // above it sinks to 1.28, and the next frame starts the attack.
        if (above >= HoverAbovePlayer || playerFalling)
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = p.Y - SinkPerFrame };
            return;
        }
        m_startedAttack = true;
        StartRoutine(Dash(b));
    }

    IEnumerator Dash(EnemyControllerBase b)
    {
        yield return b.PausableWait(0.5f);
        // The ghost can be killed during the half-second wait, and then it must not dash.
        if (b.isDead()) yield break;
        b.PlaySoundNearCamera(SoundsNameConfig.GHOST_PATH);
        Transform.DoMoveX(Transform.Position.X - DashDistance, DashTime).SetEase(Ease.Linear)
            .OnComplete(() => Runtime.Destroy(GameObject));
    }
}
