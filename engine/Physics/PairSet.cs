namespace Quelmora.Engine.Physics;

/// <summary>
/// The contact pairs of one step, readable in key order. Sorting permutes a key array with an index array instead of
/// the pair structs themselves, which is several times cheaper; nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class PairSet
{
    long[] m_keys = new long[64];
    int[] m_order = new int[64];
    ContactPair[] m_items = new ContactPair[64];

    public int Count { get; private set; }

    public void Clear()
    {
        // Drop the references so that destroyed objects are not kept alive by an old step.
        Array.Clear(m_items, 0, Count);
        Count = 0;
    }

    public void Add(in ContactPair pair)
    {
        if (Count == m_items.Length)
        {
            Array.Resize(ref m_items, Count * 2);
            Array.Resize(ref m_keys, Count * 2);
            Array.Resize(ref m_order, Count * 2);
        }
        m_items[Count] = pair;
        m_keys[Count] = pair.Key;
        m_order[Count] = Count;
        Count++;
    }

    public void Sort() => Array.Sort(m_keys, m_order, 0, Count);

    /// <summary>The key of the <paramref name="rank"/>-th pair in key order (after <see cref="Sort"/>).</summary>
    public long KeyAt(int rank) => m_keys[rank];

    /// <summary>The <paramref name="rank"/>-th pair in key order (after <see cref="Sort"/>).</summary>
    public ref ContactPair At(int rank) => ref m_items[m_order[rank]];
}
