using System.Globalization;
using System.Text;

namespace Quelmora.Rovaland;

/// <summary>
/// The per-world table of level measures the design notes quote: for every world of the main set and for the
/// second set, the median and range of each <see cref="MapMeasures"/> figure. Printed by "AutoPlayer measure" and
/// checked against docs/level-design.md, so the notes hold measured numbers only.
/// </summary>
public static class MapMeasureTable
{
    /// <summary>One shipped map: its level number, whether it is of the second set, its measures.</summary>
    public readonly record struct Entry(int Level, bool SecondSet, MapMeasures Measures);

    public static string Markdown(IReadOnlyList<Entry> maps)
    {
        var groups = Groups(maps).ToList();
        var sb = new StringBuilder();
        sb.Append("| Measure | ").Append(string.Join(" | ", groups.Select(g => g.Name))).Append(" |\n");
        sb.Append("|---|").Append(string.Concat(groups.Select(_ => "---|"))).Append('\n');
        Row(sb, groups, "Enemies per 100 columns, median (range)", m => m.EnemiesPer100, castles: true);
        Row(sb, groups, "Share of ground columns at the most common ground height, median (range), castles left out", m => m.CommonGroundShare, castles: false);
        Row(sb, groups, "Mushroom blocks and bricks per level, median (range)", m => m.Mushrooms, castles: true);
        Row(sb, groups, "Secrets per level (hidden blocks, a bonus room), median (range)", m => m.Secrets, castles: true);
        sb.Append("| Levels without a mushroom | ")
            .Append(string.Join(" | ", groups.Select(g => g.Maps.Count(m => m.Measures.Mushrooms == 0).ToString(CultureInfo.InvariantCulture)))).Append(" |\n");
        return sb.ToString();
    }

    static IEnumerable<(string Name, List<Entry> Maps)> Groups(IReadOnlyList<Entry> maps)
    {
        yield return ("all 80", maps.Where(m => !m.SecondSet).ToList());
        for (int w = 0; w < 4; w++)
        {
            int world = w;
            yield return ($"world {w + 1}", maps.Where(m => !m.SecondSet && (m.Level - 1) / 20 == world).ToList());
        }
        yield return ("second set 1-10", maps.Where(m => m.SecondSet).ToList());
    }

    static void Row(StringBuilder sb, List<(string Name, List<Entry> Maps)> groups, string name, Func<MapMeasures, double> of, bool castles)
    {
        sb.Append("| ").Append(name).Append(" |");
        foreach (var (_, group) in groups)
        {
            var values = group.Where(m => castles || m.Level % 10 != 0).Select(m => of(m.Measures)).Order().ToList();
            if (values.Count == 0) { sb.Append(" - |"); continue; }
            string format = values.All(v => v == Math.Floor(v)) ? "0.#" : "0.00";
            string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
            sb.Append(' ').Append(F(Median(values))).Append(" (").Append(F(values[0])).Append('–').Append(F(values[^1])).Append(") |");
        }
        sb.Append('\n');
    }

    /// <summary>The middle value of sorted <paramref name="sorted"/> (the mean of the middle two for an even count).</summary>
    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}
