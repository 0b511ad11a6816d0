using System.Globalization;

namespace Quelmora.Tools.LevelGen;

/// <summary>
/// One line of assets/level-src/levels.txt: which segments make a level, in which theme, with which enemies and
/// which bonus room. "level N key=value ..." for the main set, "new N ..." for the second set.
/// </summary>
sealed class LevelPlan
{
    public required int Level { get; init; }
    public required bool IsNewSet { get; init; }
    public required string Theme { get; init; }

    /// <summary>"none", "under", "water" or "cloud".</summary>
    public string Bonus { get; init; } = "none";

    /// <summary>Room segment name (in rooms/*.txt) when there is a bonus room.</summary>
    public string? Room { get; init; }

    public IReadOnlyList<string> Walkers { get; init; } = [];
    public IReadOnlyList<string> Flyers { get; init; } = [];
    public required IReadOnlyList<string> Segments { get; init; }

    /// <summary>Enemy kinds the player first meets in this level: each one's first placement is cleared of other
    /// kinds around it, so the player can learn how it moves before anything else joins in.</summary>
    public IReadOnlyList<string> Alone { get; init; } = [];

    /// <summary>Free text for the design table: what the level introduces or combines.</summary>
    public string Note { get; init; } = "";

    public static List<LevelPlan> Load(string file)
    {
        var plans = new List<LevelPlan>();
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            string note = "";
            int quote = line.IndexOf('"');
            if (quote >= 0)
            {
                note = line[(quote + 1)..].TrimEnd('"');
                line = line[..quote].Trim();
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || parts[0] is not ("level" or "new"))
                throw new FormatException($"{file}:{i + 1}: expected \"level N ...\" or \"new N ...\"");
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in parts.Skip(2))
            {
                var kv = p.Split('=', 2);
                if (kv.Length != 2) throw new FormatException($"{file}:{i + 1}: \"{p}\" is not key=value");
                map[kv[0]] = kv[1];
            }
            static string[] List(Dictionary<string, string> m, string k) =>
                m.TryGetValue(k, out var v) ? v.Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
            if (!map.TryGetValue("theme", out var theme)) throw new FormatException($"{file}:{i + 1}: no theme");
            plans.Add(new LevelPlan
            {
                Level = int.Parse(parts[1], CultureInfo.InvariantCulture),
                IsNewSet = parts[0] == "new",
                Theme = theme,
                Bonus = map.GetValueOrDefault("bonus", "none"),
                Room = map.GetValueOrDefault("room"),
                Walkers = List(map, "walkers"),
                Flyers = List(map, "flyers"),
                Segments = List(map, "segs"),
                Alone = List(map, "alone"),
                Note = note,
            });
        }
        return plans;
    }
}
