namespace Quelmora.Engine.Tmx;

/// <summary>A tile of a tileset that carries more than its place in the image: properties, a type, its own image,
/// collision shapes or an animation.</summary>
public sealed class TmxTilesetTile
{
    internal TmxTilesetTile() { }

    /// <summary>The tile's id inside its tileset (gid − firstgid).</summary>
    public int Id { get; internal set; }

    /// <summary>The <c>type</c> attribute (the name older and current Tiled versions write).</summary>
    public string Type { get; internal set; } = "";

    /// <summary>The <c>class</c> attribute (the name Tiled 1.9 wrote).</summary>
    public string Class { get; internal set; } = "";

    /// <summary><see cref="Type"/> when set, otherwise <see cref="Class"/>.</summary>
    public string TypeOrClass => Type.Length > 0 ? Type : Class;

    public float Probability { get; internal set; } = 1f;

    /// <summary>The tile's own image in an image-collection tileset; null otherwise.</summary>
    public TmxImage? Image { get; internal set; }

    /// <summary>Sub-rectangle of the image used for this tile (0 size when not stated: the whole image or grid cell).</summary>
    public int ImageX { get; internal set; }
    public int ImageY { get; internal set; }
    public int ImageWidth { get; internal set; }
    public int ImageHeight { get; internal set; }

    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>Collision shapes drawn in Tiled's collision editor, in pixels relative to the tile; null when none.</summary>
    public TmxObjectGroup? Collision { get; internal set; }

    public IReadOnlyList<TmxFrame> Animation { get; internal set; } = [];
}
