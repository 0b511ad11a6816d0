using Quelmora.Engine;

namespace Quelmora.Tests.Engine.Audio;

/// <summary>Collects warnings while alive. The log is process-wide, so tests filter by a text only they produce.</summary>
sealed class AudioLogCapture : IDisposable
{
    readonly List<string> m_warnings = [];
    readonly Action<LogLevel, string> m_sink;

    public AudioLogCapture()
    {
        m_sink = (level, message) =>
        {
            if (level == LogLevel.Warning) lock (m_warnings) m_warnings.Add(message);
        };
        Log.AddSink(m_sink);
    }

    public IReadOnlyList<string> Warnings(string containing)
    {
        lock (m_warnings) return [.. m_warnings.Where(w => w.Contains(containing, StringComparison.Ordinal))];
    }

    public void Dispose() => Log.RemoveSink(m_sink);
}
