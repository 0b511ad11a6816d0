using System.Diagnostics;
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Bench.Replay;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// Headless play speed: game seconds simulated per wall second while a recorded run plays one level, with the cost of
/// each run before play (building the runtime and the launcher's set-up, then the level load and the start sequence)
/// timed apart; the first run of the process (code not yet optimized) apart from later ones; and the wall time to
/// replay every recorded run in assets/replays one after another, as the tests do.
/// </summary>
public static class ReplayBench
{
    const int Repeats = 4;

    public static void Run(TextWriter o)
    {
        string assets = LocateAssets();
        string folder = Path.Combine(assets, "replays");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.replay").Order().ToArray() : [];
        if (files.Length == 0)
        {
            o.WriteLine($"replay: no recorded runs under {folder}");
            return;
        }
        Log.AddSink(static (_, _) => { });

        // The longest recorded run measures the steady state best: more frames per level build.
        var replays = files.Select(Replay.Load).ToArray();
        var longest = replays.MaxBy(r => r.Frames)!;
        o.WriteLine($"replay: level {longest.Level}, up to {longest.Frames} frames ({longest.Frames / (double)longest.FrameRate:0.0} game s) a run");
        var cold = Play(longest, assets, null, null);
        o.WriteLine($"replay:   first run of the process: {Describe(cold, longest)}");
        Report(o, longest, assets, null, null, "each run renders its own sounds and reads its own assets (launcher)");
        Report(o, longest, assets, ReplaySimulation.LoadAudio(assets), null, "sounds shared between runs (tests)");
        Report(o, longest, assets, ReplaySimulation.LoadAudio(assets), ReplaySimulation.ShareAssets(assets), "sounds, maps and atlases shared between runs (the search)");

        var all = Stopwatch.StartNew();
        int finished = 0;
        long totalFrames = 0;
        var sounds = ReplaySimulation.LoadAudio(assets);
        foreach (var r in replays)
        {
            var result = ReplayRunner.Run(r, assets, sounds);
            if (result.Finished) finished++;
            totalFrames += result.Frames;
        }
        all.Stop();
        o.WriteLine($"replay: all {replays.Length} recorded runs ({totalFrames} frames, {totalFrames / (double)Replay.DefaultFrameRate:0} game s) replayed in {all.Elapsed.TotalSeconds:0.00} s with shared sounds (as the tests do), {finished} finished");
    }

    /// <summary>Wall time of one run's parts and its frame counts.</summary>
    readonly record struct Timing(double Build, double Start, double Play, int StartFrames, int Frames)
    {
        public static Timing operator +(Timing a, Timing b) =>
            new(a.Build + b.Build, a.Start + b.Start, a.Play + b.Play, a.StartFrames + b.StartFrames, a.Frames + b.Frames);
    }

    static Timing Play(Replay replay, string assets, Quelmora.Engine.Audio.AudioCatalog? audio, SharedAssets? shared)
    {
        var sw = Stopwatch.StartNew();
        using var sim = ReplaySimulation.For(replay, assets, audio, shared);
        double build = sw.Elapsed.TotalSeconds;
        sw.Restart();
        sim.Start();
        int startFrames = sim.StartFrames;
        double start = sw.Elapsed.TotalSeconds;
        sw.Restart();
        var cursor = replay.Read();
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
        return new Timing(build, start, sw.Elapsed.TotalSeconds, startFrames, sim.Frame);
    }

    static void Report(TextWriter o, Replay replay, string assets, Quelmora.Engine.Audio.AudioCatalog? audio, SharedAssets? shared, string label)
    {
        // One run first, untimed: what a run shares with later ones (sounds, assets) is then in place, as in a search.
        Play(replay, assets, audio, shared);
        var sum = default(Timing);
        for (int i = 0; i < Repeats; i++) sum += Play(replay, assets, audio, shared);
        o.WriteLine($"replay:   {label}, mean of {Repeats}: {Describe(sum, replay, Repeats)}");
    }

    static string Describe(Timing t, Replay replay, int runs = 1)
    {
        double gameSeconds = t.Frames / (double)replay.FrameRate;
        double before = t.Build + t.Start;
        return $"{gameSeconds / t.Play:0} game seconds per wall second while playing ({t.Frames / t.Play:0} frames/s); " +
            $"before play {before / runs * 1000:0.0} ms a run (build {t.Build / runs * 1000:0.0} ms, level load and start sequence " +
            $"{t.Start / runs * 1000:0.0} ms for {t.StartFrames / runs} frames); {gameSeconds / (t.Play + before):0}x real time in all";
    }

    /// <summary>The repository's assets when run from inside it, else the ones beside the benchmark.</summary>
    internal static string LocateAssets()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln")) && Directory.Exists(Path.Combine(d.FullName, "assets")))
                return Path.Combine(d.FullName, "assets");
        return ResourceStore.LocateAssets();
    }
}
