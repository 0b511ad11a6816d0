/*
 * Damages the text of a map in one of several ways and reports which, so a fuzzing loop can feed
 * the result to a map reader. Mutate draws an index, Apply turns it into a call to one mutator,
 * and the last index chains two of the others. Mutators find their spot by regex or string search,
 * not by parsing XML, so they can work on text that is no longer well formed. Every choice comes
 * from the one Random passed in, so adding, removing or reordering a draw changes what a given
 * seed produces from there on.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Quelmora.Tools.MapFuzz;

/// <summary>
/// Turns a good map into a hostile one, each mutation standing for a way maps go wrong: a file cut off, a damaged
/// disk, a hand edit, a generator's bug, a map made to attack the reader. Deterministic for a given random source.
/// </summary>
sealed partial class MapMutator(Random random)
{
    static readonly string[] s_hostileValues =
    [
        "", "-1", "0", "1", "-2147483648", "2147483647", "2147483648", "4294967295", "99999999999999999999",
        "NaN", "-Infinity", "Infinity", "1e39", "-1e39", "1e-45", "0x10", "abc", " 5", "5 ", "+3", "1,5", "١٢",
        "../../../../etc/passwd", "/etc/passwd", "C:\\Windows\\win.ini", "file:///etc/passwd", "http://example.invalid/x.tsx",
        "\0", "&amp;", "%00", new string('9', 400), new string('a', 5000),
    ];

    /// <summary>
    /// HugeSize puts these names into a regex unescaped, so they must stay free of regex
    /// metacharacters.
    /// </summary>
    static readonly string[] s_sizeAttributes = ["width", "height", "tilewidth", "tileheight", "x", "y", "firstgid", "tilecount", "columns", "id", "gid"];

    /// <summary>Names of the mutations, in the order <see cref="Mutate"/> picks them by index.</summary>
    public static readonly string[] Kinds =
    [
        "truncate", "bit-flips", "remove-attribute", "hostile-attribute", "huge-or-negative-size", "bad-csv",
        "bad-base64", "bad-zlib", "path-traversal", "entity-expansion", "deep-nesting", "splice", "bad-bytes", "stacked",
    ];

    /// <summary>One mutation of <paramref name="map"/>; <paramref name="kind"/> names which.</summary>
    public string Mutate(string map, out string kind)
    {
        // The index has to mean the same in Kinds and in Apply's switch, or the reported kind
        // would not match the damage done.
        int pick = random.Next(Kinds.Length);
        kind = Kinds[pick];
        return Apply(pick, map);
    }

    /// <summary>
    /// Truncation keeps 0 to Length - 1 characters, so a non-empty map loses at least one. The
    /// default arm serves "stacked": Next(Kinds.Length - 1) leaves out only the last index, which
    /// is why "stacked" must stay last and why the recursion ends after one level. The inner
    /// mutation runs first and the outer one damages its result; neither name is reported.
    /// </summary>
    string Apply(int pick, string map) => pick switch
    {
        0 => map[..random.Next(map.Length)],
        1 => BitFlips(map),
        2 => RemoveAttribute(map),
        3 => HostileAttribute(map),
        4 => HugeSize(map),
        5 => BadCsv(map),
        6 => BadBase64(map),
        7 => BadZlib(map),
        8 => PathTraversal(map),
        9 => EntityExpansion(map),
        10 => DeepNesting(map),
        11 => Splice(map),
        12 => BadBytes(map),
        _ => Apply(random.Next(Kinds.Length - 1), Apply(random.Next(Kinds.Length - 1), map)),
    };

    string BitFlips(string map)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(map);
        int flips = 1 + random.Next(16);
        // Each flip toggles one bit of one byte. Two flips can land on the same bit and cancel
        // out.
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        // As a file read from disk would be: damaged bytes decode to replacement characters.
        return Encoding.UTF8.GetString(bytes);
    }

    string RemoveAttribute(string map)
    {
        var matches = AttributeRegex().Matches(map);
        if (matches.Count == 0) return map;
        var m = matches[random.Next(matches.Count)];
        // The match starts with the whitespace before the name, so the tag stays well formed: <a
        // b="1" c="2"> becomes <a c="2">.
        return map.Remove(m.Index, m.Length);
    }

    string HostileAttribute(string map)
    {
        var matches = AttributeRegex().Matches(map);
        if (matches.Count == 0) return map;
        var m = matches[random.Next(matches.Count)];
        var value = m.Groups["value"];
        // Only the text between the quotes is replaced. Escaping keeps a value such as "&amp;"
        // from being read as markup, so the reader gets those five characters literally.
        return map[..value.Index] + Escape(s_hostileValues[random.Next(s_hostileValues.Length)]) + map[(value.Index + value.Length)..];
    }

    string HugeSize(string map)
    {
        string name = s_sizeAttributes[random.Next(s_sizeAttributes.Length)];
        // The leading \s stops "width" from matching inside "tilewidth". A map without the drawn
        // name comes back unchanged, even if it has others from the list.
        var matches = Regex.Matches(map, $@"\s{name}=""(?<value>[^""]*)""");
        if (matches.Count == 0) return map;
        var value = matches[random.Next(matches.Count)].Groups["value"];
        // Digits and minus signs need no escaping. Some sit just past a limit: 46341 squared is
        // 2147488281, above int.MaxValue, and 16777217 is the first whole number a float cannot
        // hold.
        string[] sizes = ["-1", "0", "-2147483648", "2147483647", "65536", "65537", "1000000", "46341", "16777217", "-0"];
        return map[..value.Index] + sizes[random.Next(sizes.Length)] + map[(value.Index + value.Length)..];
    }

    string BadCsv(string map)
    {
        var data = CsvRegex().Matches(map);
        if (data.Count == 0) return map;
        var body = data[random.Next(data.Count)].Groups["body"];
        string csv = body.Value;
        string[] junk = ["", "-1", "4294967295", "4294967296", "2147483648", "x", ",,", "1.5", "0x1", "\"1\"", "1 2", "999999999999"];
        // From "1,2,3" the arms give a prefix (possibly empty or whole), an extra entry at the
        // end, "1;2;3" or "123", or one number swapped for junk. The junk holds no "<" or "&", so
        // it goes into the element's text unescaped.
        string mutated = random.Next(4) switch
        {
            0 => csv[..random.Next(csv.Length + 1)],
            1 => csv + "," + junk[random.Next(junk.Length)],
            2 => csv.Replace(",", random.Next(2) == 0 ? ";" : ""),
            _ => ReplaceOneNumber(csv, junk[random.Next(junk.Length)]),
        };
        return map[..body.Index] + mutated + map[(body.Index + body.Length)..];
    }

    string ReplaceOneNumber(string csv, string with)
    {
        // Matches runs of digits only, so a minus sign survives: replacing the 5 of "-5,7" with
        // "x" gives "-x,7".
        var numbers = Regex.Matches(csv, "[0-9]+");
        if (numbers.Count == 0) return csv + with;
        var n = numbers[random.Next(numbers.Count)];
        return csv[..n.Index] + with + csv[(n.Index + n.Length)..];
    }

    /// <summary>A layer's CSV turned into base64 (the way Tiled also writes layers), then damaged.</summary>
    string BadBase64(string map)
    {
        if (!TryEncodeLayer(map, null, out var before, out string encoded, out var after)) return map;
        // A cut at a multiple of four characters is still valid base64, only short. The four
        // appended characters make one more group: after 3 gids (12 bytes, no padding) they add
        // three bytes, but after 4 gids (16 bytes) they follow the "==" padding and break the
        // encoding.
        encoded = random.Next(3) switch
        {
            0 => encoded[..random.Next(encoded.Length + 1)],
            1 => encoded.Insert(random.Next(encoded.Length + 1), "!*=="[random.Next(4)].ToString()),
            _ => encoded + "AAAA",
        };
        return before + encoded + after;
    }

    /// <summary>A layer compressed with zlib or gzip (Tiled's options), then damaged or given the wrong compression.</summary>
    string BadZlib(string map)
    {
        string compression = random.Next(2) == 0 ? "zlib" : "gzip";
        if (!TryEncodeLayer(map, compression, out var before, out string encoded, out var after)) return map;
        // The damage is done to the compressed bytes and then encoded again, so the base64 stays
        // valid and the fault lies in the decompression step.
        byte[] bytes = Convert.FromBase64String(encoded);
        switch (random.Next(4))
        {
            case 0: Array.Resize(ref bytes, random.Next(bytes.Length + 1)); break;
            case 1: bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8)); break;
            // The bytes stay as they are and only the label changes. The replacement covers all
            // the text before the layer's data, so earlier tags with the same compression
            // attribute change too.
            case 2: before = before.Replace($"compression=\"{compression}\"", compression == "zlib" ? "compression=\"gzip\"" : "compression=\"zstd\""); break;
            default: bytes = Bomb(compression); break;
        }
        return before + Convert.ToBase64String(bytes) + after;
    }

    // Megabytes of zeros that inflate from a few kilobytes: the reader must stop at the layer's own size.
    static readonly Lazy<byte[]> s_zlibBomb = new(() => MakeBomb("zlib"));
    static readonly Lazy<byte[]> s_gzipBomb = new(() => MakeBomb("gzip"));

    /// <summary>
    /// Returns the cached array itself, so callers must not write into it: later bombs share it.
    /// </summary>
    static byte[] Bomb(string compression) => compression == "zlib" ? s_zlibBomb.Value : s_gzipBomb.Value;

    static byte[] MakeBomb(string compression)
    {
        using var output = new MemoryStream();
        // The compressor has to be disposed before ToArray, because closing it writes the last
        // block and the trailer.
        using (Stream z = compression == "zlib" ? new ZLibStream(output, CompressionLevel.SmallestSize) : new GZipStream(output, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1 << 20];
            // 64 writes of 1 MiB make 67,108,864 bytes once inflated.
            for (int i = 0; i < 64; i++) z.Write(zeros);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Splits the map around one randomly drawn CSV layer rewritten as base64, so before + encoded
    /// + after is the whole map and callers can damage any part alone. False means no CSV layer was
    /// found; the outputs are then empty and must not be used.
    /// </summary>
    bool TryEncodeLayer(string map, string? compression, out string before, out string encoded, out string after)
    {
        before = after = encoded = "";
        var data = CsvRegex().Matches(map);
        if (data.Count == 0) return false;
        var m = data[random.Next(data.Count)];
        // Blank entries are dropped, so a trailing comma or a line break adds no tile: "1,2,\n3,"
        // gives 3 gids and 12 bytes.
        var gids = m.Groups["body"].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var raw = new byte[gids.Length * 4];
        // Each gid takes four bytes in the machine's byte order; 258 is 02 01 00 00 on a
        // little-endian one. Entries that are not plain digits within uint's range, such as those
        // left by an earlier BadCsv, become 0 instead of stopping the encoding.
        for (int i = 0; i < gids.Length; i++)
            BitConverter.TryWriteBytes(raw.AsSpan(i * 4), uint.TryParse(gids[i], NumberStyles.None, CultureInfo.InvariantCulture, out uint g) ? g : 0u);
        byte[] payload = raw;
        if (compression != null)
        {
            using var output = new MemoryStream();
            using (Stream z = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Fastest) : new GZipStream(output, CompressionLevel.Fastest)) z.Write(raw);
            payload = output.ToArray();
        }
        string open = compression == null ? "<data encoding=\"base64\">" : $"<data encoding=\"base64\" compression=\"{compression}\">";
        // The match spans the whole data element, so both its tags are written anew here and in
        // the closing part.
        before = map[..m.Index] + open;
        encoded = Convert.ToBase64String(payload);
        after = "</data>" + map[(m.Index + m.Length)..];
        return true;
    }

    string PathTraversal(string map)
    {
        string[] targets =
        [
            "../../../../../../etc/passwd", "..\\..\\..\\windows\\win.ini", "/etc/shadow", "C:/Windows/win.ini",
            "file:///etc/passwd", "//server/share/x.tsx", "tilesets/../../../../x.tsx", "tilesets/%2e%2e/%2e%2e/x.tsx",
            "tilesets/\0.tsx", "~/.ssh/id_rsa", "CON", "tilesets/" + new string('a', 300) + ".tsx",
        ];
        string target = targets[random.Next(targets.Length)];
        var sources = Regex.Matches(map, @"(source|template)=""(?<value>[^""]*)""");
        // With a reference present, two times in three it is overwritten; otherwise a new element
        // carrying the path is inserted.
        if (sources.Count > 0 && random.Next(3) != 0)
        {
            var value = sources[random.Next(sources.Count)].Groups["value"];
            return map[..value.Index] + Escape(target) + map[(value.Index + value.Length)..];
        }
        // The new element goes before the first layer, or else just inside the end of the map;
        // with neither, the map is returned as it is.
        int at = map.IndexOf("<layer", StringComparison.Ordinal);
        if (at < 0) at = map.LastIndexOf("</map>", StringComparison.Ordinal);
        if (at < 0) return map;
        string element = random.Next(2) == 0
            ? $"<tileset firstgid=\"90000\" source=\"{Escape(target)}\"/>"
            : $"<objectgroup name=\"coins\"><object id=\"99999\" template=\"{Escape(target)}\" x=\"1\" y=\"1\"/></objectgroup>";
        return map.Insert(at, element);
    }

    string EntityExpansion(string map)
    {
        string[] doctypes =
        [
            "<!DOCTYPE map [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]>",
            "<!DOCTYPE map [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>",
            "<!DOCTYPE map [<!ENTITY x SYSTEM \"http://example.invalid/x\">]>",
            "<!DOCTYPE map SYSTEM \"http://mapeditor.org/dtd/1.0/map.dtd\">",
            "<!DOCTYPE map [<!ENTITY % p SYSTEM \"file:///etc/passwd\"> %p;]>",
        ];
        string doctype = doctypes[random.Next(doctypes.Length)];
        int root = map.IndexOf("<map", StringComparison.Ordinal);
        if (root < 0) return doctype + map;
        // A doctype has to stand after the XML declaration and before the root element, hence the
        // insertion at "<map" and not at the start.
        string withDoctype = map.Insert(root, doctype + "\n");
        // Use the entities where a value is read: in an attribute and in the text of a layer.
        string[] references = ["&d;", "&x;", "&a;", "&undefined;"];
        // Drawn apart from the doctype, so it may name an entity that doctype never declares. With
        // the first doctype "&d;" expands to 10 × 10 × 10 × 10 = 10,000 characters. It is inserted
        // unescaped, since escaping would turn it into plain text.
        string reference = references[random.Next(references.Length)];
        var matches = AttributeRegex().Matches(withDoctype);
        if (matches.Count == 0 || random.Next(4) == 0) return withDoctype;
        var value = matches[random.Next(matches.Count)].Groups["value"];
        return withDoctype[..value.Index] + reference + withDoctype[(value.Index + value.Length)..];
    }

    string DeepNesting(string map)
    {
        int depth = random.Next(4) switch { 0 => 33, 1 => 100, 2 => 5000, _ => 100_000 };
        string element = random.Next(3) switch { 0 => "group", 1 => "properties><property name=\"p\" type=\"class\"", _ => "unknown" };
        // The properties form opens two elements per step, so a depth of 33 nests 66 elements.
        string open = element == "group" ? "<group name=\"g\">" : element == "unknown" ? "<unknown>" : "<properties><property name=\"p\" type=\"class\">";
        string close = element == "group" ? "</group>" : element == "unknown" ? "</unknown>" : "</property></properties>";
        var sb = new StringBuilder(map.Length + depth * (open.Length + close.Length));
        int at = map.IndexOf("<objectgroup", StringComparison.Ordinal);
        if (at < 0) at = map.LastIndexOf("</map>", StringComparison.Ordinal);
        if (at < 0) return map;
        sb.Append(map, 0, at);
        for (int i = 0; i < depth; i++) sb.Append(open);
        // Sometimes left unclosed: a reader must not recurse on the way down either.
        if (random.Next(3) != 0) for (int i = 0; i < depth; i++) sb.Append(close);
        sb.Append(map, at, map.Length - at);
        return sb.ToString();
    }

    string Splice(string map)
    {
        int a = random.Next(map.Length), b = random.Next(map.Length);
        // Puts the ends in order for the range below. Equal ends give an empty piece, and the map
        // stays as it was.
        if (a > b) (a, b) = (b, a);
        string piece = map[a..b];
        if (piece.Length > 20_000) piece = piece[..20_000];
        int to = random.Next(map.Length + 1);
        // Only the copied piece is capped at 20,000 characters; a removal takes the full span.
        // With "abcdef", a = 1, b = 3 and to = 5, the results are "abcdebcf" or "adef".
        return random.Next(2) == 0 ? map.Insert(to, piece) : map.Remove(a, b - a);
    }

    string BadBytes(string map)
    {
        string[] junk = ["\uFEFF", "\uFFFD", "\0", "\u0001", "\uD800", "]]>", "<![CDATA[", "<!--", "<?pi x?>", "&#0;", "&#xD800;", "&#1114112;"];
        // Inserted unescaped at any position, both ends included, so "<!--" or "<![CDATA[" can
        // swallow the markup after it.
        return map.Insert(random.Next(map.Length + 1), junk[random.Next(junk.Length)]);
    }

    /// <summary>
    /// The ampersand must be replaced first, or the "&amp;" of a fresh "&amp;quot;" would be
    /// escaped again. Control characters such as \0 pass through unchanged.
    /// </summary>
    static string Escape(string value) => value.Replace("&", "&amp;", StringComparison.Ordinal).Replace("\"", "&quot;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);

    /// <summary>
    /// Matches double-quoted attributes with letters-only names, wherever they stand, including
    /// those of the XML declaration. Callers rely on the leading whitespace being part of the match
    /// and on the "value" group excluding the quotes.
    /// </summary>
    [GeneratedRegex(@"\s[a-zA-Z]+=""(?<value>[^""]*)""")]
    private static partial Regex AttributeRegex();

    /// <summary>
    /// Needs the tag exactly as written here and a body without child elements. A layer already
    /// turned into base64 no longer matches.
    /// </summary>
    [GeneratedRegex(@"<data encoding=""csv"">(?<body>[^<]*)</data>")]
    private static partial Regex CsvRegex();
}
