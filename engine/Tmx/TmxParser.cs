using System.Globalization;
using System.Xml;

namespace Quelmora.Engine.Tmx;

/// <summary>
/// One forward pass with an <see cref="XmlReader"/> over one file (map, tileset or template). Every handler starts
/// on its element's start tag and returns with the reader past its end tag.
/// </summary>
internal sealed partial class TmxParser : IDisposable
{
    /// <summary>Gid bits left after the four transform bits are cleared.</summary>
    internal const uint GidMask = 0x0FFFFFFFu;

    // Group layers and class properties nest; a hostile file must not turn that into a stack overflow.
    const int MaxGroupDepth = 32;
    const int MaxPropertyDepth = 16;

    readonly TmxReadSession m_session;
    readonly string m_file;
    readonly string m_folder;
    readonly XmlReader m_r;
    readonly IXmlLineInfo? m_lines;
    string? m_layer;

    // PERF: numbers are parsed from the reader's own characters; a string per coordinate was most of a read's garbage.
    readonly char[] m_scratch = new char[64];

    // Every layer, object layer and tile layer of the map in file order, for the map's flat lists and final checks.
    readonly List<TmxLayer> m_allLayers = [];
    readonly List<TmxObjectGroup> m_objectGroups = [];
    readonly List<TmxTileLayer> m_tileLayers = [];

    TmxParser(TmxReadSession session, string file, string text)
    {
        m_session = session;
        m_file = file;
        m_folder = TmxPaths.FolderOf(file);
        var settings = new XmlReaderSettings
        {
            // Tiled writes a DOCTYPE line into some maps; it is skipped unread. No resolver fetches anything and
            // without the DTD no entity is declared, so an entity reference is an error, never an expansion.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            MaxCharactersFromEntities = 1024,
            CloseInput = true,
        };
        // A byte-order mark that survived decoding would read as text before the root element.
        var reader = text.Length > 0 && text[0] == '\uFEFF' ? new StringReader(text[1..]) : new StringReader(text);
        m_r = XmlReader.Create(reader, settings);
        m_lines = m_r as IXmlLineInfo;
    }

    public void Dispose() => m_r.Dispose();

    public static TmxMap ParseMap(TmxReadSession session, string file, string text)
    {
        using var p = new TmxParser(session, file, text);
        try
        {
            return p.ReadMap();
        }
        catch (Exception e) when (e is not MapLoadException)
        {
            throw p.Wrap(e);
        }
    }

    static TmxTileset ParseTileset(TmxReadSession session, string file, string text)
    {
        using var p = new TmxParser(session, file, text);
        try
        {
            p.MoveToRoot("tileset");
            var ts = p.ReadTilesetBody();
            p.ReadToEnd();
            return ts;
        }
        catch (Exception e) when (e is not MapLoadException)
        {
            throw p.Wrap(e);
        }
    }

    static TmxTemplate ParseTemplate(TmxReadSession session, string file, string text)
    {
        using var p = new TmxParser(session, file, text);
        try
        {
            p.MoveToRoot("template");
            var t = p.ReadTemplateBody();
            p.ReadToEnd();
            return t;
        }
        catch (Exception e) when (e is not MapLoadException)
        {
            throw p.Wrap(e);
        }
    }

    MapLoadException Wrap(Exception e) => e switch
    {
        XmlException x => new MapLoadException(m_file, m_layer, $"malformed XML: {x.Message}", x),
        // Anything else is a fault of ours on strange input; it still leaves as the one exception type callers handle.
        _ => new MapLoadException(m_file, m_layer, $"unreadable ({e.GetType().Name}: {e.Message}){LineSuffix()}", e),
    };

    MapLoadException Fail(string reason) => new(m_file, m_layer, reason + LineSuffix());

    string LineSuffix() => m_lines is { LineNumber: > 0 } li ? $" (line {li.LineNumber})" : "";

    // ---- Map ----

    TmxMap ReadMap()
    {
        MoveToRoot("map");
        var map = new TmxMap { File = m_file };
        m_session.Map = map;
        int width = -1, height = -1, tileWidth = -1, tileHeight = -1;
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "version": map.Version = m_r.Value; break;
                case "tiledversion": map.TiledVersion = m_r.Value; break;
                case "class": map.Class = m_r.Value; break;
                case "orientation": map.Orientation = ParseOrientation(m_r.Value); break;
                case "renderorder": map.RenderOrder = m_r.Value; break;
                case "width": width = AttrInt(int.MinValue, int.MaxValue); break;
                case "height": height = AttrInt(int.MinValue, int.MaxValue); break;
                case "tilewidth": tileWidth = AttrInt(int.MinValue, int.MaxValue); break;
                case "tileheight": tileHeight = AttrInt(int.MinValue, int.MaxValue); break;
                case "infinite": map.Infinite = AttrBool(); break;
                case "backgroundcolor": map.BackgroundColor = AttrColor(); break;
            }
        }
        m_r.MoveToElement();
        if (width < 1 || height < 1)
            throw Fail(width == -1 || height == -1 ? "the map has no width or height" : $"map size {width} × {height} must be at least 1 × 1");
        if ((long)width * height > TmxReader.MaxTotalTiles)
            throw Fail($"map size {width} × {height} is more than the {TmxReader.MaxTotalTiles} tiles the reader accepts");
        if (tileWidth < 1 || tileHeight < 1 || tileWidth > TmxReader.MaxTileSize || tileHeight > TmxReader.MaxTileSize)
            throw Fail($"tile size {tileWidth} × {tileHeight} must be 1 to {TmxReader.MaxTileSize} pixels each way");
        map.Width = width;
        map.Height = height;
        map.TileWidth = tileWidth;
        map.TileHeight = tileHeight;

        var layers = new List<TmxLayer>();
        if (BeginChildren(out int depth))
        {
            while (NextChild(depth))
            {
                switch (m_r.LocalName)
                {
                    case "properties": map.Properties = ReadProperties("the map", -1, "", 0); break;
                    case "tileset": m_session.Tilesets.Add(ReadTilesetReference()); break;
                    case "layer":
                    case "objectgroup":
                    case "imagelayer":
                    case "group":
                        layers.Add(ReadLayer(null, 0));
                        break;
                    default: m_r.Skip(); break;
                }
            }
        }
        ReadToEnd();

        map.Layers = layers;
        map.AllLayers = m_allLayers;
        map.ObjectGroups = m_objectGroups;
        map.TileLayers = m_tileLayers;
        map.Tilesets = CheckTilesets();
        CheckGids(map);
        return map;
    }

    TmxOrientation ParseOrientation(string text) => text switch
    {
        "orthogonal" => TmxOrientation.Orthogonal,
        "isometric" => TmxOrientation.Isometric,
        "staggered" => TmxOrientation.Staggered,
        "hexagonal" => TmxOrientation.Hexagonal,
        _ => throw Fail($"unknown orientation \"{text}\""),
    };

    /// <summary>Sorts the tilesets by first gid and refuses overlapping ones or ranges past the 28 gid bits.</summary>
    List<TmxTileset> CheckTilesets()
    {
        var sets = m_session.Tilesets;
        for (int i = 1; i < sets.Count; i++)
        {
            // Insertion sort: maps list a handful of tilesets, almost always in order already.
            var t = sets[i];
            int j = i - 1;
            while (j >= 0 && sets[j].FirstGid > t.FirstGid) { sets[j + 1] = sets[j]; j--; }
            sets[j + 1] = t;
        }
        for (int i = 0; i < sets.Count; i++)
        {
            var s = sets[i];
            if ((ulong)s.FirstGid + (ulong)s.Span - 1 > GidMask)
                throw new MapLoadException(m_file, null, $"tileset \"{s.Name}\" runs past the largest gid {GidMask}");
            if (i > 0 && s.FirstGid <= sets[i - 1].LastGid)
                throw new MapLoadException(m_file, null,
                    $"tilesets \"{sets[i - 1].Name}\" and \"{s.Name}\" overlap (firstgid {sets[i - 1].FirstGid}, {s.TileCount} tiles, then firstgid {s.FirstGid})");
        }
        return sets;
    }

    /// <summary>Every gid of every tile layer and tile object must belong to a tileset.</summary>
    void CheckGids(TmxMap map)
    {
        var sets = map.Tilesets;
        uint last = sets.Count == 0 ? 0 : sets[^1].LastGid;
        bool gaps = sets.Count > 0 && sets[0].FirstGid != 1;
        for (int i = 1; i < sets.Count && !gaps; i++) gaps = sets[i].FirstGid != sets[i - 1].LastGid + 1;

        foreach (var layer in m_tileLayers)
        {
            var gids = layer.m_gids;
            for (int i = 0; i < gids.Length; i++)
            {
                uint g = gids[i];
                if (g == 0 || (g <= last && (!gaps || map.TryGetTileset(g, out _, out _)))) continue;
                int x = layer.X + i % Math.Max(1, layer.Width), y = layer.Y + i / Math.Max(1, layer.Width);
                throw new MapLoadException(m_file, LayerPath(layer), $"tile ({x}, {y}) has gid {g}, which no tileset owns (last gid {last})");
            }
        }
        foreach (var group in m_objectGroups)
        {
            foreach (var o in group.Objects)
            {
                uint g = o.Gid;
                if (g == 0) continue;
                if (g > last || !map.TryGetTileset(g, out var ts, out int local))
                    throw new MapLoadException(m_file, LayerPath(group), $"{o} has gid {g}, which no tileset owns (last gid {last})");
                // As Tiled does: a tile object written without a size takes the size of its tile.
                if (o.Width == 0 || o.Height == 0)
                {
                    var rect = ts.GetSourceRect(local);
                    if (o.Width == 0) o.Width = rect.Width;
                    if (o.Height == 0) o.Height = rect.Height;
                }
            }
        }
    }

    static string LayerPath(TmxLayer layer) => layer.Parent is null ? layer.Name : $"{LayerPath(layer.Parent)}/{layer.Name}";

    // ---- External files ----

    string ResolvePath(string reference)
    {
        string? path = TmxPaths.Resolve(m_folder, reference, out string reason);
        return path ?? throw Fail(reason);
    }

    string LoadExternal(string path, string what)
    {
        var resolver = m_session.Resolver ?? throw Fail($"{what} \"{path}\" cannot be loaded: no file resolver was given");
        string? text;
        try
        {
            text = resolver(path);
        }
        catch (Exception e) when (e is not MapLoadException)
        {
            throw new MapLoadException(m_file, m_layer, $"cannot read {what} \"{path}\": {e.Message}{LineSuffix()}", e);
        }
        return text ?? throw Fail($"{what} \"{path}\" not found");
    }

    // ---- Reader plumbing ----

    void MoveToRoot(string expected)
    {
        if (m_r.MoveToContent() != XmlNodeType.Element) throw Fail("the file is empty or has no root element");
        if (m_r.LocalName != expected) throw Fail($"the root element is <{m_r.LocalName}>, not <{expected}>");
    }

    /// <summary>Reads what is left, so that a file cut off after the part we need still fails.</summary>
    void ReadToEnd()
    {
        while (m_r.Read()) { }
    }

    /// <summary>Steps inside the current element; false (and past it) when it is empty.</summary>
    bool BeginChildren(out int depth)
    {
        depth = m_r.Depth;
        if (m_r.IsEmptyElement) { m_r.Read(); return false; }
        m_r.Read();
        return true;
    }

    /// <summary>True on the next child element; false once the parent's end tag is consumed.</summary>
    bool NextChild(int depth)
    {
        while (true)
        {
            switch (m_r.NodeType)
            {
                case XmlNodeType.Element:
                    return true;
                case XmlNodeType.EndElement when m_r.Depth == depth:
                    m_r.Read();
                    return false;
                case XmlNodeType.None:
                    throw Fail("the file ends inside an element");
                default:
                    if (!m_r.Read()) throw Fail("the file ends inside an element");
                    break;
            }
        }
    }

    // ---- Attribute values (the reader stands on the attribute) ----

    /// <summary>The current attribute's value without making a string of it when it is short.</summary>
    ReadOnlySpan<char> AttrChars()
    {
        if (!m_r.CanReadValueChunk) return m_r.Value;
        int n = m_r.ReadValueChunk(m_scratch, 0, m_scratch.Length);
        if (n < m_scratch.Length) return m_scratch.AsSpan(0, n);
        var sb = new System.Text.StringBuilder().Append(m_scratch);
        while ((n = m_r.ReadValueChunk(m_scratch, 0, m_scratch.Length)) > 0) sb.Append(m_scratch, 0, n);
        return sb.ToString();
    }

    int AttrInt(int min, int max)
    {
        var text = AttrChars();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw Fail($"attribute {m_r.LocalName}=\"{text}\" is not an integer");
        if (v < min || v > max)
            throw Fail($"attribute {m_r.LocalName}=\"{text}\" is outside {min} to {max}");
        return v;
    }

    float AttrFloat()
    {
        var text = AttrChars();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Fail($"attribute {m_r.LocalName}=\"{text}\" is not a finite number");
        return v;
    }

    bool AttrBool()
    {
        string text = m_r.Value;
        return TmxProperties.TryParseBool(text, out bool v) ? v : throw Fail($"attribute {m_r.LocalName}=\"{text}\" is not 0 or 1");
    }

    TmxColor AttrColor()
    {
        string text = m_r.Value;
        return TmxColor.TryParse(text, out var c) ? c : throw Fail($"attribute {m_r.LocalName}=\"{text}\" is not a colour");
    }

    uint AttrRawGid()
    {
        var text = AttrChars();
        return uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint v)
            ? v : throw Fail($"attribute {m_r.LocalName}=\"{text}\" is not a tile id");
    }
}
