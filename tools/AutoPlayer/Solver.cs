using System.Collections.Concurrent;
using System.Diagnostics;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// Finds a run that finishes a level by a beam search over input segments. The engine keeps no snapshots, so every
/// candidate is played again from the level's start with its whole input: slow in theory, simple and exactly the
/// game's own rules in practice. Candidates of one depth run in parallel, each in its own runtime.
/// </summary>
sealed class Solver(int level, string? map, string assetsRoot)
{
    public int BeamWidth { get; init; } = 10;
    public TimeSpan Budget { get; init; } = TimeSpan.FromMinutes(4);
    public int Threads { get; init; } = 1;
    public TextWriter? Log { get; init; }

    public sealed record Outcome(bool Found, Replay? Replay, ReplayResult? Result, int Runs, TimeSpan Elapsed, float BestX, string Reason)
    {
        /// <summary>The input of the most promising state (furthest, or best in a boss fight), for a look at what stops a search that failed.</summary>
        public Replay? Furthest { get; init; }
    }

    SearchState? m_furthest;

    int m_runs;
    readonly Quelmora.Engine.Audio.AudioCatalog m_audio = ReplaySimulation.LoadAudio(assetsRoot);

    /// <summary>Maps, atlases and fonts read once for all the runs of the search.</summary>
    readonly Quelmora.Engine.SharedAssets m_assets = ReplaySimulation.ShareAssets(assetsRoot);

    /// <summary>Boss lives when play began: hits are counted from there.</summary>
    int m_bossLives = -1;

    float Priority(SearchState n) => n.Priority(m_bossLives);

    /// <summary>The first exception a run threw, kept for the report (the run counts as a death).</summary>
    public string? FirstFault { get; private set; }

    SearchState Evaluate(ReplayKeys[] frames)
    {
        try { return Play(frames); }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            lock (this)
            {
                if (FirstFault == null)
                {
                    FirstFault = $"{e.GetType().Name}: {e.Message} at frame count {frames.Length}\n{e.StackTrace}";
                    Log?.WriteLine("  a run threw: " + FirstFault);
                }
            }
            return SearchState.Dying(frames);
        }
    }

    SearchState Play(ReplayKeys[] frames)
    {
        Interlocked.Increment(ref m_runs);
        using var sim = new ReplaySimulation(level, map, assetsRoot: assetsRoot, sharedAudio: m_audio, sharedAssets: m_assets);
        if (!sim.Start()) return SearchState.Dying([]);
        for (int i = 0; i < frames.Length && !sim.Finished && !sim.ReachedFinish && !sim.Dead; i++) sim.Step(frames[i]);
        return SearchState.Of(sim, frames);
    }

    /// <summary>Share of the budget the depth-first pass may use before the best-first search takes over.</summary>
    public double DepthFirstShare { get; init; } = 0.5;

    public Outcome Solve()
    {
        var clock = CpuClock.StartNew();
        float bestX = 0f;
        IReadOnlyList<SearchState> seeds = [];
        if (DepthFirstShare > 0)
        {
            var dfs = new DepthFirstSearch(level, map, assetsRoot, m_audio, m_assets);
            var found = dfs.Search(TimeSpan.FromTicks((long)(Budget.Ticks * DepthFirstShare)));
            m_runs += dfs.Runs;
            bestX = dfs.BestX;
            seeds = dfs.Seeds;
            m_furthest = seeds.Count > 0 ? seeds[0] : dfs.Furthest;
            if (found is { } f)
            {
                var outcome = Verify(f.Frames, f.Finished, f.Reached, f.Frames.Length, dfs.BestX);
                if (outcome != null) return outcome;
            }
            Log?.WriteLine($"  depth first: nothing in {clock.Elapsed.TotalSeconds:0} s ({dfs.Runs} runs, furthest x {dfs.BestX:0.0}); best first now");
        }
        var root = Evaluate([]);
        if (root.Dead) return Fail("play never began");
        // Best first: the most promising unexpanded states are expanded a few at a time; when every move from the
        // front dies, the search falls back on earlier states (waiting for a platform, another jump timing).
        var frontier = new PriorityQueue<SearchState, float>();
        var seen = new HashSet<(int, int, bool, int)>();
        m_bossLives = root.BossLives;
        frontier.Enqueue(root, -Priority(root));
        // The boss fights the depth-first pass came to: the arena is not walked to again.
        foreach (var seed in seeds)
            if (seen.Add(seed.Cell())) frontier.Enqueue(seed, -Priority(seed));
        bestX = Math.Max(bestX, root.X);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Threads };
        var batch = new List<SearchState>();
        for (int round = 0; ; round++)
        {
            if (clock.Elapsed > Budget) return Fail($"search budget of {Budget.TotalSeconds:0} s used up");
            if (frontier.Count == 0) return Fail("every move died");
            batch.Clear();
            while (batch.Count < BeamWidth && frontier.TryDequeue(out var node, out _)) batch.Add(node);
            var jobs = new List<ReplayKeys[]>();
            foreach (var node in batch)
                foreach (var seg in InputSegment.From(node))
                    jobs.Add([.. node.Frames, .. seg.Frames]);
            var results = new SearchState[jobs.Count];
            if (Threads <= 1) for (int i = 0; i < jobs.Count; i++) results[i] = Evaluate(jobs[i]);
            else Parallel.For(0, jobs.Count, options, i => results[i] = Evaluate(jobs[i]));

            var done = results.Where(n => n.Goal).OrderBy(n => n.EndFrame).FirstOrDefault();
            if (done != null)
            {
                return Verify(done.Frames, done.Finished, done.Reached, done.EndFrame, done.X)
                    ?? Fail("the found run ended differently when played again (not deterministic)");
            }

            // One state per cell of place and time: a wait that changes nothing is dropped, a wait that lets a
            // platform carry the player or an enemy pass is kept.
            foreach (var n in results)
            {
                if (n.Dead || n.TimeLeft <= 0) continue;
                if (!seen.Add(n.Cell())) continue;
                frontier.Enqueue(n, -Priority(n));
                bestX = Math.Max(bestX, n.X);
                if (m_furthest == null || Priority(n) > Priority(m_furthest)) m_furthest = n;
            }
            if (round % 10 == 0)
            {
                string fight = batch.Count > 0 && batch[0].Fight ? $" fight: boss lives {batch.Min(b => b.BossLives)} dx {batch[0].BossDx:0.0}" : "";
                Log?.WriteLine($"  round {round} runs {m_runs} best x {bestX:0.0} frontier {frontier.Count} t {clock.Elapsed.TotalSeconds:0}s{fight}");
            }
        }

        // The found input is played once more on its own, without shared sounds, and recorded with what it gave.
        Outcome? Verify(ReplayKeys[] all, bool finished, bool reached, int endFrame, float x)
        {
            var replay = Replay.FromFrames(all[..endFrame], level, map);
            var result = ReplayRunner.Run(replay, assetsRoot);
            if (result.Finished != finished || result.ReachedFinish != reached) return null;
            replay.Expected = new ReplayExpectation(result.Finished, result.Score, result.Stars, result.TimeLeft, result.ReachedFinish);
            return new Outcome(true, replay, result, m_runs, clock.Elapsed, x, result.Finished ? "finished" : "reached the finish pole; the game did not finish the level");
        }

        Outcome Fail(string why) => new(false, null, null, m_runs, clock.Elapsed, bestX,
            FirstFault == null ? why : why + "; a run threw " + FirstFault.Split('\n')[0])
        {
            Furthest = m_furthest is { } f ? Replay.FromFrames(f.Frames, level, map) : null,
        };
    }
}
