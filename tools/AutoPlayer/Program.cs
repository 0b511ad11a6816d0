/*
 * Turns the command line into one command and its result into an exit code: 0 for success, 1 when
 * a level stays unsolved or a run does not finish, 2 for unusable arguments or a caught error.
 * Solve chooses the levels and either runs a Solver for each in this process or lets
 * SolveInChildren start a copy of the program per level, whose printed result line the parent
 * records. Report, Play and Trace simulate saved replays instead of searching. SearchLog.Set
 * selects the folder of the log, so it has to be assigned before the log is read or written.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// The automated player. "solve --level N" searches for a run that finishes level N and records it in
/// assets/replays; "solve --all" does every level that has a map; "report" replays the recorded runs and prints a
/// table; "play FILE" replays one file and prints its result line.
/// </summary>
static partial class Program
{
    const string Usage = """
        AutoPlayer solve --level N [--map PATH] [--budget SECONDS] [--beam WIDTH] [--threads N] [--verbose]
        AutoPlayer solve --all [--missing] [--jobs N] [--budget SECONDS]
        AutoPlayer solve --levels N,N,... [--missing] [--jobs N] [--budget SECONDS]
            (with --plain-maps: the first map list's levels 1-10, which the game plays while the new-map switch is off)
        AutoPlayer report [--plain-maps]
        AutoPlayer play FILE
        AutoPlayer measure [--levels]   (the level measures of every shipped map, per world; --levels: one line each)
        AutoPlayer trace FILE [EVERY]
        """;

    static int Main(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine(Usage); return 2; }
        // The sink is added before the options are parsed, but it reads s_verbose at each message,
        // so a later --verbose still takes effect.
        Log.AddSink(static (level, msg) => { if (level == LogLevel.Error && s_verbose) Console.Error.WriteLine($"[{level}] {msg}"); });
        try
        {
            // "play" or "trace" without a file fails its guard and falls through to the usage
            // text.
            return args[0] switch
            {
                "solve" => Solve(args[1..]),
                "report" => Report(args.Contains("--plain-maps") ? RepoPaths.PlainSet : null),
                "play" when args.Length > 1 => Play(args[1]),
                "measure" => MeasureTable.Run(args.Contains("--levels")),
                "trace" when args.Length > 1 => Trace(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    static bool s_verbose;

    static int Fail(string text)
    {
        Console.Error.WriteLine(text);
        return 2;
    }

    /// <summary>
    /// Parses the options, settles the list of levels, then searches them one after another or
    /// hands them to child processes. The result is 1 as soon as one level fails, though the
    /// remaining levels are still searched.
    /// </summary>
    static int Solve(string[] args)
    {
        int level = 0;
        int[] listed = [];
        string? map = null;
        bool all = false, missing = false;
        // Seconds for each level, not for the whole list, since every level gets a Solver of its
        // own.
        double budget = 240;
        // Replaces the Solver's own default width of 10.
        int beam = 2;
        int threads = 1;
        int jobs = 1;
        bool childOfAll = false;
        string? set = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it as an option: with "--level 7"
            // at i = 0 it returns "7" and leaves i at 1. When the value is missing i stays put,
            // and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--level": level = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--levels": listed = [.. Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(n => int.Parse(n, CultureInfo.InvariantCulture))]; break;
                case "--map": map = Next(); break;
                case "--all": all = true; break;
                case "--missing": missing = true; break;
                case "--budget": budget = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--beam": beam = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--child": childOfAll = true; break;
                case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--verbose": s_verbose = true; break;
                case "--plain-maps": set = RepoPaths.PlainSet; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.\n{Usage}");
            }
        }
        if (set != null && map != null) throw new ArgumentException("--plain-maps picks the maps itself; drop --map.");
        SearchLog.Set = set;
        // --all wins over --levels, which wins over --level; a level of 0 or below counts as not
        // given.
        var levels = all ? ExistingLevels(set) : listed.Length > 0 ? listed : level > 0 ? [level] : throw new ArgumentException("solve needs --level N, --levels N,N,... or --all.");
        // Keeps the levels with no replay or with one that no longer gives its recorded result.
        // The file test must come first, because StillFinishes loads the replay.
        if (missing) levels = [.. levels.Where(n => !File.Exists(RepoPaths.ReplayFile(n, set)) || !StillFinishes(n, set))];
        if (jobs > 1) return SolveInChildren(levels, jobs, budget, beam, set);
        int failed = 0;
        foreach (int n in levels)
        {
            Console.WriteLine($"level {n}: searching");
            // An explicit --map wins, then the map of the set; null leaves the choice to the game.
            var solver = new Solver(n, map ?? RepoPaths.MapOf(n, set), RepoPaths.Assets) { Budget = TimeSpan.FromSeconds(budget), BeamWidth = beam, Threads = threads, Log = s_verbose ? Console.Out : null };
            var outcome = solver.Solve();
            // A child only prints its entry. Recording rewrites the whole log, so several children
            // doing it at once could lose each other's entries.
            if (childOfAll) Console.WriteLine(SearchLog.Line(n, outcome));
            else SearchLog.Record(n, outcome);
            // Found also covers a run that reached the finish pole without the game finishing the
            // level.
            if (outcome.Found)
            {
                var replay = outcome.Replay!;
                string path = RepoPaths.ReplayFile(n, set);
                replay.Save(path);
                Console.WriteLine($"level {n}: found in {outcome.Elapsed.TotalSeconds:0.0} s ({outcome.Runs} runs): {outcome.Result!.ToLine()} -> {path}");
            }
            else
            {
                failed++;
                if (outcome.Furthest is { } furthest)
                {
                    // The failed input goes to the temp folder, not among the replays, so neither
                    // report nor --missing takes it for a solution.
                    string best = Path.Combine(Path.GetTempPath(), "rovaland-autoplayer", Replay.FileName(n).Replace(".replay", ".furthest.replay"));
                    furthest.Save(best);
                    Console.WriteLine($"level {n}: the furthest run is in {best} (see it with: trace {best})");
                }
                Console.WriteLine($"level {n}: not found after {outcome.Elapsed.TotalSeconds:0.0} s ({outcome.Runs} runs): {outcome.Reason}; got furthest to x {outcome.BestX:0.0}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Solves levels in separate processes, one level each: every run has a runtime of its own and the physics
    /// library is not made for several worlds stepping on parallel threads.
    /// </summary>
    static int SolveInChildren(int[] levels, int jobs, double budget, int beam, string? set)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("No process path to start children with.");
        // Started as "dotnet AutoPlayer.dll", the process path is the dotnet host, which needs the
        // assembly path as its first argument.
        bool viaDotnet = Path.GetFileNameWithoutExtension(exe) == "dotnet";
        // Workers take the next level as they become free, and each level goes to exactly one of
        // them.
        var queue = new System.Collections.Concurrent.ConcurrentQueue<int>(levels);
        int failed = 0;
        var sync = new object();
        var workers = Enumerable.Range(0, jobs).Select(_ => Task.Run(() =>
        {
            while (queue.TryDequeue(out int n))
            {
                // Output can be redirected only without the shell. The working folder is passed on
                // because RepoPaths searches upward from it for the assets.
                var psi = new System.Diagnostics.ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = Directory.GetCurrentDirectory() };
                if (viaDotnet) psi.ArgumentList.Add(typeof(Program).Assembly.Location);
                // Numbers are written in the invariant culture because the child parses them that
                // way: a budget of 2.5 must not arrive as "2,5".
                foreach (var a in new[] { "solve", "--level", n.ToString(CultureInfo.InvariantCulture), "--child", "--threads", "1",
                    "--budget", budget.ToString(CultureInfo.InvariantCulture), "--beam", beam.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
                if (set != null) psi.ArgumentList.Add("--plain-maps");
                using var p = System.Diagnostics.Process.Start(psi)!;
                // Reading to the end has to come before waiting: a child that filled the pipe
                // would block, and neither process would go on.
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                // Guards the failure count and the log's read-and-rewrite, and keeps the lines of
                // one level together on the console.
                lock (sync)
                {
                    bool logged = false;
                    foreach (var line in output.Split('\n'))
                    {
                        // The entry line is recorded and not shown; of the rest only "level ..."
                        // lines are passed on, without the "searching" notice. Failure is taken
                        // from the entry, not from the exit code, so a level counts once.
                        if (SearchLog.TryParse(line.TrimEnd('\r'), out var entry)) { SearchLog.Record(entry); logged = true; if (!entry.Found) failed++; }
                        else if (line.StartsWith("level ", StringComparison.Ordinal) && !line.EndsWith(": searching", StringComparison.Ordinal)) Console.WriteLine(line);
                    }
                    // A child that crashed or rejected its arguments prints no entry; without this
                    // case its level would pass as solved.
                    if (!logged)
                    {
                        failed++;
                        Console.WriteLine($"level {n}: the search process ended with code {p.ExitCode} and no result");
                    }
                }
            }
        })).ToArray();
        Task.WaitAll(workers);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays the replay again and compares the outcome with the one stored in it. A replay that
    /// stores no expected result gives false, so --missing searches its level again. The file must
    /// exist.
    /// </summary>
    static bool StillFinishes(int level, string? set)
    {
        var replay = Replay.Load(RepoPaths.ReplayFile(level, set));
        var result = ReplayRunner.Run(replay, RepoPaths.Assets);
        return replay.Expected is { } e && result.Matches(e);
    }

    /// <summary>Levels whose map is shipped, in order (of the plain set: the levels the second map list redrew).</summary>
    static int[] ExistingLevels(string? set)
    {
        // Takes the main list and keeps the levels that have a map of the same name in maps/new.
        if (set != null)
            return [.. ExistingLevels(null).Where(n => File.Exists(Path.Combine(RepoPaths.Assets, "maps", "new", LevelSceneBuilder.MapFileName(n))))];
        var folder = Path.Combine(RepoPaths.Assets, "maps");
        // The wildcard admits more than the pattern does, so names such as level_1.tmx are dropped
        // here. The file system promises no order, hence the sort by number.
        return [.. Directory.GetFiles(folder, "level_*.tmx")
            .Select(f => LevelFile().Match(Path.GetFileName(f)))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Order()];
    }

    /// <summary>
    /// Exactly three digits, captured as group 1: level_012.tmx gives "012", parsed to 12.
    /// </summary>
    [GeneratedRegex(@"^level_(\d{3})\.tmx$")]
    private static partial Regex LevelFile();

    /// <summary>
    /// Joins two sources by level: search time and runs come from the log, the other figures from
    /// playing the replay now. A level without a replay or with an unfinished run makes the exit
    /// code 1; a mere difference from the recorded result only fills the note.
    /// </summary>
    static int Report(string? set)
    {
        SearchLog.Set = set;
        var log = SearchLog.Read();
        Console.WriteLine("level  found  search_s   runs  frames  score  stars  timeleft  note");
        int missing = 0;
        foreach (int n in ExistingLevels(set))
        {
            // Leaves entry null for a level that was never logged; its search columns then show
            // "-".
            log.TryGetValue(n, out var entry);
            string path = RepoPaths.ReplayFile(n, set);
            string search = entry != null ? entry.Seconds.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            string runs = entry?.Runs.ToString(CultureInfo.InvariantCulture) ?? "-";
            if (!File.Exists(path))
            {
                missing++;
                Console.WriteLine($"{n,5}  {"no",5}  {search,8}  {runs,5}  {"-",6}  {"-",5}  {"-",5}  {"-",8}  {entry?.Reason ?? "not searched"}{(entry != null ? $" (furthest x {entry.BestX:0.0})" : "")}");
                continue;
            }
            var replay = Replay.Load(path);
            var r = ReplayRunner.Run(replay, RepoPaths.Assets);
            // A replay without a stored result also counts as differing.
            bool ok = replay.Expected is { } e && r.Matches(e);
            if (!r.Finished) missing++;
            Console.WriteLine($"{n,5}  {(r.Finished ? "yes" : "no"),5}  {search,8}  {runs,5}  {r.Frames,6}  {r.Score,5}  {r.Stars,5}  {r.TimeLeft,8}  {(ok ? "" : "differs from the recorded result: " + r.ToLine())}");
        }
        return missing == 0 ? 0 : 1;
    }

    /// <summary>Plays a replay printing the player's state every few frames and every log line: what stopped a run.</summary>
    static int Trace(string file, int every)
    {
        var replay = Replay.Load(file);
        using var sim = ReplaySimulation.For(replay, RepoPaths.Assets);
        // Added after the simulation exists, since it prints the simulation's frame, and before
        // Start, so messages from starting up are shown too.
        Log.AddSink((level, msg) => Console.WriteLine($"  frame {sim.Frame} [{level}] {msg}"));
        if (!sim.Start()) { Console.WriteLine("play never began"); return 1; }
        var cursor = replay.Read();
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++)
        {
            var keys = cursor.KeysAt(f);
            sim.Step(keys);
            // Prints the first frame, then each multiple of every (0, 10, 20 by default), and also
            // the frame on which the run dies or finishes, wherever it falls. As the divisor,
            // every must not be 0.
            if (f % every == 0 || sim.Dead || sim.Finished)
                Console.WriteLine($"frame {sim.Frame,5} keys {Replay.KeysText(keys),-3} x {sim.X,7:0.00} y {sim.Y,6:0.00} grounded {sim.Grounded} vx {sim.Player?.GetXVelocity() ?? 0,6:0.0} vy {sim.Player?.GetYVelocity() ?? 0,6:0.0} dead {sim.Dead} finished {sim.Finished} time {sim.TimeLeft} boss {sim.Observer.BossLivesLeft()}");
        }
        var result = ReplayRunner.Finish(sim);
        Console.WriteLine(result.ToLine());
        return result.Finished ? 0 : 1;
    }

    /// <summary>
    /// Exit code 0 means that the level finished; unlike Report, this does not compare the run with
    /// its recorded result.
    /// </summary>
    static int Play(string file)
    {
        var result = ReplayRunner.RunHeadless(file, RepoPaths.Assets);
        Console.WriteLine(result.ToLine());
        return result.Finished ? 0 : 1;
    }
}
