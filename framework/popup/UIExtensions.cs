using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>Canvas helpers: the canvas scale and the mapping of world points onto a canvas.</summary>
public static class UIExtensions
{
    /// <summary>The scale the canvas applies (window pixels per canvas unit), by its match or expand rule.</summary>
    public static float GetScaleFactor(this UICanvas canvas) => canvas.CanvasScale;

    /// <summary>
    /// A world point's place on the canvas, origin at the canvas centre: its viewport position through
    /// <paramref name="camera"/>, each coordinate clamped to [0, 1], spread over the canvas rectangle.
    /// </summary>
    public static Vector2 UIToWorldPosition(this UICanvas canvas, Camera camera, Vector3 target)
    {
        var px = camera.PixelRect;
        var screen = camera.WorldToScreenPoint(target);
        float vx = px.Width <= 0 ? 0.5f : Math.Clamp((screen.X - px.X) / px.Width, 0f, 1f);
        // Viewport y runs up from the bottom of the camera's rectangle; window pixels run down.
        float vy = px.Height <= 0 ? 0.5f : Math.Clamp(1f - (screen.Y - px.Y) / px.Height, 0f, 1f);
        var size = canvas.Rect.Size;
        return new Vector2(vx * size.X - size.X / 2f, vy * size.Y - size.Y / 2f);
    }

    /// <summary>
    /// The world position, on <paramref name="parentCanvas"/>, of the place where the main camera shows
    /// <paramref name="worldPos"/> (for UI that flies to or from a world object).
    /// </summary>
    public static Vector3 WorldToUISpace(this UICanvas parentCanvas, Vector3 worldPos)
    {
        var camera = parentCanvas.Runtime.Rendering.MainCamera;
        if (camera == null) return parentCanvas.Transform.Position;
        var screen = camera.WorldToScreenPoint(worldPos);
        parentCanvas.Rect.ScreenPointToLocalPoint(screen, out var local);
        return parentCanvas.Transform.TransformPoint(new Vector3(local, 0f));
    }
}
