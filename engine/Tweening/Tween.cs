using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Tweening;

/// <summary>
/// One running tween: a value driven from its start to its end over a duration, with an ease, a start delay, loops
/// and a completion callback. Made by the <c>Do...</c> extension methods and <see cref="To"/>, configured fluently
/// (<c>t.DoMove(p, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(...)</c>).
/// </summary>
/// <remarks>
/// Start values are read when the tween starts, after its delay, so a tween queued behind another one begins where
/// the first left off. Tweens run on scaled game time (or real time after <see cref="SetUpdate"/>) and know nothing of
/// the game's pause flag: the game pauses them by target with <see cref="PauseAll"/>. A tween whose target object is
/// destroyed is dropped without its callback.
/// </remarks>
public abstract class Tween
{
    float m_elapsed;
    float m_delayLeft;
    int m_completedLoops;
    bool m_started;
    bool m_backwards;
    bool m_finished;
    Action? m_onComplete;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration < 0 || float.IsNaN(duration) ? 0 : duration;
    }

    /// <summary>The object the tween acts on (a transform, a renderer...); pause, play and kill by target match it.</summary>
    public object? Target { get; }

    /// <summary>An extra key that pause, play and kill by target also match.</summary>
    public object? Id { get; private set; }

    /// <summary>An object whose destruction ends the tween quietly (and which kill by target also matches).</summary>
    public object? Link { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Number of cycles; -1 = endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public bool IsRelative { get; private set; }
    public bool IgnoreTimeScale { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsActive => !m_finished;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => m_completedLoops;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Seconds to wait before the first cycle (not repeated by loops).</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); m_delayLeft = Delay; return this; }

    /// <summary>Number of cycles (-1 endless, 0 or 1 once) and how each next cycle starts.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }

    /// <summary>Runs on unscaled real time when <paramref name="ignoreTimeScale"/>.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Adds a key for <see cref="PauseAll"/>, <see cref="PlayAll"/> and <see cref="KillAll"/>.</summary>
    public Tween SetId(object id) { Id = id; return this; }

    /// <summary>
    /// Ties the tween to a component or object: it dies quietly with it. Give delayed calls that touch a component
    /// a link to it, so a call due after a scene change does not reach a destroyed object.
    /// </summary>
    public Tween SetLink(object owner) { Link = owner; return this; }

    /// <summary>Called once when the last cycle ends (never for endless loops, nor when killed).</summary>
    public Tween OnComplete(Action action) { m_onComplete += action; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (m_finished) return;
        if (complete) { Complete(); return; }
        m_finished = true;
    }

    /// <summary>Jumps to the end value of the last cycle and calls back.</summary>
    public void Complete()
    {
        if (m_finished) return;
        if (IsTargetGone(Target) || IsTargetGone(Link)) { m_finished = true; return; }
        EnsureStarted();
        if (Loops < 0) { m_finished = true; return; }
        bool backwardsAtEnd = LoopType == LoopType.Yoyo && Loops % 2 == 0;
        ApplyRaw(backwardsAtEnd ? 0f : 1f);
        Finish();
    }

    /// <summary>True when the tween acts on <paramref name="key"/>: the target, the id, or for an object its transform or components.</summary>
    internal bool Matches(object key)
    {
        if (ReferenceEquals(Target, key) || ReferenceEquals(Link, key) || (Id != null && Id.Equals(key))) return true;
        if (key is GameObject g)
        {
            return Target switch
            {
                Transform t => t.GameObject == g,
                Component c => c.m_gameObject == g,
                _ => false,
            };
        }
        return false;
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    protected abstract void OnStart();

    /// <summary>Sets the value for eased progress <paramref name="eased"/> (may leave 0..1 for OutBack) and raw progress <paramref name="raw"/>.</summary>
    protected abstract void Apply(float eased, float raw);

    /// <summary>Advances by <paramref name="dt"/>; false once the tween is over and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (m_finished) return false;
        if (IsTargetGone(Target) || IsTargetGone(Link)) { m_finished = true; return false; }
        if (IsPaused) return true;
        if (m_delayLeft > 0)
        {
            m_delayLeft -= dt;
            if (m_delayLeft > 0) return true;
            dt = -m_delayLeft;
            m_delayLeft = 0;
        }
        EnsureStarted();
        if (Duration <= 0)
        {
            ApplyRaw(1f);
            Finish();
            return false;
        }
        m_elapsed += dt;
        while (m_elapsed >= Duration)
        {
            m_completedLoops++;
            if (Loops >= 0 && m_completedLoops >= Loops)
            {
                ApplyRaw(m_backwards ? 0f : 1f);
                Finish();
                return false;
            }
            m_elapsed -= Duration;
            if (LoopType == LoopType.Yoyo) m_backwards = !m_backwards;
        }
        float raw = m_elapsed / Duration;
        ApplyRaw(m_backwards ? 1f - raw : raw);
        return !m_finished;
    }

    void EnsureStarted()
    {
        if (m_started) return;
        m_started = true;
        OnStart();
    }

    void ApplyRaw(float raw) => Apply(Easing.Evaluate(Ease, raw), raw);

    void Finish()
    {
        m_finished = true;
        var callback = m_onComplete;
        m_onComplete = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween completion callback failed: {e}"); }
    }

    internal static bool IsTargetGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    // ---------------------------------------------------------------- by target, on the current runtime

    static TweenSystem CurrentSystem => TweenSystem.Of(GameRuntime.Current);

    /// <summary>Pauses every tween of <paramref name="target"/> (or with it as id); returns how many.</summary>
    public static int PauseAll(object target) => CurrentSystem.PauseAll(target);

    /// <summary>Resumes every paused tween of <paramref name="target"/>; returns how many.</summary>
    public static int PlayAll(object target) => CurrentSystem.PlayAll(target);

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int KillAll(object target, bool complete = false) => CurrentSystem.KillAll(target, complete);

    /// <summary>True while <paramref name="target"/> has a live tween.</summary>
    public static bool IsTweening(object target) => CurrentSystem.IsTweening(target);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time; unaffected by the game's pause flag.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false) =>
        CurrentSystem.DelayedCall(seconds, action, ignoreTimeScale);

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        CurrentSystem.Add(new FloatTween(target, getter, setter, end, duration));

    /// <summary>Tweens any colour through a getter and a setter.</summary>
    public static Tween ToColor(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        CurrentSystem.Add(new ColorTween(target, getter, setter, end, duration, false));
}
