/*
 * Reads sprites drawn as character grids, adds each to its named atlas and puts them together on
 * one gallery sheet. Generate feeds every file to Parse, which works line by line: a sprite header
 * opens a sprite, palette lines map characters to colours, and other lines are pixel rows.
 */
using System.Globalization;

namespace Quelmora.Tools.ArtGen;

/// <summary>Pixel sprites placed by hand in text grids (grids/*.txt), added to the atlas each one names.</summary>
public static class GridGen
{
    public static void Generate(Context ctx)
    {
        var shown = new List<(string, Image)>();
        // Ordinal order keeps the sequence of atlas additions the same on every machine.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ctx.Src, "grids"), "*.txt").Order(StringComparer.Ordinal))
            foreach (var (name, atlas, px, py, img) in Parse(File.ReadAllText(file)))
            {
                ctx.Atlas(atlas).Add(name, img, px, py);
                shown.Add((name, img));
            }
        ctx.Gallery.Add(("grid sprites", Gallery.Sheet(ctx, shown, 3)));
    }

    public static List<(string Name, string Atlas, double Px, double Py, Image Img)> Parse(string text)
    {
        var result = new List<(string, string, double, double, Image)>();
        var palette = new Dictionary<char, uint> { ['.'] = 0 };
        string? name = null, atlas = null;
        double px = 0.5, py = 0.5;
        var rows = new List<string>();
        // Finishes the sprite being read, which needs at least one row because Max throws on none.
        // Colours are looked up here, so a palette line placed after the rows still applies to
        // them. Cells missing from short rows stay transparent.
        void Flush()
        {
            if (name is null) return;
            int w = rows.Max(r => r.Length);
            var img = new Image(w, rows.Count);
            for (int y = 0; y < rows.Count; y++)
                for (int x = 0; x < rows[y].Length; x++)
                    img[x, y] = palette.TryGetValue(rows[y][x], out var c) ? c : throw new FormatException($"{name}: unknown key '{rows[y][x]}'");
            result.Add((name, atlas!, px, py, img));
            rows.Clear();
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal)) continue;
            if (line.StartsWith("sprite ", StringComparison.Ordinal))
            {
                // Must come before the new header is read, since Flush uses the old name, atlas,
                // px and py.
                Flush();
                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                name = p[1]; atlas = p[2];
                // Both numbers must be present to count; with one or none, both fall back to 0.5.
                px = p.Length > 4 ? double.Parse(p[3], CultureInfo.InvariantCulture) : 0.5;
                py = p.Length > 4 ? double.Parse(p[4], CultureInfo.InvariantCulture) : 0.5;
                continue;
            }
            // A line such as "a #..." defines key a for the rest of the file, so no pixel row may
            // have a space second and '#' third.
            if (line.Length >= 3 && line[1] == ' ' && line[2] == '#') { palette[line[0]] = Col.Hex(line[2..].Trim()); continue; }
            rows.Add(line);
        }
        Flush();
        return result;
    }
}
