using System.Numerics;

namespace Quelmora.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at its object's x and y. <see cref="OrthographicSize"/> is half the view
/// height in world units; the width follows the viewport's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 9f;
    public Color BackgroundColor { get; set; } = new(0.36f, 0.68f, 0.95f);

    /// <summary>
    /// Whether the view is filled with <see cref="BackgroundColor"/> before the world is drawn. Turn it off while
    /// opaque backgrounds cover the whole view: the fill (and the window's clear) would be drawn for nothing.
    /// </summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>
    /// A shift of the picture in world units (a screen shake), applied when drawing only: the camera's object, its
    /// view bounds and everything the game measures by the camera stay where they are.
    /// </summary>
    public System.Numerics.Vector2 ShakeOffset { get; set; }

    /// <summary>Viewport in window pixels, set by the renderer each frame.</summary>
    public RectI PixelRect { get; internal set; } = new(0, 0, 1280, 720);

    public float Aspect => PixelRect.Height == 0 ? 16f / 9f : (float)PixelRect.Width / PixelRect.Height;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / ViewHeight;

    /// <summary>Screen width and height in pixels (the viewport).</summary>
    public int PixelWidth => PixelRect.Width;
    public int PixelHeight => PixelRect.Height;

    protected internal override void OnEnable()
    {
        if (Runtime.Rendering.MainCamera == null || Runtime.Rendering.MainCamera.IsDestroyed || !Runtime.Rendering.MainCamera.IsActiveAndEnabled)
            Runtime.Rendering.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        if (Runtime.Rendering.MainCamera == this) Runtime.Rendering.MainCamera = null;
    }

    /// <summary>World point to window pixels (y down).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector2(PixelRect.X + PixelRect.Width / 2f + (world.X - c.X) * k, PixelRect.Y + PixelRect.Height / 2f - (world.Y - c.Y) * k);
    }

    /// <summary>Window pixels to a world point at z 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - PixelRect.X - PixelRect.Width / 2f) / k, c.Y - (screen.Y - PixelRect.Y - PixelRect.Height / 2f) / k, 0);
    }

    /// <summary>The world rectangle in view.</summary>
    public RectF ViewBounds
    {
        get
        {
            var c = Transform.Position;
            float w = ViewWidth, h = ViewHeight;
            return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
