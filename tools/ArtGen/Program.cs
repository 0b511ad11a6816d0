using Quelmora.Tools.ArtGen;

// Usage: dotnet run --project tools/ArtGen [-- --gallery-only SECTION]
// Regenerates every committed art file under assets/ from assets/art-src/ and writes out/gallery-preview.png.
string root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
var ctx = new Context(root);
string? only = args.Length >= 2 && args[0] == "--gallery-only" ? args[1] : null;

FontGen.Generate(ctx);
Generators.RunAll(ctx);
ctx.WriteAtlases();
ctx.WriteManifest();
Gallery.Write(ctx, Path.Combine(ctx.Out, "gallery-preview.png"), only);
Console.WriteLine("done");

static string? FindRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln"))) return d.FullName;
    return null;
}
