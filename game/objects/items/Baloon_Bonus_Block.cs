using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The balloon out of a block (tag "BonusBaloon"): floats down from high above to 6 over the block in 2 s and only
/// then can be caught; the ride to the clouds is the player's.
/// </summary>
public sealed class Baloon_Bonus_Block : Component
{
    public const float HoverAboveBlock = 6f;
    const float DescentSeconds = 2f;

    public BoxCollider2D? m_collider;

    readonly PauseFreeze m_freeze = new();

    protected override void Awake()
    {
        m_collider ??= GetComponent<BoxCollider2D>();
        if (m_collider is not null) m_collider.Enabled = false;
    }

    protected override void OnEnable()
    {
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
    }

    /// <summary>Starts the descent towards <paramref name="y"/> + 6.</summary>
    public void start(float y)
    {
        LevelObjects.PlaySound(SoundsNameConfig.BALOON_APEAR_PATH);
        Transform.DoMoveY(y + HoverAboveBlock, DescentSeconds).SetEase(Ease.Linear).SetLink(this).OnComplete(activateBaloon);
    }

    /// <summary>From now on the player can catch it.</summary>
    public void activateBaloon()
    {
        if (m_collider is not null) m_collider.Enabled = true;
    }

    public bool IsCatchable => m_collider is { Enabled: true };

    void OnPauseGame(object? _) => m_freeze.Hold(this, null, Transform);
    void OnResumeGame(object? _) => m_freeze.Thaw();
}
