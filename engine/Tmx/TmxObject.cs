namespace Quelmora.Engine.Tmx;

/// <summary>
/// One object of an object layer, with a template's values already applied. Position and size are Tiled's pixels;
/// <see cref="TileRect"/> gives the rectangle in tile units, which is what level code places things by.
/// </summary>
public sealed class TmxObject
{
    internal float m_tileWidth = 1f;
    internal float m_tileHeight = 1f;

    internal TmxObject() { }

    public int Id { get; internal set; }

    public string Name { get; internal set; } = "";

    /// <summary>The <c>type</c> attribute (written by Tiled before 1.9 and again since 1.10).</summary>
    public string Type { get; internal set; } = "";

    /// <summary>The <c>class</c> attribute (written by Tiled 1.9).</summary>
    public string Class { get; internal set; } = "";

    /// <summary><see cref="Type"/> when set, otherwise <see cref="Class"/>.</summary>
    public string TypeOrClass => Type.Length > 0 ? Type : Class;

    /// <summary>Pixels from the layer's left edge. For tile objects Tiled places (X, Y) at the bottom-left corner.</summary>
    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    /// <summary>Degrees clockwise around (X, Y).</summary>
    public float Rotation { get; internal set; }

    /// <summary>The tile shown by a tile object, flip bits cleared; 0 for other objects.</summary>
    public uint Gid { get; internal set; }

    public TmxTileFlags Flags { get; internal set; }

    public bool Visible { get; internal set; } = true;

    public TmxObjectShape Shape { get; internal set; }

    /// <summary>Polygon or polyline points in pixels relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<TmxPoint> Points { get; internal set; } = [];

    /// <summary>The text of a text object; empty otherwise.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Root-relative path of the template this object was made from; null when none.</summary>
    public string? Template { get; internal set; }

    /// <summary>The object's properties over its template's (the object's own win).</summary>
    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>
    /// The rectangle in tile units: pixel x and width over the map's tile width, y and height over its tile height,
    /// y growing downward from the map's top edge and (x, y) the top-left corner. Tile objects, which Tiled anchors at
    /// the bottom-left, are moved up by their height so the same holds for them. Layer offsets are not applied.
    /// </summary>
    public TmxRect TileRect
    {
        get
        {
            float top = Shape == TmxObjectShape.Tile ? Y - Height : Y;
            return new TmxRect(X / m_tileWidth, top / m_tileHeight, Width / m_tileWidth, Height / m_tileHeight);
        }
    }

    /// <summary>A point of <see cref="Points"/> as an absolute position in tile units.</summary>
    public TmxPoint ToTileUnits(TmxPoint relativePoint) =>
        new((X + relativePoint.X) / m_tileWidth, (Y + relativePoint.Y) / m_tileHeight);

    public override string ToString() => Name.Length > 0 ? $"object {Id} \"{Name}\"" : $"object {Id}";
}
