using System.Numerics;

namespace Quelmora.Engine.Rendering;

/// <summary>
/// Where draw calls go, in window pixels (origin top-left, y down). The windowed host batches them on the GPU;
/// the headless host counts them.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Window size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Starts a frame and clears the window.</summary>
    void BeginFrame(Color clear);

    /// <summary>Starts a frame that will cover every pixel of the window: clearing it first would be wasted.</summary>
    void BeginFrameCovered() => BeginFrame(Color.Black);

    /// <summary>
    /// Blending for the draws that follow: off replaces what is behind (opaque pictures cost less to draw that way),
    /// on mixes by alpha. Each frame starts with blending on.
    /// </summary>
    void SetBlending(bool blend) { }

    /// <summary>Limits drawing to a rectangle of the window (letterboxing); null = whole window.</summary>
    void SetClip(RectI? clip);

    /// <summary>
    /// Draws a texture region. <paramref name="origin"/> is in source pixels from the region's top-left and is where
    /// <paramref name="position"/> lands; <paramref name="rotation"/> is clockwise in radians; scale is screen pixels per
    /// source pixel.
    /// </summary>
    void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY);

    /// <summary>Fills a rectangle of the window with a colour.</summary>
    void FillRect(RectF rect, Color color);

    /// <summary>Ends the frame (flushes batches).</summary>
    void EndFrame();
}

/// <summary>The headless renderer: draws nothing, counts calls (tests check what would be drawn).</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public NullRenderBackend(int width = 1280, int height = 720) { Width = width; Height = height; }

    public int Width { get; set; }
    public int Height { get; set; }
    public int DrawCalls { get; private set; }
    public int Frames { get; private set; }

    public void BeginFrame(Color clear) { DrawCalls = 0; Frames++; }
    public void SetClip(RectI? clip) { }
    public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY) => DrawCalls++;
    public void FillRect(RectF rect, Color color) => DrawCalls++;
    public void EndFrame() { }
}
