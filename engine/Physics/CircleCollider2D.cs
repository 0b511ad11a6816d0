/*
 * Derives a world-space circle from the transform, then builds the Aether shape from geometry
 * relative to the body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

/// <summary>A circle collider of <see cref="Radius"/> (scaled by the larger of the object's x and y scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        // The sign goes before the comparison, so -0.5 over 0.5 queues no rebuild.
        set { value = MathF.Abs(value); if (m_radius != value) { m_radius = value; MarkChanged(); } }
    }

    internal override bool IsCircle => true;

    internal override void WorldShape(in Matrix4x4 world, out Vector2 center, out float halfX, out float halfY, out float angle)
    {
        Axes(world, out center, Offset, out float sx, out float sy, out angle);
        // Radius 0.5 at scale (2, 3) gives 1.5 for both.
        halfX = halfY = m_radius * MathF.Max(sx, sy);
    }

    /// <summary>
    /// HalfX is the already scaled radius; the angle is unused because turning a circle changes
    /// nothing.
    /// </summary>
    internal override Shape CreateShape(in ShapeGeometry g, float density) =>
        new CircleShape(g.HalfX, density) { Position = new AVector2(g.X, g.Y) };
}
