using System.Collections;

namespace Quelmora.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Execution order, per component:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (at once if it already is).
/// Siblings may not have run their own Awake yet; cache references here but do not rely on their state.</item>
/// <item><see cref="OnEnable"/>: every time the component becomes enabled while its object is active in the hierarchy.
/// Event-bus handlers are registered here.</item>
/// <item><see cref="Start"/>: once, before the first frame update after the first enable. Every sibling has run Awake
/// and OnEnable by now.</item>
/// <item>Per frame, in this order for all components: fixed steps (<see cref="IFixedUpdatable"/>, then the physics
/// step and its contact callbacks), <see cref="IUpdatable"/>, routines, engine systems (tweens, animation),
/// <see cref="ILateUpdatable"/>, rendering, end-of-frame routines, deferred destroys and scene changes.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled or its object leaves the active hierarchy, and before
/// <see cref="OnDestroy"/>. Bus handlers are removed here. Turning an object off and on again runs OnDisable then
/// OnEnable.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which the object or component was destroyed (only
/// for components that ran Awake).</item>
/// <item><see cref="IAppPauseListener.OnApplicationPause"/>: the app went to the background or came back.</item>
/// </list>
/// Disabled components and components of inactive objects get no frame calls. Routines stop when their object is
/// deactivated or destroyed; timers started with <see cref="Invoke"/> stop only when the component is destroyed.
/// </remarks>
public abstract class Component
{
    internal GameObject? m_gameObject;
    bool m_enabled = true;
    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enabledNow; // OnEnable has run and OnDisable has not
    internal bool m_destroyed;
    internal bool m_startQueued;
    internal int m_updateSlot = -1;
    internal int m_fixedSlot = -1;
    internal int m_lateSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime this component lives in.</summary>
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>The runtime's clock: game time, real time, deltas.</summary>
    public TimeService Time => GameObject.Runtime.Time;

    /// <summary>Name of the object.</summary>
    public string Name => GameObject.Name;

    /// <summary>Tag of the object.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>True once destroyed (or once its object is destroyed).</summary>
    public bool IsDestroyed => m_destroyed || (m_gameObject?.IsDestroyed ?? true);

    /// <summary>
    /// Enabled flag. A disabled component gets no frame calls; changing it runs OnEnable/OnDisable when the object is
    /// active in the hierarchy.
    /// </summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (m_gameObject != null && m_gameObject.ActiveInHierarchy && !m_destroyed)
            {
                if (value) m_gameObject.Runtime.EnableComponent(this);
                else m_gameObject.Runtime.DisableComponent(this);
            }
        }
    }

    /// <summary>Enabled, not destroyed, and the object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabledNow;

    /// <summary>Called once when the object first becomes active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetRequiredComponent<T>() where T : class => GameObject.GetRequiredComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops with the object.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    /// <summary>Stops a routine started before; a stopped or null handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public TimerHandle Invoke(Action action, float delay) => Runtime.Timers.Add(this, action, delay, -1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/>.</summary>
    public TimerHandle InvokeRepeating(Action action, float first, float interval) => Runtime.Timers.Add(this, action, first, interval);

    /// <summary>Cancels every pending timer of this component.</summary>
    public void CancelInvoke() => Runtime.Timers.CancelAll(this);

    /// <summary>Destroys an object at the end of the frame (or after a delay in game seconds).</summary>
    public void Destroy(GameObject obj, float delay = 0f) => Runtime.Destroy(obj, delay);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component component) => Runtime.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {m_gameObject?.Name ?? "<detached>"}";
}

/// <summary>Opt-in: called every frame while active and enabled.</summary>
public interface IUpdatable { void Update(); }

/// <summary>Opt-in: called every fixed physics step while active and enabled, before the physics step.</summary>
public interface IFixedUpdatable { void FixedUpdate(); }

/// <summary>Opt-in: called every frame after all updates, routines and systems (camera follow goes here).</summary>
public interface ILateUpdatable { void LateUpdate(); }

/// <summary>Opt-in: the app went to the background (paused = true) or came back (false).</summary>
public interface IAppPauseListener { void OnApplicationPause(bool paused); }
