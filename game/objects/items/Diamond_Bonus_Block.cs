using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The diamond out of a block (tag "Diamond"): rises 3.2 in 1 s, then bobs for 10 s of unpaused play and goes, unless
/// the player takes it first.
/// </summary>
public sealed class Diamond_Bonus_Block : Component, IUpdatable
{
    const float Rise = 3.2f;
    const float Bob = 0.35f;

    internal bool m_started;
    public float m_disableTime = 10f;

    /// <summary>Off while it rises out of the block, so a head still under the block does not take it there.</summary>
    public Quelmora.Engine.Physics.Collider2D? m_collider;
    bool m_bobbing;
    readonly PauseFreeze m_freeze = new();

    public bool Started => m_started;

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
        if (m_collider is not null) m_collider.Enabled = false;
        var p = Transform.Position;
        Transform.DoMoveY(p.Y + Rise, 1f).SetEase(Ease.Linear).SetLink(this).OnComplete(Animate);
    }

    /// <summary>Starts the endless bob and the lifetime countdown.</summary>
    public void Animate()
    {
        if (m_collider is not null) m_collider.Enabled = true;
        var p = Transform.Position;
        Transform.DoPath([new Vector3(p.X, p.Y - Bob, p.Z), p], 1f).SetEase(Ease.Linear).SetLoops(-1).SetLink(this);
        m_bobbing = true;
        m_started = !LevelObjects.IsGamePaused;
    }

    public void Update()
    {
        if (!m_started) return;
        m_disableTime -= Time.DeltaTime;
        if (m_disableTime <= 0f)
        {
            m_started = false;
            Runtime.Destroy(GameObject);
        }
    }

    void OnPauseGame(object? _)
    {
        m_started = false;
        m_freeze.Hold(this, null, Transform);
    }

    void OnResumeGame(object? _)
    {
        // A diamond still rising starts counting when it arrives, not at the resume.
        m_started = m_bobbing;
        m_freeze.Thaw();
    }
}
