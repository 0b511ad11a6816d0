using System.Globalization;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// assets/replays/search-log.tsv: the last search of each level (found or not, how long, how many runs, how far it
/// got and why it stopped), so the report can say what the replays themselves cannot.
/// </summary>
static class SearchLog
{
    /// <summary>The set of runs this process searches (see <see cref="RepoPaths.PlainSet"/>); null for the levels as played.</summary>
    public static string? Set { get; set; }

    public sealed record Entry(int Level, bool Found, double Seconds, int Runs, float BestX, string Reason);

    static string FilePath => Path.Combine(RepoPaths.ReplaysOf(Set), "search-log.tsv");

    const string Header = "level\tfound\tseconds\truns\tbest_x\treason";

    public static Dictionary<int, Entry> Read()
    {
        var map = new Dictionary<int, Entry>();
        if (!File.Exists(FilePath)) return map;
        foreach (var line in File.ReadAllLines(FilePath).Skip(1))
            if (Parse(line) is { } e) map[e.Level] = e;
        return map;
    }

    static Entry EntryOf(int level, Solver.Outcome outcome) =>
        new(level, outcome.Found, Math.Round(outcome.Elapsed.TotalSeconds, 1), outcome.Runs, outcome.BestX, outcome.Reason.Replace('\t', ' ').Replace('\n', ' '));

    const string LinePrefix = "searchlog\t";

    /// <summary>The line a child search prints for the parent to record.</summary>
    public static string Line(int level, Solver.Outcome outcome) => LinePrefix + Format(EntryOf(level, outcome));

    public static bool TryParse(string line, out Entry entry)
    {
        entry = null!;
        if (!line.StartsWith(LinePrefix, StringComparison.Ordinal)) return false;
        var e = Parse(line[LinePrefix.Length..]);
        if (e == null) return false;
        entry = e;
        return true;
    }

    static Entry? Parse(string line)
    {
        var c = line.Split('\t');
        if (c.Length < 6 || !int.TryParse(c[0], CultureInfo.InvariantCulture, out int level)) return null;
        return new Entry(level, c[1] == "yes", double.Parse(c[2], CultureInfo.InvariantCulture), int.Parse(c[3], CultureInfo.InvariantCulture),
            float.Parse(c[4], CultureInfo.InvariantCulture), c[5]);
    }

    static string Format(Entry e) => string.Join('\t', e.Level.ToString(CultureInfo.InvariantCulture), e.Found ? "yes" : "no",
        e.Seconds.ToString("0.0", CultureInfo.InvariantCulture), e.Runs.ToString(CultureInfo.InvariantCulture),
        e.BestX.ToString("0.0", CultureInfo.InvariantCulture), e.Reason);

    public static void Record(int level, Solver.Outcome outcome) => Record(EntryOf(level, outcome));

    public static void Record(Entry entry)
    {
        var map = Read();
        map[entry.Level] = entry;
        Directory.CreateDirectory(RepoPaths.ReplaysOf(Set));
        var lines = new List<string> { Header };
        foreach (var e in map.Values.OrderBy(e => e.Level)) lines.Add(Format(e));
        File.WriteAllLines(FilePath, lines);
    }
}
