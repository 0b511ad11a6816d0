namespace Quelmora.Engine.Tmx;

/// <summary>One stored chunk of an infinite map's tile layer, in tile coordinates (which may be negative).</summary>
public readonly record struct TmxChunk(int X, int Y, int Width, int Height);
