using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// A sprite or a plain colour on the canvas, drawn simple, nine-sliced or filled (horizontal, vertical or radial
/// bars). Without a sprite the rectangle is filled with <see cref="UIGraphic.Color"/>.
/// </summary>
public sealed class UIImage : UIGraphic
{
    // Radial fills are drawn as runs of cells; a sprite is sampled at most this finely per axis.
    const int MaxRadialCells = 128;
    const int PlainRadialCells = 64;
    float m_fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a button's pressed look).</summary>
    public Sprite? OverrideSprite { get; set; }

    public UIImageType Type { get; set; } = UIImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle at its own aspect, centred (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public UIFillMethod FillMethod { get; set; } = UIFillMethod.Horizontal;

    /// <summary>See <see cref="UIFillMethod"/> for what each origin means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image drawn when filled, clamped to 0..1 (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => m_fill;
        set => m_fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Nine-slice borders in sprite pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Multiplies the drawn size of the slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The sprite being drawn (the override while set).</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite: its pixels at the canvas's reference pixels per unit.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        float k = (Rect.Canvas?.ReferencePixelsPerUnit ?? 100f) / s.PixelsPerUnit;
        Rect.SetSize(new Vector2(s.Rect.Width * k, s.Rect.Height * k));
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0) return;
        var sprite = ActiveSprite;
        var rect = Rect.Rect;
        if (sprite != null && PreserveAspect && Type != UIImageType.Sliced) rect = FitAspect(rect, sprite.Rect.Width, sprite.Rect.Height);
        switch (Type)
        {
            case UIImageType.Sliced when sprite != null && SliceBorder != Vector4.Zero:
                DrawSliced(context, sprite, rect, color);
                break;
            case UIImageType.Filled:
                if (m_fill <= 0f) return;
                if (FillMethod == UIFillMethod.Radial360 && m_fill < 1f) DrawRadial(context, sprite, rect, color);
                else DrawLinear(context, sprite, rect, color);
                break;
            default:
                if (sprite != null) context.DrawTexture(sprite.Texture, sprite.Rect, rect, color);
                else context.FillRect(rect, color);
                break;
        }
    }

    static RectF FitAspect(RectF r, int w, int h)
    {
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float k = MathF.Min(r.Width / w, r.Height / h);
        float dw = w * k, dh = h * k;
        return new RectF(r.X + (r.Width - dw) / 2, r.Y + (r.Height - dh) / 2, dw, dh);
    }

    void DrawLinear(UIDrawContext context, Sprite? sprite, RectF r, Color color)
    {
        bool horizontal = FillMethod != UIFillMethod.Vertical;
        bool fromFar = FillOrigin == 1 && FillMethod != UIFillMethod.Radial360;
        if (sprite == null)
        {
            context.FillRect(Portion(r, horizontal, fromFar, m_fill), color);
            return;
        }
        // Pixel art is cut on whole source pixels, and the drawn part shrinks to match, so it never stretches.
        var s = sprite.Rect;
        int total = horizontal ? s.Width : s.Height;
        int keep = Math.Clamp((int)MathF.Round(total * m_fill), 0, total);
        if (keep == 0) return;
        float share = (float)keep / total;
        RectI src;
        if (horizontal) src = fromFar ? s with { X = s.X + s.Width - keep, Width = keep } : s with { Width = keep };
        else src = fromFar ? s with { Height = keep } : s with { Y = s.Y + s.Height - keep, Height = keep }; // texture rows run down
        context.DrawTexture(sprite.Texture, src, Portion(r, horizontal, fromFar, share), color);
    }

    static RectF Portion(RectF r, bool horizontal, bool fromFar, float share)
    {
        if (horizontal)
        {
            float w = r.Width * share;
            return new RectF(fromFar ? r.Right - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * share;
        return new RectF(r.X, fromFar ? r.Bottom - h : r.Y, r.Width, h);
    }

    /// <summary>Whether a point in normalised rectangle space (-1..1 each way, y up) lies in the radial fill.</summary>
    public bool RadialContains(float u, float v)
    {
        if (m_fill >= 1f) return true;
        if (m_fill <= 0f) return false;
        float origin = (FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float a = MathF.Atan2(v, u);
        float sweep = FillClockwise ? origin - a : a - origin;
        sweep %= MathF.Tau;
        if (sweep < 0) sweep += MathF.Tau;
        return sweep < m_fill * MathF.Tau;
    }

    void DrawRadial(UIDrawContext context, Sprite? sprite, RectF r, Color color)
    {
        int cols = sprite == null ? PlainRadialCells : Math.Min(sprite.Rect.Width, MaxRadialCells);
        int rows = sprite == null ? PlainRadialCells : Math.Min(sprite.Rect.Height, MaxRadialCells);
        for (int c = 0; c < cols; c++)
        {
            float u = (c + 0.5f) / cols * 2f - 1f;
            int runStart = -1;
            for (int row = 0; row <= rows; row++)
            {
                bool inside = row < rows && RadialContains(u, 1f - (row + 0.5f) / rows * 2f);
                if (inside && runStart < 0) runStart = row;
                else if (!inside && runStart >= 0)
                {
                    DrawCells(context, sprite, r, color, c, cols, runStart, row, rows);
                    runStart = -1;
                }
            }
        }
    }

    // Draws columns [c, c+1) and rows [top, bottom) (counted from the top) of a grid laid over the image.
    static void DrawCells(UIDrawContext context, Sprite? sprite, RectF r, Color color, int c, int cols, int top, int bottom, int rows)
    {
        if (sprite == null)
        {
            float cw = r.Width / cols, rh = r.Height / rows;
            context.FillRect(new RectF(r.X + c * cw, r.Bottom - bottom * rh, cw, (bottom - top) * rh), color);
            return;
        }
        var s = sprite.Rect;
        int x0 = c * s.Width / cols, x1 = (c + 1) * s.Width / cols;
        int y0 = top * s.Height / rows, y1 = bottom * s.Height / rows;
        if (x1 <= x0 || y1 <= y0) return;
        var local = new RectF(r.X + r.Width * x0 / s.Width, r.Bottom - r.Height * y1 / s.Height, r.Width * (x1 - x0) / s.Width, r.Height * (y1 - y0) / s.Height);
        context.DrawTexture(sprite.Texture, new RectI(s.X + x0, s.Y + y0, x1 - x0, y1 - y0), local, color);
    }

    void DrawSliced(UIDrawContext context, Sprite sprite, RectF r, Color color)
    {
        var s = sprite.Rect;
        var b = SliceBorder;
        int bl = Math.Clamp((int)b.X, 0, s.Width), br = Math.Clamp((int)b.Z, 0, s.Width - bl);
        int bb = Math.Clamp((int)b.Y, 0, s.Height), bt = Math.Clamp((int)b.W, 0, s.Height - bb);
        float k = context.Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit * BorderScale;
        float l = bl * k, rr = br * k, bo = bb * k, t = bt * k;
        // A rectangle smaller than its borders shrinks them rather than overlapping the corners.
        if (l + rr > r.Width && l + rr > 0) { float f = r.Width / (l + rr); l *= f; rr *= f; }
        if (bo + t > r.Height && bo + t > 0) { float f = r.Height / (bo + t); bo *= f; t *= f; }
        Span<int> sx = [s.X, s.X + bl, s.X + s.Width - br, s.X + s.Width];
        Span<int> sy = [s.Y, s.Y + bt, s.Y + s.Height - bb, s.Y + s.Height]; // top to bottom in the texture
        Span<float> lx = [r.X, r.X + l, r.Right - rr, r.Right];
        Span<float> ly = [r.Bottom, r.Bottom - t, r.Y + bo, r.Y]; // top to bottom in local space
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new RectI(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new RectF(lx[i], ly[j + 1], lx[i + 1] - lx[i], ly[j] - ly[j + 1]);
                context.DrawTexture(sprite.Texture, src, dst, color);
            }
    }
}
