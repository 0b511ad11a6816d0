namespace Quelmora.Engine.Hosting;

/// <summary>Appends log lines to a file; the file is kept open and flushed per line so a crash loses nothing.</summary>
public sealed class FileLogSink : IDisposable
{
    readonly StreamWriter? m_writer;
    readonly object m_gate = new();

    public FileLogSink(string path, long maxBytes = 4 * 1024 * 1024)
    {
        try
        {
            // One old log is kept; a long-running install never grows the folder without bound.
            if (File.Exists(path) && new FileInfo(path).Length > maxBytes) File.Move(path, path + ".old", true);
            m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (m_writer == null) return;
        lock (m_gate) m_writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}");
    }

    public void Dispose()
    {
        lock (m_gate) m_writer?.Dispose();
    }
}
