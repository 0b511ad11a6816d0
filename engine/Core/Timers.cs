/*
 * Runs callbacks once a game-time deadline has passed, either once or at a repeating interval.
 * TimerService.Add lists a handle, and Tick calls whatever is due. Cancelling, from the handle or
 * through CancelAll, only clears IsPending; Tick skips such entries and removes them after its
 * loop.
 */
namespace Quelmora.Engine;

/// <summary>A pending timer; cancel it to stop it.</summary>
public sealed class TimerHandle
{
    internal Component? m_owner;
    internal Action? m_action;
    internal float m_due;
    internal float m_interval;

    public bool IsPending { get; internal set; }

    public void Cancel() => IsPending = false;
}

/// <summary>
/// Delayed and repeating calls owned by components, on game time. They keep running while the component is disabled
/// and end when it is destroyed.
/// </summary>
public sealed class TimerService
{
    readonly List<TimerHandle> m_timers = new();
    /// <summary>
    /// Holds timers added by a callback during Tick, so they first run on a later Tick, even with
    /// zero delay.
    /// </summary>
    readonly List<TimerHandle> m_added = new();
    readonly TimeService m_time;
    bool m_iterating;

    internal TimerService(TimeService time) { m_time = time; }

    public int Count => m_timers.Count + m_added.Count;

    internal TimerHandle Add(Component owner, Action action, float delay, float interval)
    {
        var h = new TimerHandle { m_owner = owner, m_action = action, m_due = m_time.Time + Math.Max(0, delay), m_interval = interval, IsPending = true };
        (m_iterating ? m_added : m_timers).Add(h);
        return h;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var t in m_timers) if (t.m_owner == owner) t.IsPending = false;
        foreach (var t in m_added) if (t.m_owner == owner) t.IsPending = false;
    }

    internal void Tick()
    {
        m_iterating = true;
        float now = m_time.Time;
        for (int i = 0; i < m_timers.Count; i++)
        {
            var t = m_timers[i];
            if (!t.IsPending) continue;
            if (t.m_owner == null || t.m_owner.IsDestroyed) { t.IsPending = false; continue; }
            if (now + 1e-6f < t.m_due) continue;
            // The next due time builds on the old one, not on now: with interval 0.1, due 1.0 and
            // now 1.35, it fires once, is due at 1.1 and catches up one call per Tick.
            if (t.m_interval > 0) t.m_due += t.m_interval; else t.IsPending = false;
            try { t.m_action!(); }
            catch (Exception e) { Log.Error($"Timer of {t.m_owner} failed: {e}"); }
        }
        m_iterating = false;
        m_timers.RemoveAll(static t => !t.IsPending);
        if (m_added.Count > 0) { m_timers.AddRange(m_added); m_added.Clear(); }
    }
}
