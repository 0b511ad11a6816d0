namespace Quelmora.Engine;

/// <summary>
/// Base of every app-wide manager: one instance per runtime, found in the loaded scenes or created on first use, kept
/// across scene changes. A later duplicate (a scene that builds its own copy) destroys itself.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>, new()
{
    /// <summary>The one instance of the thread's current runtime, found or created on first use.</summary>
    /// <remarks>A thin edge for code without a runtime at hand; a component asks its own: <c>Runtime.Get&lt;T&gt;()</c>.</remarks>
    public static T Instance => GameRuntime.Current.Get<T>();

    /// <summary>The one instance of <paramref name="rt"/>, found in its loaded scenes or created on first use.</summary>
    public static T Of(GameRuntime rt)
    {
        if (rt.Singletons.TryGetValue(typeof(T), out var existing) && !existing.IsDestroyed) return (T)existing;
        var found = rt.FindObjectOfType<T>();
        if (found != null && !found.IsDestroyed)
        {
            rt.Singletons[typeof(T)] = found;
            return found;
        }
        var obj = new GameObject(rt, typeof(T).Name);
        return obj.AddComponent<T>();
    }

    /// <summary>True when an instance exists, without creating one.</summary>
    public static bool HasInstance =>
        GameRuntime.HasCurrent && GameRuntime.Current.Singletons.TryGetValue(typeof(T), out var c) && !c.IsDestroyed;

    /// <summary>False on a duplicate that is destroying itself; subclasses skip their own set-up then.</summary>
    protected bool IsTheInstance { get; private set; }

    protected internal override void Awake()
    {
        var rt = Runtime;
        if (rt.Singletons.TryGetValue(typeof(T), out var existing) && existing != this && !existing.IsDestroyed)
        {
            Log.Info($"Duplicate {typeof(T).Name} on {GameObject.Name} destroys itself.");
            rt.Destroy(GameObject);
            return;
        }
        rt.Singletons[typeof(T)] = this;
        IsTheInstance = true;
        rt.Scenes.DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>Awake of the one instance (duplicates never get it).</summary>
    protected virtual void OnSingletonAwake() { }

    protected internal override void OnDestroy()
    {
        if (IsTheInstance && Runtime.Singletons.TryGetValue(typeof(T), out var c) && c == this) Runtime.Singletons.Remove(typeof(T));
    }
}
