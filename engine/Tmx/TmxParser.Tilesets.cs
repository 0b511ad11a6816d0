/*
 * Reads a map's tilesets with their tiles, animations and images. ReadTilesetReference handles the
 * element in the map and gets the content from ReadTilesetBody, either on the same reader or, for
 * an external file, through ParseTileset with a parser of its own. The first gid is set
 * afterwards, because it belongs to the map's reference and not to the tileset's content.
 * ReadTilesetBody sorts the tiles by id and fills in missing counts once all children are read,
 * since both need the whole element. CheckTilesets later relies on the resulting Span to find
 * ranges that run too far.
 */
using System.Globalization;

namespace Quelmora.Engine.Tmx;

internal sealed partial class TmxParser
{
    /// <summary>A map's &lt;tileset&gt;: embedded, or a reference to a .tsx read through the resolver.</summary>
    TmxTileset ReadTilesetReference()
    {
        // GetAttribute leaves the reader on the element, so ReadTilesetBody can still walk all the
        // attributes.
        string? first = m_r.GetAttribute("firstgid");
        string? source = m_r.GetAttribute("source");
        if (first is null) throw Fail("a tileset has no firstgid");
        // A first gid above GidMask would reach into the four transform bits.
        if (!uint.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out uint firstGid) || firstGid == 0 || firstGid > GidMask)
            throw Fail($"firstgid \"{first}\" is not a gid from 1 to {GidMask}");

        TmxTileset ts;
        if (source is not null)
        {
            string path = ResolvePath(source);
            // Each reference is parsed anew, so the FirstGid set below belongs to this reference
            // alone.
            ts = ParseTileset(m_session, path, LoadExternal(path, "tileset"));
            // Holds the resolved path, which MapTemplateGid compares with the path a template
            // resolved for its own tileset.
            ts.Source = path;
            // The external parser did not move this reader, so the map's element still has to be
            // passed; ReadTilesetBody has already done that for an embedded one.
            m_r.Skip();
        }
        else
        {
            ts = ReadTilesetBody();
        }
        ts.FirstGid = firstGid;
        return ts;
    }

    /// <summary>The tileset element's own content, in a map or as the root of a .tsx file.</summary>
    TmxTileset ReadTilesetBody()
    {
        var ts = new TmxTileset();
        // AttrInt refuses negative values for both, so -1 can only mean the attribute is missing,
        // and a stated 0 is kept.
        int tileCount = -1, columns = -1;
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "name": ts.Name = m_r.Value; break;
                case "class": ts.Class = m_r.Value; break;
                case "tilewidth": ts.TileWidth = AttrInt(0, TmxReader.MaxTileSize); break;
                case "tileheight": ts.TileHeight = AttrInt(0, TmxReader.MaxTileSize); break;
                case "spacing": ts.Spacing = AttrInt(0, TmxReader.MaxTileSize); break;
                case "margin": ts.Margin = AttrInt(0, TmxReader.MaxTileSize); break;
                case "tilecount": tileCount = AttrInt(0, (int)GidMask); break;
                case "columns": columns = AttrInt(0, (int)GidMask); break;
                case "objectalignment": ts.ObjectAlignment = m_r.Value; break;
            }
        }
        m_r.MoveToElement();

        var tiles = new List<TmxTilesetTile>();
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "image": ts.Image = ReadImage(); break;
                    case "tileoffset":
                        while (m_r.MoveToNextAttribute())
                        {
                            if (m_r.LocalName == "x") ts.TileOffsetX = AttrInt(-TmxReader.MaxTileSize, TmxReader.MaxTileSize);
                            else if (m_r.LocalName == "y") ts.TileOffsetY = AttrInt(-TmxReader.MaxTileSize, TmxReader.MaxTileSize);
                        }
                        m_r.MoveToElement();
                        m_r.Skip();
                        break;
                    // The tileset's name is known by now because attributes are read before
                    // children; -1 fills the place of an id.
                    case "properties": ts.Properties = ReadProperties("tileset", -1, ts.Name, 0); break;
                    case "tile": tiles.Add(ReadTilesetTile()); break;
                    default: m_r.Skip(); break;
                }
            }
        }

        // The test wants strictly rising ids, so it catches duplicates as well as disorder. Ids 0,
        // 3, 3 fail it, get sorted and then throw; 3, 0 is only sorted. A list that passes needs
        // neither step.
        var sorted = tiles.ToArray();
        bool ordered = true;
        for (int i = 1; i < sorted.Length && ordered; i++) ordered = sorted[i - 1].Id < sorted[i].Id;
        if (!ordered)
        {
            Array.Sort(sorted, static (a, b) => a.Id.CompareTo(b.Id));
            for (int i = 1; i < sorted.Length; i++)
                if (sorted[i - 1].Id == sorted[i].Id) throw Fail($"tileset \"{ts.Name}\" lists tile {sorted[i].Id} twice");
        }
        ts.m_tiles = sorted;

        var image = ts.Image;
        int step = ts.TileWidth + ts.Spacing, stepY = ts.TileHeight + ts.Spacing;
        // The spacing is added once because none follows the last tile. Width 138 with margin 2,
        // spacing 2 and tiles of 32 gives (138 - 4 + 2) / 34 = 4 columns. The step test avoids a
        // division by zero when the tile size and spacing are 0.
        if (columns < 0)
            columns = image is { Width: > 0 } && step > 0 ? Math.Max(0, (image.Width - 2 * ts.Margin + ts.Spacing) / step) : 0;
        if (tileCount < 0)
        {
            // Files from before Tiled 0.13 leave the count out; the image grid gives it.
            int rows = image is { Height: > 0 } && stepY > 0 ? Math.Max(0, (image.Height - 2 * ts.Margin + ts.Spacing) / stepY) : 0;
            // Without an image of its own the tileset counts the tiles it lists.
            tileCount = image is null ? sorted.Length : columns * rows;
        }
        ts.Columns = columns;
        ts.TileCount = tileCount;
        int span = tileCount;
        // Listed ids may have gaps and run past the count: ids 0, 5 and 9 with a count of 3 give a
        // span of 10. With first gid 1 the tileset then reaches gid 10.
        if (sorted.Length > 0) span = Math.Max(span, sorted[^1].Id + 1);
        ts.Span = span;
        return ts;
    }

    TmxTilesetTile ReadTilesetTile()
    {
        var tile = new TmxTilesetTile();
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                // The limit is one below GidMask so that the id plus one, as used for the span,
                // still fits the gid bits.
                case "id": tile.Id = AttrInt(0, (int)GidMask - 1); break;
                case "type": tile.Type = m_r.Value; break;
                case "class": tile.Class = m_r.Value; break;
                case "probability": tile.Probability = AttrFloat(); break;
                case "x": tile.ImageX = AttrInt(0, int.MaxValue); break;
                case "y": tile.ImageY = AttrInt(0, int.MaxValue); break;
                case "width": tile.ImageWidth = AttrInt(0, int.MaxValue); break;
                case "height": tile.ImageHeight = AttrInt(0, int.MaxValue); break;
            }
        }
        m_r.MoveToElement();
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "properties": tile.Properties = ReadProperties("tile", tile.Id, "", 0); break;
                    case "image": tile.Image = ReadImage(); break;
                    case "objectgroup": tile.Collision = ReadObjectGroup(null, register: false); break;
                    case "animation": tile.Animation = ReadAnimation(); break;
                    default: m_r.Skip(); break;
                }
            }
        }
        return tile;
    }

    /// <summary>
    /// Keeps the frames in file order. An animation without children gives an empty list, and a
    /// tile id or duration that is not stated counts as 0.
    /// </summary>
    List<TmxFrame> ReadAnimation()
    {
        var frames = new List<TmxFrame>();
        if (!BeginChildren(out int d)) return frames;
        while (NextChild(d))
        {
            if (m_r.LocalName == "frame")
            {
                int tileId = 0, duration = 0;
                while (m_r.MoveToNextAttribute())
                {
                    if (m_r.LocalName == "tileid") tileId = AttrInt(0, (int)GidMask);
                    else if (m_r.LocalName == "duration") duration = AttrInt(0, int.MaxValue);
                }
                m_r.MoveToElement();
                frames.Add(new TmxFrame(tileId, duration));
            }
            // Passes frames and unknown elements alike; a frame's attributes have been read by
            // then.
            m_r.Skip();
        }
        return frames;
    }

    TmxImage ReadImage()
    {
        var image = new TmxImage();
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "source":
                    image.Source = m_r.Value;
                    // The path resolves against the folder of the file being parsed, so an image
                    // in an external tileset is relative to that tileset. An empty source is not
                    // resolved and raises no error.
                    if (image.Source.Length > 0) image.Path = ResolvePath(image.Source);
                    break;
                case "width": image.Width = AttrInt(0, 1 << 20); break;
                case "height": image.Height = AttrInt(0, 1 << 20); break;
                case "trans": image.TransparentColor = AttrColor(); break;
                case "format": image.Format = m_r.Value; break;
            }
        }
        m_r.MoveToElement();
        m_r.Skip();
        return image;
    }
}
