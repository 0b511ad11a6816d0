/*
 * Draws text whose size is set in world units and converted to pixels on each draw, using only the
 * transform's position, so its rotation and scale have no effect.
 */
using System.Numerics;

namespace Quelmora.Engine.Rendering;

/// <summary>Text in the world (score pop-ups, labels), anchored at its object's position.</summary>
public sealed class TextRenderer : Renderer
{
    public BitmapFont? Font { get; set; }
    public string Text { get; set; } = "";
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight { get; set; } = 0.6f;

    public override bool TryGetBounds(out RectF bounds)
    {
        var p = Transform.Position;
        // Allows one LineHeight per character on either side of the anchor: four characters at 0.6
        // give w = 2.4, a box 4.8 wide.
        float w = Math.Max(1, Text.Length) * LineHeight;
        bounds = new RectF(p.X - w, p.Y - LineHeight * 4, 2 * w, LineHeight * 8);
        return Font != null && Text.Length > 0;
    }

    public override void Draw(RenderContext context)
    {
        if (Font == null || Text.Length == 0 || Color.A <= 0) return;
        var p = Transform.Position;
        // Pixels wanted per font pixel: 0.6 units at 50 pixels per unit is 30, so a 15-pixel font
        // line gives 2.
        var scale = LineHeight * context.PixelsPerUnit / Font.LineHeight;
        var size = Font.Measure(Text) * scale;
        var anchor = context.WorldToScreen(p.X, p.Y);
        Font.Draw(context.Backend, Text, new Vector2(anchor.X, anchor.Y - size.Y / 2), scale, Color, Align);
    }
}
