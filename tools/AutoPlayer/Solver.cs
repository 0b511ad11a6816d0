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

    /// <summary>What a candidate's input led to.</summary>
    sealed record Node(ReplayKeys[] Frames, float X, float Y, bool Grounded, bool Dead, bool Finished, bool Reached, int TimeLeft, int EndFrame, int BossLives = -1)
    {
        /// <summary>The level is finished, or (where the game does not finish it yet) the finish pole is reached.</summary>
        public bool Goal => Finished || Reached;

        // Progress to the right first; a little for standing on ground, and against wasted frames.
        public float Score => X + (Grounded ? 0.5f : 0f) - TimeWeight * EndFrame;
    }

    public sealed record Outcome(bool Found, Replay? Replay, ReplayResult? Result, int Runs, TimeSpan Elapsed, float BestX, string Reason)
    {
        /// <summary>The input of the state that got furthest, for a look at what stops a search that failed.</summary>
        public Replay? Furthest { get; init; }
    }

    Node? m_furthest;

    int m_runs;
    readonly Quelmora.Engine.Audio.AudioCatalog m_audio = ReplaySimulation.LoadAudio(assetsRoot);

    /// <summary>
    /// Tiles of progress a frame is worth. Walking makes 0.2 a frame, so moving on always beats waiting, and a state
    /// that only waited in front of a wall soon ranks below the earlier states that lead around it.
    /// </summary>
    const float TimeWeight = 0.04f;

    /// <summary>Frames per time slice of a search cell: states at one place are kept apart only this coarsely.</summary>
    const int TimeSlice = 100;
    int m_bossLives = -1;

    /// <summary>A hit on a boss weighs more than any distance, so that in the arena every hit counts as progress.</summary>
    float Priority(Node n) => n.Score + (n.BossLives >= 0 && m_bossLives > n.BossLives ? 40f * (m_bossLives - n.BossLives) : 0f);

    /// <summary>The first exception a run threw, kept for the report (the run counts as a death).</summary>
    public string? FirstFault { get; private set; }

    Node Evaluate(ReplayKeys[] frames)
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
            return new Node(frames, 0, 0, false, true, false, false, 0, frames.Length);
        }
    }

    Node Play(ReplayKeys[] frames)
    {
        Interlocked.Increment(ref m_runs);
        using var sim = new ReplaySimulation(level, map, assetsRoot: assetsRoot, sharedAudio: m_audio);
        if (!sim.Start()) return new Node(frames, 0, 0, false, true, false, false, 0, 0);
        for (int i = 0; i < frames.Length && !sim.Finished && !sim.ReachedFinish && !sim.Dead; i++) sim.Step(frames[i]);
        return new Node(frames, sim.X, sim.Y, sim.Grounded, sim.Dead, sim.Finished, sim.ReachedFinish, sim.TimeLeft, sim.Frame, sim.Observer.BossLivesLeft());
    }

    /// <summary>Share of the budget the depth-first pass may use before the best-first search takes over.</summary>
    public double DepthFirstShare { get; init; } = 0.5;

    public Outcome Solve()
    {
        var clock = Stopwatch.StartNew();
        float bestX = 0f;
        if (DepthFirstShare > 0)
        {
            var dfs = new DepthFirstSearch(level, map, assetsRoot, m_audio);
            var found = dfs.Search(TimeSpan.FromTicks((long)(Budget.Ticks * DepthFirstShare)));
            m_runs += dfs.Runs;
            bestX = dfs.BestX;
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
        var frontier = new PriorityQueue<Node, float>();
        var seen = new HashSet<(int, int, bool, int)>();
        m_bossLives = root.BossLives;
        frontier.Enqueue(root, -Priority(root));
        bestX = root.X;
        var segments = InputSegment.All;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Threads };
        var batch = new List<Node>();
        for (int round = 0; ; round++)
        {
            if (clock.Elapsed > Budget) return Fail($"search budget of {Budget.TotalSeconds:0} s used up");
            if (frontier.Count == 0) return Fail("every move died");
            batch.Clear();
            while (batch.Count < BeamWidth && frontier.TryDequeue(out var node, out _)) batch.Add(node);
            var jobs = new List<ReplayKeys[]>();
            foreach (var node in batch)
                foreach (var seg in segments)
                    jobs.Add([.. node.Frames, .. seg.Frames]);
            var results = new Node[jobs.Count];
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
                if (!seen.Add(((int)MathF.Floor(n.X * 2f), (int)MathF.Floor(n.Y), n.Grounded, n.EndFrame / TimeSlice * 100 + Math.Max(n.BossLives, 0)))) continue;
                if (n.BossLives > m_bossLives) m_bossLives = n.BossLives;
                frontier.Enqueue(n, -Priority(n));
                if (n.X > bestX) { bestX = n.X; m_furthest = n; }
            }
            if (round % 10 == 0) Log?.WriteLine($"  round {round} runs {m_runs} best x {bestX:0.0} frontier {frontier.Count} t {clock.Elapsed.TotalSeconds:0}s");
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
