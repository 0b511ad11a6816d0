using Quelmora.Engine;

namespace Quelmora.Tests.Framework.Config;

/// <summary>Collects log lines while alive. The log is process-wide, so tests filter by content.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_lines = [];
    readonly Action<LogLevel, string> m_sink;

    public LogCapture()
    {
        m_sink = (level, message) => { lock (m_lines) m_lines.Add((level, message)); };
        Log.AddSink(m_sink);
    }

    public IReadOnlyList<string> Warnings(string containing)
    {
        lock (m_lines)
            return [.. m_lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(containing, StringComparison.Ordinal))
                              .Select(l => l.Message)];
    }

    public void Dispose() => Log.RemoveSink(m_sink);
}

/// <summary>Tests that assert on configuration warnings run one at a time so they do not see each other's lines.</summary>
[CollectionDefinition(Name)]
public sealed class ConfigLogCollection
{
    public const string Name = "Remote config log";
}
