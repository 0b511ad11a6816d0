using System.Globalization;
using System.Text;
using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Where everything the player sees is on screen, as numbers: every visible widget by its path of names, the game view
/// (the world inside any bars) and the hero. <c>--dump-layout</c> writes it for the last frame of a screenshot run;
/// the layout tests read the same record without a window.
/// </summary>
public sealed class LayoutDump
{
    public required int WindowWidth { get; init; }
    public required int WindowHeight { get; init; }
    public required string Scene { get; init; }

    /// <summary>The world's view in window pixels (inside the bars).</summary>
    public required RectF View { get; init; }

    /// <summary>The hero's drawn bounds in window pixels, or null outside a level.</summary>
    public RectF? Player { get; init; }

    public required IReadOnlyList<UIElementBox> Elements { get; init; }

    /// <summary>Reads the layout of the frame just drawn (or laid out, headless) for a window of the given size.</summary>
    public static LayoutDump Take(GameRuntime rt, int windowWidth, int windowHeight)
    {
        var cam = rt.Rendering.MainCamera;
        var vp = rt.Rendering.ComputeViewport(windowWidth, windowHeight);
        return new LayoutDump
        {
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
            Scene = rt.Scenes.ActiveScene.Name,
            View = new RectF(vp.X, vp.Y, vp.Width, vp.Height),
            Player = cam == null ? null : PlayerBox(rt, cam),
            // Widgets wholly outside the window (the world pages beside the one shown) are not seen.
            Elements = [.. UILayoutDump.Collect(rt).Where(e => e.Screen.Right > 0 && e.Screen.Bottom > 0 && e.Screen.X < windowWidth && e.Screen.Y < windowHeight)],
        };
    }

    static RectF? PlayerBox(GameRuntime rt, Camera cam)
    {
        if (rt.Scenes.ActiveScene.BuildIndex is not (SceneID.MainGame or SceneID.BonusScene)) return null;
        var player = MainGameController.Instance.player;
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var renderers = new List<Renderer>();
        player.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || !r.TryGetBounds(out var b)) continue;
            minX = MathF.Min(minX, b.X);
            minY = MathF.Min(minY, b.Y);
            maxX = MathF.Max(maxX, b.Right);
            maxY = MathF.Max(maxY, b.Bottom);
        }
        if (minX > maxX)
        {
            var p = player.Transform.Position;
            (minX, minY, maxX, maxY) = (p.X - 0.5f, p.Y - 0.5f, p.X + 0.5f, p.Y + 0.5f);
        }
        var a = cam.WorldToScreenPoint(new System.Numerics.Vector3(minX, maxY, 0));
        var b2 = cam.WorldToScreenPoint(new System.Numerics.Vector3(maxX, minY, 0));
        return new RectF(a.X, a.Y, b2.X - a.X, b2.Y - a.Y);
    }

    /// <summary>The elements whose path ends with <paramref name="name"/> (a name, or a tail of the path).</summary>
    public IEnumerable<UIElementBox> Named(string name) =>
        Elements.Where(e => e.Path == name || e.Path.EndsWith("/" + name, StringComparison.Ordinal));

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteStartObject("window");
            w.WriteNumber("width", WindowWidth);
            w.WriteNumber("height", WindowHeight);
            w.WriteEndObject();
            WriteRect(w, "view", View);
            if (Player is { } p) WriteRect(w, "player", p);
            else w.WriteNull("player");
            w.WriteStartArray("elements");
            foreach (var e in Elements)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Path);
                w.WriteString("kind", e.Kind);
                WriteRectFields(w, e.Screen);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteRect(Utf8JsonWriter w, string name, RectF r)
    {
        w.WriteStartObject(name);
        WriteRectFields(w, r);
        w.WriteEndObject();
    }

    static void WriteRectFields(Utf8JsonWriter w, RectF r)
    {
        w.WriteNumber("x", Round(r.X));
        w.WriteNumber("y", Round(r.Y));
        w.WriteNumber("width", Round(r.Width));
        w.WriteNumber("height", Round(r.Height));
    }

    static double Round(float v) => Math.Round(v, 1, MidpointRounding.AwayFromZero);

    /// <summary>Writes the dump; a failure is logged, never thrown (it is a tester's aid).</summary>
    public static bool TryWrite(GameRuntime rt, int windowWidth, int windowHeight, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, Take(rt, windowWidth, windowHeight).ToJson());
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Layout written to {path} ({windowWidth}x{windowHeight})."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Layout dump failed: {e.Message}");
            return false;
        }
    }
}
