/*
 * Compares the map reader with Tiled's own JSON export of the same files. The test writes a map, a
 * tileset and templates to a scratch folder, runs the Tiled program on them, then reads the map
 * with TmxReader. Both layer trees are flattened to lists in the same order, so layers can be
 * paired by index and compared by kind. Tiles and Raw bring both sides to gids with the flip bits
 * still in them, and CompareObjects checks the object groups. The run is skipped when Tiled is
 * missing or has no display to start on.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

/// <summary>
/// Reads the same fixtures with Tiled itself (<c>tiled --export-map json</c>, headless) and with our reader, and
/// compares tiles, objects and properties. Skipped when Tiled is not installed.
/// </summary>
public sealed class TmxTiledCrossCheckTests
{
    const string Tsx = """<tileset version="1.8" name="t" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="t.png" width="32" height="32"/></tileset>""";

    const string CoinTx = """<template><tileset firstgid="1" source="../tiles/t.tsx"/><object name="coin" type="pickup" gid="3" width="16" height="16"/></template>""";

    const string EnemyTx = """
        <template><object name="enemy" type="walker" width="16" height="32">
         <properties><property name="1" value="snail"/><property name="hp" type="int" value="3"/></properties><ellipse/>
        </object></template>
        """;

    /// <summary>
    /// Builds a bounded map with one layer per encoding, all holding the same tiles, followed by a
    /// group with an object layer inside it. The references start with "../" because the map is
    /// written to the Maps folder, beside tiles and templates.
    /// </summary>
    static string FixedMap()
    {
        string layers = string.Concat(new[] { "csv", "base64", "zlib", "gzip", "xml" }.Select((f, i) =>
            $"""<layer id="{i + 1}" name="{f}" width="3" height="2">{Data(f, FlippedTiles, 3)}</layer>"""));
        // The objects cover plain and overridden templates, each shape, and partial overrides such
        // as object 8, which has an empty name and only a width. Object 7 has gid 1073741824 + 2,
        // tile 2 flipped vertically.
        string objects = """
            <group id="10" name="world" offsetx="4">
             <objectgroup id="11" name="enemies">
              <object id="1" template="../templates/enemy.tx" x="32" y="16"/>
              <object id="2" template="../templates/enemy.tx" name="boss" x="0" y="0" width="48" height="40"><properties><property name="1" value="skeleton"/></properties></object>
              <object id="3" template="../templates/coin.tx" x="16" y="32"/>
              <object id="4" name="zone" type="trap" x="8.5" y="4" width="20" height="10" rotation="30"/>
              <object id="5" x="1" y="2"><point/></object>
              <object id="6" x="10" y="10"><polygon points="0,0 16,0 8,-8"/></object>
              <object id="7" gid="1073741826" x="0" y="32" width="16" height="16"/>
              <object id="8" template="../templates/enemy.tx" name="" x="0" y="0" width="48"/>
              <object id="9" template="../templates/coin.tx" gid="2" x="0" y="0" width="32" height="32" visible="0"/>
             </objectgroup>
            </group>
            """;
        return Map(layers + objects, tilesets: """<tileset firstgid="1" source="../tiles/t.tsx"/>""");
    }

    /// <summary>
    /// Builds an infinite map from two 16 by 16 chunks with a gap between them, one at negative
    /// coordinates. The first cycles through gids 0 to 4; the second has a horizontally flipped
    /// tile 2 in each seventh cell and is empty elsewhere.
    /// </summary>
    static string InfiniteMap() => Map("""
        <layer id="1" name="sky" width="4" height="4"><data encoding="csv">
         <chunk x="-16" y="-16" width="16" height="16">
        """ + Csv(Enumerable.Range(0, 256).Select(i => (uint)(i % 5)).ToArray(), 16) + """
        </chunk>
         <chunk x="16" y="0" width="16" height="16">
        """ + Csv(Enumerable.Range(0, 256).Select(i => i % 7 == 0 ? 2u | H : 0u).ToArray(), 16) + """
        </chunk>
        </data></layer>
        """, tilesets: """<tileset firstgid="1" source="../tiles/t.tsx"/>""").Replace("infinite=\"0\"", "infinite=\"1\"");

    /// <summary>
    /// The skippable attribute is needed for Skip.If, which stops the test by throwing; under a
    /// plain theory that would count as a failure.
    /// </summary>
    [SkippableTheory]
    [InlineData("fixed")]
    [InlineData("infinite")]
    public void Our_reader_agrees_with_Tiled(string which)
    {
        string? tiled = FindTiled();
        Skip.If(tiled is null, "Tiled is not installed");

        using var dir = new TmxScratch();
        dir.Write("tiles/t.tsx", Tsx);
        dir.Write("templates/coin.tx", CoinTx);
        dir.Write("templates/enemy.tx", EnemyTx);
        string mapPath = dir.Write("Maps/map.tmx", which == "fixed" ? FixedMap() : InfiniteMap());
        string jsonPath = System.IO.Path.Combine(dir.Path, "map.json");

        // Detaching templates makes Tiled write the merged values into each object, so the JSON
        // shows the result of its own template rules rather than a reference to the template.
        var run = Run(tiled!, ["--export-map", "json", "--embed-tilesets", "--detach-templates", mapPath, jsonPath]);
        // Only an error that mentions a display counts as an environment problem. Other non-zero
        // exits, a timeout among them, fail the test on the next line.
        Skip.If(run.ExitCode != 0 && run.Error.Contains("display", StringComparison.OrdinalIgnoreCase), "Tiled cannot start here: " + run.Error);
        Assert.True(run.ExitCode == 0, $"tiled failed: {run.Error}");

        var ours = TmxReader.ReadFile(mapPath, dir.Path);
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        var theirs = new List<JsonElement>();
        Flatten(doc.RootElement.GetProperty("layers"), theirs);

        // Comparing the names in order also proves that the counts match, which the indexing in
        // the loop below relies on.
        Assert.Equal(theirs.Select(l => l.GetProperty("name").GetString()), ours.AllLayers.Select(l => l.Name));
        for (int i = 0; i < theirs.Count; i++)
        {
            var t = theirs[i];
            switch (ours.AllLayers[i])
            {
                // This case must stand before the plain tile layer case, which would otherwise
                // take chunked layers too and look for a data property on the layer itself.
                case TmxTileLayer layer when t.TryGetProperty("chunks", out var chunks):
                    foreach (var c in chunks.EnumerateArray())
                    {
                        int cx = c.GetProperty("x").GetInt32(), cy = c.GetProperty("y").GetInt32(), cw = c.GetProperty("width").GetInt32();
                        var raw = Tiles(t, c);
                        // k counts through the chunk row by row. For a chunk at (16, 0) with width
                        // 16, k = 21 is column 5 of row 1, so it is compared with map cell (21,
                        // 1).
                        for (int k = 0; k < raw.Length; k++)
                            Assert.Equal(raw[k], Raw(layer.GetGid(cx + k % cw, cy + k / cw), layer.GetFlags(cx + k % cw, cy + k / cw)));
                    }
                    break;
                case TmxTileLayer layer:
                    // Without chunks the layer element holds both the data and its compression, so
                    // it is passed for both parameters.
                    var expected = Tiles(t, t);
                    Assert.Equal(expected, Enumerable.Range(0, layer.Gids.Length).Select(k => Raw(layer.Gids[k], layer.Flags[k])).ToArray());
                    break;
                case TmxObjectGroup group:
                    CompareObjects(t.GetProperty("objects"), group);
                    break;
                case TmxGroupLayer g:
                    Assert.Equal(t.GetProperty("offsetx").GetDouble(), g.OffsetX);
                    break;
            }
        }
    }

    /// <summary>
    /// Checks that both sides list the same objects in the same order, then compares them pair by
    /// pair. The message names the object id and the field, since a bare true or false would not
    /// show which object differs.
    /// </summary>
    static void CompareObjects(JsonElement objects, TmxObjectGroup group)
    {
        var list = objects.EnumerateArray().ToList();
        Assert.Equal(list.Select(o => o.GetProperty("id").GetInt32()), group.Objects.Select(o => o.Id));
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var o = group.Objects[i];
            string what = $"object {o.Id}";
            Assert.True(Str(t, "name") == o.Name, what + " name");
            Assert.True(Str(t, "type") == o.Type, what + " type");
            Assert.True(Num(t, "x") == o.X && Num(t, "y") == o.Y, what + " position");
            Assert.True(Num(t, "width") == o.Width && Num(t, "height") == o.Height, what + " size");
            Assert.True(Num(t, "rotation") == o.Rotation, what + " rotation");
            Assert.True(t.GetProperty("visible").GetBoolean() == o.Visible, what + " visible");
            // Tiled leaves gid out for objects that are not tiles, and 0 stands for that on both
            // sides. Flags are joined back to our gid because the JSON number still contains them.
            uint gid = t.TryGetProperty("gid", out var g) ? g.GetUInt32() : 0;
            Assert.True(gid == Raw(o.Gid, o.Flags), $"{what} gid {gid} vs {Raw(o.Gid, o.Flags)}");
            // The JSON marks a shape by the presence of a key, not by a kind field. An object
            // without a shape key is a tile if it has a gid, otherwise a rectangle.
            var shape = t.TryGetProperty("ellipse", out _) ? TmxObjectShape.Ellipse
                : t.TryGetProperty("point", out _) ? TmxObjectShape.Point
                : t.TryGetProperty("polygon", out _) ? TmxObjectShape.Polygon
                : gid != 0 ? TmxObjectShape.Tile : TmxObjectShape.Rectangle;
            Assert.True(shape == o.Shape, $"{what} shape {shape} vs {o.Shape}");
            var props = t.TryGetProperty("properties", out var p) ? p.EnumerateArray().ToList() : [];
            // The loop below only visits Tiled's properties, so the count check is what catches an
            // extra one on our side.
            Assert.True(props.Count == o.Properties.Count, what + " property count");
            foreach (var prop in props)
            {
                var value = prop.GetProperty("value");
                // Our properties are compared as text, while the JSON has typed values. Strings
                // are taken without their quotes and other values as written, so the hp number 3
                // becomes "3".
                string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
                Assert.True(text == o.Properties[prop.GetProperty("name").GetString()!], $"{what} property {prop}");
            }
        }
    }

    static string Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";

    /// <summary>
    /// The cast to float gives the JSON double the precision of the reader's values, so the
    /// comparisons can be exact.
    /// </summary>
    static float Num(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? (float)v.GetDouble() : 0f;

    /// <summary>
    /// Puts the four flag bits back at the top of the gid, as the file stores them: a vertical flip
    /// has value 4, and 4 &lt;&lt; 28 is 1073741824.
    /// </summary>
    static uint Raw(uint gid, TmxTileFlags flags) => gid | ((uint)flags << 28);

    /// <summary>A layer's or chunk's data as raw gids, whether Tiled wrote a number array or base64.</summary>
    static uint[] Tiles(JsonElement layer, JsonElement holder)
    {
        var data = holder.GetProperty("data");
        if (data.ValueKind == JsonValueKind.Array) return data.EnumerateArray().Select(d => d.GetUInt32()).ToArray();
        byte[] bytes = Convert.FromBase64String(data.GetString()!);
        // Compression is stated on the layer even when the data sits in its chunks, which is why
        // both elements are passed in. A value other than "zlib" is unpacked as gzip.
        string compression = layer.TryGetProperty("compression", out var c) ? c.GetString() ?? "" : "";
        if (compression.Length > 0)
        {
            using var input = new MemoryStream(bytes);
            using Stream z = compression == "zlib" ? new ZLibStream(input, CompressionMode.Decompress) : new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            z.CopyTo(output);
            bytes = output.ToArray();
        }
        // Each tile takes four bytes, so the 3 by 2 layers give 24 bytes and six gids.
        return Enumerable.Range(0, bytes.Length / 4).Select(i => BitConverter.ToUInt32(bytes, i * 4)).ToArray();
    }

    /// <summary>
    /// Adds a group before the layers inside it, depth first. AllLayers has to use the same order
    /// for the index pairing to work.
    /// </summary>
    static void Flatten(JsonElement layers, List<JsonElement> into)
    {
        foreach (var l in layers.EnumerateArray())
        {
            into.Add(l);
            if (l.TryGetProperty("layers", out var inner)) Flatten(inner, into);
        }
    }

    /// <summary>
    /// Returns the first file called "tiled" in the folders of PATH, or null, which skips the test.
    /// </summary>
    static string? FindTiled()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            // An unset PATH or a doubled separator gives an empty entry, which would turn the
            // candidate into a path relative to the working directory.
            if (folder.Length == 0) continue;
            string candidate = System.IO.Path.Combine(folder, "tiled");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Runs the program and returns its exit code with its error text. A run that is killed for
    /// taking too long gives -1.
    /// </summary>
    static (int ExitCode, string Error) Run(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        // Qt's offscreen platform lets the program start without a window system.
        info.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using var p = Process.Start(info)!;
        // Error output is read in the background while standard output is drained. Reading them
        // one after the other could hang, with the child blocked on a full pipe that nobody is
        // emptying.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stderr.Result.ToString(CultureInfo.InvariantCulture));
    }
}
