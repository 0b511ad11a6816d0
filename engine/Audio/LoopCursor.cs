namespace Quelmora.Engine.Audio;

/// <summary>Walks a sound in chunks for streaming: from the start to the end, then from the loop point again.</summary>
internal struct LoopCursor(int length, int loopStart)
{
    int m_position;

    /// <summary>The next run of at most <paramref name="max"/> samples; it never crosses the end of the sound.</summary>
    public (int Start, int Count) Next(int max)
    {
        if (m_position >= length) m_position = loopStart;
        int count = Math.Min(max, length - m_position);
        int start = m_position;
        m_position += count;
        return (start, count);
    }

    public void Rewind() => m_position = 0;
}
