using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// itself), an anchored position (pivot offset from the anchor point) and a size delta (size beyond the anchors'
/// span). Units are canvas units, y up.
/// </summary>
/// <remarks>
/// The object's transform carries the result: its local x and y are the pivot's position relative to the parent's
/// pivot, so rotation and scale of the transform (popup scale-in, tweens) apply around the pivot, and a tween that
/// moves the transform moves the anchored position with it. Layout writes the transform when a value here changes
/// and at every UI layout; set positions through <see cref="AnchoredPosition"/>, not the transform, before the rect
/// exists. Sibling order is draw order: later siblings draw on top.
/// </remarks>
public sealed class UIRect : Component
{
    Vector2 m_anchorMin = new(0.5f, 0.5f);
    Vector2 m_anchorMax = new(0.5f, 0.5f);
    Vector2 m_pivot = new(0.5f, 0.5f);
    Vector2 m_anchoredPosition;
    Vector2 m_sizeDelta = new(100, 100);
    Vector2 m_written;     // the x/y this rect last wrote into the transform
    Vector2 m_writtenRef;  // the anchor reference at that write
    bool m_synced;
    internal UICanvas? m_rootOf;
    int m_noCanvasAt = -1; // the object's component-add count when it was last seen without a canvas

    // The canvas this rect is the root of; found lazily so a rect built before its canvas woke still sizes right.
    // Layout asks on every rectangle several times a frame: "none" is remembered until a component is added.
    UICanvas? RootOf
    {
        get
        {
            if (m_rootOf != null) return m_rootOf;
            var go = m_gameObject;
            if (go == null || go.m_componentAdds == m_noCanvasAt) return null;
            m_rootOf = go.GetComponent<UICanvas>();
            if (m_rootOf == null) m_noCanvasAt = go.m_componentAdds;
            return m_rootOf;
        }
    }

    public Vector2 AnchorMin { get => m_anchorMin; set { m_anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => m_anchorMax; set { m_anchorMax = value; Changed(); } }

    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get => m_pivot; set { m_pivot = value; Changed(); } }

    /// <summary>Pivot position relative to the anchor reference point (the anchors' point under the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get { Reconcile(); return m_anchoredPosition; }
        set { Reconcile(); m_anchoredPosition = value; Changed(); }
    }

    /// <summary>
    /// The pivot's position in the parent's local space (relative to the parent's pivot): the transform's local x and
    /// y. Setting it moves the anchored position to match.
    /// </summary>
    public Vector2 LocalPosition
    {
        get { Reconcile(); return AnchorReference() + m_anchoredPosition; }
        set { Reconcile(); m_anchoredPosition = value - AnchorReference(); Changed(); }
    }

    /// <summary>Size minus the anchors' span of the parent; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta { get => m_sizeDelta; set { m_sizeDelta = value; Changed(); } }

    /// <summary>True for the root rectangle of a canvas, whose size is the canvas's.</summary>
    public bool IsCanvasRoot => RootOf != null;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public UICanvas? Canvas => GameObject.GetComponentInParent<UICanvas>();

    /// <summary>The parent object's rectangle, if it has one.</summary>
    public UIRect? ParentRect => RootOf != null ? null : Transform.Parent?.GameObject.GetComponent<UIRect>();

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootOf is { } root) return root.Size;
            var parent = ParentRect;
            var span = parent == null ? Vector2.Zero : parent.Size * (m_anchorMax - m_anchorMin);
            return span + m_sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space, relative to the pivot (X, Y = left, bottom).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            var pivot = RootOf != null ? new Vector2(0.5f, 0.5f) : m_pivot;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>
    /// The bottom-left corner's offset from the bottom-left anchor. Setting it moves only that corner: the opposite
    /// edges stay where they are (how a board gives up a strip of the screen).
    /// </summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor; setting it moves only that corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        Reconcile();
        m_sizeDelta = max - min;
        m_anchoredPosition = min + m_sizeDelta * m_pivot;
        Changed();
    }

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var span = parent == null ? Vector2.Zero : parent.Size * (m_anchorMax - m_anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Places the rectangle with both anchors at one point of the parent (a fixed-size widget).</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        m_anchorMin = m_anchorMax = anchor;
        m_pivot = pivot ?? new Vector2(0.5f, 0.5f);
        m_sizeDelta = size;
        Reconcile();
        m_anchoredPosition = anchoredPosition;
        Changed();
    }

    /// <summary>Makes the rectangle cover its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_pivot = new Vector2(0.5f, 0.5f);
        m_sizeDelta = new Vector2(-2 * inset);
        Reconcile();
        m_anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Local space to canvas space.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            var c = Canvas;
            return c == null ? Matrix3x2.Identity : c.LocalToCanvas(Transform);
        }
    }

    /// <summary>Local space to window pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            var c = Canvas;
            return c == null ? Matrix3x2.Identity : LocalToCanvasMatrix * c.CanvasToScreenMatrix;
        }
    }

    /// <summary>The rectangle's centre in window pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = Rect;
            return Vector2.Transform(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), LocalToScreenMatrix);
        }
    }

    /// <summary>
    /// Converts a window point to this rectangle's local space (relative to the pivot, y up). False, with (0, 0),
    /// when the rectangle is not on a canvas or is collapsed to nothing by a zero scale.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        if (IsDestroyed || Canvas == null) return false;
        if (!Matrix3x2.Invert(LocalToScreenMatrix, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        local = p;
        return true;
    }

    /// <summary>The static form of <see cref="ScreenPointToLocalPoint(Vector2, out Vector2)"/>; a null rect fails.</summary>
    public static bool ScreenPointToLocalPoint(UIRect? rect, Vector2 screen, out Vector2 local)
    {
        if (rect == null) { local = Vector2.Zero; return false; }
        return rect.ScreenPointToLocalPoint(screen, out local);
    }

    /// <summary>True when a window point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var p) && Rect.Contains(p.X, p.Y);

    // The anchor reference point in the parent's local space (relative to the parent's pivot).
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var t = m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot;
        return new Vector2(pr.X + pr.Width * t.X, pr.Y + pr.Height * t.Y);
    }

    // Adopts a move that something else (a tween, game code) made to the transform since the last write.
    void Reconcile()
    {
        if (!m_synced || m_gameObject == null || RootOf != null) return;
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy != m_written) m_anchoredPosition = xy - m_writtenRef;
    }

    void Changed()
    {
        if (m_gameObject == null) return;
        // Children are laid out against this rectangle: the next layout must visit them.
        Runtime.m_treeChanges++;
        Write();
    }

    /// <summary>Layout step: adopts outside moves, then writes the pivot position for the current parent size.</summary>
    internal void SyncTransform()
    {
        Reconcile();
        Write();
    }

    void Write()
    {
        if (RootOf != null) return;
        var reference = AnchorReference();
        var xy = reference + m_anchoredPosition;
        var lp = Transform.LocalPosition;
        if (!m_synced || lp.X != xy.X || lp.Y != xy.Y) Transform.LocalPosition = new Vector3(xy, lp.Z);
        m_written = xy;
        m_writtenRef = reference;
        m_synced = true;
    }

    protected internal override void Awake()
    {
        if (!m_synced) Write();
    }
}
