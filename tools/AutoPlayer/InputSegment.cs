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

    const ReplayKeys R = ReplayKeys.Right, L = ReplayKeys.Left, J = ReplayKeys.Jump, N = ReplayKeys.None;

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
}
