/*
 * Checks the three UI bitmap fonts by reading each JSON glyph table against the size of its PNG,
 * so a glyph that is missing, lies off the texture or has no advance fails with its code point.
 */
using System.Text.Json;

namespace Quelmora.Tests.Assets;

public sealed class FontAssetTests
{
    [Theory]
    [InlineData("ui_small")]
    [InlineData("ui_medium")]
    [InlineData("ui_large")]
    public void Font_covers_printable_ascii_and_the_game_texts_inside_its_texture(string font)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset($"fonts/{font}.json")));
        var root = doc.RootElement;
        Assert.Equal(font + ".png", root.GetProperty("texture").GetString());
        var (tw, th) = ArtFiles.PngSize(ArtFiles.Asset($"fonts/{font}.png"));
        int lineHeight = root.GetProperty("lineHeight").GetInt32(), baseLine = root.GetProperty("base").GetInt32();
        Assert.InRange(baseLine, 1, lineHeight);
        var glyphs = root.GetProperty("glyphs");
        // Range takes a start and a count, so this is 32 to 126, space to tilde, plus the
        // multiplication sign and the ellipsis, which ASCII lacks.
        var needed = Enumerable.Range(32, 95).Concat([0xD7, 0x2026]);
        foreach (int cp in needed)
        {
            Assert.True(glyphs.TryGetProperty(cp.ToString(), out var g), $"{font} lacks U+{cp:X4}");
            int x = g[0].GetInt32(), y = g[1].GetInt32(), w = g[2].GetInt32(), h = g[3].GetInt32();
            Assert.True(x >= 0 && y >= 0 && x + w <= tw && y + h <= th, $"{font} U+{cp:X4} outside the texture");
            Assert.True(g[6].GetInt32() > 0, $"{font} U+{cp:X4} has no advance");
            // Offset plus height gives the glyph's bottom edge. Two pixels of overhang pass: with
            // a line height of 20, a bottom of 22 is accepted and 23 is not.
            Assert.True(g[5].GetInt32() + h <= lineHeight + 2, $"{font} U+{cp:X4} taller than a line");
        }
    }

    [Fact]
    public void Larger_fonts_are_taller()
    {
        int Line(string f) { using var d = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset($"fonts/{f}.json"))); return d.RootElement.GetProperty("lineHeight").GetInt32(); }
        Assert.True(Line("ui_small") < Line("ui_medium"));
        Assert.True(Line("ui_medium") < Line("ui_large"));
    }
}
