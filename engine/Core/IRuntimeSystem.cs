namespace Quelmora.Engine;

/// <summary>
/// An engine service that runs in the frame loop (physics, tweens, animation, particles, audio). Systems run in the
/// order they were added within each phase.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After every component's FixedUpdate in a fixed step (physics steps and dispatches contacts here).</summary>
    void FixedStep(float dt) { }

    /// <summary>After components' Update and the routines, before LateUpdate (tweens, animation, particles).</summary>
    void Update(float dt) { }

    /// <summary>After components' LateUpdate, before rendering.</summary>
    void LateUpdate(float dt) { }

    /// <summary>At the end of the frame, after deferred destroys.</summary>
    void EndOfFrame() { }

    /// <summary>A game scene was torn down.</summary>
    void SceneUnloaded(Scene scene) { }
}
