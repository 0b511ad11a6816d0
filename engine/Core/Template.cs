namespace Quelmora.Engine;

/// <summary>
/// A registered object template: a name, an optional resource path and the code that builds a fresh instance.
/// Every instance is a new build, so templates never share state with their instances.
/// </summary>
public sealed class Template
{
    public Template(string name, string? resourcePath, Func<GameObject, GameObject?> build)
    {
        Name = name;
        ResourcePath = resourcePath;
        m_build = build;
    }

    readonly Func<GameObject, GameObject?> m_build;

    public string Name { get; }
    public string? ResourcePath { get; }

    /// <summary>Builds into the given (inactive) root object; a builder may return another root, or null for the given one.</summary>
    internal GameObject Build(GameObject root) => m_build(root) ?? root;

    public override string ToString() => Name;
}

/// <summary>Templates by name and by resource path.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> m_byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template> m_byPath = new(StringComparer.Ordinal);

    /// <summary>Registers a template built by <paramref name="build"/>, which fills the given root object.</summary>
    public Template Register(string name, string? resourcePath, Action<GameObject> build)
    {
        var t = new Template(name, resourcePath, root => { build(root); return null; });
        m_byName[name] = t;
        if (resourcePath != null) m_byPath[resourcePath] = t;
        return t;
    }

    public Template? Find(string nameOrPath) =>
        m_byPath.TryGetValue(nameOrPath, out var t) ? t : m_byName.TryGetValue(nameOrPath, out t) ? t : null;

    public bool Contains(string nameOrPath) => Find(nameOrPath) != null;

    public IEnumerable<Template> All => m_byName.Values;
}
