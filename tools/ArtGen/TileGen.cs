/*
 * Turns the text recipes into one sheet image, one Tiled tileset and one name key per world, all
 * sharing the same tile layout. Generate reads the layout and the animation list once, then for
 * each world has a TilePainter paint the named tiles in layout order. That order decides the tile
 * ids, which the tileset file, the key file and the id list left in the context all repeat.
 * SampleScene then assembles some of the same tiles into a small picture that goes to the gallery
 * beside the enlarged sheet.
 */
using System.Text;

namespace Quelmora.Tools.ArtGen;

/// <summary>Builds the world tilesets (PNG + Tiled .tsx + name key) from tilesets/*.txt recipes and the shared
/// tile layout in tilesets/_layout.txt.</summary>
public static class TileGen
{
    /// <summary>
    /// Tile side in pixels. TilePainter also writes the last pixel as a literal 19, or 39 for the
    /// double-width pipe, so this can't change on its own.
    /// </summary>
    public const int T = 20;
    /// <summary>
    /// Each name must have a recipe at tilesets/&lt;name&gt;.txt. SampleScene and the fence painter
    /// also compare against some of these names to choose colours.
    /// </summary>
    public static readonly string[] Names = ["desert", "rainforest", "underground", "egypt", "castle", "bonus_under", "bonus_water", "bonus_clouds"];

    /// <summary>
    /// Each remaining line is one sheet row and each word one tile name; blank lines and lines
    /// starting with # are dropped before rows are counted.
    /// </summary>
    public static List<string[]> Layout(Context ctx) =>
        ctx.SrcText("tilesets/_layout.txt").Split('\n').Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    public static void Generate(Context ctx)
    {
        var layout = Layout(ctx);
        var animations = new Dictionary<string, (int Ms, string[] Frames)>();
        // A line holds a tile name, a frame time in milliseconds and then the frame names: "a 200
        // a b c" animates tile a through a, b and c. A second line for the same tile replaces the
        // first.
        foreach (var raw in ctx.SrcText("tilesets/_animations.txt").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            animations[p[0]] = (int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), p[2..]);
        }
        // The widest row sets the sheet width. An empty layout throws here, since Max has nothing
        // to compare.
        int cols = layout.Max(r => r.Length);
        foreach (var name in Names)
        {
            var r = new Recipe(ctx.SrcText($"tilesets/{name}.txt"));
            var painter = new TilePainter(r, name);
            var sheet = new Image(cols * T, layout.Count * T);
            var ids = new List<string>();
            var tiles = new Dictionary<string, Image>();
            for (int row = 0; row < layout.Count; row++)
                for (int col = 0; col < layout[row].Length; col++)
                {
                    string tileName = layout[row][col];
                    var tile = painter.Paint(tileName);
                    tiles[tileName] = tile;
                    sheet.CopyRegion(tile, 0, 0, T, T, col * T, row * T);
                    // The position in this list is the tile id. Tiled finds the picture at row *
                    // columns + column, so each layout row except the last must be full for the
                    // two to agree: with 10 columns, the third tile of row 1 is id 12.
                    ids.Add(tileName);
                }
            string dir = Path.Combine(ctx.Assets, "tilesets");
            Png.Save(sheet, Path.Combine(dir, name + ".png"));
            var tsx = new StringBuilder();
            tsx.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
            tsx.Append($"<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"{name}\" tilewidth=\"{T}\" tileheight=\"{T}\" tilecount=\"{ids.Count}\" columns=\"{cols}\">\n");
            tsx.Append($" <image source=\"{name}.png\" width=\"{sheet.Width}\" height=\"{sheet.Height}\"/>\n");
            for (int i = 0; i < ids.Count; i++)
            {
                tsx.Append($" <tile id=\"{i}\">\n  <properties>\n   <property name=\"name\" value=\"{ids[i]}\"/>\n  </properties>\n");
                if (animations.TryGetValue(ids[i], out var anim))
                {
                    tsx.Append("  <animation>\n");
                    // Frames are looked up by name, so each one must also stand in the layout;
                    // IndexOf returns -1 for a name that doesn't. If a name occurs twice, the
                    // first id is used.
                    foreach (var frame in anim.Frames)
                        tsx.Append($"   <frame tileid=\"{ids.IndexOf(frame)}\" duration=\"{anim.Ms}\"/>\n");
                    tsx.Append("  </animation>\n");
                }
                tsx.Append(" </tile>\n");
            }
            tsx.Append("</tileset>\n");
            Json.Save(Path.Combine(dir, name + ".tsx"), tsx.ToString());
            var key = new StringBuilder($"# {name}: tile id (0-based, add the map's firstgid) and name\n");
            for (int i = 0; i < ids.Count; i++) key.Append(i).Append(' ').Append(ids[i]).Append('\n');
            Json.Save(Path.Combine(dir, name + ".tiles.txt"), key.ToString());
            ctx.Tilesets[name] = ids;

            // Room for the sheet at double size, a 16-pixel gap and the 20 by 8 tile scene at
            // normal size; the taller of the two sets the height.
            var preview = new Image(sheet.Width * 2 + 16 + 20 * T, Math.Max(sheet.Height * 2, 8 * T));
            preview.Blit(sheet.Scale(2), 0, 0);
            preview.Blit(SampleScene(tiles, name), sheet.Width * 2 + 16, 0);
            ctx.Gallery.Add(("tileset " + name, preview));
        }
    }

    /// <summary>A small hand-laid scene that shows whether edges, corners and fills join without seams.</summary>
    static Image SampleScene(Dictionary<string, Image> t, string name)
    {
        // Eight rows of 20 characters, matching the 20 by 8 tile canvas below. Change both
        // together.
        string[] map =
        [
            "....................",
            "..........ap....F..c",
            "...ABBC..lmmr...f...",
            ".s.........xX..HIJ..",
            "GGGGGGK..zS.qQ.DEE.u",
            "LFFFFFR..YN.oO.DEE.U",
            "LFFFFFRWWWWWoOVVVVVV",
            "MNNNNNPwwwwwoOvvvvvv",
        ];
        var legend = new Dictionary<char, string>
        {
            ['A'] = "ground_row_left",
            ['B'] = "ground_row",
            ['C'] = "ground_row_right",
            ['G'] = "ground_top",
            ['K'] = "ground_top_right",
            ['L'] = "ground_left",
            ['F'] = "ground_fill",
            ['R'] = "ground_right",
            ['M'] = "ground_bottom_left",
            ['N'] = "ground_bottom",
            ['P'] = "ground_bottom_right",
            ['W'] = "water_top",
            ['w'] = "water_fill",
            ['V'] = "lava_top",
            ['v'] = "lava_fill",
            ['l'] = "platform_left",
            ['m'] = "platform_mid",
            ['r'] = "platform_right",
            ['x'] = "pipe_top_left",
            ['X'] = "pipe_top_right",
            ['q'] = "pipe_left",
            ['Q'] = "pipe_right",
            ['o'] = "pipe_left",
            ['O'] = "pipe_right",
            ['a'] = "decor_a",
            ['p'] = "decor_b",
            ['c'] = "decor_c",
            ['s'] = "spikes_up",
            ['z'] = "ground_column_top",
            ['S'] = "ground_single",
            ['Y'] = "ground_column",
            ['H'] = "decor_tall_top",
            ['I'] = "block_solid",
            ['J'] = "brick",
            ['D'] = "ground_fill_alt",
            ['E'] = "ground_fill_deep",
            ['f'] = "torch",
            ['u'] = "pillar_top",
            ['U'] = "pillar",
            ['.'] = "",
        };
        var img = new Image(20 * T, 8 * T);
        img.Fill(name == "castle" ? 0xFF2A2238 : name.StartsWith("bonus_under", StringComparison.Ordinal) || name == "underground" ? 0xFF161A30 : 0xFF8CD3F5);
        for (int y = 0; y < map.Length; y++)
            for (int x = 0; x < map[y].Length; x++)
            {
                // A character without a legend entry counts as empty. A name the legend does give
                // must be in the layout, or the lookup in t throws.
                var n = legend.GetValueOrDefault(map[y][x], "");
                if (n.Length > 0) img.Blit(t[n], x * T, y * T);
            }
        return img;
    }
}
