/*
 * Exercises logging when the place it writes to fails. The first test hands a failing writer
 * straight to a FileLogSink, the second registers a throwing and a working sink with the static
 * Log. In both, the failing target is tried once and then left alone, and no exception may reach
 * the caller that logs.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

/// <summary>A log line written to a full disk once ended the game, because a failed save logs an error.</summary>
public sealed class LogFailureTests
{
    /// <summary>A writer on a disk that has just filled up.</summary>
    sealed class FullDiskWriter : StringWriter
    {
        public int Lines { get; private set; }
        public bool Full { get; set; }

        public override void WriteLine(string? value)
        {
            // Counted before the throw, so Lines holds attempts, not lines stored.
            Lines++;
            if (Full) throw new IOException("No space left on device");
            base.WriteLine(value);
        }
    }

    [Fact]
    public void The_file_sink_switches_itself_off_at_the_first_failed_line_and_never_throws()
    {
        var writer = new FullDiskWriter();
        using var sink = new FileLogSink("/nowhere/rovaland.log", writer);
        sink.Write(LogLevel.Info, "before");
        writer.Full = true;

        sink.Write(LogLevel.Error, "Could not write user_data");
        sink.Write(LogLevel.Error, "and again");

        Assert.False(sink.IsWriting);
        // The attempts are "before" and the first failed line; the third Write must not reach the
        // writer.
        Assert.Equal(2, writer.Lines);
        Assert.Contains("before", writer.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sink_that_throws_is_removed_and_the_other_sinks_still_get_every_line()
    {
        int failing = 0;
        var seen = new List<string>();
        // Log is shared by the whole process, so the fresh tag keeps lines logged by other tests
        // out of both sinks.
        string tag = Guid.NewGuid().ToString("N");
        Action<LogLevel, string> bad = (_, m) => { if (m.Contains(tag, StringComparison.Ordinal)) { failing++; throw new IOException("disk full"); } };
        Action<LogLevel, string> good = (_, m) => { if (m.Contains(tag, StringComparison.Ordinal)) lock (seen) seen.Add(m); };
        Log.AddSink(bad);
        Log.AddSink(good);
        try
        {
            Log.Error(tag + " one");
            Log.Error(tag + " two");
        }
        finally
        {
            Log.RemoveSink(bad);
            Log.RemoveSink(good);
        }

        Assert.Equal(1, failing);
        Assert.Equal([tag + " one", tag + " two"], seen);
    }
}
