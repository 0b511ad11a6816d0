using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// What a <see cref="UIGraphic"/> draws with: the backend and the mapping of the graphic's local space (canvas units,
/// y up, relative to its pivot) to window pixels. Rotation, scale and mirroring of the transforms are applied.
/// </summary>
public sealed class UIDrawContext
{
    readonly Texture m_white;
    Matrix3x2 m_canvasToScreen;
    Matrix3x2 m_localToScreen;
    IRenderBackend? m_backend;
    UICanvas? m_canvas;

    internal UIDrawContext(Texture white) { m_white = white; }

    public IRenderBackend Backend => m_backend ?? throw new InvalidOperationException("No UI frame in progress.");
    public UICanvas Canvas => m_canvas ?? throw new InvalidOperationException("No UI frame in progress.");

    /// <summary>The current graphic's local space to window pixels.</summary>
    public Matrix3x2 LocalToScreen => m_localToScreen;

    /// <summary>Window pixels per local unit along the local x axis (canvas scale times transform scale).</summary>
    public float PixelScale => new Vector2(m_localToScreen.M11, m_localToScreen.M12).Length();

    internal void BeginCanvas(IRenderBackend backend, UICanvas canvas)
    {
        m_backend = backend;
        m_canvas = canvas;
        m_canvasToScreen = canvas.CanvasToScreenMatrix;
    }

    internal void BeginGraphic(UIGraphic g) => m_localToScreen = Canvas.LocalToCanvas(g.Transform) * m_canvasToScreen;

    /// <summary>Maps a local point to window pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, m_localToScreen);

    /// <summary>The window-pixel box around a local rectangle.</summary>
    public RectF ScreenBounds(RectF local)
    {
        var a = ToScreen(new Vector2(local.X, local.Y));
        var b = ToScreen(new Vector2(local.Right, local.Y));
        var c = ToScreen(new Vector2(local.X, local.Bottom));
        var d = ToScreen(new Vector2(local.Right, local.Bottom));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Fills a local rectangle (X, Y = left, bottom) with a colour.</summary>
    public void FillRect(RectF local, Color color) => DrawTexture(m_white, new RectI(0, 0, 1, 1), local, color);

    /// <summary>Fills a window-pixel rectangle (X, Y = left, top), whatever the current graphic's transform.</summary>
    public void FillScreenRect(RectF screen, Color color)
    {
        if (color.A <= 0 || screen.Width <= 0 || screen.Height <= 0) return;
        Backend.Draw(m_white, new RectI(0, 0, 1, 1), new Vector2(screen.X, screen.Y), Vector2.Zero, 0f,
            new Vector2(screen.Width, screen.Height), color, false, false);
    }

    /// <summary>Draws a texture region stretched over a local rectangle (X, Y = left, bottom).</summary>
    public void DrawTexture(Texture texture, RectI source, RectF local, Color color, bool flipX = false, bool flipY = false)
    {
        if (color.A <= 0 || local.Width <= 0 || local.Height <= 0 || source.Width <= 0 || source.Height <= 0) return;
        var m = m_localToScreen;
        var ax = new Vector2(m.M11, m.M12);   // screen step per local +x
        var ay = new Vector2(-m.M21, -m.M22); // screen step per local -y (down the image)
        var topLeft = ToScreen(new Vector2(local.X, local.Bottom));
        if (ax.X * ay.Y - ax.Y * ay.X < 0)
        {
            // Mirrored: the quad's first column is the local right edge, with the image flipped inside it.
            flipX = !flipX;
            topLeft = ToScreen(new Vector2(local.Right, local.Bottom));
            ax = -ax;
        }
        float angle = MathF.Atan2(ax.Y, ax.X);
        var scale = new Vector2(ax.Length() * local.Width / source.Width, ay.Length() * local.Height / source.Height);
        Backend.Draw(texture, source, topLeft, Vector2.Zero, angle, scale, color, flipX, flipY);
    }
}
