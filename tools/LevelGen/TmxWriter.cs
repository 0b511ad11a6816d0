/*
 * Builds the TMX text of one level from its size and tilesets and from the tile layers and objects
 * its painter holds, so the painter must have painted first. Write emits the map header, the
 * tilesets, three tile layers and then the object layers, calling WriteObject for each object.
 * WriteObject asks TiledProject for a matching template and writes only the differences. The
 * result is returned as a string, and saving it is left to the caller.
 */
using System.Globalization;
using System.Text;

namespace Quelmora.Tools.LevelGen;

/// <summary>Writes a painted level as a Tiled map: external tilesets by relative path, CSV tile layers, object layers.</summary>
static class TmxWriter
{
    /// <summary>
    /// TiledProject scales its template sizes by this constant too, so objects and templates stay
    /// in the same units.
    /// </summary>
    public const int TilePixels = 20;

    /// <summary>Object layers in the order the level builder walks them.</summary>
    static readonly string[] s_layerOrder =
    [
        "player", "physics", "enemies_obstacles", "enemies", "bonus_blocks", "hidden_blocks", "destroyable_blocks",
        "stand_destroy_blocks", "coins", "trampoline", "trap", "checkpoint", "hidden_bonus_level", "finish",
        "platform_motor_big", "platform_motor", "platform_zigzag", "platform_gravity", "platform_vertical",
        "platform_vertical_multiple", "platform_horizontal", "inventory", "adstotrial", "magnet",
    ];

    public static string Write(Level level, Painter painter, string tilesetsRelative, string templatesRelative)
    {
        var sb = new StringBuilder();
        int w = level.Width, h = level.Height;
        var tileLayers = new List<(string Name, uint[,] Gids)> { ("back", painter.Back), ("ground", painter.Ground), ("decor", painter.Decor) };
        var groups = painter.Objects.GroupBy(o => o.Layer).ToDictionary(g => g.Key, g => g.ToList());
        // The writing loop below walks s_layerOrder, so a layer missing from that list would be
        // left out of the map without notice; stop here instead.
        foreach (var name in groups.Keys)
            if (Array.IndexOf(s_layerOrder, name) < 0) throw new InvalidOperationException($"unknown object layer {name}");
        // Layer ids start at 1, so 3 tile layers and 5 object layers use ids 1 to 8 and the
        // header's nextlayerid is 9.
        int layerCount = tileLayers.Count + groups.Count;
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(Inv($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{w}\" height=\"{h}\" tilewidth=\"{TilePixels}\" tileheight=\"{TilePixels}\" infinite=\"0\" nextlayerid=\"{layerCount + 1}\" nextobjectid=\"{painter.Objects.Count + 1}\">\n"));
        sb.Append(" <properties>\n");
        sb.Append(Inv($"  <property name=\"generated\" value=\"LevelGen from assets/level-src (level {level.Plan.Level}{(level.Plan.IsNewSet ? ", new set" : "")})\"/>\n"));
        sb.Append(" </properties>\n");
        sb.Append(Inv($" <tileset firstgid=\"1\" source=\"{tilesetsRelative}/{level.Tileset}.tsx\"/>\n"));
        // The first gid declared here has to be the offset the painter used for room tiles, or
        // they would resolve to the wrong tileset.
        if (level.RoomTileset is not null)
            sb.Append(Inv($" <tileset firstgid=\"{Painter.RoomFirstGid}\" source=\"{tilesetsRelative}/{level.RoomTileset}.tsx\"/>\n"));
        int layerId = 1;
        foreach (var (name, gids) in tileLayers)
        {
            sb.Append(Inv($" <layer id=\"{layerId++}\" name=\"{name}\" width=\"{w}\" height=\"{h}\">\n  <data encoding=\"csv\">\n"));
            for (int r = 0; r < h; r++)
            {
                for (int c = 0; c < w; c++)
                {
                    sb.Append(gids[r, c].ToString(CultureInfo.InvariantCulture));
                    // Commas separate all cells, including across row ends; only the very last
                    // cell has none.
                    if (r < h - 1 || c < w - 1) sb.Append(',');
                }
                sb.Append('\n');
            }
            sb.Append("</data>\n </layer>\n");
        }
        // Ids run on across the layers and end at the object count, which is what nextobjectid in
        // the header relies on.
        int objectId = 1;
        foreach (var name in s_layerOrder)
        {
            if (!groups.TryGetValue(name, out var objects)) continue;
            sb.Append(Inv($" <objectgroup id=\"{layerId++}\" name=\"{name}\">\n"));
            foreach (var o in objects) WriteObject(sb, o, objectId++, templatesRelative);
            sb.Append(" </objectgroup>\n");
        }
        sb.Append("</map>\n");
        return sb.ToString();
    }

    /// <summary>
    /// One object: placed from its template where it has one (stating only what differs from it), else written out
    /// in full.
    /// </summary>
    static void WriteObject(StringBuilder sb, MapObject o, int id, string templatesRelative)
    {
        var own = new List<(string Name, string Value)>();
        if (o.P1 is not null) own.Add(("1", o.P1));
        // An empty second value counts as absent, while an empty first value is still written.
        if (!string.IsNullOrEmpty(o.P2)) own.Add(("2", o.P2));
        if (o.Inventory is not null) own.Add(("inventory", o.Inventory));
        var t = TiledProject.For(o);
        sb.Append(Inv($"  <object id=\"{id}\""));
        if (t is not null) sb.Append($" template=\"{templatesRelative}/{t.Name}.tx\"");
        sb.Append(Inv($" x=\"{Px(o.X)}\" y=\"{Px(o.Y)}\""));
        // A template supplies the size only when both sides match; if one differs, both are
        // written. Points carry no size.
        if (!o.IsPoint && (t is null || t.Width != o.Width || t.Height != o.Height)) sb.Append(Inv($" width=\"{Px(o.Width)}\" height=\"{Px(o.Height)}\""));
        var props = new List<string>();
        foreach (var (name, value) in own)
        {
            // When the template lacks the property, this yields a default tuple whose Value is
            // null, so the object's value never matches and is written without an enum type.
            var inTemplate = t?.Properties.FirstOrDefault(p => p.Name == name);
            // For a bonus_room_start object, "under" equals the template's value and is omitted,
            // while "water" is written with the RoomKind enum.
            if (inTemplate is { } p && p.Value == value) continue;
            props.Add(TiledProject.Property(name, inTemplate?.Enum, value, "    "));
        }
        // A templated point gets its point element from the template, so only one without a
        // template writes its own.
        bool point = o.IsPoint && t is null;
        if (props.Count == 0 && !point) { sb.Append("/>\n"); return; }
        sb.Append(">\n");
        if (props.Count > 0) sb.Append("   <properties>\n").Append(string.Concat(props)).Append("   </properties>\n");
        if (point) sb.Append("   <point/>\n");
        sb.Append("  </object>\n");
    }

    /// <summary>
    /// Gives at most two decimals and always a dot, whatever the machine's culture: 0.3125 tiles
    /// becomes "6.25" and 2.5 becomes "50".
    /// </summary>
    static string Px(float tiles) => (tiles * TilePixels).ToString("0.##", CultureInfo.InvariantCulture);

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
