namespace Quelmora.Engine.Tweening;

/// <summary>
/// Runs every tween of a runtime once per frame, after components' Update and the routines. Install once with
/// <see cref="Install"/>; the <c>Do...</c> extensions install it on first use.
/// </summary>
/// <remarks>
/// A tween made before this system's update in a frame advances in that same frame; one made inside a tween's
/// callback starts on the next frame. PERF: tweens live in one list compacted in place, so a frame allocates nothing.
/// </remarks>
public sealed class TweenSystem : IRuntimeSystem
{
    readonly GameRuntime m_runtime;
    readonly List<Tween> m_tweens = new(64);
    readonly List<Tween> m_added = new(16);
    bool m_updating;

    TweenSystem(GameRuntime runtime) { m_runtime = runtime; }

    /// <summary>Adds the tween system to a runtime (once; later calls return the same system).</summary>
    public static TweenSystem Install(GameRuntime runtime) =>
        runtime.TryGetService<TweenSystem>() ?? runtime.AddSystem(new TweenSystem(runtime));

    /// <summary>The runtime's tween system, installed if missing.</summary>
    public static TweenSystem Of(GameRuntime runtime) => Install(runtime);

    /// <summary>Live tweens, including ones made this frame.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in m_tweens) if (t.IsActive) n++;
            foreach (var t in m_added) if (t.IsActive) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        (m_updating ? m_added : m_tweens).Add(tween);
        return tween;
    }

    void IRuntimeSystem.Update(float dt)
    {
        float real = m_runtime.Time.RealDeltaTime;
        m_updating = true;
        int write = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.Advance(t.IgnoreTimeScale ? real : dt)) m_tweens[write++] = t;
        }
        m_tweens.RemoveRange(write, m_tweens.Count - write);
        m_updating = false;
        if (m_added.Count > 0)
        {
            m_tweens.AddRange(m_added);
            m_added.Clear();
        }
    }

    public int PauseAll(object target) => ForTarget(target, static t => t.Pause(), onlyPaused: false);
    public int PlayAll(object target) => ForTarget(target, static t => t.Play(), onlyPaused: true);

    /// <summary>
    /// Pauses the running tweens of <paramref name="target"/> and adds each to <paramref name="paused"/>, so that a
    /// resume can play exactly those: a tween its owner had paused itself stays paused. Returns how many.
    /// </summary>
    public int PauseAll(object target, List<Tween> paused)
    {
        int n = 0;
        for (int i = 0; i < m_tweens.Count; i++) n += PauseInto(m_tweens[i], target, paused);
        for (int i = 0; i < m_added.Count; i++) n += PauseInto(m_added[i], target, paused);
        return n;
    }

    static int PauseInto(Tween t, object target, List<Tween> paused)
    {
        if (!t.IsActive || t.IsPaused || !t.Matches(target)) return 0;
        t.Pause();
        paused.Add(t);
        return 1;
    }

    public int KillAll(object target, bool complete = false) =>
        complete ? ForTarget(target, static t => t.Kill(true), false) : ForTarget(target, static t => t.Kill(false), false);

    public bool IsTweening(object target)
    {
        foreach (var t in m_tweens) if (t.IsActive && t.Matches(target)) return true;
        foreach (var t in m_added) if (t.IsActive && t.Matches(target)) return true;
        return false;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>; no game pause flag stops it.</summary>
    public Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        var t = Add(new DelayedCallTween(seconds));
        t.OnComplete(action);
        if (ignoreTimeScale) t.SetUpdate(true);
        return t;
    }

    int ForTarget(object target, Action<Tween> act, bool onlyPaused)
    {
        int n = 0;
        // Copy-free: a callback run by Kill(complete) may add tweens, which go to m_added only while updating.
        for (int i = 0; i < m_tweens.Count; i++) n += Visit(m_tweens[i], target, act, onlyPaused);
        for (int i = 0; i < m_added.Count; i++) n += Visit(m_added[i], target, act, onlyPaused);
        return n;
    }

    static int Visit(Tween t, object target, Action<Tween> act, bool onlyPaused)
    {
        if (!t.IsActive || !t.Matches(target) || (onlyPaused && !t.IsPaused)) return 0;
        act(t);
        return 1;
    }
}
