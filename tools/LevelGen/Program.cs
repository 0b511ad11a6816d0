using System.Globalization;
using Quelmora.Tools.LevelGen;

// Usage: dotnet run --project tools/LevelGen [-- --table PATH] [--print N] [--bonus]
// Reads assets/level-src/ (levels.txt, segments/*.txt, rooms/*.txt) and writes every level map to assets/maps/
// (the second set to assets/maps/new/), and the bonus question map to assets/maps/bonus/ (--bonus writes only that
// one), and the Tiled project with its object templates (assets/maps/rovaland.tiled-project, templates/). --table writes the markdown table of the levels for the design notes;
// --print N shows the assembled grid of main level N (nothing is written).
string root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
string? tablePath = null;
int print = 0;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--table") tablePath = Path.GetFullPath(args[i + 1]);
    if (args[i] == "--print") print = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

string src = Path.Combine(root, "assets", "level-src");
string tilesets = Path.Combine(root, "assets", "tilesets");
string maps = Path.Combine(root, "assets", "maps");
if (args.Contains("--bonus"))
{
    Console.WriteLine($"{BonusMap.Write(tilesets, maps)} written");
    return;
}
var segments = SegmentLibrary.Load(Directory.GetFiles(Path.Combine(src, "segments"), "*.txt").Order(), Assembler.MapHeight);
var rooms = SegmentLibrary.Load(Directory.GetFiles(Path.Combine(src, "rooms"), "*.txt").Order(), Assembler.MapHeight);
var plans = LevelPlan.Load(Path.Combine(src, "levels.txt"));
var names = new Dictionary<string, TileNames>(StringComparer.Ordinal);
TileNames Names(string t) => names.TryGetValue(t, out var n) ? n : names[t] = TileNames.Load(tilesets, t);

if (print > 0)
{
    var level = Assembler.Assemble(plans.First(p => p.Level == print && !p.IsNewSet), segments, rooms);
    for (int x0 = 0; x0 < level.Width; x0 += 120)
    {
        Console.WriteLine($"columns {x0}..{Math.Min(level.Width, x0 + 120) - 1}");
        for (int r = 0; r < level.Height; r++)
        {
            var line = new System.Text.StringBuilder();
            for (int c = x0; c < Math.Min(level.Width, x0 + 120); c++) line.Append(level.Cells[r, c]);
            Console.WriteLine(line.ToString().TrimEnd());
        }
    }
    return;
}

var rows = new List<string>();
foreach (var plan in plans)
{
    var level = Assembler.Assemble(plan, segments, rooms);
    if (level.Tileset != Theme.ForLevel(plan.Level))
        throw new FormatException($"level {plan.Level}: theme {level.Tileset}, expected {Theme.ForLevel(plan.Level)}");
    var painter = new Painter(level, Names(level.Tileset), level.RoomTileset is null ? null : Names(level.RoomTileset));
    painter.Paint();
    string folder = plan.IsNewSet ? Path.Combine(maps, "new") : maps;
    Directory.CreateDirectory(folder);
    string file = Path.Combine(folder, "level_" + plan.Level.ToString("000", CultureInfo.InvariantCulture) + ".tmx");
    File.WriteAllText(file, TmxWriter.Write(level, painter, plan.IsNewSet ? "../../tilesets" : "../tilesets", plan.IsNewSet ? "../templates" : "templates"));
    rows.Add(Summary.Row(level, painter));
}
BonusMap.Write(tilesets, maps);
TiledProject.Write(maps);
Console.WriteLine($"{plans.Count} maps, the bonus map, the Tiled project and {TiledProject.Templates.Count} templates written");
if (tablePath is not null) File.WriteAllText(tablePath, Summary.Header + string.Join("\n", rows) + "\n");

static string? FindRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln"))) return d.FullName;
    return null;
}
