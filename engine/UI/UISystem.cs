using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// The runtime's UI: the live canvases, their layout and the pass that draws them after the world. Installed by the
/// first canvas (or <see cref="Of"/>); one per runtime.
/// </summary>
/// <remarks>
/// <para>Layout is asked for before the pointer is read, after every LateUpdate and before drawing, so rectangles
/// follow a resized window; it walks the trees only when something that places a rectangle changed since the last
/// walk (a viewport or canvas setting, a rect's anchors, pivot, position or size, an object turned on or off,
/// re-parented or given a component). In steady play nothing does, and a frame lays nothing out. A tween that moves
/// a UI transform needs no layout: the transform is what is drawn, and the rect adopts the move when read.</para>
/// <para>The viewport is the one of the last frame drawn: input of a frame is read against the picture the player
/// saw.</para>
/// </remarks>
public sealed class UISystem : IRuntimeSystem, IRenderPass
{
    readonly GameRuntime m_runtime;
    readonly List<UICanvas> m_canvases = new();
    readonly List<UICanvas> m_sorted = new();
    readonly UIDrawContext m_draw;
    long m_sequence;
    bool m_sortDirty;
    int m_laidOutChanges = -1;
    internal int m_layoutWalks; // how many layouts walked the trees (tests, the frame benchmark)
    RectI m_laidOutViewport;
    BitmapFont?[]? m_defaultFonts;

    UISystem(GameRuntime runtime)
    {
        m_runtime = runtime;
        m_draw = new UIDrawContext(Texture.CreateWhite());
        Viewport = new RectI(0, 0, 1920, 1080);
    }

    /// <summary>The runtime's UI system, installed (with its render pass) if missing.</summary>
    public static UISystem Of(GameRuntime runtime)
    {
        var s = runtime.TryGetService<UISystem>();
        if (s != null) return s;
        s = runtime.AddSystem(new UISystem(runtime));
        runtime.Rendering.AddPass(s);
        UIEventSystem.Of(runtime);
        return s;
    }

    /// <summary>Draws after world passes with lower orders (debug overlays may go above with a higher one).</summary>
    public int Order => 1000;

    /// <summary>Game viewport in window pixels; set from each rendered frame (hosts without rendering may set it).</summary>
    public RectI Viewport { get; set; }

    /// <summary>Sets <see cref="Viewport"/> for a window size, letterboxed like the world view.</summary>
    public void SetWindowSize(int width, int height) => Viewport = m_runtime.Rendering.ComputeViewport(width, height);

    /// <summary>Live canvases, bottom (drawn first) to top.</summary>
    public IReadOnlyList<UICanvas> Canvases
    {
        get
        {
            if (m_sortDirty)
            {
                m_sorted.Clear();
                m_sorted.AddRange(m_canvases);
                m_sorted.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.m_sequence.CompareTo(b.m_sequence));
                m_sortDirty = false;
            }
            return m_sorted;
        }
    }

    // Loaded once: a missing font is reported once, not on every frame a text draws.
    internal IReadOnlyList<BitmapFont?> DefaultFonts =>
        m_defaultFonts ??= UIText.DefaultFonts.Select(n => m_runtime.Resources.LoadFont(n)).ToArray();

    internal void Register(UICanvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.m_sequence = ++m_sequence;
        m_canvases.Add(canvas);
        OrderChanged();
    }

    internal void Unregister(UICanvas canvas)
    {
        if (m_canvases.Remove(canvas)) OrderChanged();
    }

    internal void OrderChanged()
    {
        m_sortDirty = true;
        m_laidOutChanges = -1;
    }

    /// <summary>Brings every rectangle's transform in line with its anchors and the current canvas size.</summary>
    public void Layout()
    {
        if (m_laidOutChanges == m_runtime.m_treeChanges && m_laidOutViewport == Viewport) return;
        m_layoutWalks++;
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++) LayoutTree(canvases[i].Transform, canvases[i]);
        m_laidOutChanges = m_runtime.m_treeChanges;
        m_laidOutViewport = Viewport;
    }

    static void LayoutTree(Transform t, UICanvas canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (t != canvas.Transform && go.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return;
        go.GetComponent<UIRect>()?.SyncTransform();
        for (int i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i), canvas);
    }

    void IRuntimeSystem.LateUpdate(float dt) => Layout();

    void IRenderPass.Render(RenderContext context)
    {
        Viewport = context.Viewport;
        Layout();
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            m_draw.BeginCanvas(context.Backend, c);
            DrawTree(c.Transform, c, m_runtime.TryGetService<UIEventSystem>()?.Selected);
        }
    }

    void DrawTree(Transform t, UICanvas canvas, UIButton? focused)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (t != canvas.Transform && go.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                m_draw.BeginGraphic(g);
                g.Draw(m_draw);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), canvas, focused);
        if (focused != null && focused.GameObject == go && focused.ShowsFocusRing) UIFocusRing.Draw(m_draw, focused);
    }

    /// <summary>
    /// The topmost raycast-target graphic under a window point, over every canvas (top canvas first, then later
    /// siblings before earlier ones, children before their parent). Null when the point hits no widget.
    /// </summary>
    public UIGraphic? Raycast(System.Numerics.Vector2 screen)
    {
        var canvases = Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var vp = c.Viewport;
            if (screen.X < vp.X || screen.Y < vp.Y || screen.X > vp.X + vp.Width || screen.Y > vp.Y + vp.Height) continue;
            var hit = RaycastTree(c.Transform, c, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    static UIGraphic? RaycastTree(Transform t, UICanvas canvas, System.Numerics.Vector2 screen)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        if (t != canvas.Transform && go.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(t.GetChild(i), canvas, screen);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UIGraphic { RaycastTarget: true } g && g.IsActiveAndEnabled
                && g.Rect.ScreenPointToLocalPoint(screen, out var local) && g.HitTest(local))
                return g;
        }
        return null;
    }
}
