/*
 * Builds TMX text for the test classes and reads it back. Map wraps a body and its tilesets in a
 * map element, Layer wraps a data element, and Data turns gids into one of five forms by way of
 * Bytes, Zlib, Gzip and Csv. Read hands the text to TmxReader under a fixed file name, with a
 * resolver delegate in place of the disk. The tile array is shared by the tests, so none may write
 * to it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quelmora.Engine.Tmx;

namespace Quelmora.Tests.Engine.Tmx;

/// <summary>Small inline maps and the encoders that turn a tile list into each of Tiled's data forms.</summary>
static class TmxFixtures
{
    /// <summary>
    /// The folder part matters: relative sources resolve against Maps/, so "t.png" becomes
    /// "Maps/t.png" and a second ".." leaves the root.
    /// </summary>
    public const string MapFile = "Maps/test.tmx";

    /// <summary>
    /// The flags are the top four bits of a gid, the low 28 bits being the tile. 3 | H is
    /// 0x80000003, or 2147483651 in CSV.
    /// </summary>
    public const uint H = 0x80000000u, V = 0x40000000u, D = 0x20000000u, Hex = 0x10000000u;

    /// <summary>A 3 × 2 layer using every flip bit: raw gids as Tiled stores them.</summary>
    public static readonly uint[] FlippedTiles = [1, 2, 0, 3 | H, 4 | V | D, 2 | Hex];

    /// <summary>
    /// Owns gids 1 to 4. Tests depend on 5 being the first gid without an owner.
    /// </summary>
    public const string Tileset4 =
        """<tileset firstgid="1" name="t" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="t.png" width="32" height="32"/></tileset>""";

    /// <summary>A 3 × 2 map with 16 px tiles and a 4-tile tileset around <paramref name="body"/>.</summary>
    public static string Map(string body, string attrs = """width="3" height="2" tilewidth="16" tileheight="16" """, string tilesets = Tileset4) =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" {attrs} infinite="0" nextlayerid="2" nextobjectid="1">
         {tilesets}
         {body}
        </map>
        """;

    /// <summary>
    /// The size given here is only what the layer declares; it is not derived from the data, so a
    /// test can make the two disagree.
    /// </summary>
    public static string Layer(string data, string name = "ground", int w = 3, int h = 2) =>
        $"""<layer id="1" name="{name}" width="{w}" height="{h}">{data}</layer>""";

    public static TmxMap Read(string text, TmxFileResolver? resolver = null) => TmxReader.Read(text, MapFile, resolver);

    /// <summary>
    /// Paths are matched exactly, case included, after the reader has resolved them. An unlisted
    /// path gives null, which means not found; listing a path twice throws.
    /// </summary>
    public static TmxFileResolver Files(params (string Path, string Text)[] files)
    {
        var table = files.ToDictionary(f => f.Path, f => f.Text, StringComparer.Ordinal);
        return path => table.TryGetValue(path, out var text) ? text : null;
    }

    /// <summary>
    /// The binary forms hold four bytes per gid, lowest byte first, on any machine: 3 | H becomes
    /// 03 00 00 80.
    /// </summary>
    public static byte[] Bytes(uint[] tiles)
    {
        var bytes = new byte[tiles.Length * 4];
        for (int i = 0; i < tiles.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), tiles[i]);
        return bytes;
    }

    public static byte[] Zlib(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The compressor must be closed before ToArray, because closing writes the last block and
        // the checksum. Without the inner using the data would be cut short.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    public static byte[] Gzip(byte[] raw)
    {
        using var ms = new MemoryStream();
        // Closed before ToArray for the same reason as in Zlib.
        using (var z = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes one row per line, with a comma after each tile but the last: 1, 2, 0, 3, 4, 2 at
    /// width 3 gives "1,2,0," then "3,4,2". An incomplete last row just lacks its line break. The
    /// width must not be 0 unless the list is empty.
    /// </summary>
    public static string Csv(uint[] tiles, int width)
    {
        var sb = new StringBuilder("\n");
        for (int i = 0; i < tiles.Length; i++)
        {
            sb.Append(tiles[i]);
            if (i < tiles.Length - 1) sb.Append(',');
            if ((i + 1) % width == 0) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The content of a &lt;data&gt; element (attributes included) in the named form.</summary>
    public static string Data(string form, uint[] tiles, int width) => form switch
    {
        "csv" => $"""<data encoding="csv">{Csv(tiles, width)}</data>""",
        "base64" => $"""<data encoding="base64">{Convert.ToBase64String(Bytes(tiles))}</data>""",
        "zlib" => $"""<data encoding="base64" compression="zlib">{Convert.ToBase64String(Zlib(Bytes(tiles)))}</data>""",
        "gzip" => $"""<data encoding="base64" compression="gzip">{Convert.ToBase64String(Gzip(Bytes(tiles)))}</data>""",
        "xml" => "<data>" + string.Concat(tiles.Select(t => t == 0 ? "<tile/>" : $"""<tile gid="{t}"/>""")) + "</data>",
        _ => throw new ArgumentException(form),
    };

    /// <summary>The chunk content in the named form, the data element's attributes left out.</summary>
    public static (string Attrs, string Content) ChunkBody(string form, uint[] tiles, int width) => form switch
    {
        "csv" => ("""encoding="csv" """, Csv(tiles, width)),
        "base64" => ("""encoding="base64" """, Convert.ToBase64String(Bytes(tiles))),
        "zlib" => ("""encoding="base64" compression="zlib" """, Convert.ToBase64String(Zlib(Bytes(tiles)))),
        "xml" => ("", string.Concat(tiles.Select(t => $"""<tile gid="{t}"/>"""))),
        _ => throw new ArgumentException(form),
    };
}
