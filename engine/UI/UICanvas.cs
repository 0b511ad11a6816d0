using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of <see cref="UIRect"/> objects drawn over the world. Layout happens in
/// canvas units: the canvas is <see cref="ReferenceResolution"/> scaled to the game viewport, with
/// <see cref="MatchWidthOrHeight"/> choosing between fitting the width (0), the height (1) or a blend of the two in
/// log space (0.5), as a canvas scaler does.
/// </summary>
/// <remarks>
/// Canvas space has its origin at the centre of the viewport, x to the right and y up; it is the local space of the
/// canvas object's transform, so a canvas left at the identity makes world positions of UI objects canvas units.
/// Canvases draw in ascending <see cref="SortOrder"/> (ties: the one enabled first below) and take the pointer in the
/// reverse order.
/// </remarks>
public sealed class UICanvas : Component
{
    float m_match = 0.5f;
    Vector2 m_reference = new(1920, 1080);
    int m_sortOrder;
    UIRect? m_rect;
    UISystem? m_system;
    internal long m_sequence;
    // The last scale and what it was computed from.
    float m_scale;
    int m_scaleWidth, m_scaleHeight;
    Vector2 m_scaleReference;
    float m_scaleMatch;
    bool m_scaleValid;

    /// <summary>Layout size at a scale of 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_reference;
        set { m_reference = value; Changed(); }
    }

    /// <summary>0 fits the width, 1 the height, between blends the two scales geometrically. Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => m_match;
        set { m_match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>
    /// On: the whole reference rectangle always fits (the scale is the smaller of the width and height ratios), and
    /// the canvas grows in the other direction; <see cref="MatchWidthOrHeight"/> is then ignored. A layout made for
    /// 16:9 keeps its corner pieces clear of its centre at 4:3 and at 21:9 alike.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Draw order among canvases: higher is drawn later, on top, and gets the pointer first.</summary>
    public int SortOrder
    {
        get => m_sortOrder;
        set
        {
            if (m_sortOrder == value) return;
            m_sortOrder = value;
            if (m_gameObject != null) (m_system ??= UISystem.Of(Runtime)).OrderChanged();
        }
    }

    void Changed()
    {
        if (m_gameObject != null) Runtime.m_treeChanges++;
    }

    /// <summary>
    /// Whether arrows and the d-pad can give focus to this canvas's buttons. Turn it off on in-game canvases: there
    /// the same keys walk and jump, and a focused pause button would take the jump key.
    /// </summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Canvas units per sprite world unit, for <see cref="UIImage.SetNativeSize"/> (100, the usual default).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas's own rectangle (the whole canvas, pivot at its centre); added with the canvas.</summary>
    public UIRect Rect
    {
        get
        {
            if (m_rect == null || m_rect.IsDestroyed)
            {
                m_rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
                m_rect.m_rootOf = this;
            }
            return m_rect;
        }
    }

    /// <summary>The game viewport in window pixels that this canvas covers (inside any letterbox bars).</summary>
    public RectI Viewport => (m_system ??= UISystem.Of(Runtime)).Viewport;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale
    {
        get
        {
            var vp = Viewport;
            var reference = ReferenceResolution;
            // PERF: layout asks for the scale for every rectangle, twice a frame; it changes only with the window.
            float match = Expand ? ExpandMatch(vp, reference) : m_match;
            if (!m_scaleValid || vp.Width != m_scaleWidth || vp.Height != m_scaleHeight || reference != m_scaleReference || match != m_scaleMatch)
            {
                m_scale = ComputeScale(new Vector2(vp.Width, vp.Height), reference, match);
                m_scaleWidth = vp.Width;
                m_scaleHeight = vp.Height;
                m_scaleReference = reference;
                m_scaleMatch = match;
                m_scaleValid = true;
            }
            return m_scale;
        }
    }

    /// <summary>Size of the canvas in canvas units (the viewport divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            var vp = Viewport;
            float s = CanvasScale;
            return new Vector2(vp.Width / s, vp.Height / s);
        }
    }

    // Fitting the smaller ratio is matching the width when the view is narrower than the reference, else the height.
    static float ExpandMatch(RectI vp, Vector2 reference) =>
        reference.Y <= 0 || vp.Height <= 0 || (float)vp.Width / vp.Height >= reference.X / reference.Y ? 1f : 0f;

    /// <summary>Window pixels per canvas unit for a viewport size; a degenerate size or reference gives 1.</summary>
    public static float ComputeScale(Vector2 viewportSize, Vector2 referenceResolution, float match)
    {
        if (viewportSize.X <= 0 || viewportSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(viewportSize.X / referenceResolution.X);
        float logH = MathF.Log2(viewportSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Canvas space (canvas units, origin at the centre, y up) to window pixels (y down).</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            var vp = Viewport;
            float s = CanvasScale;
            return new Matrix3x2(s, 0, 0, -s, vp.X + vp.Width / 2f, vp.Y + vp.Height / 2f);
        }
    }

    /// <summary>Window pixels to a canvas point.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var vp = Viewport;
        float s = CanvasScale;
        return new Vector2((screen.X - vp.X - vp.Width / 2f) / s, -(screen.Y - vp.Y - vp.Height / 2f) / s);
    }

    /// <summary>A canvas point to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreenMatrix);

    /// <summary>
    /// Where a world point appears on this canvas, for labels that follow world objects. Null camera = the main
    /// camera; without any camera the point maps to the canvas centre.
    /// </summary>
    public Vector2 WorldToCanvas(Camera? camera, Vector3 worldPoint)
    {
        camera ??= Runtime.Rendering.MainCamera;
        if (camera == null) return Vector2.Zero;
        return ScreenToCanvas(camera.WorldToScreenPoint(worldPoint));
    }

    /// <summary>Maps an object's local space to canvas space (its transform relative to the canvas object's).</summary>
    public Matrix3x2 LocalToCanvas(Transform t)
    {
        var m = t.LocalToWorld;
        if (t != Transform && Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) m *= inv;
        else if (t == Transform) m = Matrix4x4.Identity;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => UISystem.Of(Runtime).Register(this);

    protected internal override void OnDisable() => UISystem.Of(Runtime).Unregister(this);
}
