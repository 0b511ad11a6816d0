using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Animation;

/// <summary>
/// A small state animator for UI and level pieces: states by name, bool parameters that switch states, a default
/// state played on enable. Frames go to <see cref="SpriteSink"/> (by default the sibling sprite renderer).
/// </summary>
/// <remarks>
/// Transitions are checked once per frame before the state advances, so a bool set during a frame takes effect in
/// that frame's animator update. Stop holds the current frame and disables the component.
/// </remarks>
public sealed class AnimatorLite : Component, IUpdatable
{
    readonly Dictionary<string, AnimatorState> m_states = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    readonly List<(string? From, string To, string Parameter, bool Value)> m_transitions = new();
    readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    AnimatorState? m_state;
    int m_shownFrame = -1;

    /// <summary>State played when the component is enabled with no state yet.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Where frames go; when null, the sibling <see cref="SpriteRenderer"/> gets them.</summary>
    public Action<Sprite?>? SpriteSink { get; set; }

    /// <summary>Advance on real time (for UI that plays while the clock is stopped).</summary>
    public bool UseRealTime { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentState => m_state?.Name;

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    /// <summary>True once a one-shot state has reached its end (it holds its last frame).</summary>
    public bool IsFinished => m_state != null && !m_state.Loop && StateTime >= m_state.Length;

    public AnimatorState AddState(AnimatorState state)
    {
        m_states[state.Name] = state;
        return state;
    }

    public AnimatorState AddState(string name, Sprite[] frames, float frameTime, bool loop) =>
        AddState(new AnimatorState(name) { Frames = frames, FrameTime = frameTime, Loop = loop });

    /// <summary>Goes from <paramref name="from"/> (null = any state) to <paramref name="to"/> when the bool has the value.</summary>
    public void AddTransition(string? from, string to, string parameter, bool value = true) =>
        m_transitions.Add((from, to, parameter, value));

    public bool HasState(string name) => m_states.ContainsKey(name);

    /// <summary>Plays a state from its start; an unknown name logs one error and keeps the current state.</summary>
    public void Play(string state)
    {
        if (!m_states.TryGetValue(state, out var s))
        {
            if (m_reported.Add(state)) Log.Error($"{Name}: animator has no state '{state}'.");
            return;
        }
        m_state = s;
        StateTime = 0;
        m_shownFrame = -1;
        Show();
    }

    public void SetBool(string name, bool value) => m_bools[name] = value;
    public bool GetBool(string name) => m_bools.TryGetValue(name, out var v) && v;

    /// <summary>Freezes on the current frame and disables the animator.</summary>
    public void Stop() => Enabled = false;

    protected internal override void OnEnable()
    {
        if (m_state == null && DefaultState != null) Play(DefaultState);
    }

    void IUpdatable.Update() => Advance((UseRealTime ? Time.RealDeltaTime : Time.DeltaTime) * Speed);

    /// <summary>Checks the transitions, then moves the current state on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < m_transitions.Count; i++)
        {
            var (from, to, parameter, value) = m_transitions[i];
            if (m_state?.Name == to || (from != null && m_state?.Name != from)) continue;
            if (GetBool(parameter) != value) continue;
            Play(to);
            break;
        }
        if (m_state == null) return;
        StateTime += Math.Max(0, dt);
        if (!m_state.Loop && StateTime >= m_state.Length && m_state.Next != null && m_state.Next != m_state.Name)
        {
            Play(m_state.Next);
            return;
        }
        Show();
    }

    void Show()
    {
        var s = m_state!;
        float length = s.Length;
        float t = StateTime;
        if (s.Loop && length > 0) t %= length;
        else if (t > length) t = length;
        if (s.Frames.Length > 0)
        {
            int i = s.FrameTime <= 0 ? 0 : (int)(t / s.FrameTime + 1e-4f);
            i = s.Loop ? i % s.Frames.Length : Math.Min(i, s.Frames.Length - 1);
            if (i != m_shownFrame)
            {
                m_shownFrame = i;
                Emit(s.Frames[i]);
            }
        }
        s.Timeline?.Invoke(this, t);
    }

    void Emit(Sprite sprite)
    {
        if (SpriteSink != null) { SpriteSink(sprite); return; }
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = sprite;
    }
}
