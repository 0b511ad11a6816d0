/*
 * Maps benchmark names to the methods that run them and turns command-line words into calls. Run
 * lists the table, handles a timed soak, or runs the named entries in the order given, all writing
 * to one output. The result is an exit code: 0, or 2 when a name or duration was not understood.
 */
namespace Quelmora.Bench;

/// <summary>Every benchmark by name: `dotnet run -c Release --project bench -- NAME`, or `-- list`.</summary>
public static class BenchRegistry
{
    /// <summary>
    /// Both the list and the name lookup read this table, so a new benchmark needs only a row here.
    /// </summary>
    static readonly (string Name, string About, Action<TextWriter> Run)[] s_benches =
    [
        ("frame-loop", "one frame with 10,000 per-frame components; bytes allocated per frame", Core.FrameLoopBench.Run),
        ("physics", "steps per second and bytes per step: player, 300 static boxes, 60 dynamic bodies", Physics.PhysicsBench.Run),
        ("tmx", "read a 300 x 20 map with 400 objects vs a raw XmlReader pass; bytes per read", Tmx.TmxBench.Run),
        ("level", "read and build a 300 x 20 map with 400 objects vs a raw XmlReader pass", Level.LevelBench.Run),
        ("replay", "game seconds simulated per wall second; the time to replay every recorded run", Replay.ReplayBench.Run),
        ("frame-alloc", "busy levels' frames updated and drawn: bytes per frame, draw calls, screens of pixels drawn", Frame.FrameAllocBench.Run),
        ("soak", "every recorded run back to back (soak SECONDS, default 120): heap after full collections, slope, gen-2 count", Soak.SoakBench.Run),
    ];

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0 || args[0] == "list")
        {
            foreach (var b in s_benches) output.WriteLine($"{b.Name,-14} {b.About}");
            return 0;
        }
        // The soak alone takes an argument: how long to run.
        if (args[0] == "soak" && args.Length == 2)
        {
            // Parsed with the invariant culture, so "1.5" means one and a half seconds on any
            // machine.
            if (!double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double seconds) || seconds <= 0)
            {
                output.WriteLine($"soak takes a duration in seconds, not '{args[1]}'.");
                return 2;
            }
            Soak.SoakBench.Run(output, seconds);
            return 0;
        }
        // An unknown name sets this to 2 but does not stop the loop, so "tmx nosuch level" runs
        // two benchmarks and still reports failure.
        int status = 0;
        foreach (var name in args)
        {
            var match = Array.FindIndex(s_benches, b => b.Name == name || name == "all");
            // Runs the whole table in order, then goes on with any names that follow.
            if (name == "all") { foreach (var b in s_benches) b.Run(output); continue; }
            if (match < 0) { output.WriteLine($"No benchmark named '{name}'. Try 'list'."); status = 2; continue; }
            s_benches[match].Run(output);
        }
        return status;
    }
}
