using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Quelmora.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its own object or an
/// ancestor (offset by its position relative to that body); without one anywhere it is static. Size and offset
/// follow the object's scale and facing (a half-turn about y mirrors the offset).
/// </summary>
/// <remarks>
/// Property changes take effect at the next physics step or query (or right after the contact dispatch when made in a
/// callback). Solid colliders have friction 0 and bounciness 0 unless set: movers keep the velocity their code gives
/// them and walls stop them dead.
/// </remarks>
public abstract class Collider2D : Component
{
    bool m_isTrigger;
    Vector2 m_offset;
    float m_density = 1f;
    float m_friction;
    float m_restitution;

    internal int m_id;
    internal PhysicsWorld? m_world;
    internal PhysicsBody? m_host;
    internal PhysicsBody? m_ownStaticHost;
    internal Fixture? m_fixture;
    internal bool m_registered;
    internal bool m_queued;
    internal bool m_needsHost;
    internal bool m_dirty;
    internal Matrix4x4 m_lastMatrix;
    internal Transform? m_lastParent;
    internal Transform? m_syncedTransform; // the collider's transform and its change count at the last sync
    internal int m_syncedChanges;
    internal int m_layer;
    internal ShapeGeometry m_geometry;
    internal WorldShape m_worldShape;
    internal bool m_worldShapeValid;
    internal nkast.Aether.Physics2D.Common.Vector2 m_worldShapeAt;
    internal float m_worldShapeAngle;

    /// <summary>A trigger reports overlaps and blocks nothing. May change at run time (a dying player falls through).</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set { if (m_isTrigger != value) { m_isTrigger = value; MarkChanged(); } }
    }

    /// <summary>Centre of the shape relative to the object's position, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => m_offset;
        set { if (m_offset != value) { m_offset = value; MarkChanged(); } }
    }

    /// <summary>Mass per unit area; gives the body its mass when <see cref="Rigidbody2D.UseAutoMass"/> is set. Triggers weigh nothing.</summary>
    public float Density
    {
        get => m_density;
        set { value = MathF.Max(0f, value); if (m_density != value) { m_density = value; MarkChanged(); } }
    }

    /// <summary>Friction, mixed with the other collider's as the square root of their product (0 by default).</summary>
    public float Friction
    {
        get => m_friction;
        set { value = MathF.Max(0f, value); if (m_friction != value) { m_friction = value; MarkChanged(); } }
    }

    /// <summary>Bounciness, the larger of the two colliders' values counts (0 by default).</summary>
    public float Restitution
    {
        get => m_restitution;
        set { value = MathF.Max(0f, value); if (m_restitution != value) { m_restitution = value; MarkChanged(); } }
    }

    /// <summary>The body this collider moves with, or null for a static collider without one.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (m_registered) m_world?.FlushIfIdle();
            return m_host?.Rigidbody;
        }
    }

    /// <summary>World-space axis-aligned box around the shape, from the current transform.</summary>
    public Bounds2D Bounds
    {
        get
        {
            WorldShape(Transform.LocalToWorld, out var center, out float hx, out float hy, out float angle);
            float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
            return IsCircle
                ? new Bounds2D(center, new Vector2(hx * 2f, hx * 2f))
                : new Bounds2D(center, new Vector2(2f * (c * hx + s * hy), 2f * (s * hx + c * hy)));
        }
    }

    /// <summary>True when the world point lies inside the shape (from the current transform).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        WorldShape(Transform.LocalToWorld, out var center, out float hx, out float hy, out float angle);
        var d = point - center;
        if (IsCircle) return d.LengthSquared() <= hx * hx;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float lx = c * d.X + s * d.Y, ly = -s * d.X + c * d.Y;
        return MathF.Abs(lx) <= hx && MathF.Abs(ly) <= hy;
    }

    internal abstract bool IsCircle { get; }

    /// <summary>The shape in world space: centre, half extents (radius twice for circles) and angle in radians.</summary>
    internal abstract void WorldShape(in Matrix4x4 world, out Vector2 center, out float halfX, out float halfY, out float angle);

    internal abstract Shape CreateShape(in ShapeGeometry geometry, float density);

    internal ShapeGeometry ComputeGeometry(in Matrix4x4 world, Vector2 framePosition, float frameAngle)
    {
        WorldShape(world, out var center, out float hx, out float hy, out float angle);
        var d = center - framePosition;
        float c = MathF.Cos(frameAngle), s = MathF.Sin(frameAngle);
        // Degenerate shapes make Aether divide by a zero area, and a NaN from bad template data would spread through
        // the whole island: a sliver at the body's origin stands in for them.
        const float MinHalf = 0.001f;
        var g = new ShapeGeometry(c * d.X + s * d.Y, -s * d.X + c * d.Y, MathF.Max(hx, MinHalf), MathF.Max(hy, MinHalf), angle - frameAngle);
        if (float.IsFinite(g.X) && float.IsFinite(g.Y) && float.IsFinite(g.HalfX) && float.IsFinite(g.HalfY) && float.IsFinite(g.Angle)) return g;
        Log.Warning($"{this}: its shape is not a number (size, offset or scale); using a point instead.");
        return new ShapeGeometry(0f, 0f, MinHalf, MinHalf, 0f);
    }

    internal static void Axes(in Matrix4x4 w, out Vector2 center, Vector2 offset, out float scaleX, out float scaleY, out float angle)
    {
        var c3 = Vector3.Transform(new Vector3(offset, 0f), w);
        center = new Vector2(c3.X, c3.Y);
        scaleX = new Vector2(w.M11, w.M12).Length();
        scaleY = new Vector2(w.M21, w.M22).Length();
        // The y axis gives the turn: a facing half-turn about y flips only the x axis and must not read as 180 degrees.
        angle = MathF.Atan2(-w.M21, w.M22);
    }

    /// <summary>Queues a rebuild of the fixture.</summary>
    protected void MarkChanged()
    {
        m_dirty = true;
        if (m_registered) m_world?.Queue(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime).Register(this);

    protected internal override void OnDisable() => m_world?.Unregister(this);
}
