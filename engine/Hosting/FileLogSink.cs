namespace Quelmora.Engine.Hosting;

/// <summary>Appends log lines to a file; the file is kept open and flushed per line so a crash loses nothing.</summary>
/// <remarks>
/// A log must never take the game down: the first line that cannot be written (a full disk, a folder gone
/// read-only) switches the sink off, which is said once on standard error; later lines are dropped.
/// </remarks>
public sealed class FileLogSink : IDisposable
{
    readonly object m_gate = new();
    readonly string m_path;
    TextWriter? m_writer;

    public FileLogSink(string path, long maxBytes = 4 * 1024 * 1024)
        : this(path, null, maxBytes)
    {
    }

    /// <summary>Test seam: writes to <paramref name="writer"/> instead of opening <paramref name="path"/>.</summary>
    internal FileLogSink(string path, TextWriter? writer, long maxBytes = 4 * 1024 * 1024)
    {
        m_path = path;
        if (writer != null)
        {
            m_writer = writer;
            return;
        }
        try
        {
            // One old log is kept; a long-running install never grows the folder without bound.
            if (File.Exists(path) && new FileInfo(path).Length > maxBytes) File.Move(path, path + ".old", true);
            m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StandardError.TryWriteLine($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>False once the file could not be opened or a line could not be written.</summary>
    public bool IsWriting
    {
        get { lock (m_gate) return m_writer != null; }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_gate)
        {
            if (m_writer == null) return;
            try
            {
                m_writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                SwitchOff(e);
            }
        }
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            try { m_writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            m_writer = null;
        }
    }

    void SwitchOff(Exception e)
    {
        var writer = m_writer;
        m_writer = null;
        StandardError.TryWriteLine($"Log file {m_path} cannot be written ({e.Message}); file logging is off for this run.");
        // The stream still holds the unwritten line; disposing it would try to flush it again.
        try { writer?.Dispose(); }
        catch (Exception) { }
    }
}
