/*
 * Turns a table of glyphs into measured and drawn text, one texture region per visible character.
 * Parse builds the font from JSON and fills the table through Add; Measure and Draw then only read
 * it, both resolving characters through TryGetGlyph so that their line widths agree. Text is
 * walked one UTF-16 unit at a time, so a code point above 0xFFFF is never looked up from a string,
 * even if the table holds it. Metrics stay in font pixels until Draw applies its scale.
 */
using System.Numerics;
using System.Text.Json;

namespace Quelmora.Engine.Rendering;

/// <summary>Horizontal alignment of a text block.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>
/// The game's bitmap font, read from its JSON:
/// {"texture","lineHeight","base","glyphs":{"65":[x,y,w,h,xoffset,yoffset,xadvance]}} (pixels, yoffset from the line top).
/// </summary>
public sealed class BitmapFont
{
    public readonly record struct Glyph(RectI Rect, int OffsetX, int OffsetY, int Advance);

    readonly Dictionary<int, Glyph> m_glyphs = new();

    public BitmapFont(Texture texture, int lineHeight, int baseLine) { Texture = texture; LineHeight = lineHeight; Base = baseLine; }

    public Texture Texture { get; }
    public int LineHeight { get; }
    public int Base { get; }

    public void Add(int codePoint, Glyph glyph) => m_glyphs[codePoint] = glyph;

    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        if (m_glyphs.TryGetValue(codePoint, out glyph)) return true;
        // A missing character borrows the '?' glyph; if the table has no '?' either, callers skip
        // the character and it takes up no width.
        return m_glyphs.TryGetValue('?', out glyph);
    }

    /// <summary>
    /// Ignores the '?' fallback, so it can be false where TryGetGlyph succeeds.
    /// </summary>
    public bool HasGlyph(int codePoint) => m_glyphs.ContainsKey(codePoint);

    /// <summary>Width of the widest line and the block height, in font pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text)
    {
        float width = 0, line = 0;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { width = Math.Max(width, line); line = 0; lines++; continue; }
            if (TryGetGlyph(ch, out var g)) line += g.Advance;
        }
        // The last line has no newline to close it, so it is compared here. With every advance 6
        // and LineHeight 10, "AB\nC" gives (12, 20) and empty text gives (0, 10).
        return new Vector2(Math.Max(width, line), lines * LineHeight);
    }

    float LineWidth(ReadOnlySpan<char> text, int start)
    {
        float w = 0;
        for (int i = start; i < text.Length && text[i] != '\n'; i++)
            if (TryGetGlyph(text[i], out var g)) w += g.Advance;
        return w;
    }

    /// <summary>
    /// Draws text in screen pixels. <paramref name="topLeft"/> is the top-left of the block's box for left alignment,
    /// its top-centre for centre and top-right for right; <paramref name="scale"/> is screen pixels per font pixel.
    /// </summary>
    public void Draw(IRenderBackend backend, ReadOnlySpan<char> text, Vector2 topLeft, float scale, Color color, TextAlign align = TextAlign.Left)
    {
        float y = topLeft.Y;
        int i = 0;
        while (i <= text.Length)
        {
            // Each line is measured alone so that alignment shifts it separately: a 40-pixel line
            // centred on x 100 starts at 80.
            float lineW = LineWidth(text, i) * scale;
            float x = align switch { TextAlign.Center => topLeft.X - lineW / 2, TextAlign.Right => topLeft.X - lineW, _ => topLeft.X };
            for (; i < text.Length && text[i] != '\n'; i++)
            {
                if (!TryGetGlyph(text[i], out var g)) continue;
                // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                // rounding errors do not add up along the line.
                if (g.Rect.Width > 0 && g.Rect.Height > 0)
                    backend.Draw(Texture, g.Rect, new Vector2(MathF.Round(x + g.OffsetX * scale), MathF.Round(y + g.OffsetY * scale)), Vector2.Zero, 0f, new Vector2(scale), color, false, false);
                x += g.Advance * scale;
            }
            // Steps over the newline, or past the end of the text, which ends the loop.
            i++;
            y += LineHeight * scale;
        }
    }

    internal static BitmapFont Parse(string json, string folder, ResourceStore store)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var texName = root.GetProperty("texture").GetString() ?? throw new FormatException("texture missing");
        var tex = store.LoadTexture(Path.Combine(folder, texName)) ?? throw new FormatException($"texture {texName} missing");
        var font = new BitmapFont(tex, root.GetProperty("lineHeight").GetInt32(), root.TryGetProperty("base", out var b) ? b.GetInt32() : 0);
        foreach (var g in root.GetProperty("glyphs").EnumerateObject())
        {
            var a = g.Value;
            font.Add(int.Parse(g.Name, System.Globalization.CultureInfo.InvariantCulture),
                new Glyph(new RectI(a[0].GetInt32(), a[1].GetInt32(), a[2].GetInt32(), a[3].GetInt32()), a[4].GetInt32(), a[5].GetInt32(), a[6].GetInt32()));
        }
        return font;
    }
}
