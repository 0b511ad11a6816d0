using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>A bubble of a swimming stroke (pooled as "SwimBubble"): rises at 10 units a second to y 15, then goes back to the pool.</summary>
public sealed class SwimBubble : Component
{
    public const float TopY = 15f;
    const float SecondsPerUnit = 0.1f;

    readonly PauseFreeze m_freeze = new();

    protected override void OnEnable()
    {
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
        // The pool's first enabling, when it makes the instance, must not leave a rise running.
        Tween.KillAll(Transform);
        float y = Transform.Position.Y;
        Transform.DoMoveY(TopY, MathF.Max(0f, TopY - y) * SecondsPerUnit).SetEase(Ease.Linear).SetLink(this)
            .OnComplete(() => ObjectPool.Of(Runtime).Despawn(GameObject));
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
        Tween.KillAll(Transform);
        m_freeze.Forget();
    }

    void OnPauseGame(object? _) => m_freeze.Hold(this, null, Transform);
    void OnResumeGame(object? _) => m_freeze.Thaw();
}
