using Quelmora.Rovaland;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>
/// A short piece of keyboard input the search strings together: keys held for a number of frames, then others.
/// Every segment that presses jump ends with it released, so the next jump is a fresh press.
/// </summary>
sealed record InputSegment(string Name, ReplayKeys[] Frames)
{
    static InputSegment Hold(string name, params (ReplayKeys Keys, int Frames)[] parts)
    {
        var list = new List<ReplayKeys>();
        foreach (var (k, n) in parts) for (int i = 0; i < n; i++) list.Add(k);
        return new InputSegment(name, [.. list]);
    }

    const ReplayKeys R = ReplayKeys.Right, L = ReplayKeys.Left, J = ReplayKeys.Jump, N = ReplayKeys.None, F = ReplayKeys.Fire;

    /// <summary>The moves the search tries from every state: walks, jumps of three heights both ways, waits.</summary>
    public static readonly InputSegment[] All =
    [
        Hold("right-step", (R, 3)),
        Hold("right", (R, 8)),
        Hold("right-long", (R, 20)),
        Hold("jump-tap-right", (R | J, 3), (R, 12)),
        Hold("jump-mid-right", (R | J, 12), (R, 10)),
        Hold("jump-high-right", (R | J, 40), (R, 4)),
        Hold("jump-high-right-stop", (R | J, 30), (N, 12)),
        Hold("jump-high-up", (J, 40), (N, 4)),
        Hold("wait", (N, 10)),
        Hold("wait-long", (N, 30)),
        Hold("jump-tap-up", (J, 3), (N, 12)),
        Hold("left", (L, 8)),
        Hold("jump-mid-left", (L | J, 12), (L, 8)),
        Hold("jump-high-left", (L | J, 40), (L, 4)),
    ];

    /// <summary>
    /// Shots for a boss fight: the fire key (a coin shot) facing either way, standing or at the top of a jump. Offered
    /// only while the coins pay for a shot, since the fire key without them opens the offer of more coins instead.
    /// </summary>
    public static readonly InputSegment[] Shots =
    [
        Hold("fire-right", (R, 2), (R | F, 2), (N, 10)),
        Hold("fire-left", (L, 2), (L | F, 2), (N, 10)),
        Hold("jump-fire-right", (R | J, 14), (R | J | F, 2), (R, 10)),
        Hold("jump-fire-left", (L | J, 14), (L | J | F, 2), (L, 10)),
    ];

    /// <summary>Moves that only the fight needs: longer retreats, and stopping at the top of a jump either way.</summary>
    public static readonly InputSegment[] FightMoves =
    [
        Hold("left-long", (L, 20)),
        Hold("jump-high-left-stop", (L | J, 30), (N, 12)),
        Hold("jump-mid-up", (J, 12), (N, 12)),
    ];

    /// <summary>Every move worth trying from <paramref name="state"/>.</summary>
    public static InputSegment[] From(SearchState state) =>
        !state.Fight ? All : state.CanShoot ? s_fightWithShots : s_fight;

    static readonly InputSegment[] s_fight = [.. All, .. FightMoves];
    static readonly InputSegment[] s_fightWithShots = [.. All, .. FightMoves, .. Shots];

    public static InputSegment Named(string name) =>
        All.Concat(Shots).Concat(FightMoves).FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"No input segment {name}.");
}
