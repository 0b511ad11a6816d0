using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Quelmora.Engine.Storage;
using Xunit.Abstractions;

namespace Quelmora.Tests.Engine.Storage;

/// <summary>
/// Kills a process that saves one record in a loop (tools/SaveTorture) at random moments, and checks after every kill
/// that the store yields the last record the process confirmed or the one it was writing: never neither.
/// </summary>
public sealed class SaveTortureTests(ITestOutputHelper output)
{
    const int Trials = 200;
    const int Workers = 4;
    const string Record = "torture";

    // The tool's record text, restated here so the test holds its own expectation.
    static string RecordText(long sequence) =>
        "{\"seq\":" + sequence.ToString(CultureInfo.InvariantCulture) + ",\"pad\":\"" +
        new string('x', 24_000 + (int)(sequence % 7) * 3_000) + "\"}";

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_record()
    {
        string dll = ToolBuild.Locate("SaveTorture");
        using var scratch = new ScratchFolder();
        var outcomes = new int[3]; // confirmed, written but not yet confirmed, killed before its first save
        var failures = new List<string>();
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}, tool {dll}");

        await Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(() =>
        {
            var random = new Random(seed + w);
            var folder = DataFolder.At(scratch.File("w" + w));
            // The key exists before any child starts, as after an installation's first start.
            new SaveStore(folder).TrySave(Record, RecordText(0));
            long onDisk = 0;
            for (int trial = 0; trial < Trials / Workers; trial++)
            {
                var (ready, confirmed) = RunAndKill(dll, folder.Path, random);
                var result = new SaveStore(folder).TryLoad(Record, out string text);
                long low = confirmed ?? ready ?? onDisk;
                long? found = Sequence(text);
                string where = $"worker {w} trial {trial}: {result}, seq {found?.ToString(CultureInfo.InvariantCulture) ?? "none"}, expected {low} or {low + 1}";
                lock (failures)
                {
                    if (result != SaveLoadResult.Loaded || found is not { } seq || (seq != low && seq != low + 1) || text != RecordText(seq))
                    {
                        failures.Add(where);
                        return;
                    }
                    outcomes[seq == low + 1 ? 1 : confirmed == null ? 2 : 0]++;
                }
                onDisk = found.Value;
            }
        })));

        output.WriteLine($"confirmed {outcomes[0]}, written unconfirmed {outcomes[1]}, killed before first save {outcomes[2]}");
        Assert.Empty(failures);
        Assert.Equal(Trials, outcomes.Sum());
    }

    static (long? Ready, long? Confirmed) RunAndKill(string dll, string dataDir, Random random)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add("20");
        long? ready = null, confirmed = null;
        using var readySignal = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith("ready ", StringComparison.Ordinal))
            {
                ready = long.Parse(line[6..], CultureInfo.InvariantCulture);
                readySignal.Set();
            }
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                confirmed = long.Parse(line[6..], CultureInfo.InvariantCulture);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Most kills land in the save loop; one in ten lands anywhere from start-up on.
        if (random.Next(10) == 0) Thread.Sleep(random.Next(0, 120));
        else
        {
            readySignal.Wait(TimeSpan.FromSeconds(15));
            Thread.Sleep(random.Next(0, 25));
        }
        try { process.Kill(); }
        catch (InvalidOperationException) { }
        // Without a timeout this also waits for the last output lines, so both values are final here.
        process.WaitForExit();
        return (ready, confirmed);
    }

    static long? Sequence(string text)
    {
        const string Head = "{\"seq\":";
        if (!text.StartsWith(Head, StringComparison.Ordinal)) return null;
        int end = text.IndexOf(',', Head.Length);
        return end > 0 && long.TryParse(text.AsSpan(Head.Length, end - Head.Length), CultureInfo.InvariantCulture, out long seq) ? seq : null;
    }
}
