/*
 * Reads each level map from the main folder and then the "new" folder, measures it, and prints the
 * figures as Markdown. Shipped builds the entries afresh on each call; Run passes them to
 * MapMeasureTable and, when asked, reuses the same list for the aligned rows.
 */
using System.Globalization;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// "measure": the per-world table of the level measures of every shipped map (<see cref="MapMeasureTable"/>), as
/// docs/level-design.md holds it; with --levels also one line per level.
/// </summary>
static class MeasureTable
{
    public static List<MapMeasureTable.Entry> Shipped()
    {
        var maps = new List<MapMeasureTable.Entry>();
        foreach (var (folder, second) in new[] { ("maps", false), ("maps/new", true) })
        {
            string dir = Path.Combine(RepoPaths.Assets, folder);
            if (!Directory.Exists(dir)) continue;
            // Ordinal order equals level order while the numbers are padded to one width
            // (level_009 before level_010); both tables receive the entries in this order.
            foreach (var file in Directory.GetFiles(dir, "level_*.tmx").Order(StringComparer.Ordinal))
            {
                // What follows "level_" must be a plain number, so level_012 gives 12; anything
                // else throws a FormatException, which Main reports with exit code 2.
                int level = int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..], CultureInfo.InvariantCulture);
                maps.Add(new(level, second, MapMeasures.Of(TmxReader.ReadFile(file, RepoPaths.Assets))));
            }
        }
        return maps;
    }

    public static int Run(bool perLevel)
    {
        var maps = Shipped();
        Console.Write(MapMeasureTable.Markdown(maps));
        if (!perLevel) return 0;
        Console.WriteLine();
        Console.WriteLine("level  set   columns  enemies  per100  ground  common  row  mushrooms  secrets");
        foreach (var (level, second, m) in maps)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {(second ? "new" : "main"),-4}  {m.MainColumns,7}  {m.Enemies,7}  {m.EnemiesPer100,6:0.0}  {m.GroundColumns,6}  {m.CommonGroundShare,6:0.00}  {m.CommonGroundRow,3}  {m.Mushrooms,9}  {m.Secrets,7}"));
        return 0;
    }
}
