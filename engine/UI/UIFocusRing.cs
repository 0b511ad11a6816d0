using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// The frame drawn around the button that has keyboard and gamepad focus: a bright band inside a dark one, so it
/// reads on light and dark art alike, where a tint alone vanishes on a yellow or grey button.
/// </summary>
/// <remarks>
/// It is drawn straight after the focused button's own subtree, so anything placed above the button (a popup that
/// opened over it) covers the frame as it covers the button. Sizes are in canvas units, so the frame keeps its look
/// at every window size.
/// </remarks>
public static class UIFocusRing
{
    /// <summary>The bright band, canvas units.</summary>
    public const float Band = 8f;

    /// <summary>The dark edge around the bright band, canvas units.</summary>
    public const float Edge = 3f;

    /// <summary>Space between the button's rectangle and the frame, canvas units.</summary>
    public const float Gap = 4f;

    public static readonly Color BandColor = new(1f, 0.86f, 0.12f, 1f);
    public static readonly Color EdgeColor = new(0.08f, 0.05f, 0.02f, 0.85f);

    /// <summary>The window-pixel box the frame surrounds (the button's rectangle grown by the gap).</summary>
    public static RectF InnerBox(UIButton button, float canvasScale)
    {
        var rect = button.Rect;
        var m = rect.LocalToScreenMatrix;
        var r = rect.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        float gap = Gap * canvasScale;
        float x0 = MathF.Min(a.X, b.X) - gap, x1 = MathF.Max(a.X, b.X) + gap;
        float y0 = MathF.Min(a.Y, b.Y) - gap, y1 = MathF.Max(a.Y, b.Y) + gap;
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    internal static void Draw(UIDrawContext draw, UIButton button)
    {
        float scale = MathF.Max(0.25f, draw.Canvas.CanvasScale);
        var box = InnerBox(button, scale);
        if (box.Width <= 0 || box.Height <= 0) return;
        float band = MathF.Max(2f, MathF.Round(Band * scale));
        float edge = MathF.Max(1f, MathF.Round(Edge * scale));
        Frame(draw, Grow(box, band + edge), edge, EdgeColor);
        Frame(draw, Grow(box, band), band, BandColor);
        Frame(draw, box, edge, EdgeColor with { A = 0.5f });
    }

    static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // Four bars just inside the outer box (window pixels, y down).
    static void Frame(UIDrawContext draw, RectF outer, float thickness, Color color)
    {
        draw.FillScreenRect(new RectF(outer.X, outer.Y, outer.Width, thickness), color);
        draw.FillScreenRect(new RectF(outer.X, outer.Bottom - thickness, outer.Width, thickness), color);
        draw.FillScreenRect(new RectF(outer.X, outer.Y + thickness, thickness, outer.Height - 2 * thickness), color);
        draw.FillScreenRect(new RectF(outer.Right - thickness, outer.Y + thickness, thickness, outer.Height - 2 * thickness), color);
    }
}
