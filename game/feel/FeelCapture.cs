using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Saves frames around the first time each moment of play happens (a stomp, a block bump, a boss hit...): the frame
/// it happened in and the next ones at a fixed spacing, each labelled with the moment and the time since it, for a
/// side-by-side contact sheet. Needs a window host (it captures what was drawn); frames held by a hit pause count,
/// since the player sees them.
/// </summary>
public sealed class FeelCapture : IRenderPass
{
    /// <summary>Frames per moment and drawn frames between two of them (4 at 50 Hz: 80 ms).</summary>
    public const int FramesPerMoment = 6;
    public const int Spacing = 4;

    readonly GameRuntime m_runtime;
    readonly string m_folder;
    readonly IFrameCapture m_capture;
    readonly HashSet<string> m_done = new(StringComparer.Ordinal);
    readonly HashSet<string>? m_wanted;
    readonly float m_frameSeconds;
    string? m_moment;
    RectI m_region;
    int m_drawn;
    int m_taken;
    BitmapFont? m_font;

    FeelCapture(GameRuntime runtime, string folder, IFrameCapture capture, float frameSeconds, IEnumerable<string>? moments)
    {
        if (moments != null) m_wanted = new HashSet<string>(moments, StringComparer.Ordinal);
        m_runtime = runtime;
        m_folder = folder;
        m_capture = capture;
        m_frameSeconds = frameSeconds;
    }

    /// <summary>Moments captured so far, in the order they happened.</summary>
    public List<string> Captured { get; } = new();

    /// <summary>Installs the capture of <paramref name="moments"/> (null: all); null without a window to capture from.</summary>
    public static FeelCapture? Install(GameRuntime runtime, string folder, float frameSeconds, IEnumerable<string>? moments = null)
    {
        var capture = runtime.TryGetService<IFrameCapture>();
        if (capture == null) return null;
        Directory.CreateDirectory(folder);
        var c = new FeelCapture(runtime, folder, capture, frameSeconds, moments);
        runtime.Rendering.AddPass(c);
        GameFeel.Of(runtime).Moment += c.OnMoment;
        return c;
    }

    /// <summary>Over everything, the UI included: the label belongs to the picture.</summary>
    public int Order => 5000;

    void OnMoment(string name)
    {
        if (m_moment != null || (m_wanted != null && !m_wanted.Contains(name)) || !m_done.Add(name)) return;
        m_moment = name;
        m_region = RegionAround(MainGameController.Instance.playerController?.Transform.Position);
        m_drawn = 0;
        m_taken = 0;
        Captured.Add(name);
    }

    /// <summary>Half the window's width and height around the hero (where the moment happens), inside the picture.</summary>
    RectI RegionAround(Vector3? at)
    {
        var cam = m_runtime.Rendering.MainCamera;
        var vp = cam?.PixelRect ?? new RectI(0, 0, 1280, 720);
        int w = vp.Width / 2, h = vp.Height / 2;
        var centre = at is { } p && cam != null ? cam.WorldToScreenPoint(p) : new Vector2(vp.X + vp.Width / 2f, vp.Y + vp.Height / 2f);
        int x = Math.Clamp((int)centre.X - w / 2, vp.X, vp.X + vp.Width - w);
        int y = Math.Clamp((int)centre.Y - h / 2, vp.Y, vp.Y + vp.Height - h);
        return new RectI(x, y, w, h);
    }

    void IRenderPass.Render(RenderContext context)
    {
        if (m_moment == null) return;
        if (m_drawn % Spacing == 0)
        {
            m_font ??= m_runtime.Resources.LoadFont("fonts/ui_medium");
            int ms = (int)MathF.Round(m_drawn * m_frameSeconds * 1000f);
            string label = m_moment + " +" + ms.ToString(CultureInfo.InvariantCulture) + " ms";
            var r = m_region;
            context.Backend.FillRect(new RectF(r.X, r.Y + r.Height - 30, 230, 30), new Color(0f, 0f, 0f, 0.6f));
            m_font?.Draw(context.Backend, label, new Vector2(r.X + 8, r.Y + r.Height - 27), 1f, Color.White);
            string file = Path.Combine(m_folder, $"{Captured.Count:00}_{m_moment.Replace(' ', '_')}_{m_taken:00}.png");
            m_capture.CaptureAfterDraw(file, r);
            m_taken++;
            if (m_taken == FramesPerMoment) m_moment = null;
        }
        m_drawn++;
    }
}
