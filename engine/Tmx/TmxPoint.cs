namespace Quelmora.Engine.Tmx;

/// <summary>A point of a polygon or polyline, or any position the reader reports.</summary>
public readonly record struct TmxPoint(float X, float Y);
