using System.Numerics;

namespace Quelmora.Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the backend, the camera and world-to-pixel helpers.</summary>
public sealed class RenderContext
{
    internal RenderContext(IRenderBackend backend) { Backend = backend; }

    public IRenderBackend Backend { get; internal set; }
    public Camera? Camera { get; internal set; }

    /// <summary>The game's viewport in window pixels (inside any letterbox bars).</summary>
    public RectI Viewport { get; internal set; }

    /// <summary>World view rectangle of the camera.</summary>
    public RectF View { get; internal set; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; internal set; }

    /// <summary>Whether draw positions are rounded to whole window pixels (see <see cref="RenderWorld.PixelSnap"/>).</summary>
    public bool PixelSnap { get; internal set; }

    // Where the camera is drawn, and the drawn renderer's offset: both from DrawInterpolation, set by RenderWorld.
    internal Vector2 m_camCenter;
    internal Vector2 m_drawOffset;

    /// <summary>
    /// Moves an unrotated draw so that its top-left corner (<paramref name="position"/> less the scaled
    /// <paramref name="origin"/>) lands on a whole window pixel; unchanged when snapping is off.
    /// </summary>
    public Vector2 Snap(Vector2 position, Vector2 origin, Vector2 scale)
    {
        if (!PixelSnap) return position;
        float x = position.X - origin.X * scale.X, y = position.Y - origin.Y * scale.Y;
        return new Vector2(position.X + MathF.Round(x) - x, position.Y + MathF.Round(y) - y);
    }

    /// <summary>
    /// A scale of screen pixels per art pixel within a hair of a whole number is made whole, so rounding in the
    /// object's scale does not leave one row of art pixels a pixel wider than the rest.
    /// </summary>
    public float SnapScale(float scale)
    {
        if (!PixelSnap || scale < 1f) return scale;
        float whole = MathF.Round(scale);
        return MathF.Abs(scale - whole) < 0.02f * whole ? whole : scale;
    }

    public Vector2 WorldToScreen(float x, float y) =>
        new(Viewport.X + Viewport.Width / 2f + (x + m_drawOffset.X - m_camCenter.X) * PixelsPerUnit, Viewport.Y + Viewport.Height / 2f - (y + m_drawOffset.Y - m_camCenter.Y) * PixelsPerUnit);

    /// <summary>Draws a sprite with an object's world matrix (rotation, scale and mirroring included).</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color color, bool flipX = false, bool flipY = false)
    {
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        float det = ax * by - ay * bx;
        float lx = MathF.Sqrt(ax * ax + ay * ay), ly = MathF.Sqrt(bx * bx + by * by);
        float angle;
        if (det < 0)
        {
            flipX = !flipX;
            angle = MathF.Atan2(-bx, by);
        }
        else angle = MathF.Atan2(ay, ax);
        var pos = WorldToScreen(world.M41, world.M42);
        float k = PixelsPerUnit / sprite.PixelsPerUnit;
        var r = sprite.Rect;
        float ox = sprite.PivotX * r.Width, oy = (1f - sprite.PivotY) * r.Height;
        if (flipX) ox = r.Width - ox;
        if (flipY) oy = r.Height - oy;
        var origin = new Vector2(ox, oy);
        var scale = new Vector2(SnapScale(lx * k), SnapScale(ly * k));
        if (angle == 0f) pos = Snap(pos, origin, scale);
        else if (PixelSnap) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        Backend.Draw(sprite.Texture, r, pos, origin, -angle, scale, color, flipX, flipY);
    }

    /// <summary>Draws a sprite stretched over a world rectangle (tiles, backgrounds).</summary>
    public void DrawSpriteRect(Sprite sprite, float left, float bottom, float width, float height, Color color, bool flipX = false, bool flipY = false)
    {
        var tl = WorldToScreen(left, bottom + height);
        var r = sprite.Rect;
        var scale = new Vector2(width * PixelsPerUnit / r.Width, height * PixelsPerUnit / r.Height);
        if (PixelSnap)
        {
            // Both corners on whole pixels: neighbouring rectangles then meet without a gap or an overlap.
            var br = WorldToScreen(left + width, bottom);
            float x0 = MathF.Round(tl.X), y0 = MathF.Round(tl.Y);
            scale = new Vector2((MathF.Round(br.X) - x0) / r.Width, (MathF.Round(br.Y) - y0) / r.Height);
            tl = new Vector2(x0, y0);
        }
        Backend.Draw(sprite.Texture, r, tl, Vector2.Zero, 0f, scale, color, flipX, flipY);
    }

    /// <summary>Fills a world rectangle.</summary>
    public void FillWorldRect(float left, float bottom, float width, float height, Color color)
    {
        var tl = WorldToScreen(left, bottom + height);
        Backend.FillRect(new RectF(tl.X, tl.Y, width * PixelsPerUnit, height * PixelsPerUnit), color);
    }
}
