/*
 * Checks how UIText measures, aligns, outlines and shrinks text, and which font it picks when none
 * is set. Layout results are read from the component or from the glyph quads in a
 * RecordingBackend, at a scale of 1 with text rects centred on (960, 540). Expected widths come
 * from the font's own Measure, so the tests do not depend on particular glyph sizes.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UITextTests
{
    static UIText Text(UiFixture ui, string text, Vector2 size, float fontSize = 70f)
    {
        var r = UiFixture.Rect(ui.Canvas.Transform, "text", new Vector2(0.5f), Vector2.Zero, size);
        var t = r.GameObject.AddComponent<UIText>();
        t.Font = ui.Rt.Resources.LoadFont("fonts/ui_large");
        t.Text = text;
        t.FontSize = fontSize;
        return t;
    }

    [Fact]
    public void Line_breaks_make_lines_each_aligned_on_its_own()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "Get Ready!\nLevel 12", new Vector2(1000, 400));
        var font = t.Font!;
        // FontSize is the height of a line in canvas units, so font measurements are scaled by it
        // over LineHeight, and two lines at 70 make 140.
        float k = 70f / font.LineHeight;
        Assert.Equal(2, t.LineCount);
        var size = t.Measure();
        Assert.Equal(140f, size.Y, 3);
        Assert.Equal(font.Measure("Get Ready!").X * k, size.X, 3);

        var rec = new RecordingBackend(1920, 1080);
        ui.Rt.Rendering.Render(rec);
        var glyphs = rec.Calls;
        Assert.Equal("Get Ready!Level 12".Length, glyphs.Count); // one quad per character, none for the break
        // Centred lines: the shorter second line starts further right; the block is centred vertically.
        float line1 = glyphs[0].Position.X, line2 = glyphs[10].Position.X;
        Assert.Equal(960 - font.Measure("Get Ready!").X * k / 2, line1, 0);
        Assert.Equal(960 - font.Measure("Level 12").X * k / 2, line2, 0);
        Assert.Equal(540 - 70, glyphs[0].Position.Y, 0);
        Assert.Equal(540, glyphs[10].Position.Y, 0);
    }

    [Fact]
    public void Alignment_left_right_and_outline_copies()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "Hi", new Vector2(600, 100));
        var rec = new RecordingBackend(1920, 1080);
        t.Alignment = TextAlign.Left;
        t.VerticalAlignment = UIVerticalAlign.Top;
        ui.Rt.Rendering.Render(rec);
        // The 600 x 100 rect spans x 660 to 1260 and y 490 to 590, so left and top alignment start
        // in its corner and right alignment ends at 1260.
        Assert.Equal(new Vector2(660, 490), rec.Calls[0].Position);

        t.Alignment = TextAlign.Right;
        ui.Rt.Rendering.Render(rec);
        float width = t.Measure().X;
        Assert.Equal(1260 - width, rec.Calls[0].Position.X, 0);

        t.Outline = true;
        ui.Rt.Rendering.Render(rec);
        // Each of the two glyphs is drawn nine times. The outline colour comes first and the text
        // colour last, so the text covers its outline.
        Assert.Equal(9 * 2, rec.Calls.Count);
        Assert.Equal(t.OutlineColor, rec.Calls[0].Color);
        Assert.Equal(Color.White, rec.Calls[^1].Color);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_into_its_rectangle()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "A rather long title text", new Vector2(300, 200));
        Assert.True(t.Measure().X > 300);
        t.BestFit = true;
        float fitted = t.EffectiveFontSize;
        Assert.True(fitted < 70f);
        // The small allowance absorbs float rounding when the fitted width lands right on 300.
        Assert.True(t.Measure(fitted).X <= 300.01f);
        t.Text = "Ok";
        // FontSize is the upper limit and the fit is worked out anew, so a short text returns to
        // 70 and does not keep the shrunken size.
        Assert.Equal(70f, t.EffectiveFontSize);
    }

    [Fact]
    public void Without_a_font_the_text_picks_the_ui_font_nearest_its_size_on_screen()
    {
        using var ui = new UiFixture();
        var t = new GameObject(ui.Rt, "t").AddComponent<UIText>();
        // Comparing by reference relies on LoadFont returning the same instance for the same path.
        Assert.Same(ui.Rt.Resources.LoadFont("fonts/ui_small"), t.ResolveFont(12));
        Assert.Same(ui.Rt.Resources.LoadFont("fonts/ui_medium"), t.ResolveFont(24));
        Assert.Same(ui.Rt.Resources.LoadFont("fonts/ui_large"), t.ResolveFont(80));
    }
}
