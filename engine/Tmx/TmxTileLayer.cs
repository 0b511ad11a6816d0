namespace Quelmora.Engine.Tmx;

/// <summary>
/// A grid of tiles. <see cref="Gids"/> holds the global tile ids row by row with the four transform bits cleared
/// (0 = no tile); <see cref="Flags"/> holds those bits for the same cells.
/// </summary>
/// <remarks>
/// The stored grid covers <see cref="Width"/> × <see cref="Height"/> tiles starting at tile (<see cref="X"/>,
/// <see cref="Y"/>). For a fixed-size map that is (0, 0) and the layer size. For an infinite map it is the bounding
/// box of the chunks, which may start at negative tile coordinates; cells no chunk covers are empty.
/// </remarks>
public sealed class TmxTileLayer : TmxLayer
{
    internal uint[] m_gids = [];
    internal TmxTileFlags[] m_flags = [];

    internal TmxTileLayer() { }

    /// <summary>Tile column of the grid's first column (negative possible on infinite maps).</summary>
    public int X { get; internal set; }

    /// <summary>Tile row of the grid's first row, rows growing downward.</summary>
    public int Y { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public ReadOnlySpan<uint> Gids => m_gids;

    public ReadOnlySpan<TmxTileFlags> Flags => m_flags;

    /// <summary>The chunks an infinite map stored (empty for a fixed-size map).</summary>
    public IReadOnlyList<TmxChunk> Chunks { get; internal set; } = [];

    /// <summary>The gid at map tile (x, y), flip bits cleared; 0 outside the stored grid.</summary>
    public uint GetGid(int x, int y)
    {
        int cx = x - X, cy = y - Y;
        return (uint)cx < (uint)Width && (uint)cy < (uint)Height ? m_gids[cy * Width + cx] : 0;
    }

    /// <summary>The transform bits at map tile (x, y); none outside the stored grid.</summary>
    public TmxTileFlags GetFlags(int x, int y)
    {
        int cx = x - X, cy = y - Y;
        return (uint)cx < (uint)Width && (uint)cy < (uint)Height ? m_flags[cy * Width + cx] : TmxTileFlags.None;
    }
}
