/*
 * Turns text files of drawn grids into Segment objects that can be looked up by name. Load runs
 * ReadFile over the files in the order given, and ReadFile hands each finished header and grid to
 * Add, which parses, checks and stores it. They share one dictionary, so a name must be unique
 * across the files of one Load call. Malformed input ends the load with a FormatException instead
 * of being skipped.
 */
namespace Quelmora.Tools.LevelGen;

/// <summary>
/// Reads the segment files. A file holds any number of segments, each opened by a header line
/// "== name tier=N themes=a,b tags=x,y lift=a..b" and followed by its grid; lines starting with "//" are comments. The grid's last line is the map's bottom row; trailing blank lines are dropped.
/// </summary>
sealed class SegmentLibrary
{
    readonly Dictionary<string, Segment> m_segments = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Segment> Segments => m_segments;

    public Segment Get(string name) =>
        m_segments.TryGetValue(name, out var s) ? s : throw new FormatException($"unknown segment \"{name}\"");

    public static SegmentLibrary Load(IEnumerable<string> files, int mapHeight)
    {
        var lib = new SegmentLibrary();
        foreach (var file in files) lib.ReadFile(file, mapHeight);
        return lib;
    }

    void ReadFile(string file, int mapHeight)
    {
        // Null until the first header is met; a bare "==" gives an empty string instead, which Add
        // rejects as a segment without a name.
        string? header = null;
        int headerLine = 0;
        var rows = new List<string>();
        var lines = File.ReadAllLines(file);
        // Runs one step past the last line: that extra pass has a null line and stores the file's
        // last segment, which no further header would close.
        for (int i = 0; i <= lines.Length; i++)
        {
            string? line = i < lines.Length ? lines[i] : null;
            if (line is null || line.StartsWith("==", StringComparison.Ordinal))
            {
                if (header is not null) Add(file, headerLine, header, rows, mapHeight);
                header = line?[2..].Trim();
                headerLine = i + 1;
                // The list is reused for the next grid, which works because Add copies the rows
                // into a new array.
                rows.Clear();
                continue;
            }
            if (header is null) continue;
            // Blank lines are dropped only before the first grid row; later ones are kept, as they
            // are empty rows that hold the drawing's height.
            if (line.StartsWith("//", StringComparison.Ordinal) || rows.Count == 0 && line.Trim().Length == 0) continue;
            rows.Add(line.TrimEnd());
        }
    }

    void Add(string file, int line, string header, List<string> rows, int mapHeight)
    {
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        var parts = header.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException($"{file}:{line}: segment without a name");
        string name = parts[0];
        int tier = 1;
        string[] themes = ["all"], tags = [];
        (int, int)? lift = null;
        foreach (var p in parts.Skip(1))
        {
            var kv = p.Split('=', 2);
            if (kv.Length != 2) throw new FormatException($"{file}:{line}: \"{p}\" is not key=value");
            switch (kv[0])
            {
                case "tier": tier = int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "themes": themes = kv[1].Split(','); break;
                case "tags": tags = kv[1].Split(','); break;
                case "lift":
                {
                    var ends = kv[1].Split("..");
                    int lo = int.Parse(ends[0], System.Globalization.CultureInfo.InvariantCulture);
                    // "lift=-1..3" gives (-1, 3), and a single number such as "lift=2" gives (2,
                    // 2).
                    lift = (lo, ends.Length > 1 ? int.Parse(ends[1], System.Globalization.CultureInfo.InvariantCulture) : lo);
                    break;
                }
                default: throw new FormatException($"{file}:{line}: unknown key \"{kv[0]}\"");
            }
        }
        if (rows.Count == 0) throw new FormatException($"{file}:{line}: segment \"{name}\" has no grid");
        if (rows.Count > mapHeight) throw new FormatException($"{file}:{line}: segment \"{name}\" is {rows.Count} rows, the map has {mapHeight}");
        // Rows lost their trailing spaces on reading, so the longest one sets the width and the
        // others are padded to it below, letting callers index any column of any row.
        int width = rows.Max(r => r.Length);
        foreach (var r in rows)
            foreach (char c in r)
                if (!Legend.IsKnown(c)) throw new FormatException($"{file}:{line}: segment \"{name}\" uses unknown character '{c}'");
        if (m_segments.ContainsKey(name)) throw new FormatException($"{file}:{line}: segment \"{name}\" defined twice");
        m_segments[name] = new Segment
        {
            Name = name,
            SourceFile = file,
            Rows = rows.Select(r => r.PadRight(width)).ToArray(),
            Tier = tier,
            Themes = themes,
            Tags = tags,
            LiftRange = lift,
        };
    }
}
