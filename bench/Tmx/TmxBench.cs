/*
 * Times TmxReader.Read against a plain XmlReader pass over the same generated XML and prints
 * medians, their ratio and mean allocation. Run builds the map and tileset texts once in memory,
 * so neither file access nor generation is measured. After warm-up rounds, each iteration measures
 * the full read first and then the raw pass over both texts. The content comes from fixed formulas
 * without randomness, so separate runs parse the same input.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Xml;
using Quelmora.Engine.Tmx;

namespace Quelmora.Bench.Tmx;

/// <summary>
/// Reading a 300 × 20 level map with about 400 objects and an external tileset, as a ratio to a bare <see cref="XmlReader"/> pass over the
/// same texts (the floor no XML reader can beat), and the bytes one read allocates once warm.
/// </summary>
public static class TmxBench
{
    const int Width = 300, Height = 20;

    static readonly string[] s_layers =
    [
        "physics", "enemies_obstacles", "enemies", "bonus_blocks", "hidden_blocks", "destroyable_blocks", "coins",
        "trap", "checkpoint", "finish", "platform_horizontal", "platform_vertical",
    ];

    public static void Run(TextWriter o)
    {
        string text = BuildMap(out int objects);
        string tileset = BuildTileset();
        // Answers only the path that the map's "../tilesets/desert.tsx" gives when resolved
        // against "Maps/bench.tmx"; any other path gets null. Change these three strings together.
        TmxFileResolver resolver = path => path == "tilesets/desert.tsx" ? tileset : null;
        const int Warm = 30, Runs = 300;

        // Untimed rounds, so that JIT compilation and first-use set-up stay out of the samples.
        for (int i = 0; i < Warm; i++) { TmxReader.Read(text, "Maps/bench.tmx", resolver); RawPass(text); RawPass(tileset); }

        var reads = new double[Runs];
        var floors = new double[Runs];
        long readBytes = 0, floorBytes = 0;
        for (int i = 0; i < Runs; i++)
        {
            // The counter covers this thread only, and is read outside the timestamps so that its
            // own cost is not timed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            TmxReader.Read(text, "Maps/bench.tmx", resolver);
            long t1 = Stopwatch.GetTimestamp();
            readBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            long t2 = Stopwatch.GetTimestamp();
            RawPass(text);
            RawPass(tileset);
            long t3 = Stopwatch.GetTimestamp();
            floorBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            reads[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            floors[i] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        // Sorting breaks the pairing of reads[i] with floors[i], so the ratio below is one of
        // medians, not a median of ratios. With 300 samples, index 150 is the upper of the two
        // middle values.
        Array.Sort(reads);
        Array.Sort(floors);
        double read = reads[Runs / 2], floor = floors[Runs / 2];

        o.WriteLine($"tmx: {Width} x {Height} map, 2 tile layers (csv, base64+zlib), {objects} objects, external 56-tile .tsx, {(text.Length + tileset.Length) / 1024} KiB of text; median of {Runs}");
        o.WriteLine($"  TmxReader.Read          {read,10:F3} ms");
        o.WriteLine($"  raw XmlReader pass      {floor,10:F3} ms");
        o.WriteLine($"  ratio read/raw          {read / Math.Max(floor, 1e-6),10:F2}");
        // Allocation is a mean over the runs, truncated by integer division, unlike the median
        // times.
        o.WriteLine($"  bytes allocated/read    {readBytes / Runs,10:N0}");
        o.WriteLine($"  bytes allocated/raw     {floorBytes / Runs,10:N0}");
    }

    /// <summary>The floor: every node visited, nothing kept.</summary>
    static int RawPass(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true, IgnoreComments = true };
        using var r = XmlReader.Create(new StringReader(text), settings);
        int nodes = 0;
        while (r.Read()) nodes++;
        return nodes;
    }

    /// <summary>A tileset shaped like the shipped ones: one image, a name property on every tile.</summary>
    static string BuildTileset()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        // The numbers must agree: 8 columns by 7 rows of 20-pixel tiles give 56 tiles and a 160 x
        // 140 image.
        sb.Append("<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"desert\" tilewidth=\"20\" tileheight=\"20\" tilecount=\"56\" columns=\"8\">\n");
        sb.Append(" <image source=\"desert.png\" width=\"160\" height=\"140\"/>\n");
        for (int i = 0; i < 56; i++)
            sb.Append(CultureInfo.InvariantCulture, $" <tile id=\"{i}\">\n  <properties>\n   <property name=\"name\" value=\"tile_{i}\"/>\n  </properties>\n </tile>\n");
        sb.Append("</tileset>\n");
        return sb.ToString();
    }

    /// <summary>A map shaped like a level: ground and decoration tiles, and object layers of rectangles with properties.</summary>
    static string BuildMap(out int objects)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(inv, $"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{Width}\" height=\"{Height}\" tilewidth=\"20\" tileheight=\"20\" infinite=\"0\" nextlayerid=\"20\" nextobjectid=\"500\">\n");
        sb.Append(" <tileset firstgid=\"1\" source=\"../tilesets/desert.tsx\"/>\n");

        var tiles = new uint[Width * Height];
        // Rows 16 to 19 are solid ground with ids 1 to 56: x = 3, y = 16 gives 1 + 37 % 56 = 38.
        // Above them, every 37th column holds id 9 with the top bit set in rows 11 to 15, a value
        // too large for int, hence uint. All else is 0, empty.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                tiles[y * Width + x] = y >= 16 ? (uint)(1 + (x * 7 + y) % 56) : (x % 37 == 0 && y > 10 ? 9u | 0x80000000u : 0u);

        sb.Append(inv, $" <layer id=\"1\" name=\"ground\" width=\"{Width}\" height=\"{Height}\">\n  <data encoding=\"csv\">\n");
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                sb.Append(tiles[y * Width + x]);
                // Every value but the very last is followed by a comma, including those that end a
                // row.
                if (y < Height - 1 || x < Width - 1) sb.Append(',');
            }
            sb.Append('\n');
        }
        sb.Append("</data>\n </layer>\n");

        var bytes = new byte[tiles.Length * 4];
        // 13 shares no factor with 6000, so the stride visits each tile exactly once: same values
        // as the ground layer, in scattered order.
        for (int i = 0; i < tiles.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), tiles[(i * 13) % tiles.Length]);
        using (var ms = new MemoryStream())
        {
            // The compressor must be disposed before ToArray below, since disposal writes the last
            // compressed data and the checksum.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(bytes);
            sb.Append(inv, $" <layer id=\"2\" name=\"decor\" width=\"{Width}\" height=\"{Height}\">\n  <data encoding=\"base64\" compression=\"zlib\">\n   {Convert.ToBase64String(ms.ToArray())}\n  </data>\n </layer>\n");
        }

        objects = 0;
        int id = 1;
        for (int l = 0; l < s_layers.Length; l++)
        {
            // Ids 1 and 2 belong to the tile layers, so object groups take 3 to 14.
            sb.Append(inv, $" <objectgroup id=\"{l + 3}\" name=\"{s_layers[l]}\">\n");
            // Spreads the remainder over the first layers: 400 / 12 is 33 with 4 left, so four
            // layers get 34 objects and eight get 33, exactly 400 in total.
            int count = 400 / s_layers.Length + (l < 400 % s_layers.Length ? 1 : 0);
            for (int k = 0; k < count; k++, id++, objects++)
            {
                // Positions stay inside the 6000 x 400 pixel map: k = 1 in the first layer gives x
                // = 146, y = 30. Fractional values need the invariant culture for their decimal
                // point.
                float x = (k * 7.3f + l) * 20 % (Width * 20), y = (k % 15) * 20 + 10;
                sb.Append(inv, $"  <object id=\"{id}\" x=\"{x}\" y=\"{y}\" width=\"{20 + k % 3 * 20}\" height=\"20\"");
                // Every third object carries properties and the rest close at once, so both
                // element forms are parsed. Here k = 3 gives "snail" and 3, k = 6 "coin" and 6.
                if (k % 3 == 0)
                {
                    sb.Append(inv, $">\n   <properties>\n    <property name=\"1\" value=\"{(k % 2 == 0 ? "coin" : "snail")}\"/>\n    <property name=\"2\" value=\"{k % 8}\"/>\n   </properties>\n  </object>\n");
                }
                else
                {
                    sb.Append("/>\n");
                }
            }
            sb.Append(" </objectgroup>\n");
        }
        sb.Append("</map>\n");
        return sb.ToString();
    }
}
