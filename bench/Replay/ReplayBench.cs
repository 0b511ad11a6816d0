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
        Report(o, longest, assets, ReplaySimulation.LoadAudio(assets), null, "sounds shared between runs");
        Report(o, longest, assets, ReplaySimulation.LoadAudio(assets), ReplaySimulation.ShareAssets(assets), "sounds, maps and atlases shared between runs (the search, the tests)");

        var all = Stopwatch.StartNew();
        int finished = 0;
        long totalFrames = 0;
        var sounds = ReplaySimulation.LoadAudio(assets);
        var parsed = ReplaySimulation.ShareAssets(assets);
        foreach (var r in replays)
        {
            var result = ReplayRunner.Run(r, assets, sounds, parsed);
            if (result.Finished) finished++;
            totalFrames += result.Frames;
        }
        all.Stop();
        o.WriteLine($"replay: all {replays.Length} recorded runs ({totalFrames} frames, {totalFrames / (double)Replay.DefaultFrameRate:0} game s) replayed in {all.Elapsed.TotalSeconds:0.00} s one after another with shared sounds, maps and atlases (as the tests do), {finished} finished");
        AllOnThreads(o, replays, assets, sounds);
        FreshProcesses(o, longest, files[Array.IndexOf(replays, longest)]);
    }

    /// <summary>
    /// The same runs spread over a few threads of one process, as the search plays its candidates (runtimes are per
    /// thread; the physics library's steps take turns), each result compared with the run played alone.
    /// </summary>
    static void AllOnThreads(TextWriter o, Replay[] replays, string assets, Quelmora.Engine.Audio.AudioCatalog sounds)
    {
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var alone = replays.Select(r => ReplayRunner.Run(r, assets, sounds).ToLine()).ToArray();
        var shared = ReplaySimulation.ShareAssets(assets);
        var lines = new string[replays.Length];
        var sw = Stopwatch.StartNew();
        Parallel.For(0, replays.Length, new ParallelOptions { MaxDegreeOfParallelism = threads },
            i => lines[i] = ReplayRunner.Run(replays[i], assets, sounds, shared).ToLine());
        sw.Stop();
        int same = lines.Where((line, i) => line == alone[i]).Count();
        o.WriteLine($"replay: all {replays.Length} recorded runs on {threads} threads of one process (sounds, maps and atlases shared) in {sw.Elapsed.TotalSeconds:0.00} s; {same} of {replays.Length} results the same as played alone");
    }

    /// <summary>
    /// The longest run as someone checks one by hand: the game's own headless replay in a new process each time,
    /// start-up of the runtime, the code and the level included. Both the build output and a published build
    /// (ReadyToRun) are timed when they are there.
    /// </summary>
    static void FreshProcesses(TextWriter o, Replay replay, string file)
    {
        const int Runs = 3;
        string root = Path.GetDirectoryName(LocateAssets())!;
        string[] builds =
        [
            Path.Combine(root, "app", "bin", "Release", "net10.0", "Rovaland.dll"),
            Path.Combine(root, "app", "bin", "Release", "net10.0", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "publish", "Rovaland.dll"),
        ];
        double gameSeconds = replay.Frames / (double)replay.FrameRate;
        foreach (var dll in builds)
        {
            string name = Path.GetRelativePath(root, dll);
            if (!File.Exists(dll))
            {
                o.WriteLine($"replay:   fresh process: no {name} (dotnet build -c Release app, or dotnet publish -c Release -r RID app)");
                continue;
            }
            var walls = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { dll, "--headless", "--replay", file }) start.ArgumentList.Add(a);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(start)!;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                sw.Stop();
                if (p.ExitCode != 0) { o.WriteLine($"replay:   fresh process: {name} exited with {p.ExitCode}"); break; }
                walls.Add(sw.Elapsed.TotalSeconds);
            }
            if (walls.Count == 0) continue;
            walls.Sort();
            double median = walls[walls.Count / 2];
            o.WriteLine($"replay:   fresh process ({name}), level {replay.Level}, median of {walls.Count}: {median:0.00} s from launch to exit " +
                $"(fastest {walls[0]:0.00} s), {gameSeconds / median:0}x real time");
        }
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
