/*
 * Reads layer elements into TmxLayer objects and collects them in flat lists beside the tree.
 * ReadLayer picks a reader by element name, and ReadGroup calls back into it for nested layers.
 * The readers share one pattern: attributes first, then back to the element, then the lists, then
 * the children. A tile layer goes on to ReadLayerData, which fills one grid directly or, in an
 * infinite map, lets ReadChunks merge the chunks into one. Tiles are booked with the session
 * before their arrays are allocated, so a size the session refuses costs no memory.
 */
namespace Quelmora.Engine.Tmx;

internal sealed partial class TmxParser
{
    /// <summary>Reads a layer element of any kind; errors inside name the layer (with its groups, "outer/inner").</summary>
    TmxLayer ReadLayer(TmxGroupLayer? parent, int depth)
    {
        // GetAttribute leaves the reader on the element, so the path is set before the attributes
        // are parsed and an error in one can already name the layer. A layer "b" in group "a"
        // gives "a/b"; the outer value is put back afterwards for the siblings.
        string name = m_r.GetAttribute("name") ?? "";
        string? outer = m_layer;
        m_layer = parent is null ? name : $"{outer}/{name}";
        TmxLayer layer;
        switch (m_r.LocalName)
        {
            case "layer": layer = ReadTileLayer(parent); break;
            case "objectgroup": layer = ReadObjectGroup(parent, register: true); break;
            case "imagelayer": layer = ReadImageLayer(parent); break;
            // Any other element name is read as a group, so names must be filtered before the
            // call, as ReadGroup does.
            default: layer = ReadGroup(parent, depth); break;
        }
        m_layer = outer;
        return layer;
    }

    /// <summary>The attributes every layer kind shares; false for any other attribute.</summary>
    bool ReadCommonAttribute(TmxLayer layer)
    {
        // Needs the reader on an attribute. A true result tells the caller that the attribute is
        // used up and its own switch can be passed over.
        switch (m_r.LocalName)
        {
            case "id": layer.Id = AttrInt(int.MinValue, int.MaxValue); return true;
            case "name": layer.Name = m_r.Value; return true;
            case "class": layer.Class = m_r.Value; return true;
            case "offsetx": layer.OffsetX = AttrFloat(); return true;
            case "offsety": layer.OffsetY = AttrFloat(); return true;
            // 1.5 becomes 1 and -0.2 becomes 0, so the product in EffectiveOpacity stays within 0
            // to 1 as well.
            case "opacity": layer.Opacity = Math.Clamp(AttrFloat(), 0f, 1f); return true;
            case "visible": layer.Visible = AttrBool(); return true;
            case "tintcolor": layer.TintColor = AttrColor(); return true;
            case "parallaxx": layer.ParallaxX = AttrFloat(); return true;
            case "parallaxy": layer.ParallaxY = AttrFloat(); return true;
            default: return false;
        }
    }

    TmxGroupLayer ReadGroup(TmxGroupLayer? parent, int depth)
    {
        // Checked before recursing, since each nested group adds a ReadLayer and a ReadGroup call
        // to the stack and the nesting comes from the file. With a limit of 3, depth 2 passes and
        // depth 3 fails.
        if (depth >= MaxGroupDepth) throw Fail($"groups nest deeper than {MaxGroupDepth} levels");
        var group = new TmxGroupLayer { Parent = parent };
        while (m_r.MoveToNextAttribute()) ReadCommonAttribute(group);
        m_r.MoveToElement();
        // Added before the children are read, which puts a group ahead of its contents, the
        // depth-first order TmxMap.AllLayers promises.
        m_allLayers.Add(group);
        var children = new List<TmxLayer>();
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "properties": group.Properties = ReadProperties("the layer", -1, "", 0); break;
                    case "layer":
                    case "objectgroup":
                    case "imagelayer":
                    case "group":
                        children.Add(ReadLayer(group, depth + 1));
                        break;
                    default: m_r.Skip(); break;
                }
            }
        }
        group.Layers = children;
        return group;
    }

    TmxImageLayer ReadImageLayer(TmxGroupLayer? parent)
    {
        var layer = new TmxImageLayer { Parent = parent };
        while (m_r.MoveToNextAttribute())
        {
            if (ReadCommonAttribute(layer)) continue;
            switch (m_r.LocalName)
            {
                case "repeatx": layer.RepeatX = AttrBool(); break;
                case "repeaty": layer.RepeatY = AttrBool(); break;
            }
        }
        m_r.MoveToElement();
        m_allLayers.Add(layer);
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "properties": layer.Properties = ReadProperties("the layer", -1, "", 0); break;
                    case "image": layer.Image = ReadImage(); break;
                    default: m_r.Skip(); break;
                }
            }
        }
        return layer;
    }

    /// <param name="register">False for a tile's collision shapes, which are no layer of the map.</param>
    TmxObjectGroup ReadObjectGroup(TmxGroupLayer? parent, bool register)
    {
        var group = new TmxObjectGroup { Parent = parent };
        while (m_r.MoveToNextAttribute())
        {
            if (ReadCommonAttribute(group)) continue;
            switch (m_r.LocalName)
            {
                case "color": group.Color = AttrColor(); break;
                case "draworder": group.DrawOrder = m_r.Value; break;
            }
        }
        m_r.MoveToElement();
        // An unregistered group is still filled and returned; it only stays out of the two lists.
        if (register)
        {
            m_allLayers.Add(group);
            m_objectGroups.Add(group);
        }
        var objects = new List<TmxObject>();
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "properties": group.Properties = ReadProperties("the layer", -1, "", 0); break;
                    case "object": objects.Add(ReadObject()); break;
                    default: m_r.Skip(); break;
                }
            }
        }
        group.Objects = objects;
        return group;
    }

    TmxTileLayer ReadTileLayer(TmxGroupLayer? parent)
    {
        var map = m_session.Map;
        var layer = new TmxTileLayer { Parent = parent };
        // The map's size stands in for a missing attribute. In an infinite map both values are
        // ignored and ReadChunks sets the size.
        int width = map.Width, height = map.Height;
        while (m_r.MoveToNextAttribute())
        {
            if (ReadCommonAttribute(layer)) continue;
            switch (m_r.LocalName)
            {
                case "width": width = AttrInt(int.MinValue, int.MaxValue); break;
                case "height": height = AttrInt(int.MinValue, int.MaxValue); break;
            }
        }
        m_r.MoveToElement();
        m_allLayers.Add(layer);
        m_tileLayers.Add(layer);
        if (!map.Infinite)
        {
            // Sizes are outside data: check them before a single cell is allocated.
            if (width < 1 || height < 1) throw Fail($"layer size {width} × {height} must be at least 1 × 1");
            // The cast comes before the multiplication: 65536 × 65536 is 4294967296 as a long but
            // would wrap to 0 as an int.
            if (!m_session.TryTakeTiles((long)width * height))
                throw Fail($"layer size {width} × {height} takes the map past the {TmxReader.MaxTotalTiles} tiles the reader accepts");
            // Set before the children are read, because ReadLayerData sizes its arrays from them.
            layer.Width = width;
            layer.Height = height;
        }
        bool hasData = false;
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "properties": layer.Properties = ReadProperties("the layer", -1, "", 0); break;
                    case "data":
                        if (hasData) throw Fail("the layer has two <data> elements");
                        hasData = true;
                        ReadLayerData(layer);
                        break;
                    default: m_r.Skip(); break;
                }
            }
        }
        // A finite layer without data gets an all-zero grid, so its arrays still match its Width ×
        // Height.
        if (!hasData && !map.Infinite)
        {
            layer.m_gids = new uint[width * height];
            layer.m_flags = new TmxTileFlags[width * height];
        }
        return layer;
    }

    void ReadLayerData(TmxTileLayer layer)
    {
        string encoding = "", compression = "";
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "encoding": encoding = m_r.Value; break;
                case "compression": compression = m_r.Value; break;
            }
        }
        // Back to the element before its content is read: on an attribute IsEmptyElement is false
        // even when the data element is empty.
        m_r.MoveToElement();
        if (encoding is not ("" or "csv" or "base64")) throw Fail($"unknown encoding \"{encoding}\"");
        if (compression == "zstd") throw Fail("compression not supported: zstd (save the map with zlib, gzip or no compression)");
        if (compression is not ("" or "zlib" or "gzip")) throw Fail($"unknown compression \"{compression}\"");
        if (compression.Length > 0 && encoding != "base64") throw Fail($"compression \"{compression}\" needs base64 encoding");

        // From here on compression is "", zlib or gzip, and set only with base64, which ReadTiles
        // and Inflate take for granted. Chunks are decoded with the encoding and compression of
        // the data element around them.
        if (m_session.Map.Infinite)
        {
            ReadChunks(layer, encoding, compression);
            return;
        }
        int count = layer.Width * layer.Height;
        var gids = new uint[count];
        var flags = new TmxTileFlags[count];
        ReadTiles(encoding, compression, gids, flags, layer.Width, layer.Height, chunks: false);
        layer.m_gids = gids;
        layer.m_flags = flags;
    }

    /// <summary>An infinite map's layer: chunks anywhere (negative coordinates too), merged into one bounding grid.</summary>
    void ReadChunks(TmxTileLayer layer, string encoding, string compression)
    {
        var chunks = new List<TmxChunk>();
        var chunkGids = new List<uint[]>();
        var chunkFlags = new List<TmxTileFlags[]>();
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                if (m_r.LocalName != "chunk")
                {
                    if (m_r.LocalName == "tile") throw Fail("tiles outside a chunk in an infinite map");
                    m_r.Skip();
                    continue;
                }
                // A missing x or y means 0; a missing width or height stays 0 and fails the size
                // check.
                int x = 0, y = 0, w = 0, h = 0;
                while (m_r.MoveToNextAttribute())
                {
                    switch (m_r.LocalName)
                    {
                        // The range of ±268435456 keeps the later casts of minX and minY to int
                        // lossless.
                        case "x": x = AttrInt(-(1 << 28), 1 << 28); break;
                        case "y": y = AttrInt(-(1 << 28), 1 << 28); break;
                        case "width": w = AttrInt(int.MinValue, int.MaxValue); break;
                        case "height": h = AttrInt(int.MinValue, int.MaxValue); break;
                    }
                }
                m_r.MoveToElement();
                if (w < 1 || h < 1) throw Fail($"chunk size {w} × {h} must be at least 1 × 1");
                // Chunk cells are booked here and the merged grid again below: two 16 × 16 chunks
                // side by side take 256 + 256 + 512 = 1024 tiles.
                if (!m_session.TryTakeTiles((long)w * h))
                    throw Fail($"chunk size {w} × {h} takes the map past the {TmxReader.MaxTotalTiles} tiles the reader accepts");
                var g = new uint[w * h];
                var f = new TmxTileFlags[w * h];
                ReadTiles(encoding, compression, g, f, w, h, chunks: true);
                chunks.Add(new TmxChunk(x, y, w, h));
                chunkGids.Add(g);
                chunkFlags.Add(f);
            }
        }
        layer.Chunks = chunks;
        // Without chunks the minimum and maximum below would keep their start values and give a
        // meaningless size.
        if (chunks.Count == 0) return;

        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        foreach (var c in chunks)
        {
            minX = Math.Min(minX, c.X);
            minY = Math.Min(minY, c.Y);
            // The right and bottom edges are exclusive: chunks 16 wide at x = -16 and x = 0 give
            // minX -16, maxX 16 and width 32.
            maxX = Math.Max(maxX, (long)c.X + c.Width);
            maxY = Math.Max(maxY, (long)c.Y + c.Height);
        }
        long width = maxX - minX, height = maxY - minY;
        // Two chunks far apart make a huge bounding grid out of little data: that is booked like any other grid.
        if (!m_session.TryTakeTiles(width * height))
            throw Fail($"the chunks span {width} × {height} tiles, past the {TmxReader.MaxTotalTiles} tiles the reader accepts");
        var gids = new uint[width * height];
        var flags = new TmxTileFlags[width * height];
        // Cells no chunk covers keep gid 0, and where chunks overlap the later one in the file
        // wins.
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            for (int row = 0; row < c.Height; row++)
            {
                // Row 1 of a chunk at (0, 0), with minX -16, minY 0 and width 32, starts at (0 - 0
                // + 1) * 32 + 16 = 48.
                long to = (c.Y - minY + row) * width + (c.X - minX);
                Array.Copy(chunkGids[i], row * c.Width, gids, to, c.Width);
                Array.Copy(chunkFlags[i], row * c.Width, flags, to, c.Width);
            }
        }
        // Cell 0 of the merged grid lies at tile (X, Y), so X and Y must be taken off a map
        // position before indexing the arrays.
        layer.X = (int)minX;
        layer.Y = (int)minY;
        layer.Width = (int)width;
        layer.Height = (int)height;
        layer.m_gids = gids;
        layer.m_flags = flags;
    }
}
