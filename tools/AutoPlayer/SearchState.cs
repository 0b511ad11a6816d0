using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// What a candidate's input led to, as both searches see it: where the player got, how the run stands, and in a
/// castle where the boss is and how many lives it has left.
/// </summary>
sealed record SearchState(ReplayKeys[] Frames, float X, float Y, bool Grounded, bool Dead, bool Finished, bool Reached, int TimeLeft, int EndFrame)
{
    /// <summary>Lives the bosses have left together; -1 in a level without a boss.</summary>
    public int BossLives { get; init; } = -1;

    /// <summary>A boss woke: from here on the run is judged by the fight, not by the distance.</summary>
    public bool Fight { get; init; }

    /// <summary>The player's offset from the nearest living boss.</summary>
    public float BossDx { get; init; }
    public float BossDy { get; init; }

    /// <summary>The fire key would shoot (enough coins for a coin shot).</summary>
    public bool CanShoot { get; init; }

    /// <summary>The level is finished, or (where the game does not finish it yet) the finish pole is reached.</summary>
    public bool Goal => Finished || Reached;

    public static SearchState Dying(ReplayKeys[] frames) => new(frames, 0, 0, false, true, false, false, 0, frames.Length);

    /// <summary>The state of <paramref name="sim"/> after <paramref name="frames"/>.</summary>
    public static SearchState Of(ReplaySimulation sim, ReplayKeys[] frames)
    {
        var o = sim.Observer;
        var boss = o.NearestBoss();
        return new SearchState(frames, sim.X, sim.Y, sim.Grounded, sim.Dead, sim.Finished, sim.ReachedFinish, sim.TimeLeft, sim.Frame)
        {
            BossLives = o.BossLivesLeft(),
            Fight = o.FightStarted,
            BossDx = boss is { } b ? sim.X - b.X : 0f,
            BossDy = boss is { } c ? sim.Y - c.Y : 0f,
            CanShoot = o.CanAffordCoinShot,
        };
    }

    /// <summary>
    /// Tiles of progress a frame is worth. Walking makes 0.2 a frame, so moving on always beats waiting, and a state
    /// that only waited in front of a wall soon ranks below the earlier states that lead around it.
    /// </summary>
    const float TimeWeight = 0.04f;

    /// <summary>In a fight the clock is stopped, so time weighs little: only against dancing on the spot forever.</summary>
    const float FightTimeWeight = 0.005f;

    /// <summary>
    /// How promising the state is. Before a fight: progress to the right, a little for standing on ground, against
    /// wasted frames. In a fight every state outranks the walk there, a hit on a boss outranks any place, and among
    /// equals the state nearer the boss (where a stomp or a shot can land) comes first.
    /// </summary>
    public float Priority(int bossLivesAtStart)
    {
        if (!Fight) return X + (Grounded ? 0.5f : 0f) - TimeWeight * EndFrame;
        int hits = bossLivesAtStart > BossLives ? bossLivesAtStart - BossLives : 0;
        float near = MathF.Abs(BossDx) + 0.25f * MathF.Abs(BossDy);
        return 10_000f + 100f * hits - near - FightTimeWeight * EndFrame;
    }

    /// <summary>Frames per time slice of a search cell: states at one place are kept apart only this coarsely.</summary>
    const int TimeSlice = 100;

    /// <summary>
    /// The cell a state falls in: one state per cell is kept, so a wait that changes nothing is dropped while a wait
    /// that lets a platform carry the player or an enemy pass is kept. In a fight the place is taken relative to the
    /// boss, which moves, and the boss's lives are part of the cell, so every hit opens new ground.
    /// </summary>
    public (int, int, bool, int) Cell()
    {
        if (!Fight) return ((int)MathF.Floor(X * 2f), (int)MathF.Floor(Y), Grounded, EndFrame / TimeSlice * 100 + Math.Max(BossLives, 0));
        int slice = EndFrame / (TimeSlice / 2);
        return (1_000_000 + (int)MathF.Floor(BossDx * 2f), (int)MathF.Floor(BossDy), Grounded, slice * 100 + Math.Max(BossLives, 0));
    }
}
