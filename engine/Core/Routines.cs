using System.Collections;

namespace Quelmora.Engine;

/// <summary>A running routine; keep it to stop the routine later.</summary>
public sealed class Routine
{
    internal Component? m_owner;
    internal readonly Stack<IEnumerator> m_stack = new(2);
    internal object? m_wait;
    internal float m_waitUntil;
    internal bool m_realTime;
    internal int m_resumeFrame;
    internal bool m_frozen;
    internal float m_frozenTime, m_frozenRealTime;
    internal int m_frozenFrame;

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True while held by <see cref="RoutineScheduler.FreezeAll"/>: it does not advance and its wait does not run down.</summary>
    public bool IsFrozen => m_frozen;

    public Component? Owner => m_owner;
}

/// <summary>What a routine can yield. Yielding null waits one frame; a nested enumerator or routine runs to its end.</summary>
public static class Wait
{
    /// <summary>Waits until the end of this frame, after rendering.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Waits until the next fixed step.</summary>
    public static readonly object FixedStep = new FixedStepMarker();

    /// <summary>Waits for scaled game seconds.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits for real seconds, unaffected by the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Waits until the condition holds (polled once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Waits while the condition holds (polled once per frame).</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    sealed class EndOfFrameMarker { }
    sealed class FixedStepMarker { }
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }
    public float Seconds { get; }
    public bool RealTime { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Runs routines in the frame phases their waits name.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> m_running = new();
    readonly List<Routine> m_added = new();
    readonly TimeService m_time;
    bool m_iterating;

    internal RoutineScheduler(TimeService time) { m_time = time; }

    public int Count => m_running.Count + m_added.Count;

    /// <summary>Starts a routine; its first step runs at once, as far as its first yield.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { m_owner = owner, IsRunning = true };
        r.m_stack.Push(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.GameObject.Name} is inactive.");
            r.IsRunning = false;
            return r;
        }
        Advance(r);
        if (r.IsRunning)
        {
            if (m_iterating) m_added.Add(r); else m_running.Add(r);
        }
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in m_running) if (r.m_owner == owner) r.IsRunning = false;
        foreach (var r in m_added) if (r.m_owner == owner) r.IsRunning = false;
    }

    internal void StopAllOfObject(GameObject obj)
    {
        foreach (var r in m_running) if (r.m_owner?.m_gameObject == obj) r.IsRunning = false;
        foreach (var r in m_added) if (r.m_owner?.m_gameObject == obj) r.IsRunning = false;
    }

    /// <summary>
    /// Holds every running routine of <paramref name="owner"/> where it is, adding each one held to
    /// <paramref name="frozen"/>; returns how many. A held routine is not advanced, and the frames or seconds it was
    /// waiting for are counted from its <see cref="Thaw"/>, so it goes on exactly as if the hold had not happened.
    /// Routines the owner starts while held run as usual (the owner asked for them).
    /// </summary>
    public int FreezeAll(Component owner, List<Routine> frozen)
    {
        int n = 0;
        foreach (var r in m_running) n += Hold(r, owner, frozen);
        foreach (var r in m_added) n += Hold(r, owner, frozen);
        return n;
    }

    /// <summary>Lets a routine held by <see cref="FreezeAll"/> go on; its remaining wait is what it had left when held.</summary>
    public void Thaw(Routine routine)
    {
        if (!routine.m_frozen) return;
        routine.m_frozen = false;
        switch (routine.m_wait)
        {
            case null:
                routine.m_resumeFrame += m_time.FrameCount - routine.m_frozenFrame;
                break;
            case WaitSeconds ws:
                routine.m_waitUntil += ws.RealTime ? m_time.RealTime - routine.m_frozenRealTime : m_time.Time - routine.m_frozenTime;
                break;
        }
    }

    int Hold(Routine r, Component owner, List<Routine> frozen)
    {
        if (!r.IsRunning || r.m_frozen || r.m_owner != owner) return 0;
        r.m_frozen = true;
        r.m_frozenFrame = m_time.FrameCount;
        r.m_frozenTime = m_time.Time;
        r.m_frozenRealTime = m_time.RealTime;
        frozen.Add(r);
        return 1;
    }

    /// <summary>Resumes routines waiting for a frame, seconds or a condition (after the frame's updates).</summary>
    internal void RunUpdatePhase() => Run(Phase.Update);

    internal void RunEndOfFramePhase() => Run(Phase.EndOfFrame);

    internal void RunFixedPhase() => Run(Phase.Fixed);

    enum Phase { Update, EndOfFrame, Fixed }

    void Run(Phase phase)
    {
        m_iterating = true;
        for (int i = 0; i < m_running.Count; i++)
        {
            var r = m_running[i];
            if (!r.IsRunning) continue;
            if (r.m_owner == null || r.m_owner.IsDestroyed || !r.m_owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (IsReady(r, phase)) Advance(r);
        }
        m_iterating = false;
        m_running.RemoveAll(static r => !r.IsRunning);
        if (m_added.Count > 0)
        {
            foreach (var r in m_added) if (r.IsRunning) m_running.Add(r);
            m_added.Clear();
        }
    }

    bool IsReady(Routine r, Phase phase)
    {
        if (r.m_frozen) return false;
        switch (r.m_wait)
        {
            case null:
                return phase == Phase.Update && m_time.FrameCount >= r.m_resumeFrame;
            case WaitSeconds ws:
                if (phase != Phase.Update) return false;
                return (ws.RealTime ? m_time.RealTime : m_time.Time) >= r.m_waitUntil - 1e-6f;
            case WaitUntil wu:
                return phase == Phase.Update && wu.Condition();
            case Routine inner:
                return phase == Phase.Update && !inner.IsRunning;
            default:
                if (ReferenceEquals(r.m_wait, Wait.EndOfFrame)) return phase == Phase.EndOfFrame;
                if (ReferenceEquals(r.m_wait, Wait.FixedStep)) return phase == Phase.Fixed;
                return phase == Phase.Update;
        }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.m_stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.m_owner} failed: {e}");
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.m_stack.Pop();
                if (r.m_stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the enclosing routine goes on at once
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.m_stack.Push(nested); continue; }
            r.m_wait = y;
            switch (y)
            {
                case null:
                    r.m_resumeFrame = m_time.FrameCount + 1;
                    break;
                case WaitSeconds ws:
                    r.m_waitUntil = (ws.RealTime ? m_time.RealTime : m_time.Time) + ws.Seconds;
                    break;
            }
            return;
        }
    }
}
