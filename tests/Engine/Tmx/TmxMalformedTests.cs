/*
 * Feeds the map reader broken, oversized and hostile text and holds it to one promise: it returns
 * a map or throws MapLoadException. The table of cases is built by small helpers that wrap a fault
 * in an otherwise ordinary map, and one theory checks each row's reason, layer, file and message.
 * External tilesets and templates come from an in-memory resolver, so the tests decide what a path
 * yields, down to a failing read. Separate tests cover which file gets the blame, which paths may
 * reach the resolver, and what cuts and random character changes do.
 */
using System.Text;
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

/// <summary>Maps come from outside the code: every fault must be one <see cref="MapLoadException"/> saying where and why.</summary>
public sealed class TmxMalformedTests
{
    /// <summary>
    /// Serves the two cut-off cases, which slice it at half its length and just before its first
    /// tileset; both leave the root element open. The second slice needs "&lt;tileset" to occur in
    /// the text Map writes, since an IndexOf of -1 would make the range throw while the cases are
    /// being built.
    /// </summary>
    static readonly string s_good = Map(Layer(Data("csv", FlippedTiles, 3)) + """
        <objectgroup id="2" name="coins"><object id="1" x="16" y="16" width="16" height="16"><properties><property name="1" value="2"/></properties></object></objectgroup>
        """);

    static string Bomb(string compression, int kilobytes)
    {
        // Zeros squeeze about a thousandfold; the layer can hold 24 bytes.
        var zeros = new byte[kilobytes * 1024];
        // Any name but "zlib" packs as gzip, while the attribute below repeats the name as given.
        // Size decides which refusal a case meets: 512 KB packs to roughly half a kilobyte and
        // must fail for unpacking to more than 3 × 2 tiles, while 16 MB packs to roughly 16 KB and
        // must fail because the compressed data is itself too large for 24 bytes of tiles.
        var packed = compression == "zlib" ? Zlib(zeros) : Gzip(zeros);
        return Layer($"""<data encoding="base64" compression="{compression}">{Convert.ToBase64String(packed)}</data>""");
    }

    /// <summary>
    /// The map has no tile layer, so a fault in the object must be reported under the group's name,
    /// "coins".
    /// </summary>
    static string Objects(string obj) => Map($"""<objectgroup id="2" name="coins">{obj}</objectgroup>""");

    /// <summary>
    /// Opens and closes the same number of groups, so the XML is well formed and depth is the only
    /// fault. All share the name "g", which makes the expected layer a slash-joined path of the
    /// groups down to the one refused.
    /// </summary>
    static string Nested(int depth) =>
        Map(string.Concat(Enumerable.Repeat("<group name=\"g\">", depth)) + string.Concat(Enumerable.Repeat("</group>", depth)));

    /// <summary>Name, map text, a piece of the reason, the layer the message must name (null: none).</summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        { "cut-off XML", s_good[..(s_good.Length / 2)], "malformed XML", null },
        { "cut-off after the root's start", s_good[..s_good.IndexOf("<tileset", StringComparison.Ordinal)], "malformed XML", null },
        { "empty file", "", "Root element is missing", null },
        { "only a declaration", "<?xml version=\"1.0\"?>", "Root element is missing", null },
        { "not XML", "level 1 = sand", "malformed XML", null },
        { "wrong root", "<tileset name=\"x\"/>", "root element is <tileset>", null },
        { "unknown encoding", Map(Layer("<data encoding=\"hex\">00</data>")), "unknown encoding \"hex\"", "ground" },
        { "unknown compression", Map(Layer("<data encoding=\"base64\" compression=\"lzma\">AAAA</data>")), "unknown compression \"lzma\"", "ground" },
        { "zstd", Map(Layer("<data encoding=\"base64\" compression=\"zstd\">KLUv/QBYAQAA</data>")), "compression not supported: zstd", "ground" },
        { "compression without base64", Map(Layer("<data encoding=\"csv\" compression=\"zlib\">1</data>")), "needs base64", "ground" },
        { "bad base64", Map(Layer("<data encoding=\"base64\">AQAAAA*AAAA</data>")), "bad base64", "ground" },
        { "bad base64 compressed", Map(Layer("<data encoding=\"base64\" compression=\"zlib\">%%%%</data>")), "bad base64", "ground" },
        { "corrupt zlib", Map(Layer("<data encoding=\"base64\" compression=\"zlib\">AAECAwQFBgcICQ==</data>")), "corrupt zlib", "ground" },
        { "csv too long", Map(Layer(Data("csv", [1, 1, 1, 1, 1, 1, 1], 3))), "more than 3 × 2 = 6 tiles", "ground" },
        { "csv too short", Map(Layer(Data("csv", [1, 1, 1, 1, 1], 3))), "holds 5 tiles, not 3 × 2 = 6", "ground" },
        { "csv empty", Map(Layer("<data encoding=\"csv\"/>")), "holds 0 tiles", "ground" },
        { "csv empty value", Map(Layer("<data encoding=\"csv\">1,,1,1,1,1</data>")), "empty CSV value", "ground" },
        { "csv missing comma", Map(Layer("<data encoding=\"csv\">1 1,1,1,1,1</data>")), "without a comma", "ground" },
        { "csv letter", Map(Layer("<data encoding=\"csv\">1,2,a,1,1,1</data>")), "'a' in CSV", "ground" },
        { "csv negative", Map(Layer("<data encoding=\"csv\">1,2,-1,1,1,1</data>")), "'-' in CSV", "ground" },
        { "csv over 32 bits", Map(Layer("<data encoding=\"csv\">1,2,4294967296,1,1,1</data>")), "larger than 32 bits", "ground" },
        { "base64 too long", Map(Layer(Data("base64", [1, 1, 1, 1, 1, 1, 1], 3))), "more than 3 × 2", "ground" },
        { "base64 too short", Map(Layer(Data("base64", [1, 1, 1, 1, 1], 3))), "holds 5 tiles", "ground" },
        { "base64 odd bytes", Map(Layer("<data encoding=\"base64\">AQAAAAEAAAABAA==</data>")), "not a whole number", "ground" },
        { "zlib too long", Map(Layer(Data("zlib", [1, 1, 1, 1, 1, 1, 1], 3))), "more than 3 × 2", "ground" },
        { "gzip too short", Map(Layer(Data("gzip", [1, 1, 1], 3))), "holds 3 tiles", "ground" },
        { "small zlib bomb", Map(Bomb("zlib", 512)), "more than 3 × 2", "ground" },
        { "small gzip bomb", Map(Bomb("gzip", 512)), "more than 3 × 2", "ground" },
        { "zlib bomb", Map(Bomb("zlib", 16 * 1024)), "compressed tile data is larger than the 3 × 2 tiles", "ground" },
        { "xml tiles too long", Map(Layer(Data("xml", [1, 1, 1, 1, 1, 1, 1], 3))), "more than 3 × 2", "ground" },
        { "xml bad gid", Map(Layer("<data><tile gid=\"one\"/></data>")), "gid=\"one\" is not a tile id", "ground" },
        { "chunk in a fixed map", Map(Layer("<data><chunk x=\"0\" y=\"0\" width=\"3\" height=\"2\"/></data>")), "not infinite", "ground" },
        { "gid beyond the last tileset", Map(Layer(Data("csv", [1, 2, 3, 4, 5, 0], 3))), "tile (1, 1) has gid 5, which no tileset owns (last gid 4)", "ground" },
        { "flipped gid beyond the last tileset", Map(Layer(Data("csv", [0, 0, 9 | H, 0, 0, 0], 3))), "gid 9", "ground" },
        { "gid with no tileset", Map(Layer(Data("csv", [1, 0, 0, 0, 0, 0], 3)), tilesets: ""), "gid 1", "ground" },
        { "tile object gid beyond", Objects("<object id=\"4\" gid=\"77\" x=\"0\" y=\"16\" width=\"16\" height=\"16\"/>"), "object 4 has gid 77", "coins" },
        { "width 0", Map("", attrs: """width="0" height="2" tilewidth="16" tileheight="16" """), "at least 1 × 1", null },
        { "height negative", Map("", attrs: """width="3" height="-2" tilewidth="16" tileheight="16" """), "at least 1 × 1", null },
        { "size missing", Map("", attrs: """tilewidth="16" tileheight="16" """), "no width or height", null },
        { "size huge", Map("", attrs: """width="100000" height="100000" tilewidth="16" tileheight="16" """), "more than the 16777216 tiles", null },
        { "size not a number", Map("", attrs: """width="3x" height="2" tilewidth="16" tileheight="16" """), "width=\"3x\" is not an integer", null },
        { "size overflow", Map("", attrs: """width="99999999999" height="2" tilewidth="16" tileheight="16" """), "is not an integer", null },
        { "tile width 0", Map("", attrs: """width="3" height="2" tilewidth="0" tileheight="16" """), "tile size 0 × 16", null },
        { "layer width 0", Map(Layer(Data("csv", [], 3), w: 0)), "layer size 0 × 2", "ground" },
        { "layer huge", Map(Layer("<data encoding=\"csv\">1</data>", w: 5000, h: 5000)), "past the 16777216 tiles", "ground" },
        // Each layer fits, together they do not (the first has no data, so it reads as empty).
        { "layers huge together", Map("<layer id=\"1\" name=\"one\" width=\"2900\" height=\"2900\"/>" + Layer("<data encoding=\"csv\">1</data>", name: "two", w: 2900, h: 2900)), "past the 16777216 tiles", "two" },
        { "NaN x", Objects("<object id=\"4\" x=\"NaN\" y=\"0\"/>"), "x=\"NaN\" is not a finite number", "coins" },
        { "infinite y", Objects("<object id=\"4\" x=\"0\" y=\"Infinity\"/>"), "y=\"Infinity\" is not a finite number", "coins" },
        { "width past float", Objects("<object id=\"4\" x=\"0\" y=\"0\" width=\"1e39\"/>"), "width=\"1e39\" is not a finite number", "coins" },
        { "negative height", Objects("<object id=\"4\" x=\"0\" y=\"0\" height=\"-3\"/>"), "height=\"-3\" is negative", "coins" },
        { "NaN polygon point", Objects("<object id=\"4\" x=\"0\" y=\"0\"><polygon points=\"0,0 NaN,1\"/></object>"), "point \"NaN,1\"", "coins" },
        { "broken polygon point", Objects("<object id=\"4\" x=\"0\" y=\"0\"><polygon points=\"0,0 5\"/></object>"), "point \"5\"", "coins" },
        { "NaN layer offset", Map(Layer(Data("csv", FlippedTiles, 3)).Replace("<layer ", "<layer offsetx=\"nan\" ")), "offsetx=\"nan\"", "ground" },
        { "unknown orientation", Map("").Replace("orthogonal", "spherical"), "unknown orientation \"spherical\"", null },
        { "bad colour", Map("", attrs: """width="3" height="2" tilewidth="16" tileheight="16" backgroundcolor="#12" """), "is not a colour", null },
        { "tileset without firstgid", Map("", tilesets: """<tileset name="x" tilewidth="16" tileheight="16" tilecount="1"/>"""), "no firstgid", null },
        { "overlapping tilesets", Map("", tilesets: Tileset4 + Tileset4.Replace("firstgid=\"1\"", "firstgid=\"3\"")), "overlap", null },
        { "missing tsx", Map("", tilesets: """<tileset firstgid="1" source="tiles/none.tsx"/>"""), "tileset \"Maps/tiles/none.tsx\" not found", null },
        { "malformed tsx", Map("", tilesets: """<tileset firstgid="1" source="broken.tsx"/>"""), "malformed XML", null },
        { "tsx climbing out", Map("", tilesets: """<tileset firstgid="1" source="../../etc/passwd"/>"""), "climbs out of the maps root", null },
        { "tsx absolute", Map("", tilesets: """<tileset firstgid="1" source="/etc/passwd"/>"""), "absolute path", null },
        { "tsx with a drive", Map("", tilesets: """<tileset firstgid="1" source="C:\Windows\win.ini"/>"""), "drive, scheme", null },
        { "tsx as a URL", Map("", tilesets: """<tileset firstgid="1" source="file:///etc/passwd"/>"""), "drive, scheme", null },
        { "image climbing out", Map("", tilesets: Tileset4.Replace("t.png", "../../../secret.png")), "climbs out", null },
        { "missing template", Objects("<object id=\"4\" template=\"none.tx\" x=\"0\" y=\"0\"/>"), "template \"Maps/none.tx\" not found", "coins" },
        { "template climbing out", Objects("<object id=\"4\" template=\"../../x.tx\" x=\"0\" y=\"0\"/>"), "climbs out", "coins" },
        { "template without object", Objects("<object id=\"4\" template=\"empty.tx\" x=\"0\" y=\"0\"/>"), "no object", null },
        { "template tileset not in map", Objects("<object id=\"4\" template=\"tile.tx\" x=\"0\" y=\"0\"/>"), "which the map does not list", "coins" },
        { "resolver failure", Map("", tilesets: """<tileset firstgid="1" source="locked.tsx"/>"""), "cannot read tileset \"Maps/locked.tsx\": disk on fire", null },
        { "DTD entity bomb", "<?xml version=\"1.0\"?><!DOCTYPE map [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><map orientation=\"&b;\"/>", "undeclared entity", null },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE map [<!ENTITY xxe SYSTEM \"file:///etc/passwd\">]><map orientation=\"&xxe;\"/>", "undeclared entity", null },
        { "groups too deep", Nested(40), "nest deeper than 32", "g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g/g" },
        { "two data elements", Map(Layer(Data("csv", FlippedTiles, 3) + Data("csv", FlippedTiles, 3))), "two <data>", "ground" },
        { "chunks far apart", Infinite("""<chunk x="-134217728" y="0" width="1" height="1">1</chunk><chunk x="134217727" y="0" width="1" height="1">1</chunk>"""), "the chunks span 268435456 × 1", "ground" },
        { "chunk size 0", Infinite("""<chunk x="0" y="0" width="0" height="1"></chunk>"""), "chunk size 0 × 1", "ground" },
        { "chunk short", Infinite("""<chunk x="0" y="0" width="2" height="1">1</chunk>"""), "holds 1 tiles, not 2 × 1", "ground" },
    };

    /// <summary>
    /// Map writes infinite="0", and the replacement turns that into an infinite map so that chunks
    /// are allowed. Replace does nothing when the text is not found, so if Map spelled the
    /// attribute differently these cases would fail with "not infinite" instead. In the far-apart
    /// case, two chunks one tile wide at -134217728 and 134217727 span 134217727 + 134217728 + 1 =
    /// 268435456 columns, although they hold only two tiles.
    /// </summary>
    static string Infinite(string chunks) =>
        Map($"""<layer id="1" name="ground" width="3" height="2"><data encoding="csv">{chunks}</data></layer>""").Replace("infinite=\"0\"", "infinite=\"1\"");

    /// <summary>
    /// Keys are paths already resolved from the root, so "broken.tsx" in a map arrives here as
    /// "Maps/broken.tsx". Null means the file does not exist, which the "missing" cases rely on.
    /// The IOException for locked.tsx must come out wrapped in a MapLoadException that keeps its
    /// text, "disk on fire".
    /// </summary>
    static readonly TmxFileResolver s_files = path => path switch
    {
        "Maps/broken.tsx" => "<tileset name=\"b\" tilewidth=\"16\"",
        "Maps/empty.tx" => "<template></template>",
        "Maps/tile.tx" => "<template><tileset firstgid=\"1\" source=\"other.tsx\"/><object gid=\"1\" width=\"16\" height=\"16\"/></template>",
        "Maps/locked.tsx" => throw new IOException("disk on fire"),
        _ => null,
    };

    /// <summary>
    /// Runs once per row of Cases. Some rows depend on totals: two layers of 2900 × 2900 hold
    /// 8410000 tiles each, under the limit of 16777216, but 16820000 together, so the second layer
    /// is the one to be named.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_malformed_map_fails_with_one_MapLoadException_naming_file_layer_and_reason(string name, string text, string reason, string? layer)
    {
        // Assert.Throws wants this exact type, so an XmlException, FormatException or IOException
        // that slips through the reader fails the row.
        var ex = Assert.Throws<MapLoadException>(() => Read(text, s_files));

        // Reasons are matched by a piece, which may carry a position: gid 5 at index 4 of a layer
        // three wide must be reported as tile (1, 1). The case name only serves to label a
        // failure.
        Assert.True(ex.Reason.Contains(reason, StringComparison.Ordinal), $"{name}: \"{ex.Reason}\" lacks \"{reason}\"");
        // Null is checked too: a fault in the map's header, a tileset or a template file must not
        // be pinned on a layer. That is why "template without object" expects null although a
        // coins object refers to the template.
        Assert.Equal(layer, ex.Layer);
        Assert.Contains(layer is null ? ": " : $", layer \"{layer}\": ", ex.Message);
        // The file may be the map or the tileset or template at fault, so only the folder is fixed
        // here; the message must then open with that same file.
        Assert.True(ex.File.StartsWith("Maps/", StringComparison.Ordinal), ex.File);
        Assert.StartsWith(ex.File, ex.Message);
    }

    /// <summary>
    /// The source is relative to the map's folder, so the resolver is asked for
    /// "Maps/sets/broken.tsx". That tileset is well-formed XML with a bad value, and the error must
    /// name it rather than the map that refers to it.
    /// </summary>
    [Fact]
    public void A_fault_inside_an_external_tileset_names_that_file()
    {
        var ex = Assert.Throws<MapLoadException>(() => Read(Map("", tilesets: """<tileset firstgid="1" source="sets/broken.tsx"/>"""),
            p => p == "Maps/sets/broken.tsx" ? "<tileset name=\"b\" tilewidth=\"-4\" tileheight=\"16\"/>" : null));
        Assert.Equal("Maps/sets/broken.tsx", ex.File);
        Assert.Contains("tilewidth=\"-4\" is outside 0 to 65536", ex.Reason);
    }

    /// <summary>
    /// Refusing a path is not enough: it must be refused before the resolver is called, because a
    /// resolver backed by a disk would already have touched the file.
    /// </summary>
    [Fact]
    public void Paths_that_leave_the_root_never_reach_the_resolver()
    {
        var asked = new List<string>();
        // Records each request and answers "not found", so even an allowed path ends in
        // MapLoadException; the list, not the exception, tells the two apart.
        TmxFileResolver spy = p => { asked.Add(p); return null; };
        // The map sits in Maps, so one ".." reaches the root and a second leaves it.
        // "a/../../../b.tsx" goes down into Maps/a and then up three levels, ending above the
        // root, and the backslash form must be caught as well.
        foreach (var source in new[] { "../../etc/passwd", "/etc/passwd", "..\\..\\x.tsx", "a/../../../b.tsx", "file:///etc/passwd" })
            Assert.Throws<MapLoadException>(() => Read(Map("", tilesets: $"""<tileset firstgid="1" source="{source}"/>"""), spy));
        Assert.Empty(asked);
        // Climbing inside the root is fine: Maps/a/../b.tsx is Maps/b.tsx.
        Assert.Throws<MapLoadException>(() => Read(Map("", tilesets: """<tileset firstgid="1" source="a/../b.tsx"/>"""), spy));
        // One entry, already normalised: the resolver sees the folded path and never the "a/.."
        // spelling.
        Assert.Equal(["Maps/b.tsx"], asked);
    }

    /// <summary>
    /// Checks no particular reason, only that nothing but MapLoadException escapes. The map
    /// combines a zlib layer, a CSV layer, a property and a polygon, so that damage can land in
    /// several different parsers.
    /// </summary>
    [Fact]
    public void A_map_cut_off_anywhere_or_with_any_byte_changed_fails_only_with_MapLoadException()
    {
        string text = Map(Layer(Data("zlib", FlippedTiles, 3)) + Layer(Data("csv", FlippedTiles, 3), name: "b") + """
            <objectgroup id="2" name="coins"><object id="1" x="16" y="16" width="16" height="16"><properties><property name="1" value="2"/></properties><polygon points="0,0 1,1"/></object></objectgroup>
            """);
        // Tries each proper prefix, from the empty text to the one lacking only its last
        // character.
        for (int cut = 0; cut < text.Length; cut++) ReadsOrFailsCleanly(text[..cut]);

        // A fixed seed keeps the run repeatable; the point is variety, not chance.
        var random = new Random(5);
        // Markup, quotes, separators, digits and signs can bend the structure or the numbers
        // without making the text plain garbage; the NUL is a character XML forbids.
        const string Noise = "<>&\"'=,/ 0129-.#eNaxz\0\u00ff";
        var chars = new StringBuilder();
        for (int round = 0; round < 2000; round++)
        {
            // Starts again from the intact text, so damage does not pile up from round to round.
            chars.Clear().Append(text);
            // The upper bound of Next is exclusive, so one to three characters are overwritten.
            // The length stays the same, and a pick may hit the same place twice or write the
            // character already there.
            for (int k = random.Next(1, 4); k > 0; k--) chars[random.Next(chars.Length)] = Noise[random.Next(Noise.Length)];
            ReadsOrFailsCleanly(chars.ToString());
        }
    }

    /// <summary>
    /// Success is accepted as well as refusal, since a changed character inside a name, for
    /// example, can leave a valid map. Any other exception passes through the catch and fails the
    /// calling test.
    /// </summary>
    static void ReadsOrFailsCleanly(string text)
    {
        try
        {
            Read(text, s_files);
        }
        catch (MapLoadException)
        {
        }
    }
}
