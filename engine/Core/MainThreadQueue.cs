using System.Collections.Concurrent;

namespace Quelmora.Engine;

/// <summary>
/// Callbacks from other threads (outside services, file loads) wait here and run on the main thread at the start of
/// the next frame, so they never touch game state mid-frame.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> m_queue = new();

    /// <summary>Queues an action from any thread.</summary>
    public void Enqueue(Action action) => m_queue.Enqueue(action);

    public int Pending => m_queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame runs now; actions queued by these actions wait a frame.
        int count = m_queue.Count;
        for (int i = 0; i < count && m_queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
        }
    }
}
