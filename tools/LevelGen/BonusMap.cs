using System.Globalization;
using System.Text;

namespace Quelmora.Tools.LevelGen;

/// <summary>
/// The map of the bonus question scene (assets/maps/bonus/bonus_question.tmx): a strip of sea with a sandy floor, the
/// six nodes of the swim (questions at even places, coin fields between them) and the coins of the fields.
/// </summary>
/// <remarks>
/// The scene places its own player and reads only the "question" and "coins" layers, so the file is small and easy
/// to move things around in Tiled: a node's property "1" is the difficulty of its question (which two creatures it
/// shows: 0 fish and octopus, 1 octopus and puffer fish, 2 puffer fish and shark).
/// </remarks>
static class BonusMap
{
    public const int Width = 112;
    public const int Height = 18;
    public const string Tileset = "bonus_water";
    const int Px = TmxWriter.TilePixels;

    /// <summary>Node x positions in tiles; nodes swim at the middle of the screen (map row 9, world y 0).</summary>
    static readonly int[] s_nodeX = [22, 38, 54, 70, 86, 102];
    const float NodeRow = 9f;

    public static string Write(string tilesetsDir, string mapsDir)
    {
        var names = TileNames.Load(tilesetsDir, Tileset);
        var ground = new int[Height, Width];
        var decor = new int[Height, Width];
        for (int c = 0; c < Width; c++)
        {
            ground[16, c] = names[(c % 7) == 3 ? "ground_top_alt" : "ground_top"] + 1;
            ground[17, c] = names[(c % 5) == 1 ? "ground_fill_alt" : "ground_fill"] + 1;
        }
        // Plants and rocks on the sea floor, spaced unevenly so the strip does not look stamped.
        string[] plants = ["decor_a", "decor_b", "decor_c", "bush_mid"];
        for (int c = 2, i = 0; c < Width - 1; c += 3 + (i * 5) % 4, i++)
            decor[15, c] = names[plants[i % plants.Length]] + 1;

        var objects = new List<(string Layer, float X, float Y, float W, float H, string? P1)>();
        for (int i = 0; i < s_nodeX.Length; i++)
            objects.Add(("question", s_nodeX[i], NodeRow, 0, 0, i % 2 == 0 ? (i / 2).ToString(CultureInfo.InvariantCulture) : null));
        for (int i = 1; i < s_nodeX.Length; i += 2)
        {
            // A wave of coins leading into each field, then a small diamond of them around it.
            int x0 = s_nodeX[i] - 9;
            for (int k = 0; k < 6; k++) objects.Add(("coins", x0 + k * 1.5f, NodeRow - 1f + (k % 2 == 0 ? -1f : 1f), 1, 1, null));
            foreach (var (dx, dy) in new[] { (0f, -2.5f), (-1.2f, -1f), (1.2f, -1f), (0f, 0.5f) })
                objects.Add(("coins", s_nodeX[i] + dx, NodeRow + dy, 1, 1, null));
        }

        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(Inv($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{Width}\" height=\"{Height}\" tilewidth=\"{Px}\" tileheight=\"{Px}\" infinite=\"0\" nextlayerid=\"5\" nextobjectid=\"{objects.Count + 1}\">\n"));
        sb.Append(" <properties>\n  <property name=\"generated\" value=\"LevelGen (BonusMap.cs): the bonus question scene\"/>\n </properties>\n");
        sb.Append(Inv($" <tileset firstgid=\"1\" source=\"../../tilesets/{Tileset}.tsx\"/>\n"));
        Layer(sb, 1, "ground", ground);
        Layer(sb, 2, "decor", decor);
        int id = 1, layerId = 3;
        foreach (var layer in new[] { "coins", "question" })
        {
            sb.Append(Inv($" <objectgroup id=\"{layerId++}\" name=\"{layer}\">\n"));
            foreach (var o in objects.Where(o => o.Layer == layer))
            {
                sb.Append(Inv($"  <object id=\"{id++}\" x=\"{P(o.X)}\" y=\"{P(o.Y)}\""));
                bool point = o.W == 0;
                if (!point) sb.Append(Inv($" width=\"{P(o.W)}\" height=\"{P(o.H)}\""));
                if (!point && o.P1 is null) { sb.Append("/>\n"); continue; }
                sb.Append(">\n");
                if (o.P1 is not null) sb.Append($"   <properties>\n    <property name=\"1\" type=\"int\" value=\"{o.P1}\"/>\n   </properties>\n");
                if (point) sb.Append("   <point/>\n");
                sb.Append("  </object>\n");
            }
            sb.Append(" </objectgroup>\n");
        }
        sb.Append("</map>\n");

        string folder = Path.Combine(mapsDir, "bonus");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bonus_question.tmx");
        File.WriteAllText(file, sb.ToString());
        return file;
    }

    static void Layer(StringBuilder sb, int id, string name, int[,] gids)
    {
        sb.Append(Inv($" <layer id=\"{id}\" name=\"{name}\" width=\"{Width}\" height=\"{Height}\">\n  <data encoding=\"csv\">\n"));
        for (int r = 0; r < Height; r++)
        {
            for (int c = 0; c < Width; c++)
            {
                sb.Append(gids[r, c].ToString(CultureInfo.InvariantCulture));
                if (r < Height - 1 || c < Width - 1) sb.Append(',');
            }
            sb.Append('\n');
        }
        sb.Append("</data>\n </layer>\n");
    }

    static string P(float tiles) => (tiles * Px).ToString("0.##", CultureInfo.InvariantCulture);

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
