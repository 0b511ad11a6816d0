using System.Diagnostics;
using System.Globalization;
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Bench.Soak;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// A long run in one process, as a player's evening would be: every recorded run played back to back, over and over,
/// for the given time. At intervals, between whole rounds, the managed heap is measured after full blocking collections, so only what is
/// still reachable counts; a leak shows as a rising line. Prints each sample, the fitted slope, and how many gen-2
/// collections the game itself caused while playing (the forced ones are not counted).
/// </summary>
public static class SoakBench
{
    /// <summary>Seconds of soak when none are given.</summary>
    public const double DefaultSeconds = 120;

    const int Samples = 20;

    public static void Run(TextWriter o) => Run(o, DefaultSeconds);

    public static void Run(TextWriter o, double seconds)
    {
        string assets = Bench.Replay.ReplayBench.LocateAssets();
        string folder = Path.Combine(assets, "replays");
        var replays = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.replay").Order(StringComparer.Ordinal).Select(Replay.Load).ToArray() : [];
        if (replays.Length == 0)
        {
            o.WriteLine($"soak: no recorded runs under {folder}");
            return;
        }
        Log.AddSink(static (_, _) => { });
        var sounds = ReplaySimulation.LoadAudio(assets);
        double interval = Math.Max(5, seconds / Samples);
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {replays.Length} recorded runs back to back for {seconds:0} s, heap measured every {interval:0} s after full collections"));

        // One whole round first: code, caches and pools reach their working size before anything is measured.
        int finished = PlayRound(replays, assets, sounds, out long frames);
        var samples = new List<(double Seconds, long Bytes)>();
        int forced = 0;
        int gen2Before = GC.CollectionCount(2);
        long heap = MeasuredHeap(ref forced);
        var clock = Stopwatch.StartNew();
        samples.Add((0, heap));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak:   {0,7:0} s  {heap / 1024.0,10:0} KiB  (after the warm-up round)"));
        double next = interval;
        int rounds = 1, runs = replays.Length;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var replay in replays)
            {
                var result = ReplayRunner.Run(replay, assets, sounds);
                runs++;
                frames += result.Frames;
                if (result.Finished) finished++;
            }
            rounds++;
            // Measured only between whole rounds, always after the same last run, so what the last level left in
            // the caches is the same at every sample and only growth shows.
            double at = clock.Elapsed.TotalSeconds;
            if (at < next && at < seconds) continue;
            heap = MeasuredHeap(ref forced);
            samples.Add((at, heap));
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak:   {at,7:0} s  {heap / 1024.0,10:0} KiB"));
            next = at + interval;
        }
        int gen2 = GC.CollectionCount(2) - gen2Before - forced;
        double slope = Slope(samples) * 60 / 1024.0;
        double first = samples.Take(samples.Count / 2).Average(s => s.Bytes) / 1024.0;
        double last = samples.Skip(samples.Count / 2).Average(s => s.Bytes) / 1024.0;
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {runs} runs in {rounds} rounds ({frames} frames), {finished} finished; {clock.Elapsed.TotalSeconds:0} s measured"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: heap slope {Signed(slope, "0.0")} KiB per minute; mean {first:0} KiB in the first half, {last:0} KiB in the second ({Signed((last - first) / first, "0.0%")})"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {gen2} gen-2 collections during play ({forced} forced for the samples, not counted)"));
    }

    static int PlayRound(Replay[] replays, string assets, Engine.Audio.AudioCatalog sounds, out long frames)
    {
        int finished = 0;
        frames = 0;
        foreach (var replay in replays)
        {
            var result = ReplayRunner.Run(replay, assets, sounds);
            frames += result.Frames;
            if (result.Finished) finished++;
        }
        return finished;
    }

    /// <summary>The heap after full blocking, compacting collections (finalizers run between them).</summary>
    static long MeasuredHeap(ref int forced)
    {
        int before = GC.CollectionCount(2);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        forced += GC.CollectionCount(2) - before;
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    // A custom format's sign sections print "-+0.0" for a value that rounds to zero from below.
    static string Signed(double value, string format)
    {
        string text = Math.Abs(value).ToString(format, CultureInfo.InvariantCulture);
        return (value < 0 && text.Any(c => c is >= '1' and <= '9') ? "-" : "+") + text;
    }

    /// <summary>Least-squares slope of bytes over seconds.</summary>
    static double Slope(List<(double Seconds, long Bytes)> samples)
    {
        if (samples.Count < 2) return 0;
        double mx = samples.Average(s => s.Seconds), my = samples.Average(s => (double)s.Bytes);
        double num = samples.Sum(s => (s.Seconds - mx) * (s.Bytes - my));
        double den = samples.Sum(s => (s.Seconds - mx) * (s.Seconds - mx));
        return den == 0 ? 0 : num / den;
    }
}
