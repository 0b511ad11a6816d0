using System.Diagnostics;
using System.Globalization;
using Quelmora.Engine;
using Quelmora.Tools.MapFuzz;

// Fuzzes the map reader (--mode read) or the whole level build (--mode build) with mutations of the shipped maps.
// Stops after --count inputs or --seconds of running, whichever comes first; an input that runs longer than
// --hang-seconds counts as a hang and ends the run. Failing inputs are written to --out. Prints one summary line and
// exits 0 when no input ended in an unhandled exception or a hang, 1 otherwise, 2 for bad arguments.
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i + 1 < args.Length; i += 2) options[args[i]] = args[i + 1];
if (args.Length % 2 != 0 || args.Contains("--help"))
{
    Console.WriteLine("usage: MapFuzz [--mode read|build] [--count N] [--seconds S] [--seed N] [--assets DIR] [--hang-seconds S] [--out DIR]");
    return args.Contains("--help") ? 0 : 2;
}
string mode = options.GetValueOrDefault("--mode", "read");
if (mode is not ("read" or "build"))
{
    Console.Error.WriteLine($"--mode is read or build, not {mode}");
    return 2;
}
long count = long.Parse(options.GetValueOrDefault("--count", "1000"), CultureInfo.InvariantCulture);
double seconds = double.Parse(options.GetValueOrDefault("--seconds", "0"), CultureInfo.InvariantCulture);
int seed = int.Parse(options.GetValueOrDefault("--seed", "1"), CultureInfo.InvariantCulture);
double hangSeconds = double.Parse(options.GetValueOrDefault("--hang-seconds", "20"), CultureInfo.InvariantCulture);
string assets = Path.GetFullPath(options.GetValueOrDefault("--assets", ResourceStore.LocateAssets()));
string? outDir = options.GetValueOrDefault("--out");

var maps = Directory.GetFiles(Path.Combine(assets, "maps"), "*.tmx", SearchOption.AllDirectories)
    .Order(StringComparer.Ordinal)
    .Select(f => (Path: Path.GetRelativePath(assets, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
    .ToArray();
if (maps.Length == 0)
{
    Console.Error.WriteLine($"no maps under {assets}/maps");
    return 2;
}

var random = new Random(seed);
var mutator = new MapMutator(random);
var scratch = Directory.CreateTempSubdirectory("rovaland-mapfuzz-");
using var target = new FuzzTarget(assets, mode == "build", scratch.FullName);
var counts = new long[3];
var byKind = MapMutator.Kinds.ToDictionary(k => k, _ => new long[3], StringComparer.Ordinal);
long hangs = 0, inputs = 0;
var clock = Stopwatch.StartNew();
var lastReport = clock.Elapsed;
string? firstFault = null;

while (inputs < count && (seconds <= 0 || clock.Elapsed.TotalSeconds < seconds))
{
    var (path, original) = maps[random.Next(maps.Length)];
    string text = mutator.Mutate(original, out string kind);
    inputs++;
    Outcome outcome = Outcome.Unhandled;
    string detail = "";
    // Each input runs on a worker, so one that never returns is seen as a hang instead of stalling the run.
    var work = Task.Run(() => { outcome = target.Run(text, path, out detail); });
    if (!work.Wait(TimeSpan.FromSeconds(hangSeconds)))
    {
        hangs++;
        Save(outDir, "hang", inputs, path, kind, text, $"no answer after {hangSeconds} s");
        Console.Error.WriteLine($"hang: input {inputs} ({kind} of {path}) ran over {hangSeconds} s");
        break;
    }
    counts[(int)outcome]++;
    byKind[kind][(int)outcome]++;
    if (outcome == Outcome.Unhandled)
    {
        firstFault ??= $"input {inputs} ({kind} of {path}): {detail}";
        Save(outDir, "unhandled", inputs, path, kind, text, detail);
    }
    if ((clock.Elapsed - lastReport).TotalSeconds >= 30)
    {
        lastReport = clock.Elapsed;
        Console.Error.WriteLine($"{inputs} inputs, {counts[2]} unhandled, {clock.Elapsed.TotalSeconds:F0} s");
    }
}

foreach (var (kind, c) in byKind)
    Console.Error.WriteLine($"  {kind,-22} accepted {c[0],9} refused {c[1],9} unhandled {c[2],5}");
if (firstFault != null) Console.Error.WriteLine("first fault: " + firstFault);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"mapfuzz mode {mode} seed {seed} inputs {inputs} accepted {counts[0]} refused {counts[1]} unhandled {counts[2]} hangs {hangs} seconds {clock.Elapsed.TotalSeconds:F1}"));
try { scratch.Delete(recursive: true); }
catch (IOException) { }
// A hung worker cannot be stopped; leave without waiting for it.
Environment.Exit(counts[2] == 0 && hangs == 0 ? 0 : 1);
return 0;

static void Save(string? outDir, string what, long input, string path, string kind, string text, string detail)
{
    if (outDir == null) return;
    Directory.CreateDirectory(outDir);
    string name = Path.Combine(outDir, $"{what}-{input}-{kind}");
    File.WriteAllText(name + ".tmx", text);
    File.WriteAllText(name + ".txt", $"{path}\n{detail}\n");
}
