using System.Diagnostics;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// The fast first try: depth first with one live simulation. The run goes on from where it stands with the most
/// likely move; only when a move dies (or leads nowhere new) is the level played again from the start up to the
/// last good state, to try the next move there. Easy stretches cost one pass; a gap costs a few replays of the
/// prefix instead of a whole round of them.
/// </summary>
sealed class DepthFirstSearch(int level, string? map, string assetsRoot, Quelmora.Engine.Audio.AudioCatalog audio)
{
    /// <summary>Moves in the order they are tried: forward first, then jumps, then waits and backing off.</summary>
    static readonly string[] s_order =
    [
        "right-long", "jump-high-right", "jump-mid-right", "jump-tap-right", "right", "jump-high-right-stop", "wait",
        "right-step", "wait-long", "jump-high-up", "jump-tap-up", "left", "jump-mid-left", "jump-high-left",
    ];

    /// <summary>Moves that die before the state is given up: a state that is already falling to its death dies whatever follows.</summary>
    const int DoomedAfter = 4;

    sealed class Level(ReplayKeys[] prefix)
    {
        public ReplayKeys[] Prefix { get; } = prefix;
        public int Next;
        public int Deaths;
    }

    public int Runs { get; private set; }
    public float BestX { get; private set; }
    public ReplayKeys[]? Furthest { get; private set; }

    /// <summary>The input that reached the goal, or null when the budget ran out or every state was tried.</summary>
    public (ReplayKeys[] Frames, bool Finished, bool Reached)? Search(TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var segments = s_order.Select(n => InputSegment.All.First(s => s.Name == n)).ToArray();
        var seen = new HashSet<(int, int, bool, int)>();
        var stack = new Stack<Level>();
        stack.Push(new Level([]));
        ReplaySimulation? sim = null;
        Level? simAt = null;
        try
        {
            while (stack.Count > 0 && clock.Elapsed < budget)
            {
                var top = stack.Peek();
                if (top.Next >= segments.Length || top.Deaths >= DoomedAfter)
                {
                    stack.Pop();
                    continue;
                }
                var seg = segments[top.Next++];
                if (sim == null || simAt != top)
                {
                    sim?.Dispose();
                    sim = new ReplaySimulation(level, map, assetsRoot: assetsRoot, sharedAudio: audio);
                    Runs++;
                    if (!sim.Start()) return null;
                    foreach (var k in top.Prefix) sim.Step(k);
                    simAt = top;
                }
                int start = sim.Frame;
                var frames = seg.Frames;
                int used = 0;
                for (; used < frames.Length && !sim.Finished && !sim.ReachedFinish && !sim.Dead; used++) sim.Step(frames[used]);
                simAt = null;
                if (sim.Finished || sim.ReachedFinish)
                    return ([.. top.Prefix, .. frames[..used]], sim.Finished, sim.ReachedFinish);
                if (sim.Dead || sim.TimeLeft <= 0)
                {
                    top.Deaths++;
                    continue;
                }
                // A hit on a boss makes a new state even where the player stands where it stood before.
                int cellTime = sim.Frame / 100 * 100 + Math.Max(sim.Observer.BossLivesLeft(), 0);
                if (!seen.Add(((int)MathF.Floor(sim.X * 2f), (int)MathF.Floor(sim.Y), sim.Grounded, cellTime))) continue;
                var next = new Level([.. top.Prefix, .. frames]);
                if (sim.X > BestX) { BestX = sim.X; Furthest = next.Prefix; }
                stack.Push(next);
                simAt = next;
            }
            return null;
        }
        finally { sim?.Dispose(); }
    }
}
