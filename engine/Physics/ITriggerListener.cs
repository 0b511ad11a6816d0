namespace Quelmora.Engine.Physics;

/// <summary>
/// Opt-in for trigger contacts. Implemented by components; called for every component of a trigger pair's objects
/// (the collider's own object, and its body's object when that is a different one).
/// </summary>
/// <remarks>
/// Calls come after the physics step, inside the fixed step, in a fixed order: trigger enters, collision enters,
/// trigger stays, trigger exits, collision exits, each sorted by the colliders' creation order. Enters come before
/// exits so that a counter of ground contacts never drops to zero while the feet pass from one box to the next. Bodies and colliders created, removed or resized in a callback
/// take effect when the dispatch has finished. Disabled components still get calls (Unity's convention, so a
/// listener can re-enable itself); components of inactive or destroyed objects do not.
/// </remarks>
public interface ITriggerListener
{
    /// <summary>The other collider began to overlap this one (at least one of them is a trigger).</summary>
    void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>The pair still overlaps; called every physics step after the enter step.</summary>
    void OnTriggerStay2D(Collider2D other) { }

    /// <summary>
    /// The pair no longer overlaps, or one side was disabled, destroyed, deactivated or turned into a solid collider.
    /// </summary>
    void OnTriggerExit2D(Collider2D other) { }
}
