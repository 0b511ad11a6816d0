using System.Diagnostics;
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Bench.Replay;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// Headless play speed: game seconds simulated per wall second while a recorded run plays one level (the level
/// build is timed apart), and the wall time to replay every recorded run in assets/replays one after another.
/// </summary>
public static class ReplayBench
{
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
        ReplayRunner.Run(longest, assets); // warm-up: JIT, resource caches
        Measure(o, longest, assets, null, "each run renders its own sounds (tests, launcher)");
        Measure(o, longest, assets, ReplaySimulation.LoadAudio(assets), "sounds shared between runs (the search)");

        var all = Stopwatch.StartNew();
        int finished = 0;
        long totalFrames = 0;
        foreach (var r in replays)
        {
            var result = ReplayRunner.Run(r, assets);
            if (result.Finished) finished++;
            totalFrames += result.Frames;
        }
        all.Stop();
        o.WriteLine($"replay: all {replays.Length} recorded runs ({totalFrames} frames, {totalFrames / (double)Replay.DefaultFrameRate:0} game s) replayed in {all.Elapsed.TotalSeconds:0.00} s, {finished} finished");
    }

    static void Measure(TextWriter o, Replay replay, string assets, Quelmora.Engine.Audio.AudioCatalog? audio, string label)
    {
        const int Repeats = 3;
        double buildSeconds = 0, playSeconds = 0;
        int frames = 0;
        for (int i = 0; i < Repeats; i++)
        {
            var sw = Stopwatch.StartNew();
            using var sim = ReplaySimulation.For(replay, assets, audio);
            sim.Start();
            buildSeconds += sw.Elapsed.TotalSeconds;
            sw.Restart();
            var cursor = replay.Read();
            for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
            playSeconds += sw.Elapsed.TotalSeconds;
            frames += sim.Frame;
        }
        double gameSeconds = frames / (double)replay.FrameRate;
        o.WriteLine($"replay: level {replay.Level}, {frames / Repeats} frames ({gameSeconds / Repeats:0.0} game s) a run, {label}:");
        o.WriteLine($"replay:   {gameSeconds / playSeconds:0} game seconds per wall second while playing ({frames / playSeconds:0} frames/s); " +
            $"build and start sequence {buildSeconds / Repeats * 1000:0} ms a run; {gameSeconds / (playSeconds + buildSeconds):0}x real time with the build");
    }

    static string LocateAssets()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln")) && Directory.Exists(Path.Combine(d.FullName, "assets")))
                return Path.Combine(d.FullName, "assets");
        return ResourceStore.LocateAssets();
    }
}
