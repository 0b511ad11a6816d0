namespace Quelmora.Engine.Tmx;

/// <summary>One frame of a tile animation: a tile of the same tileset shown for a number of milliseconds.</summary>
public readonly record struct TmxFrame(int TileId, int DurationMs);
