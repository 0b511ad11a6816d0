namespace Quelmora.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log. Every layer writes through it; the host decides where lines go
/// (console, log file, a test's capture list). Process-wide sinks are set once at start-up; a runtime may add its
/// own (<see cref="GameRuntime.AddLogSink"/>), which get the lines logged while it is the thread's current one.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static Action<LogLevel, string>[] s_sinks = [];

    /// <summary>Adds a sink that receives every line from now on.</summary>
    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    /// <summary>Removes a sink added before (tests use this to stop capturing).</summary>
    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (s_gate) s_sinks = Array.FindAll(s_sinks, s => s != sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Sends a line to every sink. Sinks are isolated: one that throws is removed (said once on standard error) and
    /// the others still get the line, so no log line can end the game.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        Send(s_sinks, level, message, RemoveSink);
        // Then the current runtime's own sinks (GameRuntime.AddLogSink), with the same isolation.
        Send(GameRuntime.CurrentLogSinks, level, message, static sink =>
        {
            if (GameRuntime.HasCurrent) GameRuntime.Current.RemoveLogSink(sink);
        });
    }

    static void Send(Action<LogLevel, string>[] sinks, LogLevel level, string message, Action<Action<LogLevel, string>> remove)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (Exception e)
            {
                remove(sink);
                StandardError.TryWriteLine($"A log sink failed and is removed ({e.GetType().Name}: {e.Message}).");
            }
        }
    }
}
