namespace Quelmora.Engine.Tmx;

/// <summary>
/// The four transform bits Tiled keeps in the top of every gid, moved down to the low nibble
/// (<c>raw &gt;&gt; 28</c>). The diagonal flip is applied first, then the horizontal and vertical ones.
/// </summary>
[Flags]
public enum TmxTileFlags : byte
{
    None = 0,

    /// <summary>Tiled's 120° rotation bit; only meaningful on hexagonal maps.</summary>
    RotatedHex120 = 1,

    /// <summary>Anti-diagonal flip (swap of x and y), which together with the others gives the 90° rotations.</summary>
    FlippedDiagonally = 2,

    FlippedVertically = 4,

    FlippedHorizontally = 8,
}
