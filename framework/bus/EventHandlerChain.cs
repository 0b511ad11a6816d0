namespace Quelmora;

/// <summary>
/// An ordered, immutable list of bus handlers. Every change makes a new chain, so a post that is running keeps
/// iterating the chain that stood when it began while its handlers register or remove others.
/// </summary>
/// <remarks>
/// Two handlers are the same when they name the same receiving object and the same method, which is what
/// delegate equality compares; a lambda re-created on each registration is therefore a different handler.
/// </remarks>
public sealed class EventHandlerChain
{
    public static readonly EventHandlerChain Empty = new([]);

    EventHandlerChain(Action<object?>[] handlers) => m_handlers = handlers;

    readonly Action<object?>[] m_handlers;

    public int Count => m_handlers.Length;

    public bool IsEmpty => m_handlers.Length == 0;

    public Action<object?> this[int index] => m_handlers[index];

    /// <summary>A chain with <paramref name="handler"/> appended, duplicates allowed.</summary>
    public EventHandlerChain Append(Action<object?> handler)
    {
        var next = new Action<object?>[m_handlers.Length + 1];
        Array.Copy(m_handlers, next, m_handlers.Length);
        next[^1] = handler;
        return new EventHandlerChain(next);
    }

    /// <summary>A chain without the last occurrence of <paramref name="handler"/>; this chain when it holds none.</summary>
    public EventHandlerChain RemoveLast(Action<object?> handler)
    {
        int index = Array.LastIndexOf(m_handlers, handler);
        if (index < 0) return this;
        if (m_handlers.Length == 1) return Empty;
        var next = new Action<object?>[m_handlers.Length - 1];
        Array.Copy(m_handlers, 0, next, 0, index);
        Array.Copy(m_handlers, index + 1, next, index, m_handlers.Length - index - 1);
        return new EventHandlerChain(next);
    }
}
