/*
 * Collects the results of a generator run and writes them under the assets folder: sprite atlases,
 * single pictures and a JSON manifest naming them. Generators fetch atlases by name through Atlas
 * and add tilesets and fonts to the shared collections, while WriteImage saves a picture at once
 * and records its size. Atlases reach the disk only in WriteAtlases, and WriteManifest serialises
 * whatever the collections hold when it is called, so both belong after the generators that fill
 * them.
 */
using System.Text;

namespace Quelmora.Tools.ArtGen;

/// <summary>Paths, the manifest being collected and the gallery sections of one generator run.</summary>
public sealed class Context
{
    public Context(string root)
    {
        Root = root;
        Src = Path.Combine(root, "assets", "art-src");
        Assets = Path.Combine(root, "assets");
        Out = Path.Combine(root, "out");
    }

    public string Root { get; }
    public string Src { get; }
    public string Assets { get; }
    public string Out { get; }

    /// <summary>
    /// Ordinal sorting makes the output order independent of the order in which generators run and
    /// of the machine's culture; the lists below keep insertion order instead.
    /// </summary>
    public SortedDictionary<string, AtlasBuilder> Atlases { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, List<string>> Tilesets { get; } = new(StringComparer.Ordinal);
    public List<(string Path, int W, int H, int Top, int Solid)> Backgrounds { get; } = [];
    public SortedDictionary<string, int> Fonts { get; } = new(StringComparer.Ordinal);
    public List<(string Path, int W, int H)> Images { get; } = [];
    public List<(string Title, Image Image)> Gallery { get; } = [];
    public BitmapFont? LabelFont { get; set; }

    public string SrcText(string relative) => File.ReadAllText(Path.Combine(Src, relative));

    /// <summary>
    /// Creates the atlas on first request and returns the same builder afterwards, so one generator
    /// can add to or read sprites another has drawn. Asking for an unknown name registers an empty
    /// atlas, which WriteAtlases and WriteManifest then also process.
    /// </summary>
    public AtlasBuilder Atlas(string name)
    {
        if (!Atlases.TryGetValue(name, out var a)) Atlases[name] = a = new AtlasBuilder(name);
        return a;
    }

    public void WriteAtlases()
    {
        foreach (var a in Atlases.Values)
        {
            var (tex, json) = a.Build();
            Png.Save(tex, Path.Combine(Assets, "sprites", a.Name + ".png"));
            Json.Save(Path.Combine(Assets, "sprites", a.Name + ".json"), json);
            Console.WriteLine($"atlas {a.Name}: {a.SpriteNames.Count()} sprites, {tex.Width}x{tex.Height}");
        }
    }

    public void WriteManifest()
    {
        var sb = new StringBuilder("{\n\"atlases\":{\n");
        int i = 0;
        foreach (var a in Atlases.Values)
        {
            sb.Append(' ').Append(Json.Str(a.Name)).Append(":{\"texture\":").Append(Json.Str("sprites/" + a.Name + ".png"))
                .Append(",\"json\":").Append(Json.Str("sprites/" + a.Name + ".json"));
            // Skins are optional in the manifest, so a reader must accept a missing key; clips and
            // sprites are written even when their lists are empty.
            if (a.Skins.Count > 0) sb.Append(",\n  \"skins\":").Append(Json.StrList(a.Skins));
            sb.Append(",\n  \"clips\":").Append(Json.StrList(a.Clips.Select(c => c.Name)));
            sb.Append(",\n  \"sprites\":").Append(Json.StrList(a.SpriteNames)).Append('}');
            // JSON allows no trailing comma, so the running count decides whether another entry
            // follows.
            sb.Append(++i < Atlases.Count ? ",\n" : "\n");
        }
        sb.Append("},\n\"tilesets\":{\n");
        i = 0;
        foreach (var (name, tiles) in Tilesets)
        {
            sb.Append(' ').Append(Json.Str(name)).Append(":{\"tsx\":").Append(Json.Str("tilesets/" + name + ".tsx"))
                .Append(",\"image\":").Append(Json.Str("tilesets/" + name + ".png")).Append(",\"tiles\":").Append(Json.StrList(tiles)).Append('}');
            sb.Append(++i < Tilesets.Count ? ",\n" : "\n");
        }
        sb.Append("},\n\"backgrounds\":[\n");
        sb.Append(string.Join(",\n", Backgrounds.Select(b => $" {{\"path\":{Json.Str(b.Path)},\"width\":{b.W},\"height\":{b.H},\"top\":{b.Top},\"solid\":{b.Solid}}}")));
        sb.Append("\n],\n\"images\":[\n");
        sb.Append(string.Join(",\n", Images.Select(b => $" {{\"path\":{Json.Str(b.Path)},\"width\":{b.W},\"height\":{b.H}}}")));
        sb.Append("\n],\n\"fonts\":{\n");
        sb.Append(string.Join(",\n", Fonts.Select(f => $" {Json.Str(f.Key)}:{{\"texture\":{Json.Str("fonts/" + f.Key + ".png")},\"json\":{Json.Str("fonts/" + f.Key + ".json")},\"lineHeight\":{f.Value}}}")));
        sb.Append("\n}\n}\n");
        Json.Save(Path.Combine(Assets, "art-manifest.json"), sb.ToString());
    }

    /// <summary>
    /// The path is relative to the assets folder and has no extension; the manifest stores it in
    /// that form, unlike atlas textures, which carry ".png". Only backgrounds pay for the pixel
    /// scan in Bands.
    /// </summary>
    public void WriteImage(Image img, string relativeNoExt, bool background)
    {
        Png.Save(img, Path.Combine(Assets, relativeNoExt + ".png"));
        if (background)
        {
            var (top, solid) = Bands(img);
            Backgrounds.Add((relativeNoExt, img.Width, img.Height, top, solid));
        }
        else Images.Add((relativeNoExt, img.Width, img.Height));
    }

    /// <summary>
    /// The first row with any visible pixel, and the first row from which every row down is fully opaque: the game
    /// draws a layer only over its visible rows and skips what a nearer layer's opaque rows cover.
    /// </summary>
    static (int Top, int Solid) Bands(Image img)
    {
        // Both start at the height, one past the last row, and keep that value if no row
        // qualifies. With four rows, the first clear, the second partly drawn and the last two
        // opaque, the result is (1, 2).
        int top = img.Height, solid = img.Height;
        for (int y = 0; y < img.Height; y++)
        {
            bool any = false;
            for (int x = 0; x < img.Width && !any; x++) any = (img[x, y] >> 24) != 0;
            if (any) { top = y; break; }
        }
        // Scanning upwards and stopping at the first row with a pixel below full alpha ensures
        // that no see-through row lies at or under solid.
        for (int y = img.Height - 1; y >= 0; y--)
        {
            bool all = true;
            for (int x = 0; x < img.Width && all; x++) all = (img[x, y] >> 24) == 255;
            if (!all) break;
            solid = y;
        }
        return (top, solid);
    }
}
