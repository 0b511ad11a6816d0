using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// A cannon standing in the level: while it is on screen it fires a cannon blast to the left every
/// <see cref="m_fireEvery"/> seconds, the first a moment after it comes into view, so a player arriving sees it fire.
/// The blast (<see cref="EnemyCannonBall"/>) hurts along its row for its life; the cannon itself is harmless scenery.
/// </summary>
public sealed class EnemyCannon : Component, IUpdatable
{
    /// <summary>Seconds between two blasts; a blast lives three, which leaves the player two to pass.</summary>
    public float m_fireEvery = 5f;

    /// <summary>Seconds from coming into view to the first blast.</summary>
    public float m_firstShotDelay = 1f;

    /// <summary>The blast's template.</summary>
    public Template? m_ballTemplate;

    /// <summary>Where the blast starts, relative to the cannon: at its mouth.</summary>
    public float m_muzzleX = -0.6f;

    float m_timer;
    bool m_inView;
    bool m_isPaused;

    public bool InView => m_inView;

    protected override void OnEnable() => this.RegisterPauseListeners(OnPauseGame, OnResumeGame);

    protected override void OnDisable() => this.RemovePauseListeners(OnPauseGame, OnResumeGame);

    public void Update()
    {
        if (m_isPaused || LevelPause.IsPaused) return;
        var level = MainGameController.Instance;
        var cam = level.CameraMain;
        if (cam == null) return;
        bool inView = MathF.Abs(Transform.Position.X - cam.Transform.Position.X) < level.cameraWidth * 0.5f;
        if (inView && !m_inView) m_timer = m_fireEvery - m_firstShotDelay;
        m_inView = inView;
        if (!inView) return;
        m_timer += Time.DeltaTime;
        if (m_timer < m_fireEvery) return;
        m_timer = 0f;
        Fire();
    }

    void Fire()
    {
        if (m_ballTemplate == null) return;
        var p = Transform.Position;
        Runtime.Instantiate(m_ballTemplate, new System.Numerics.Vector3(p.X + m_muzzleX, p.Y, p.Z), Transform.Parent);
        SoundManager.Instance.PlaySound(SoundsNameConfig.CANNON_SHOT_PATH);
    }

    void OnPauseGame(object? sender) => m_isPaused = true;

    void OnResumeGame(object? sender) => m_isPaused = false;
}
