using Quelmora.Engine;
using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

/// <summary>
/// One level map as the builder's map lists hold it: its file name inside the maps folder and its TMX text, read on
/// first use so a list of eighty levels costs nothing until one is played.
/// </summary>
public sealed class MapText
{
    readonly Func<string?> m_load;
    string? m_text;
    bool m_loaded;

    MapText(string name, Func<string?> load)
    {
        Name = name;
        m_load = load;
    }

    /// <summary>File name inside the builder's maps folder ("level_001.tmx").</summary>
    public string Name { get; }

    /// <summary>The TMX text; null when the resource does not exist.</summary>
    public string? Text
    {
        get
        {
            if (!m_loaded)
            {
                m_text = m_load();
                m_loaded = true;
            }
            return m_text;
        }
    }

    public static MapText FromString(string name, string text) => new(name, () => text);

    /// <summary>A map read from the resource store at <paramref name="folder"/>/<paramref name="name"/> when first needed.</summary>
    public static MapText FromResource(ResourceStore resources, string folder, string name) =>
        new(name, () => resources.LoadText(folder + "/" + name));

    /// <summary>
    /// A map read through <paramref name="resolver"/> (a folder on disk, with its size limit and its check that no
    /// link leads out) when first needed; null text when the file is missing. A file that cannot be read or is too
    /// large ends in a <see cref="MapLoadException"/> naming it.
    /// </summary>
    public static MapText FromResolver(string name, string relativePath, TmxFileResolver resolver) => new(name, () =>
    {
        try { return resolver(relativePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapLoadException(relativePath, null, $"cannot read the map: {e.Message}", e);
        }
    });

    public override string ToString() => Name;
}
