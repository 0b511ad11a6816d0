namespace Quelmora.Rovaland;

/// <summary>The keys a replay holds on one frame: the player's whole keyboard vocabulary.</summary>
[Flags]
public enum ReplayKeys
{
    None = 0,
    /// <summary>Left arrow: walk left.</summary>
    Left = 1,
    /// <summary>Right arrow: walk right.</summary>
    Right = 2,
    /// <summary>Space: jump, held to rise higher.</summary>
    Jump = 4,
    /// <summary>Down arrow: squat (and enter pipes).</summary>
    Down = 8,
    /// <summary>Z: fire.</summary>
    Fire = 16,
}
