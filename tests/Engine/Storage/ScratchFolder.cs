using Quelmora.Engine;

namespace Quelmora.Tests.Engine.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards, and the log lines that name it.</summary>
sealed class ScratchFolder : IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_lines = [];
    readonly Action<LogLevel, string> m_sink;

    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rovaland-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // The log is process-wide and tests run in parallel: keep only lines about this folder.
        m_sink = (level, message) =>
        {
            if (message.Contains(Path, StringComparison.Ordinal)) lock (m_lines) m_lines.Add((level, message));
        };
        Log.AddSink(m_sink);
    }

    public string Path { get; }

    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Names of the files in a folder (the scratch folder by default), sorted.</summary>
    public string[] Names(string? folder = null) =>
        [.. Directory.GetFileSystemEntries(folder ?? Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (m_lines) return [.. m_lines.Where(l => l.Level == level).Select(l => l.Message)];
    }

    public void Dispose()
    {
        Log.RemoveSink(m_sink);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
