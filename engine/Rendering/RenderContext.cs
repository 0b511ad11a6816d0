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

    internal Vector2 m_camCenter;

    public Vector2 WorldToScreen(float x, float y) =>
        new(Viewport.X + Viewport.Width / 2f + (x - m_camCenter.X) * PixelsPerUnit, Viewport.Y + Viewport.Height / 2f - (y - m_camCenter.Y) * PixelsPerUnit);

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
        Backend.Draw(sprite.Texture, r, pos, new Vector2(ox, oy), -angle, new Vector2(lx * k, ly * k), color, flipX, flipY);
    }

    /// <summary>Draws a sprite stretched over a world rectangle (tiles, backgrounds).</summary>
    public void DrawSpriteRect(Sprite sprite, float left, float bottom, float width, float height, Color color, bool flipX = false, bool flipY = false)
    {
        var tl = WorldToScreen(left, bottom + height);
        var r = sprite.Rect;
        var scale = new Vector2(width * PixelsPerUnit / r.Width, height * PixelsPerUnit / r.Height);
        Backend.Draw(sprite.Texture, r, tl, Vector2.Zero, 0f, scale, color, flipX, flipY);
    }

    /// <summary>Fills a world rectangle.</summary>
    public void FillWorldRect(float left, float bottom, float width, float height, Color color)
    {
        var tl = WorldToScreen(left, bottom + height);
        Backend.FillRect(new RectF(tl.X, tl.Y, width * PixelsPerUnit, height * PixelsPerUnit), color);
    }
}
