using System.Globalization;
using System.Text;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// "measure": the level measures of every shipped map (<see cref="MapMeasures"/>), one line per level, and per world
/// the medians and ranges the level design notes quote. Read from the maps, so the notes never hold typed numbers.
/// </summary>
static class MeasureTable
{
    public static int Run(bool perLevel)
    {
        var maps = new List<(int Level, bool Second, MapMeasures M)>();
        foreach (var (folder, second) in new[] { ("maps", false), ("maps/new", true) })
        {
            string dir = Path.Combine(RepoPaths.Assets, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "level_*.tmx").Order(StringComparer.Ordinal))
            {
                int level = int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..], CultureInfo.InvariantCulture);
                maps.Add((level, second, MapMeasures.Of(TmxReader.ReadFile(file, RepoPaths.Assets))));
            }
        }
        var sb = new StringBuilder();
        sb.AppendLine("| Measure | " + string.Join(" | ", Groups(maps).Select(g => g.Name)) + " |");
        sb.AppendLine("|---|" + string.Concat(Groups(maps).Select(_ => "---|")));
        Row(sb, maps, "Enemies per 100 columns, median (range)", m => m.EnemiesPer100, all: true);
        Row(sb, maps, "Share of ground columns at the most common ground height, median (range), castles left out", m => m.CommonGroundShare, all: false);
        Row(sb, maps, "Mushrooms per level, median (range)", m => m.Mushrooms, all: true);
        Row(sb, maps, "Secrets per level (hidden blocks, a bonus room), median (range)", m => m.Secrets, all: true);
        sb.AppendLine("| Levels without a mushroom | " + string.Join(" | ", Groups(maps).Select(g => g.Maps.Count(m => m.M.Mushrooms == 0).ToString(CultureInfo.InvariantCulture))) + " |");
        Console.Write(sb.ToString());
        if (perLevel)
        {
            Console.WriteLine();
            Console.WriteLine("level  set   columns  enemies  per100  ground  common  row  mushrooms  secrets");
            foreach (var (level, second, m) in maps)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5}  {(second ? "new" : "main"),-4}  {m.MainColumns,7}  {m.Enemies,7}  {m.EnemiesPer100,6:0.0}  {m.GroundColumns,6}  {m.CommonGroundShare,6:0.00}  {m.CommonGroundRow,3}  {m.Mushrooms,9}  {m.Secrets,7}"));
        }
        return 0;
    }

    static IEnumerable<(string Name, List<(int Level, bool Second, MapMeasures M)> Maps)> Groups(List<(int Level, bool Second, MapMeasures M)> maps)
    {
        yield return ("all 80", maps.Where(m => !m.Second).ToList());
        for (int w = 0; w < 4; w++)
        {
            int world = w;
            yield return ($"world {w + 1}", maps.Where(m => !m.Second && (m.Level - 1) / 20 == world).ToList());
        }
        yield return ("second set 1-10", maps.Where(m => m.Second).ToList());
    }

    static void Row(StringBuilder sb, List<(int Level, bool Second, MapMeasures M)> maps, string name, Func<MapMeasures, double> of, bool all)
    {
        sb.Append("| ").Append(name).Append(" |");
        foreach (var (_, group) in Groups(maps))
        {
            var values = group.Where(m => all || m.Level % 10 != 0).Select(m => of(m.M)).Order().ToList();
            if (values.Count == 0) { sb.Append(" - |"); continue; }
            double median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
            string F(double v) => v.ToString(values.All(x => x == Math.Floor(x)) ? "0.#" : "0.00", CultureInfo.InvariantCulture);
            sb.Append(' ').Append(F(median)).Append(" (").Append(F(values[0])).Append('–').Append(F(values[^1])).Append(") |");
        }
        sb.AppendLine();
    }
}
