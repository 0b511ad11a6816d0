namespace Quelmora.Engine;

/// <summary>A loaded scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    readonly List<GameObject> m_roots = new();

    internal Scene(int buildIndex, string name) { BuildIndex = buildIndex; Name = name; }

    /// <summary>Build index; -1 for the persistent scene that holds objects kept across scene changes.</summary>
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => m_roots;

    internal void AddRoot(GameObject obj)
    {
        obj.m_scene = this;
        m_roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        m_roots.Remove(obj);
        if (obj.m_scene == this) obj.m_scene = null;
    }

    internal int RootIndexOf(GameObject obj) => m_roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        m_roots.Remove(obj);
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
