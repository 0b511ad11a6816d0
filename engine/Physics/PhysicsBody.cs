using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quelmora.Engine.Physics;

/// <summary>
/// One Aether body and the colliders on it: either a <see cref="Rigidbody2D"/>'s, or the static body of a collider
/// that has no rigid body above it. The body follows <see cref="Owner"/>'s transform.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Body body, Transform owner, Rigidbody2D? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }
    public Transform Owner { get; }
    public Rigidbody2D? Rigidbody { get; }
    public readonly List<Collider2D> Colliders = new(2);

    /// <summary>The owner's world matrix as last synchronised; any other value means code moved the object.</summary>
    public Matrix4x4 LastMatrix;

    /// <summary>Body position and angle last written to (or read from) the transform.</summary>
    public nkast.Aether.Physics2D.Common.Vector2 LastPosition;
    public float LastAngle;

    /// <summary>
    /// Smallest half thickness of the solid colliders: a body that moves less than this per step cannot pass through
    /// anything, so it need not be swept that step. Infinite without solid colliders.
    /// </summary>
    public float SweepSize
    {
        get
        {
            if (m_sweepSizeDirty)
            {
                float min = float.PositiveInfinity;
                foreach (var c in Colliders)
                    if (c.m_fixture != null && !c.IsTrigger) min = MathF.Min(min, MathF.Min(c.m_geometry.HalfX, c.m_geometry.HalfY));
                m_sweepSize = min;
                m_sweepSizeDirty = false;
            }
            return m_sweepSize;
        }
    }

    float m_sweepSize;
    bool m_sweepSizeDirty = true;

    public void ShapesChanged() => m_sweepSizeDirty = true;

    /// <summary>The owner's change count when the last sync found it in line with the body.</summary>
    public int OwnerSyncedChanges = -1;

    /// <summary>The trigger pass that last saw this body moving, and where: a body still there rests.</summary>
    public int CollectedPass = -1;
    public nkast.Aether.Physics2D.Common.Vector2 CollectedPosition;
    public float CollectedAngle;

    /// <summary>Set by this step's trigger pass: a moving body that neither moved nor saw the world change.</summary>
    public bool Resting;

    /// <summary>Dynamic or kinematic and simulated: looks for trigger overlaps and writes its motion back.</summary>
    public bool Moves => Body.BodyType != BodyType.Static && Body.Enabled;

    /// <summary>Position and turn of a world matrix as a body frame (the y axis gives the turn; see Collider2D.Axes).</summary>
    public static void Frame(in Matrix4x4 m, out Vector2 position, out float angle)
    {
        position = new Vector2(m.M41, m.M42);
        angle = MathF.Atan2(-m.M21, m.M22);
    }
}
