namespace Quelmora.Engine.Physics;

/// <summary>
/// Opt-in for solid contacts (neither collider a trigger, at least one body dynamic). Delivered like
/// <see cref="ITriggerListener"/>: to the collider's object and to its body's object when different.
/// </summary>
public interface ICollisionListener
{
    /// <summary>The two solid colliders began touching in this physics step.</summary>
    void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>They stopped touching, or one side was removed or became a trigger.</summary>
    void OnCollisionExit2D(Collision2D collision) { }
}
