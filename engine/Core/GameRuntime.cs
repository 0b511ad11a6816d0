using System.Numerics;
using System.Runtime.CompilerServices;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine;

/// <summary>
/// One running game: clock, input, scenes, templates, resources, routines, systems and the frame loop. A host
/// (headless or windowed) owns one and drives it; tests create as many as they like.
/// </summary>
/// <remarks>
/// Frame order (<see cref="Update"/> then <see cref="EndFrame"/>; the host renders in between):
/// clock, main-thread queue, scene-load progress, pending Start calls, fixed steps (FixedUpdate, fixed routines,
/// systems' FixedStep = physics), Update, routines, timers, systems' Update, LateUpdate, systems' LateUpdate;
/// then rendering; then end-of-frame routines, deferred destroys, scene changes, systems' EndOfFrame.
/// </remarks>
public sealed partial class GameRuntime
{
#pragma warning disable IDE1006 // Kept: t_ marks the one thread-static field (the naming rules cannot see the attribute).
    [ThreadStatic] static GameRuntime? t_current;
#pragma warning restore IDE1006

    readonly ComponentList<IUpdatable> m_updates = new();
    readonly ComponentList<IFixedUpdatable> m_fixedUpdates = new();
    readonly ComponentList<ILateUpdatable> m_lateUpdates = new();
    readonly List<Component> m_startQueue = new();
    readonly List<Component> m_startNow = new();
    readonly List<(GameObject Obj, float Due)> m_delayedDestroys = new();
    readonly List<GameObject> m_destroyQueue = new();
    readonly List<Component> m_componentDestroyQueue = new();
    readonly List<IRuntimeSystem> m_systems = new();
    readonly Dictionary<Type, object> m_services = new();
    readonly Dictionary<Type, Component> m_singletons = new();
    internal int m_layerChanges; // any object's layer set to another value
    internal int m_treeChanges; // an object turned on or off, re-parented or given a component; a rect changed

    /// <param name="sharedAssets">Parsed assets shared with other headless runtimes of the process (see <see cref="SharedAssets"/>).</param>
    public GameRuntime(string assetsRoot, IRandomSource? random = null, SharedAssets? sharedAssets = null)
    {
        t_current = this;
        Time = new TimeService();
        Input = new InputService();
        Routines = new RoutineScheduler(Time);
        Timers = new TimerService(Time);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Resources = new ResourceStore(assetsRoot, sharedAssets);
        Random = random ?? new SeededRandom(Environment.TickCount);
        MainThread = new MainThreadQueue();
        Rendering = new RenderWorld(this);
        Scenes.SceneUnloaded += scene =>
        {
            for (int i = 0; i < m_systems.Count; i++) m_systems[i].SceneUnloaded(scene);
        };
    }

    /// <summary>The runtime of this thread (the last one created or stepped on it).</summary>
    public static GameRuntime Current => t_current ?? throw new InvalidOperationException("No game runtime on this thread.");

    public static bool HasCurrent => t_current != null;

    public TimeService Time { get; }
    public InputService Input { get; }
    public RoutineScheduler Routines { get; }
    public TimerService Timers { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public ResourceStore Resources { get; }
    public IRandomSource Random { get; set; }
    public MainThreadQueue MainThread { get; }
    public RenderWorld Rendering { get; }

    /// <summary>True while the host has a window; false in the headless host.</summary>
    public bool HasWindow { get; internal set; }

    /// <summary>Raised when the host asks the game to quit (window closed); flush saves here.</summary>
    public event Action? Quitting;

    /// <summary>Set by the game to ask the host to close.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    internal void NotifyQuitting() => Quitting?.Invoke();

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    // ---------------------------------------------------------------- services and systems

    /// <summary>Adds a system to the frame loop.</summary>
    public T AddSystem<T>(T system) where T : class, IRuntimeSystem
    {
        m_systems.Add(system);
        m_services[typeof(T)] = system;
        return system;
    }

    /// <summary>Registers a service object by its type (audio, physics world, pool...).</summary>
    public void SetService<T>(T service) where T : class => m_services[typeof(T)] = service;

    public T GetService<T>() where T : class =>
        m_services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service in this runtime.");

    public T? TryGetService<T>() where T : class => m_services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal Dictionary<Type, Component> Singletons => m_singletons;

    // ---------------------------------------------------------------- frame loop

    /// <summary>Runs one frame's logic for <paramref name="realDelta"/> seconds of real time.</summary>
    public void Update(float realDelta)
    {
        t_current = this;
        Time.BeginFrame(realDelta);
        MainThread.Drain();
        Scenes.AdvanceLoads();
        RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.EnterFixedStep();
            for (int i = 0; i < m_fixedUpdates.Count; i++)
            {
                var c = m_fixedUpdates[i];
                if (c == null || !c.m_started) continue;
                try { Unsafe.As<IFixedUpdatable>(c).FixedUpdate(); }
                catch (Exception e) { LogThrow(c, e); }
            }
            m_fixedUpdates.Compact();
            Routines.RunFixedPhase();
            float fdt = Time.FixedDeltaTime;
            for (int i = 0; i < m_systems.Count; i++) m_systems[i].FixedStep(fdt);
            Time.ExitFixedStep();
        }

        RunStarts();
        for (int i = 0; i < m_updates.Count; i++)
        {
            var c = m_updates[i];
            if (c == null || !c.m_started) continue;
            // PERF: no cast check; the list only ever holds components that implement the hook.
            try { Unsafe.As<IUpdatable>(c).Update(); }
            catch (Exception e) { LogThrow(c, e); }
        }
        m_updates.Compact();
        Routines.RunUpdatePhase();
        Timers.Tick();
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].Update(dt);
        for (int i = 0; i < m_lateUpdates.Count; i++)
        {
            var c = m_lateUpdates[i];
            if (c == null || !c.m_started) continue;
            try { Unsafe.As<ILateUpdatable>(c).LateUpdate(); }
            catch (Exception e) { LogThrow(c, e); }
        }
        m_lateUpdates.Compact();
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].LateUpdate(dt);
    }

    /// <summary>Ends the frame: end-of-frame routines, deferred destroys, scene changes.</summary>
    public void EndFrame()
    {
        Routines.RunEndOfFramePhase();
        FlushDestroys();
        Scenes.ApplyPendingChanges();
        FlushDestroys();
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>Tells every listener that the app went to the background or came back.</summary>
    public void NotifyAppPause(bool paused)
    {
        var listeners = new List<IAppPauseListener>();
        foreach (var root in Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(listeners);
        foreach (var root in Scenes.Persistent.RootObjects) root.GetComponentsInChildren(listeners);
        foreach (var l in listeners)
        {
            try { l.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"OnApplicationPause of {l} failed: {e}"); }
        }
    }

    void RunStarts()
    {
        if (m_startQueue.Count == 0) return;
        m_startNow.AddRange(m_startQueue);
        m_startQueue.Clear();
        foreach (var c in m_startNow)
        {
            c.m_startQueued = false;
            if (c.m_started || !c.m_enabledNow || c.IsDestroyed) continue;
            c.m_started = true;
            Guard(c, static x => x.Start());
        }
        m_startNow.Clear();
    }

    static void LogThrow(Component c, Exception e) => Log.Error($"{c} threw: {e}");

    static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c} threw: {e}"); }
    }

    // ---------------------------------------------------------------- component lifecycle

    internal void AwakeComponent(Component c)
    {
        if (c.m_awoken || c.m_destroyed) return;
        c.m_awoken = true;
        Guard(c, static x => x.Awake());
    }

    internal void EnableComponent(Component c)
    {
        if (c.m_enabledNow || c.m_destroyed || !c.m_awoken) return;
        c.m_enabledNow = true;
        if (c is IUpdatable) m_updates.Add(c, ref c.m_updateSlot);
        if (c is IFixedUpdatable) m_fixedUpdates.Add(c, ref c.m_fixedSlot);
        if (c is ILateUpdatable) m_lateUpdates.Add(c, ref c.m_lateSlot);
        Guard(c, static x => x.OnEnable());
        if (!c.m_started && !c.m_startQueued) { c.m_startQueued = true; m_startQueue.Add(c); }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.m_enabledNow) return;
        c.m_enabledNow = false;
        m_updates.Remove(ref c.m_updateSlot);
        m_fixedUpdates.Remove(ref c.m_fixedSlot);
        m_lateUpdates.Remove(ref c.m_lateSlot);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Number of components that get a per-frame call.</summary>
    public int UpdatableCount => m_updates.Live;

    // ---------------------------------------------------------------- creation and destruction

    /// <summary>Builds a new instance of a template at a position, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Transform? parent = null, bool active = true)
    {
        var root = new GameObject(this, template.Name);
        root.SetActive(false);
        var built = template.Build(root);
        built.Name = template.Name;
        if (parent != null) built.Transform.SetParent(parent, false);
        built.Transform.Position = position;
        if (active) built.SetActive(true);
        return built;
    }

    /// <summary>Instantiates a template by name or resource path; null (with a logged error) when none is registered.</summary>
    public GameObject? Instantiate(string nameOrPath, Vector3 position, Transform? parent = null, bool active = true)
    {
        var t = Templates.Find(nameOrPath);
        if (t == null)
        {
            Log.Error($"No template named or at '{nameOrPath}'.");
            return null;
        }
        return Instantiate(t, position, parent, active);
    }

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0) { m_delayedDestroys.Add((obj, Time.Time + delay)); return; }
        if (obj.m_destroyQueued) return;
        obj.m_destroyQueued = true;
        m_destroyQueue.Add(obj);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.m_destroyed) return;
        m_componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once. Only for teardown code outside the frame's iteration.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        TearDown(obj);
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else obj.m_scene?.RemoveRoot(obj);
    }

    void TearDown(GameObject obj)
    {
        // Disable the whole subtree first, then destroy: OnDestroy may look at a sibling that is already disabled.
        obj.IsDestroyed = true;
        obj.RefreshActive();
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) TearDown(children[i].GameObject);
        foreach (var c in obj.Components) DestroyComponentNow(c);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.m_destroyed) return;
        DisableComponent(c);
        c.m_destroyed = true;
        Timers.CancelAll(c);
        Routines.StopAll(c);
        if (c.m_awoken) Guard(c, static x => x.OnDestroy());
    }

    void FlushDestroys()
    {
        if (m_delayedDestroys.Count > 0)
        {
            float now = Time.Time;
            for (int i = m_delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (m_delayedDestroys[i].Due > now + 1e-6f) continue;
                var obj = m_delayedDestroys[i].Obj;
                m_delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        while (m_componentDestroyQueue.Count > 0)
        {
            var c = m_componentDestroyQueue[^1];
            m_componentDestroyQueue.RemoveAt(m_componentDestroyQueue.Count - 1);
            DestroyComponentNow(c);
            c.m_gameObject?.RemoveComponent(c);
        }
        // Destroy calls made by OnDestroy hooks join the queue and are handled in this same pass.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            var obj = m_destroyQueue[i];
            if (!obj.IsDestroyed) DestroyImmediate(obj);
        }
        m_destroyQueue.Clear();
    }

    // ---------------------------------------------------------------- finding

    /// <summary>The first component of the type on an active object in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.Persistent.RootObjects)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        foreach (var root in Scenes.ActiveScene.RootObjects)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.Persistent.RootObjects) root.GetComponentsInChildren(list, includeInactive);
        foreach (var root in Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Finds an active root-level or nested object by name in the loaded scenes.</summary>
    public GameObject? FindObject(string name)
    {
        static GameObject? Search(GameObject o, string n)
        {
            if (o.Name == n && o.ActiveInHierarchy) return o;
            foreach (var c in o.Transform.ChildList) { var f = Search(c.GameObject, n); if (f != null) return f; }
            return null;
        }
        foreach (var root in Scenes.ActiveScene.RootObjects) { var f = Search(root, name); if (f != null) return f; }
        foreach (var root in Scenes.Persistent.RootObjects) { var f = Search(root, name); if (f != null) return f; }
        return null;
    }
}
