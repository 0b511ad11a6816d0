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
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);
    public TextWriter? Log { get; init; }

    /// <summary>What a candidate's input led to.</summary>
    sealed record Node(ReplayKeys[] Frames, float X, float Y, bool Grounded, bool Dead, bool Finished, bool Reached, int TimeLeft, int EndFrame)
    {
        /// <summary>The level is finished, or (where the game does not finish it yet) the finish pole is reached.</summary>
        public bool Goal => Finished || Reached;

        // Progress to the right first; a little for standing on ground, and against wasted frames.
        public float Score => X + (Grounded ? 0.5f : 0f) - 0.01f * EndFrame;
    }

    public sealed record Outcome(bool Found, Replay? Replay, ReplayResult? Result, int Runs, TimeSpan Elapsed, float BestX, string Reason);

    int m_runs;

    Node Evaluate(ReplayKeys[] frames)
    {
        Interlocked.Increment(ref m_runs);
        using var sim = new ReplaySimulation(level, map, assetsRoot: assetsRoot);
        if (!sim.Start()) return new Node(frames, 0, 0, false, true, false, false, 0, 0);
        for (int i = 0; i < frames.Length && !sim.Finished && !sim.ReachedFinish && !sim.Dead; i++) sim.Step(frames[i]);
        return new Node(frames, sim.X, sim.Y, sim.Grounded, sim.Dead, sim.Finished, sim.ReachedFinish, sim.TimeLeft, sim.Frame);
    }

    public Outcome Solve()
    {
        var clock = Stopwatch.StartNew();
        var root = Evaluate([]);
        if (root.Dead) return new Outcome(false, null, null, m_runs, clock.Elapsed, 0, "play never began");
        var beam = new List<Node> { root };
        float bestX = root.X;
        int stale = 0;
        var segments = InputSegment.All;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Threads };
        for (int depth = 0; ; depth++)
        {
            if (clock.Elapsed > Budget) return Fail($"search budget of {Budget.TotalSeconds:0} s used up");
            var jobs = new List<ReplayKeys[]>();
            foreach (var node in beam)
                foreach (var seg in segments)
                    jobs.Add([.. node.Frames, .. seg.Frames]);
            var results = new Node[jobs.Count];
            Parallel.For(0, jobs.Count, options, i => results[i] = Evaluate(jobs[i]));

            var done = results.Where(n => n.Goal).OrderBy(n => n.EndFrame).FirstOrDefault();
            if (done != null)
            {
                var frames = done.Frames[..done.EndFrame];
                var replay = Replay.FromFrames(frames, level, map);
                var result = ReplayRunner.Run(replay, assetsRoot);
                if (result.Finished != done.Finished || result.ReachedFinish != done.Reached)
                    return Fail("the found run ended differently when played again (not deterministic)");
                replay.Expected = new ReplayExpectation(result.Finished, result.Score, result.Stars, result.TimeLeft, result.ReachedFinish);
                return new Outcome(true, replay, result, m_runs, clock.Elapsed, done.X, result.Finished ? "finished" : "reached the finish pole; the game did not finish the level");
            }

            // One candidate per cell of the level keeps the beam spread over different places instead of many
            // copies of the same jump.
            var next = results.Where(n => !n.Dead)
                .GroupBy(n => (MathF.Floor(n.X), MathF.Floor(n.Y / 2f), n.Grounded))
                .Select(g => g.MaxBy(n => n.Score)!)
                .OrderByDescending(n => n.Score)
                .Take(BeamWidth)
                .ToList();
            if (next.Count == 0) return Fail("every move died");
            float x = next.Max(n => n.X);
            if (x > bestX + 0.25f) { bestX = x; stale = 0; }
            else if (++stale > 25) return Fail("no progress for 25 moves");
            beam = next;
            Log?.WriteLine($"  depth {depth} runs {m_runs} best x {bestX:0.0} beam {beam.Count} frames {beam[0].Frames.Length} t {clock.Elapsed.TotalSeconds:0}s");
        }

        Outcome Fail(string why) => new(false, null, null, m_runs, clock.Elapsed, bestX, why);
    }
}
