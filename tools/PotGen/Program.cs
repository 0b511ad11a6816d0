using Quelmora.Tools.PotGen;

// Usage: dotnet run --project tools/PotGen [-- --check]
// Writes assets/locale/rovaland.pot from the game's code and data, and brings every assets/locale/*.po up to date
// with it (new texts added untranslated, texts no longer used marked obsolete). --check only says whether anything
// would change (exit 1 if so).
string root = PotExtractor.FindRoot(AppContext.BaseDirectory) ?? PotExtractor.FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
bool check = args.Contains("--check");
var entries = PotExtractor.Collect(root);
var pot = PotExtractor.WriteTemplate(entries);
var potPath = Path.Combine(root, PotExtractor.TemplatePath);
bool stale = !File.Exists(potPath) || File.ReadAllText(potPath) != pot;
if (check)
{
    Console.WriteLine(stale ? "rovaland.pot is out of date: run dotnet run --project tools/PotGen" : "rovaland.pot is up to date");
    return stale ? 1 : 0;
}
Directory.CreateDirectory(Path.GetDirectoryName(potPath)!);
File.WriteAllText(potPath, pot);
Console.WriteLine($"{entries.Count} texts -> {PotExtractor.TemplatePath}");
foreach (var po in Directory.GetFiles(Path.GetDirectoryName(potPath)!, "*.po"))
{
    var merged = PotExtractor.Merge(File.ReadAllText(po), entries, out int added, out int dropped);
    File.WriteAllText(po, merged);
    Console.WriteLine($"{Path.GetFileName(po)}: {added} new, {dropped} obsolete");
}
return 0;
