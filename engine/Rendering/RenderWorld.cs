namespace Quelmora.Engine.Rendering;

/// <summary>A pass drawn after the world (the UI canvas, debug overlays), in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(RenderContext context);
}

/// <summary>
/// Every enabled renderer, the sorting layers and the extra passes. Each frame it culls to the camera's view, sorts
/// and draws; nothing off screen reaches the backend.
/// </summary>
public sealed class RenderWorld
{
    readonly GameRuntime m_runtime;
    readonly List<Renderer> m_renderers = new();
    readonly List<IRenderPass> m_passes = new();
    readonly List<string> m_sortingLayers = ["Background", "Default", "Foreground", "UI"];
    Renderer[] m_visible = new Renderer[256];
    long m_sequence;
    RenderContext? m_context;
    Camera? m_drawnCamera;
    DrawMotion m_cameraMotion = new();
    // PERF: a span sorted with one cached delegate; Array.Sort with a comparer object wraps it in a new one each call.
    static readonly Comparison<Renderer> s_order = new RendererOrder().Compare;

    internal RenderWorld(GameRuntime runtime) { m_runtime = runtime; }

    public Camera? MainCamera { get; set; }

    /// <summary>Draw positions between the last two physics steps.</summary>
    public DrawInterpolation Interpolation { get; } = new();

    /// <summary>Sorting layers from back to front.</summary>
    public IReadOnlyList<string> SortingLayers => m_sortingLayers;

    /// <summary>Narrowest and widest aspect the view extends to; beyond them the picture is letterboxed.</summary>
    public float MinAspect { get; set; } = 4f / 3f;
    public float MaxAspect { get; set; } = 21f / 9f;

    /// <summary>
    /// Draw positions land on whole window pixels: the camera's centre is rounded to the pixel grid and every
    /// unrotated sprite's corner to a whole pixel, so art pixels keep one size and tiles do not shimmer while the
    /// camera pans. Only what is drawn moves; positions in the game keep their fractions.
    /// </summary>
    public bool PixelSnap { get; set; } = true;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int LastVisibleCount { get; private set; }

    public int RegisteredCount => m_renderers.Count;

    /// <summary>Replaces the sorting layers (back to front); "Default" is added if missing.</summary>
    public void SetSortingLayers(params string[] names)
    {
        m_sortingLayers.Clear();
        m_sortingLayers.AddRange(names);
        if (!m_sortingLayers.Contains("Default")) m_sortingLayers.Insert(0, "Default");
    }

    public int SortingLayerIndex(string name)
    {
        int i = m_sortingLayers.IndexOf(name);
        return i < 0 ? m_sortingLayers.IndexOf("Default") : i;
    }

    public void AddPass(IRenderPass pass)
    {
        m_passes.Add(pass);
        m_passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(IRenderPass pass) => m_passes.Remove(pass);

    internal void Register(Renderer r)
    {
        if (r.m_registration >= 0) return;
        r.m_registration = m_renderers.Count;
        r.m_sequence = ++m_sequence;
        m_renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.m_registration;
        if (i < 0) return;
        int last = m_renderers.Count - 1;
        m_renderers[i] = m_renderers[last];
        m_renderers[i].m_registration = i;
        m_renderers.RemoveAt(last);
        r.m_registration = -1;
    }

    /// <summary>The game's viewport inside a window of the given size.</summary>
    public RectI ComputeViewport(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectI(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        float aspect = (float)windowWidth / windowHeight;
        if (aspect > MaxAspect)
        {
            int w = (int)MathF.Round(windowHeight * MaxAspect);
            return new RectI((windowWidth - w) / 2, 0, w, windowHeight);
        }
        if (aspect < MinAspect)
        {
            int h = (int)MathF.Round(windowWidth / MinAspect);
            return new RectI(0, (windowHeight - h) / 2, windowWidth, h);
        }
        return new RectI(0, 0, windowWidth, windowHeight);
    }

    /// <summary>
    /// Draws one frame through the backend; <paramref name="lagSeconds"/> is real time since the last update, for a
    /// host that draws between frames of a fixed length.
    /// </summary>
    public void Render(IRenderBackend backend, float lagSeconds = 0f)
    {
        var ctx = m_context ??= new RenderContext(backend);
        ctx.Backend = backend;
        var viewport = ComputeViewport(backend.Width, backend.Height);
        ctx.Viewport = viewport;
        var cam = MainCamera;
        if (cam != null && (cam.IsDestroyed || !cam.IsActiveAndEnabled)) cam = MainCamera = null;
        // A camera over opaque backgrounds that fill a window without letterbox bars leaves nothing to clear.
        bool covered = cam != null && !cam.ClearsBackground && viewport.X == 0 && viewport.Y == 0
            && viewport.Width == backend.Width && viewport.Height == backend.Height;
        if (covered) backend.BeginFrameCovered();
        else backend.BeginFrame(Color.Black);
        backend.SetClip(viewport);
        if (cam != null)
        {
            cam.PixelRect = viewport;
            ctx.Camera = cam;
            float ppu = cam.PixelsPerUnit;
            ctx.PixelsPerUnit = ppu;
            ctx.PixelSnap = PixelSnap;
            var interpolation = Interpolation;
            interpolation.BeginDraw(m_runtime.Time, lagSeconds);
            var p = cam.Transform.Position;
            if (cam != m_drawnCamera) { m_drawnCamera = cam; m_cameraMotion = new DrawMotion(); }
            // Interpolated first, then shaken, then snapped: the snap must see the centre that is finally drawn.
            var camOffset = interpolation.Offset(ref m_cameraMotion, new System.Numerics.Vector2(p.X, p.Y));
            var shake = cam.ShakeOffset;
            var centre = new System.Numerics.Vector2(p.X + camOffset.X + shake.X, p.Y + camOffset.Y + shake.Y);
            if (PixelSnap && ppu > 0f) centre = new System.Numerics.Vector2(MathF.Round(centre.X * ppu) / ppu, MathF.Round(centre.Y * ppu) / ppu);
            ctx.m_camCenter = centre;
            var bounds = cam.ViewBounds;
            var view = new RectF(bounds.X + centre.X - p.X, bounds.Y + centre.Y - p.Y, bounds.Width, bounds.Height);
            ctx.View = view;
            if (cam.ClearsBackground) backend.FillRect(new RectF(viewport.X, viewport.Y, viewport.Width, viewport.Height), cam.BackgroundColor);
            int n = 0;
            for (int i = 0; i < m_renderers.Count; i++)
            {
                var r = m_renderers[i];
                if (!r.TryGetBounds(out var b)) continue;
                if (b.Right < view.X || b.X > view.Right || b.Bottom < view.Y || b.Y > view.Bottom) continue;
                if (n == m_visible.Length) Array.Resize(ref m_visible, n * 2);
                m_visible[n++] = r;
            }
            m_visible.AsSpan(0, n).Sort(s_order);
            bool blending = true;
            for (int i = 0; i < n; i++)
            {
                var r = m_visible[i];
                if (r.Opaque == blending) backend.SetBlending(blending = !r.Opaque);
                if (r.Interpolates)
                {
                    var m = r.Transform.LocalToWorld;
                    ctx.m_drawOffset = interpolation.Offset(ref r.m_motion, new System.Numerics.Vector2(m.M41, m.M42));
                }
                r.Draw(ctx);
                ctx.m_drawOffset = default;
            }
            if (!blending) backend.SetBlending(true);
            Array.Clear(m_visible, 0, n);
            LastVisibleCount = n;
        }
        else
        {
            ctx.Camera = null;
            LastVisibleCount = 0;
        }
        for (int i = 0; i < m_passes.Count; i++) m_passes[i].Render(ctx);
        backend.SetClip(null);
        backend.EndFrame();
    }

    sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            int c = a!.SortingLayerIndex.CompareTo(b!.SortingLayerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            // Nearer (smaller z) is drawn later, on top.
            c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
            return c != 0 ? c : a.m_sequence.CompareTo(b.m_sequence);
        }
    }
}
