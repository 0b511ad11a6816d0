namespace Quelmora.Engine;

/// <summary>
/// The components that get one kind of frame call. Removal leaves a hole that is closed after the loop, so a
/// component may disable itself or others mid-iteration without allocations or skipped calls.
/// </summary>
internal sealed class ComponentList<TCall> where TCall : class
{
    Component?[] m_items = new Component?[64];
    int m_count;
    int m_holes;

    public int Count => m_count;
    public int Live => m_count - m_holes;
    public Component? this[int index] => m_items[index];

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        slot = m_count;
        m_items[m_count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        m_items[slot] = null;
        slot = -1;
        m_holes++;
    }

    public void Compact()
    {
        if (m_holes == 0) return;
        int w = 0;
        for (int r = 0; r < m_count; r++)
        {
            var c = m_items[r];
            if (c == null) continue;
            m_items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(m_items, w, m_count - w);
        m_count = w;
        m_holes = 0;
    }

    static void SetSlot(Component c, int slot)
    {
        if (typeof(TCall) == typeof(IUpdatable)) c.m_updateSlot = slot;
        else if (typeof(TCall) == typeof(IFixedUpdatable)) c.m_fixedSlot = slot;
        else c.m_lateSlot = slot;
    }
}
