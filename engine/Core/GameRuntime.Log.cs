namespace Quelmora.Engine;

// A runtime's own log sinks: the lines logged on a thread while this runtime is its current one. Tests that run many
// runtimes side by side capture their own lines here instead of filtering the process-wide log by thread.
public sealed partial class GameRuntime
{
    Action<LogLevel, string>[] m_logSinks = [];

    /// <summary>Adds a sink for the lines logged while this runtime is the thread's current one.</summary>
    /// <remarks>Lines logged on worker threads (audio rendering, saves in the background) have no current runtime
    /// and reach only the process-wide sinks of <see cref="Log"/>.</remarks>
    public void AddLogSink(Action<LogLevel, string> sink) => m_logSinks = [.. m_logSinks, sink];

    /// <summary>Removes a sink added with <see cref="AddLogSink"/>.</summary>
    public void RemoveLogSink(Action<LogLevel, string> sink) => m_logSinks = Array.FindAll(m_logSinks, s => s != sink);

    /// <summary>The sinks of the thread's current runtime, or none.</summary>
    internal static Action<LogLevel, string>[] CurrentLogSinks => t_current?.m_logSinks ?? [];
}
