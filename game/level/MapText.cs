using Quelmora.Engine;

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

    /// <summary>A map read from a file on disk when first needed; null text when the file is missing or unreadable.</summary>
    public static MapText FromFile(string name, string fullPath) => new(name, () =>
    {
        try { return File.Exists(fullPath) ? File.ReadAllText(fullPath) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Map {fullPath} could not be read: {e.Message}");
            return null;
        }
    });

    public override string ToString() => Name;
}
