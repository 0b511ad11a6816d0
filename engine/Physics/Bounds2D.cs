/*
 * Keeps a box as centre and full size and derives its corners on each use; both tests count edges
 * as inside.
 */
using System.Numerics;

namespace Quelmora.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;

    public bool Contains(Vector2 point)
    {
        var min = Min; var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    public bool Intersects(Bounds2D other)
    {
        // Boxes meet when centre distance is within the summed half sizes on both axes: widths 2
        // and 4 reach 3.
        var d = Vector2.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y;
    }
}
