using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local units, centred at <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 m_size = Vector2.One;

    /// <summary>Width and height before the object's scale; may change at run time.</summary>
    public Vector2 Size
    {
        get => m_size;
        set { if (m_size != value) { m_size = value; MarkChanged(); } }
    }

    internal override bool IsCircle => false;

    internal override void WorldShape(in Matrix4x4 world, out Vector2 center, out float halfX, out float halfY, out float angle)
    {
        Axes(world, out center, Offset, out float sx, out float sy, out angle);
        halfX = MathF.Abs(m_size.X) * 0.5f * sx;
        halfY = MathF.Abs(m_size.Y) * 0.5f * sy;
    }

    internal override Shape CreateShape(in ShapeGeometry g, float density) =>
        new PolygonShape(PolygonTools.CreateRectangle(g.HalfX, g.HalfY, new AVector2(g.X, g.Y), g.Angle), density);
}
