using Quelmora.Tools.ArtGen;

// Usage: dotnet run --project tools/ArtGen [-- --gallery PATH] [--gallery-only SECTION] | [-- --png-sample FILE]
// Regenerates every committed art file under assets/ from assets/art-src/ and writes out/gallery-preview.png.
if (args.Length == 2 && args[0] == "--png-sample")
{
    // A small fixed picture for the encoder tests: colour and alpha vary per pixel so every filter is exercised.
    File.WriteAllBytes(args[1], Png.Encode(SamplePicture()));
    return;
}
string root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
var ctx = new Context(root);
string? only = null;
string galleryPath = Path.Combine(ctx.Out, "gallery-preview.png");
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--gallery-only") only = args[i + 1];
    if (args[i] == "--gallery") galleryPath = Path.GetFullPath(args[i + 1]);
}

FontGen.Generate(ctx);
Generators.RunAll(ctx);
ctx.WriteAtlases();
ctx.WriteManifest();
MockupGen.Generate(ctx, "desert", "Backgrounds/background_desert1", 1);
MockupGen.Generate(ctx, "underground", "Backgrounds/background_bonus_underground1", 2);
Gallery.Write(ctx, galleryPath, only);
Console.WriteLine("gallery: " + galleryPath);
Console.WriteLine("done");

static Image SamplePicture()
{
    var img = new Image(7, 5);
    for (int y = 0; y < 5; y++)
        for (int x = 0; x < 7; x++)
            img[x, y] = Col.Rgb(x * 30, y * 50, (x + y) * 20, (x * 37 + y * 11) % 256);
    return img;
}

static string? FindRoot(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln"))) return d.FullName;
    return null;
}
