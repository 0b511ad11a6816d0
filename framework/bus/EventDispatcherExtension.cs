using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Bus shorthands callable from any component. The component itself is not used: every call forwards to the one
/// bus instance of the current runtime, creating it on first use.
/// </summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, QLEventID eventID, Action<object?> handler) =>
        EventDispatcher.Instance.RegisterListener(eventID, handler);

    public static void RegisterListener(this Component listener, string eventName, Action<object?> handler) =>
        EventDispatcher.Instance.RegisterListener(eventName, handler);

    public static void PostEvent(this Component sender, QLEventID eventID, object? param = null) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    public static void PostEvent(this Component sender, string eventName, object? param = null) =>
        EventDispatcher.Instance.PostEvent(eventName, param);

    /// <summary>
    /// Removal also runs from <c>OnDisable</c> during teardown, after the bus itself may be gone; it then
    /// does nothing instead of building a new bus for a dying scene.
    /// </summary>
    public static void RemoveListener(this Component listener, QLEventID eventID, Action<object?> handler)
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(eventID, handler);
    }

    public static void RemoveListener(this Component listener, string eventName, Action<object?> handler)
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(eventName, handler);
    }
}
