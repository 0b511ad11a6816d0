using System.Diagnostics;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// Processor time this process has used since the clock started. Search budgets count it rather than wall time, so
/// a search on a busy machine gets the same work done as on an idle one, only later.
/// </summary>
sealed class CpuClock
{
    readonly TimeSpan m_start = Used();

    CpuClock() { }

    public static CpuClock StartNew() => new();

    public TimeSpan Elapsed => Used() - m_start;

    static TimeSpan Used()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
