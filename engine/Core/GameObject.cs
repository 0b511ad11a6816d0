using System.Runtime.CompilerServices;

namespace Quelmora.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and a list of components.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> m_components = new(4);
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    internal Scene? m_scene;
    internal bool m_destroyQueued;
    internal int m_componentAdds; // components added so far, for caches of "this object has no such component"
    internal object? m_contactListeners; // the physics world's cache of which components hear contacts

    /// <summary>Creates an active object at the root of the current runtime's active scene.</summary>
    public GameObject(string name = "GameObject") : this(GameRuntime.Current, name) { }

    /// <summary>Creates an active object at the root of the runtime's active scene.</summary>
    public GameObject(GameRuntime runtime, string name = "GameObject")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        var scene = runtime.Scenes.ActiveScene;
        scene.AddRoot(this);
        m_activeInHierarchy = true;
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }

    /// <summary>The tag that contacts are sorted by ("Untagged" until set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics/render layer number (0 = default).</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if (m_layer == value) return;
            m_layer = value;
            Runtime.m_layerChanges++;
        }
    }

    int m_layer;

    public Transform Transform { get; }

    /// <summary>The scene the object's root lives in.</summary>
    public Scene Scene => Transform.Root.GameObject.m_scene ?? throw new InvalidOperationException($"{Name} has no scene.");

    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy => m_activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Turns the object on or off; the hierarchy below follows, running enable and disable hooks.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active || IsDestroyed) return;
        m_activeSelf = active;
        Runtime.m_treeChanges++;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool shouldBe = m_activeSelf && (parent == null || parent.GameObject.m_activeInHierarchy) && !IsDestroyed;
        if (shouldBe == m_activeInHierarchy) return;
        m_activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            // Awake every component first, then enable: a component's OnEnable may look at an awoken sibling.
            for (int i = 0; i < m_components.Count; i++) Runtime.AwakeComponent(m_components[i]);
            for (int i = 0; i < m_components.Count; i++)
            {
                var c = m_components[i];
                if (c.Enabled && !c.m_destroyed && m_activeInHierarchy) Runtime.EnableComponent(c);
            }
        }
        else
        {
            for (int i = 0; i < m_components.Count; i++) Runtime.DisableComponent(m_components[i]);
            Runtime.Routines.StopAllOfObject(this);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Adds a component; it runs Awake and OnEnable at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.m_gameObject != null) throw new InvalidOperationException($"{component} is already attached.");
        component.m_gameObject = this;
        m_components.Add(component);
        m_componentAdds++;
        Runtime.m_treeChanges++;
        if (m_activeInHierarchy)
        {
            Runtime.AwakeComponent(component);
            if (component.Enabled && m_activeInHierarchy && !component.m_destroyed) Runtime.EnableComponent(component);
        }
        return component;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var comps = m_components;
        if (SealedType<T>.Value)
        {
            // PERF: for a sealed type the exact-type test is the same test, and it is a compare instead of the cast
            // helper that shared generic code calls for every component it looks at (layout and contacts ask often).
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.GetType() == typeof(T) && !c.m_destroyed) return Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].m_destroyed) return t;
        return null;
    }

    static class SealedType<T>
    {
        public static readonly bool Value = typeof(T).IsSealed && !typeof(T).IsArray;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].m_destroyed) results.Add(t);
    }

    /// <summary>This object's component or the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The component on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a direct or deeper child by name (a '/'-separated path also works).</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;
}
