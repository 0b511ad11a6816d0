using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>One visible widget as the last layout placed it: its path of object names and its window rectangle.</summary>
/// <param name="Path">Object names from the canvas down, joined by '/' ("HudCanvas/Top/Pause").</param>
/// <param name="Kind">"image", "text" or "button" (a button's rectangle is that of its object).</param>
/// <param name="Screen">Window pixels, x right and y down; the axis-aligned bounds of a rotated or scaled widget.</param>
public readonly record struct UIElementBox(string Path, string Kind, RectF Screen, int Canvas);

/// <summary>
/// Reads where every visible widget is on screen, so a layout can be checked by its numbers instead of its pixels (a
/// command-line dump, layout tests). A widget counts as visible when its object is active in the hierarchy, its
/// graphic is enabled and not fully transparent; text counts only when it has some.
/// </summary>
public static class UILayoutDump
{
    /// <summary>Every visible widget of every active canvas, in draw order (later ones are drawn on top).</summary>
    public static List<UIElementBox> Collect(GameRuntime runtime)
    {
        var ui = UISystem.Of(runtime);
        ui.Layout();
        var boxes = new List<UIElementBox>();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Walk(c.Transform, c, c.GameObject.Name, i, boxes);
        }
        return boxes;
    }

    static void Walk(Transform t, UICanvas canvas, string path, int canvasIndex, List<UIElementBox> boxes)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (t != canvas.Transform && go.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return;
        var rect = go.GetComponent<UIRect>();
        if (rect != null)
        {
            var comps = go.Components;
            string? kind = null;
            for (int i = 0; i < comps.Count && kind == null; i++)
            {
                if (comps[i] is UIButton { IsActiveAndEnabled: true }) kind = "button";
            }
            for (int i = 0; i < comps.Count && kind == null; i++)
            {
                if (comps[i] is not UIGraphic { IsActiveAndEnabled: true } g || g.DrawColor.A <= 0.01f) continue;
                if (g is UIText text) { if (text.Text.Length > 0) kind = "text"; }
                else if (g is UIImage image) { if (image.ActiveSprite != null) kind = "image"; }
                else kind = "graphic";
            }
            if (kind != null) boxes.Add(new UIElementBox(path, kind, ScreenBounds(rect), canvasIndex));
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, canvas, path + "/" + child.GameObject.Name, canvasIndex, boxes);
        }
    }

    static RectF ScreenBounds(UIRect rect)
    {
        var r = rect.Rect;
        var m = rect.LocalToScreenMatrix;
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, m);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
