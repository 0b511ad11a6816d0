using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>How each subsystem registers its level templates: under the level's template names and resource paths.</summary>
public static class TemplateKit
{
    /// <summary>
    /// Registers <paramref name="build"/> under <paramref name="name"/> unless something registered that name first, so
    /// a template with art and behaviour registered earlier stays in place of a grey box.
    /// </summary>
    public static void RegisterOnce(TemplateRegistry registry, string name, Action<GameObject> build)
    {
        if (!registry.Contains(name)) registry.Register(name, LevelTemplateNames.PathOf(name), build);
    }
}
