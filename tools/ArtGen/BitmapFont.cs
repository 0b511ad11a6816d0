/*
 * Pairs one font texture with a glyph table and walks text rune by rune, either adding up advances
 * in Measure or copying glyph rectangles from the texture onto an image in Draw.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>A generated font: its texture and glyph table; also draws the gallery labels.</summary>
public sealed class BitmapFont
{
    public BitmapFont(string name, Image texture, int lineHeight, int baseLine, SortedDictionary<int, int[]> glyphs)
    {
        Name = name;
        Texture = texture;
        LineHeight = lineHeight;
        Base = baseLine;
        Glyphs = glyphs;
    }

    public string Name { get; }
    public Image Texture { get; }
    public int LineHeight { get; }
    public int Base { get; }
    /// <summary>code point -> x, y, w, h, xoffset, yoffset, xadvance</summary>
    public SortedDictionary<int, int[]> Glyphs { get; }

    /// <summary>
    /// Adds up each found glyph's xadvance (g[6]) plus 2 pixels, so an empty string measures 2.
    /// </summary>
    public int Measure(string text)
    {
        int w = 0;
        foreach (var r in text.EnumerateRunes())
            if (Glyphs.TryGetValue(r.Value, out var g)) w += g[6];
        return w + 2;
    }

    public void Draw(Image dst, int x, int y, string text)
    {
        int cx = x;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { cx = x; y += LineHeight; continue; }
            // A rune without a glyph is drawn as '?'; if the font lacks that too, it is skipped
            // and the pen stays put.
            if (!Glyphs.TryGetValue(r.Value, out var g) && !Glyphs.TryGetValue('?', out g)) continue;
            dst.BlitRegion(Texture, g[0], g[1], g[2], g[3], cx + g[4], y + g[5]);
            cx += g[6];
        }
    }
}
