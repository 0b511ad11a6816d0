using System.Diagnostics;
using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// The fast first try: depth first with one live simulation. The run goes on from where it stands with the most
/// likely move; only when a move dies (or leads nowhere new) is the level played again from the start up to the
/// last good state, to try the next move there. Easy stretches cost one pass; a gap costs a few replays of the
/// prefix instead of a whole round of them.
/// </summary>
sealed class DepthFirstSearch(int level, string? map, string assetsRoot, Quelmora.Engine.Audio.AudioCatalog audio, Quelmora.Engine.SharedAssets assets)
{
    /// <summary>Moves in the order they are tried on the way: forward first, then jumps, then waits and backing off.</summary>
    static readonly InputSegment[] s_walkOrder = Order(
        "right-long", "jump-high-right", "jump-mid-right", "jump-tap-right", "right", "jump-high-right-stop", "wait",
        "right-step", "wait-long", "jump-high-up", "jump-tap-up", "left", "jump-mid-left", "jump-high-left");

    /// <summary>
    /// In a fight with the boss to the right: jump onto it first, shoot at it, then wait for it, then back off.
    /// With the boss to the left the same moves mirrored.
    /// </summary>
    static readonly InputSegment[] s_fightRight = Order(
        "jump-high-right", "jump-mid-right", "fire-right", "jump-fire-right", "jump-tap-right", "wait", "jump-high-up",
        "right-step", "jump-mid-up", "left", "jump-high-left-stop", "jump-mid-left", "left-long", "jump-high-left", "wait-long");

    static readonly InputSegment[] s_fightLeft = Order(
        "jump-high-left", "jump-mid-left", "fire-left", "jump-fire-left", "wait", "jump-high-up", "jump-mid-up",
        "right", "jump-high-right-stop", "jump-mid-right", "right-long", "jump-high-right", "wait-long");

    static InputSegment[] Order(params string[] names) => [.. names.Select(InputSegment.Named)];

    static InputSegment[] MovesFrom(SearchState s)
    {
        if (!s.Fight) return s_walkOrder;
        var order = s.BossDx < 0 ? s_fightRight : s_fightLeft;
        return s.CanShoot ? order : [.. order.Where(m => !InputSegment.Shots.Contains(m))];
    }

    /// <summary>Moves that die before the state is given up: a state that is already falling to its death dies whatever follows.</summary>
    const int DoomedAfter = 4;

    /// <summary>Most fight entries kept to seed the best-first search with.</summary>
    const int MaxSeeds = 6;

    sealed class Level(SearchState state)
    {
        public SearchState State { get; } = state;
        public ReplayKeys[] Prefix => State.Frames;
        public InputSegment[] Moves { get; } = MovesFrom(state);
        public int Next;
        public int Deaths;
    }

    public int Runs { get; private set; }
    public float BestX { get; private set; }
    public SearchState? Furthest { get; private set; }

    /// <summary>
    /// The first states of the boss fight the search came to, best first: where the best-first search goes on
    /// when this one ran out of time, instead of walking to the arena again.
    /// </summary>
    public IReadOnlyList<SearchState> Seeds => m_seeds;

    readonly List<SearchState> m_seeds = new();

    /// <summary>The input that reached the goal, or null when the budget ran out or every state was tried.</summary>
    public (ReplayKeys[] Frames, bool Finished, bool Reached)? Search(TimeSpan budget)
    {
        var clock = CpuClock.StartNew();
        var seen = new HashSet<(int, int, bool, int)>();
        var stack = new Stack<Level>();
        ReplaySimulation? sim = null;
        Level? simAt = null;
        try
        {
            sim = Begin();
            if (sim == null) return null;
            var root = new Level(SearchState.Of(sim, []));
            stack.Push(root);
            simAt = root;
            int fewestBossLives = root.State.BossLives;
            while (stack.Count > 0 && clock.Elapsed < budget)
            {
                var top = stack.Peek();
                // A state resting on ground is never doomed: at a pit's edge the jumps die until a platform comes by,
                // and only a wait finds that out.
                if (top.Next >= top.Moves.Length || (top.Deaths >= DoomedAfter && !top.State.Grounded))
                {
                    stack.Pop();
                    continue;
                }
                var seg = top.Moves[top.Next++];
                if (sim == null || simAt != top)
                {
                    sim?.Dispose();
                    sim = Begin();
                    if (sim == null) return null;
                    foreach (var k in top.Prefix) sim.Step(k);
                    simAt = top;
                }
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
                var state = SearchState.Of(sim, [.. top.Prefix, .. frames]);
                if (!seen.Add(state.Cell())) continue;
                var next = new Level(state);
                if (state.X > BestX) { BestX = state.X; Furthest = state; }
                if (state.Fight && !top.State.Fight && m_seeds.Count < MaxSeeds) m_seeds.Add(state);
                if (state.Fight && state.BossLives < fewestBossLives)
                {
                    // A hit: the best place yet to go on from.
                    fewestBossLives = state.BossLives;
                    m_seeds.Insert(0, state);
                }
                stack.Push(next);
                simAt = next;
            }
            return null;
        }
        finally { sim?.Dispose(); }
    }

    ReplaySimulation? Begin()
    {
        var sim = new ReplaySimulation(level, map, assetsRoot: assetsRoot, sharedAudio: audio, sharedAssets: assets);
        Runs++;
        if (sim.Start()) return sim;
        sim.Dispose();
        return null;
    }
}
