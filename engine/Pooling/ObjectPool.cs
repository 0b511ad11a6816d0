using System.Numerics;

namespace Quelmora.Engine.Pooling;

/// <summary>
/// Reusable instances of templates, by template name. Spawning turns an instance on (its enable hook runs at every
/// spawn), despawning turns it off and keeps it. Pools belong to the scene that was active when they were made and
/// are dropped when it unloads, so a level registers its pools again each time it loads.
/// </summary>
/// <remarks>
/// Despawning kills the tweens of the object and its children, so a recycled instance starts clean.
/// Spawn by a name with no pool yet makes a pool for the template registered under that name, with nothing
/// preloaded. A pool at its hard limit with every instance out returns null from <see cref="Spawn"/>.
/// </remarks>
public sealed class ObjectPool
{
    readonly Dictionary<string, PoolGroup> m_pools = new(StringComparer.Ordinal);
    readonly Dictionary<GameObject, PoolGroup> m_owners = new(ReferenceEqualityComparer.Instance);

    ObjectPool(GameRuntime runtime)
    {
        Runtime = runtime;
        runtime.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Adds the pool service to a runtime (once; later calls return the same service).</summary>
    public static ObjectPool Install(GameRuntime runtime)
    {
        var existing = runtime.TryGetService<ObjectPool>();
        if (existing != null) return existing;
        var pool = new ObjectPool(runtime);
        runtime.SetService(pool);
        return pool;
    }

    /// <summary>The runtime's pool service, installed if missing.</summary>
    public static ObjectPool Of(GameRuntime runtime) => Install(runtime);

    public IEnumerable<PoolGroup> Pools => m_pools.Values;

    /// <summary>Registers a template's pool with <paramref name="preload"/> instances made at once.</summary>
    public PoolGroup Register(Template template, int preload) => CreatePool(template, preload);

    /// <summary>
    /// Makes (or returns the existing) pool for a template: <paramref name="preload"/> instances made now, more made on
    /// demand up to <paramref name="hardLimit"/> in all (0 = no limit).
    /// </summary>
    public PoolGroup CreatePool(Template template, int preload, int hardLimit = 0)
    {
        if (!m_pools.TryGetValue(template.Name, out var group) || group.IsDead)
        {
            group?.Forget();
            group = new PoolGroup(this, template, hardLimit, Runtime.Scenes.ActiveScene);
            m_pools[template.Name] = group;
        }
        group.Preload(Math.Max(0, preload));
        return group;
    }

    /// <summary>As <see cref="CreatePool(Template,int,int)"/> for a template registered by name or resource path.</summary>
    public PoolGroup? CreatePool(string templateName, int preload, int hardLimit = 0)
    {
        var t = Runtime.Templates.Find(templateName);
        if (t == null) { Log.Error($"No template named '{templateName}' to pool."); return null; }
        return CreatePool(t, preload, hardLimit);
    }

    public bool HasPool(string name) => m_pools.ContainsKey(name);

    public PoolGroup? GetPool(string name) => m_pools.TryGetValue(name, out var g) ? g : null;

    /// <summary>
    /// Takes an instance from the named pool and turns it on at <paramref name="position"/> (world) with no rotation,
    /// under <paramref name="parent"/> when given. Null (with a logged error) when no such pool or template exists, or
    /// when the pool is at its hard limit.
    /// </summary>
    public GameObject? Spawn(string name, Vector3 position, Transform? parent = null)
    {
        if (!m_pools.TryGetValue(name, out var group) || group.IsDead)
        {
            var t = group?.Template ?? Runtime.Templates.Find(name);
            if (t == null) { Log.Error($"No pool or template named '{name}'."); return null; }
            group = CreatePool(t, 0, group?.HardLimit ?? 0);
        }
        return group.Spawn(position, parent);
    }

    /// <summary>True when the object came from a pool.</summary>
    public bool IsPooled(GameObject obj) => m_owners.ContainsKey(obj);

    /// <summary>Turns a pooled object off and keeps it for reuse; an object from no pool is destroyed instead.</summary>
    public void Despawn(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (m_owners.TryGetValue(obj, out var group)) { group.Despawn(obj); return; }
        Log.Warning($"{obj.Name} is not pooled; destroying it instead.");
        Runtime.Destroy(obj);
    }

    /// <summary>Returns every spawned instance of every pool (before leaving a level).</summary>
    public void DespawnAll()
    {
        foreach (var g in m_pools.Values) g.DespawnAll();
    }

    internal void Track(GameObject obj, PoolGroup group) => m_owners[obj] = group;
    internal void Untrack(GameObject obj) => m_owners.Remove(obj);

    void OnSceneUnloaded(Scene scene)
    {
        List<string>? dead = null;
        foreach (var (name, g) in m_pools)
            if (g.Scene == scene) (dead ??= new()).Add(name);
        if (dead == null) return;
        foreach (var name in dead)
        {
            m_pools[name].Forget();
            m_pools.Remove(name);
        }
    }
}
