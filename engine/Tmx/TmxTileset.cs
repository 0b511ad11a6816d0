namespace Quelmora.Engine.Tmx;

/// <summary>
/// A tileset as the map uses it: embedded or loaded from an external .tsx, with the map's <see cref="FirstGid"/>.
/// A single-image tileset cuts <see cref="Image"/> into a grid; an image-collection tileset (no <see cref="Image"/>)
/// gives each tile its own.
/// </summary>
public sealed class TmxTileset
{
    internal TmxTilesetTile[] m_tiles = [];

    internal TmxTileset() { }

    /// <summary>The gid of the tileset's tile 0 in this map.</summary>
    public uint FirstGid { get; internal set; }

    /// <summary>The last gid this tileset owns (FirstGid − 1 when it has no tiles).</summary>
    public uint LastGid => FirstGid + (uint)Span - 1;

    /// <summary>Root-relative path of the .tsx file; null for a tileset embedded in the map.</summary>
    public string? Source { get; internal set; }

    public string Name { get; internal set; } = "";

    public string Class { get; internal set; } = "";

    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    public int Spacing { get; internal set; }

    public int Margin { get; internal set; }

    public int TileCount { get; internal set; }

    public int Columns { get; internal set; }

    /// <summary>Drawing offset of every tile in pixels (y down).</summary>
    public int TileOffsetX { get; internal set; }

    public int TileOffsetY { get; internal set; }

    /// <summary>Tiled's <c>objectalignment</c> ("unspecified" when not stated).</summary>
    public string ObjectAlignment { get; internal set; } = "unspecified";

    /// <summary>The single image; null for an image-collection tileset.</summary>
    public TmxImage? Image { get; internal set; }

    public bool IsImageCollection => Image is null;

    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>The tiles that have data of their own, by ascending id.</summary>
    public IReadOnlyList<TmxTilesetTile> Tiles => m_tiles;

    /// <summary>
    /// How many ids the tileset owns: the tile count, or more when an image collection kept gaps from removed tiles.
    /// </summary>
    internal int Span { get; set; }

    /// <summary>The tile with its own data at <paramref name="localId"/>, if any.</summary>
    public bool TryGetTile(int localId, out TmxTilesetTile tile)
    {
        int lo = 0, hi = m_tiles.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int id = m_tiles[mid].Id;
            if (id == localId) { tile = m_tiles[mid]; return true; }
            if (id < localId) lo = mid + 1; else hi = mid - 1;
        }
        tile = null!;
        return false;
    }

    /// <summary>
    /// The pixel rectangle of tile <paramref name="localId"/> in <see cref="Image"/> (single-image tilesets);
    /// for an image collection, the tile's own sub-rectangle or its whole image.
    /// </summary>
    public TmxRect GetSourceRect(int localId)
    {
        if (Image is null)
        {
            if (!TryGetTile(localId, out var t)) return default;
            if (t.ImageWidth > 0 && t.ImageHeight > 0) return new TmxRect(t.ImageX, t.ImageY, t.ImageWidth, t.ImageHeight);
            return new TmxRect(0, 0, t.Image?.Width ?? 0, t.Image?.Height ?? 0);
        }
        int columns = Math.Max(1, Columns);
        int col = localId % columns, row = localId / columns;
        return new TmxRect(Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }

    public override string ToString() => $"tileset \"{Name}\" from gid {FirstGid}";
}
