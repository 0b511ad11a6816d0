using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The app-wide broadcast bus. Two independent key spaces: <see cref="QLEventID"/> for framework events and
/// event-name strings for the in-game events. Handlers run at once, on the posting thread, in registration order.
/// </summary>
/// <remarks>
/// Components register their handlers when they become enabled and remove the same handlers when they become
/// disabled, so disabled or destroyed objects receive nothing. Nothing here is locked: the main thread owns the bus.
/// </remarks>
public sealed class EventDispatcher : SingletonMono<EventDispatcher>
{
    readonly Dictionary<QLEventID, EventHandlerChain> m_listenersQL = [];
    readonly Dictionary<string, EventHandlerChain> m_listenerString = new(StringComparer.Ordinal);

    /// <summary>Nothing to prepare; kept so start-up code can touch the bus and create it early.</summary>
    public void Initialize() { }

    /// <summary>Appends <paramref name="handler"/> to the chain of <paramref name="eventID"/>.</summary>
    public void RegisterListener(QLEventID eventID, Action<object?> handler) => Register(m_listenersQL, eventID, handler);

    /// <summary>Appends <paramref name="handler"/> to the chain of the event named <paramref name="eventName"/>.</summary>
    public void RegisterListener(string eventName, Action<object?> handler) => Register(m_listenerString, eventName, handler);

    /// <summary>Runs every handler of <paramref name="eventID"/> with <paramref name="param"/>.</summary>
    public void PostEvent(QLEventID eventID, object? param = null) => Post(m_listenersQL, eventID, param);

    /// <summary>Runs every handler of the event named <paramref name="eventName"/> with <paramref name="param"/>.</summary>
    public void PostEvent(string eventName, object? param = null) => Post(m_listenerString, eventName, param);

    /// <summary>Removes the last registration of <paramref name="handler"/> for <paramref name="eventID"/>.</summary>
    public void RemoveListener(QLEventID eventID, Action<object?> handler) => Remove(m_listenersQL, eventID, handler);

    /// <summary>Removes the last registration of <paramref name="handler"/> for the event named <paramref name="eventName"/>.</summary>
    public void RemoveListener(string eventName, Action<object?> handler) => Remove(m_listenerString, eventName, handler);

    /// <summary>Forgets every handler of both key spaces.</summary>
    public void ClearAllListener()
    {
        m_listenersQL.Clear();
        m_listenerString.Clear();
    }

    /// <summary>Number of keys with an entry (possibly an empty chain); for tests and the debug view.</summary>
    public int EntryCount => m_listenersQL.Count + m_listenerString.Count;

    /// <summary>True when the key has an entry, even one whose chain is empty.</summary>
    public bool HasEntry(QLEventID eventID) => m_listenersQL.ContainsKey(eventID);

    /// <inheritdoc cref="HasEntry(QLEventID)"/>
    public bool HasEntry(string eventName) => m_listenerString.ContainsKey(eventName);

    protected override void OnDestroy()
    {
        ClearAllListener();
        base.OnDestroy();
    }

    static void Register<TKey>(Dictionary<TKey, EventHandlerChain> map, TKey key, Action<object?> handler) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(handler);
        map[key] = map.TryGetValue(key, out var chain) ? chain.Append(handler) : EventHandlerChain.Empty.Append(handler);
    }

    static void Remove<TKey>(Dictionary<TKey, EventHandlerChain> map, TKey key, Action<object?> handler) where TKey : notnull
    {
        if (handler is null || !map.TryGetValue(key, out var chain) || chain.IsEmpty) return;
        // The entry stays even when this empties it: the next post to the key removes it.
        map[key] = chain.RemoveLast(handler);
    }

    static void Post<TKey>(Dictionary<TKey, EventHandlerChain> map, TKey key, object? param) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var chain)) return;
        if (chain.IsEmpty)
        {
            map.Remove(key);
            return;
        }
        // The chain is immutable: registrations made by these handlers take effect from the next post on.
        for (int i = 0; i < chain.Count; i++)
        {
            try
            {
                chain[i](param);
            }
            catch (Exception e)
            {
                // One faulty listener must not silence the others that follow it in the chain.
                Log.Error($"Event {key}: handler {chain[i].Method.DeclaringType?.Name}.{chain[i].Method.Name} failed: {e}");
            }
        }
    }
}
