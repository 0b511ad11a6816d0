using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// A horizontal strip of equal cells that always comes to rest with one cell centred: dragged by the pointer, it
/// snaps to the nearest cell 0.2 s after release; the arrows, the keys and a tap centre a cell with a short glide.
/// The strip's own x = 0 is the centre; each cell sits at (index − position) × cell width.
/// </summary>
public sealed class SnapCarousel : Component, IUpdatable, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds a release waits before the snap.</summary>
    public const float SnapDelay = 0.2f;

    /// <summary>A drag longer than this (canvas units) is a scroll, not a tap on a cell.</summary>
    public const float TapSlop = 14f;

    /// <summary>Width of one cell (canvas units).</summary>
    public float m_cellSize = 222f;

    /// <summary>Seconds of a glide to a cell.</summary>
    public float m_snapTime = 0.25f;

    readonly List<UIRect> m_cells = new();
    float m_position;
    float m_from;
    float m_to;
    float m_glide = -1f;
    float m_releaseWait = -1f;
    float m_dragDistance;
    bool m_held;

    /// <summary>Raised with the normalised position (0 first cell, 1 last) whenever the strip moves.</summary>
    public event Action<float>? Scrolled;

    public int Count => m_cells.Count;

    /// <summary>The strip's position in cells (the index shown at the centre, fractional while moving).</summary>
    public float Position => m_position;

    public float NormalizedPosition => m_cells.Count <= 1 ? 0f : m_position / (m_cells.Count - 1);

    /// <summary>A glide to a cell is under way.</summary>
    public bool IsJumping => m_glide >= 0f;

    /// <summary>The cell nearest the centre.</summary>
    public int CenteredIndex => m_cells.Count == 0 ? 0 : Math.Clamp((int)MathF.Round(m_position), 0, m_cells.Count - 1);

    /// <summary>The last press moved far enough to be a drag (a cell ignores its click then).</summary>
    public bool WasDragged => m_dragDistance > TapSlop;

    /// <summary>Takes <paramref name="cells"/> as the strip's cells, in order, and places them.</summary>
    public void SetCells(IEnumerable<UIRect> cells)
    {
        m_cells.Clear();
        m_cells.AddRange(cells);
        m_position = Math.Clamp(m_position, 0f, Math.Max(0, m_cells.Count - 1));
        Layout();
    }

    /// <summary>Puts the strip at a normalised position at once.</summary>
    public void ReloadData(float normalizedPosition)
    {
        m_glide = -1f;
        m_position = Math.Clamp(normalizedPosition, 0f, 1f) * Math.Max(0, m_cells.Count - 1);
        Layout();
    }

    /// <summary>Glides cell <paramref name="index"/> to the centre (at once with <paramref name="animate"/> false).</summary>
    public void JumpToIndex(int index, bool animate = true)
    {
        if (m_cells.Count == 0) return;
        index = Math.Clamp(index, 0, m_cells.Count - 1);
        m_releaseWait = -1f;
        if (!animate)
        {
            m_glide = -1f;
            m_position = index;
            Layout();
            return;
        }
        m_from = m_position;
        m_to = index;
        m_glide = 0f;
    }

    /// <summary>One cell on (<paramref name="isNext"/>) or back; repeated presses during a glide add up.</summary>
    public void OnButtonJumpTo(bool isNext)
    {
        int from = IsJumping ? (int)MathF.Round(m_to) : CenteredIndex;
        JumpToIndex(from + (isNext ? 1 : -1));
    }

    public void OnPointerDown(UIPointerEvent e)
    {
        m_held = true;
        m_dragDistance = 0f;
        m_releaseWait = -1f;
    }

    public void OnDrag(UIPointerEvent e)
    {
        if (m_cells.Count == 0) return;
        float scale = GameObject.GetComponent<UIRect>()?.Canvas?.CanvasScale ?? 1f;
        float dx = e.Delta.X / Math.Max(scale, 1e-4f);
        m_dragDistance += MathF.Abs(dx);
        if (!WasDragged) return;
        m_glide = -1f;
        // A little give past either end, so the ends feel like ends.
        m_position = Math.Clamp(m_position - dx / m_cellSize, -0.4f, m_cells.Count - 1 + 0.4f);
        Layout();
    }

    public void OnPointerUp(UIPointerEvent e)
    {
        m_held = false;
        if (WasDragged) m_releaseWait = SnapDelay;
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (m_releaseWait >= 0f && !m_held)
        {
            m_releaseWait -= dt;
            if (m_releaseWait < 0f && !IsJumping) JumpToIndex(CenteredIndex);
        }
        if (!IsJumping) return;
        m_glide += dt / Math.Max(m_snapTime, 1e-3f);
        float t = Math.Min(m_glide, 1f);
        m_position = m_from + (m_to - m_from) * (1f - (1f - t) * (1f - t));
        if (m_glide >= 1f)
        {
            m_position = m_to;
            m_glide = -1f;
        }
        Layout();
    }

    void Layout()
    {
        // Cells whose middle leaves the strip are hidden: the strip has no clipping of its own.
        float half = (GameObject.GetComponent<UIRect>()?.Width ?? 1500f) / 2f;
        for (int i = 0; i < m_cells.Count; i++)
        {
            var cell = m_cells[i];
            if (cell.IsDestroyed) continue;
            float x = (i - m_position) * m_cellSize;
            cell.AnchoredPosition = new Vector2(x, cell.AnchoredPosition.Y);
            bool visible = MathF.Abs(x) < half;
            if (cell.GameObject.ActiveSelf != visible) cell.GameObject.SetActive(visible);
        }
        Scrolled?.Invoke(NormalizedPosition);
    }
}
