namespace Quelmora.Engine.Tmx;

/// <summary>
/// A Tiled map as read by <see cref="TmxReader"/>: nothing is drawn or spawned here, so the model can be read and
/// checked without a window or an engine scene.
/// </summary>
public sealed class TmxMap
{
    internal TmxMap() { }

    /// <summary>The map's root-relative path (the name errors and lookups use).</summary>
    public string File { get; internal set; } = "";

    public string Version { get; internal set; } = "";

    public string TiledVersion { get; internal set; } = "";

    public string Class { get; internal set; } = "";

    public TmxOrientation Orientation { get; internal set; }

    /// <summary>Tiled's <c>renderorder</c> ("right-down" unless stated).</summary>
    public string RenderOrder { get; internal set; } = "right-down";

    /// <summary>Width in tiles.</summary>
    public int Width { get; internal set; }

    /// <summary>Height in tiles.</summary>
    public int Height { get; internal set; }

    /// <summary>Grid cell width in pixels (always at least 1).</summary>
    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    /// <summary>True for an infinite map, whose tile layers are stored in chunks.</summary>
    public bool Infinite { get; internal set; }

    public TmxColor? BackgroundColor { get; internal set; }

    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>The tilesets by ascending <see cref="TmxTileset.FirstGid"/>.</summary>
    public IReadOnlyList<TmxTileset> Tilesets { get; internal set; } = [];

    /// <summary>The top-level layers in file order (which is Tiled's drawing order, bottom first).</summary>
    public IReadOnlyList<TmxLayer> Layers { get; internal set; } = [];

    /// <summary>Every layer, groups' contents included, depth first in file order.</summary>
    public IReadOnlyList<TmxLayer> AllLayers { get; internal set; } = [];

    /// <summary>Every object layer, groups' contents included, in file order.</summary>
    public IReadOnlyList<TmxObjectGroup> ObjectGroups { get; internal set; } = [];

    /// <summary>Every tile layer, groups' contents included, in file order.</summary>
    public IReadOnlyList<TmxTileLayer> TileLayers { get; internal set; } = [];

    /// <summary>
    /// The first object layer named exactly <paramref name="name"/> (case matters), searching inside groups too;
    /// null when the map has none.
    /// </summary>
    public TmxObjectGroup? FindObjectGroup(string name)
    {
        var groups = ObjectGroups;
        for (int i = 0; i < groups.Count; i++)
            if (string.Equals(groups[i].Name, name, StringComparison.Ordinal)) return groups[i];
        return null;
    }

    /// <summary>The first layer of any kind named exactly <paramref name="name"/>, searching inside groups too.</summary>
    public TmxLayer? FindLayer(string name)
    {
        var layers = AllLayers;
        for (int i = 0; i < layers.Count; i++)
            if (string.Equals(layers[i].Name, name, StringComparison.Ordinal)) return layers[i];
        return null;
    }

    /// <summary>The tileset that owns <paramref name="gid"/> (flip bits already cleared) and the tile's id in it.</summary>
    public bool TryGetTileset(uint gid, out TmxTileset tileset, out int localId)
    {
        var sets = Tilesets;
        int lo = 0, hi = sets.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sets[mid].FirstGid <= gid) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        if (gid != 0 && found >= 0 && gid <= sets[found].LastGid)
        {
            tileset = sets[found];
            localId = (int)(gid - tileset.FirstGid);
            return true;
        }
        tileset = null!;
        localId = -1;
        return false;
    }
}
