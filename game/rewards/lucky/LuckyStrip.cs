using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The lucky draw's strip: a ring of equal cells that slides left under a fixed pointer. A fling starts at a speed
/// and slows at a constant rate until it stops, so the distance it covers is speed² / (2 × deceleration): the fling
/// velocity of a cell (<see cref="VelocityFor"/>) is worked out from this geometry to stop exactly on that cell when
/// started from <see cref="LuckyDraw.StartCell"/>, after <see cref="Laps"/> full turns.
/// </summary>
/// <remarks>
/// The motion is a function of the time since the fling (real time, so a paused level does not stop it), so the
/// strip comes to rest on the same cell whatever the frame rate. Cell i sits at (i − position) × cell width from
/// the centre, wrapped into one turn.
/// </remarks>
public sealed class LuckyStrip : Component, IUpdatable
{
    /// <summary>Width of one cell (canvas units).</summary>
    public float m_cellSize = 250f;

    /// <summary>How fast a fling slows (canvas units per second²).</summary>
    public float m_deceleration = 900f;

    /// <summary>Full turns before the strip settles on its cell.</summary>
    public int Laps = 2;

    readonly List<UIRect> m_cells = new();
    float m_position;
    float m_from;
    float m_velocity;
    float m_time = -1f;

    /// <summary>Raised once when a fling has come to rest.</summary>
    public event Action? Rested;

    public int Count => m_cells.Count;

    /// <summary>Position in cells (the cell at the centre, fractional while moving; grows as the strip goes left).</summary>
    public float Position => m_position;

    /// <summary>The cell at the centre.</summary>
    public int CenteredIndex => m_cells.Count == 0 ? 0 : Wrap((int)MathF.Round(m_position), m_cells.Count);

    /// <summary>A fling is under way.</summary>
    public bool IsMoving => m_time >= 0f;

    /// <summary>The cells in strip order.</summary>
    public IReadOnlyList<UIRect> Cells => m_cells;

    public void SetCells(IEnumerable<UIRect> cells)
    {
        m_cells.Clear();
        m_cells.AddRange(cells);
        Layout();
    }

    /// <summary>Centres cell <paramref name="index"/> at once and stops any fling.</summary>
    public void JumpToIndex(int index)
    {
        m_time = -1f;
        m_position = m_cells.Count == 0 ? 0 : Wrap(index, m_cells.Count);
        Layout();
    }

    /// <summary>The distance a fling at <paramref name="velocity"/> covers before it stops.</summary>
    public float StopDistance(float velocity) => velocity * velocity / (2f * m_deceleration);

    /// <summary>The fling velocity that brings cell <paramref name="index"/> to the centre when flung from <paramref name="from"/>.</summary>
    public float VelocityFor(int index, int from = LuckyDraw.StartCell)
    {
        if (m_cells.Count == 0) return 0f;
        float cells = Laps * m_cells.Count + Wrap(index - from, m_cells.Count);
        return MathF.Sqrt(2f * m_deceleration * cells * m_cellSize);
    }

    /// <summary>Seconds a fling at <paramref name="velocity"/> lasts.</summary>
    public float Duration(float velocity) => velocity / m_deceleration;

    /// <summary>Flings the strip to the left at <paramref name="velocity"/> (canvas units per second).</summary>
    public void Fling(float velocity)
    {
        m_from = m_position;
        m_velocity = Math.Max(0f, velocity);
        m_time = 0f;
        if (m_velocity <= 0f) Stop();
    }

    public void Update()
    {
        if (m_time < 0f) return;
        m_time += Time.RealDeltaTime;
        float end = Duration(m_velocity);
        if (m_time >= end)
        {
            Stop();
            return;
        }
        float travelled = m_velocity * m_time - 0.5f * m_deceleration * m_time * m_time;
        m_position = m_from + travelled / m_cellSize;
        Layout();
    }

    void Stop()
    {
        // The end point is the exact distance, so rounding only removes float noise.
        m_position = MathF.Round(m_from + StopDistance(m_velocity) / m_cellSize);
        if (m_cells.Count > 0) m_position = Wrap((int)m_position, m_cells.Count);
        m_time = -1f;
        Layout();
        Rested?.Invoke();
    }

    void Layout()
    {
        int n = m_cells.Count;
        for (int i = 0; i < n; i++)
        {
            float offset = i - m_position;
            // Into one turn centred on the pointer: [-n/2, n/2).
            offset -= n * MathF.Floor((offset + n / 2f) / n);
            var cell = m_cells[i];
            cell.AnchoredPosition = new Vector2(offset * m_cellSize, cell.AnchoredPosition.Y);
        }
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;
}
