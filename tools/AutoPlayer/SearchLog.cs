using System.Globalization;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// assets/replays/search-log.tsv: the last search of each level (found or not, how long, how many runs, how far it
/// got and why it stopped), so the report can say what the replays themselves cannot.
/// </summary>
static class SearchLog
{
    public sealed record Entry(int Level, bool Found, double Seconds, int Runs, float BestX, string Reason);

    static string FilePath => Path.Combine(RepoPaths.Replays, "search-log.tsv");

    const string Header = "level\tfound\tseconds\truns\tbest_x\treason";

    public static Dictionary<int, Entry> Read()
    {
        var map = new Dictionary<int, Entry>();
        if (!File.Exists(FilePath)) return map;
        foreach (var line in File.ReadAllLines(FilePath).Skip(1))
        {
            var c = line.Split('\t');
            if (c.Length < 6 || !int.TryParse(c[0], CultureInfo.InvariantCulture, out int level)) continue;
            map[level] = new Entry(level, c[1] == "yes", double.Parse(c[2], CultureInfo.InvariantCulture), int.Parse(c[3], CultureInfo.InvariantCulture),
                float.Parse(c[4], CultureInfo.InvariantCulture), c[5]);
        }
        return map;
    }

    public static void Record(int level, Solver.Outcome outcome)
    {
        var map = Read();
        map[level] = new Entry(level, outcome.Found, Math.Round(outcome.Elapsed.TotalSeconds, 1), outcome.Runs, outcome.BestX, outcome.Reason);
        Directory.CreateDirectory(RepoPaths.Replays);
        var lines = new List<string> { Header };
        foreach (var e in map.Values.OrderBy(e => e.Level))
            lines.Add(string.Join('\t', e.Level.ToString(CultureInfo.InvariantCulture), e.Found ? "yes" : "no",
                e.Seconds.ToString("0.0", CultureInfo.InvariantCulture), e.Runs.ToString(CultureInfo.InvariantCulture),
                e.BestX.ToString("0.0", CultureInfo.InvariantCulture), e.Reason));
        File.WriteAllLines(FilePath, lines);
    }
}
