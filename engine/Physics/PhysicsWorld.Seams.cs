using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

/// <summary>
/// Seams between level boxes. A box sliding over two static boxes laid side by side catches on the side face of the
/// next one (Box2D's "ghost collision"): walking enemies stop dead and turn at every joint of the ground. A side
/// contact with a static box is dropped when the spot just in front of that face lies inside another static solid:
/// the face is inside the ground and cannot be touched. Real walls keep their contacts.
/// </summary>
public sealed partial class PhysicsWorld
{
    // How far in front of the face the covering solid is looked for; above the skin of both boxes.
    const float SeamProbe = 0.02f;

    QueryReportFixtureDelegate m_seamQuery = null!;
    Vector2 m_seamPoint;
    Fixture? m_seamFace;
    int m_seamLayer;
    bool m_seamCovered;

    void InitSeams()
    {
        m_seamQuery = SeamCallback;
        m_world.ContactManager.PreSolve = DropInnerFaces;
    }

    void DropInnerFaces(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Fixture face, mover;
        float toMover;
        if (fa.Body.BodyType == BodyType.Static && fb.Body.BodyType == BodyType.Dynamic) { face = fa; mover = fb; toMover = 1f; }
        else if (fb.Body.BodyType == BodyType.Static && fa.Body.BodyType == BodyType.Dynamic) { face = fb; mover = fa; toMover = -1f; }
        else return;
        if (face.Shape is not PolygonShape || face.Tag is not Collider2D || mover.Tag is not Collider2D moving) return;
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        var outward = new Vector2(normal.X * toMover, normal.Y * toMover);
        // Only side faces catch: sliding down a wall of stacked boxes does not stop on their joints (checked), so
        // floors and ceilings skip the probe.
        if (MathF.Abs(outward.Y) > 0.99f) return;
        int count = contact.Manifold.PointCount;
        if (count == 0) return;
        m_seamFace = face;
        m_seamLayer = moving.m_layer;
        for (int i = 0; i < count; i++)
        {
            m_seamPoint = new Vector2(points[i].X, points[i].Y) + outward * SeamProbe;
            m_seamCovered = false;
            var box = new AABB(new AVector2(m_seamPoint.X - 1e-3f, m_seamPoint.Y - 1e-3f), new AVector2(m_seamPoint.X + 1e-3f, m_seamPoint.Y + 1e-3f));
            m_world.QueryAABB(m_seamQuery, ref box);
            if (!m_seamCovered) { m_seamFace = null; return; }
        }
        m_seamFace = null;
        contact.Enabled = false;
    }

    bool SeamCallback(Fixture fixture)
    {
        if (fixture == m_seamFace || fixture.IsSensor || fixture.Body.BodyType != BodyType.Static) return true;
        if (fixture.Tag is not Collider2D other || !LayersTouch(other.m_layer, m_seamLayer)) return true;
        ref var s = ref CurrentShape(other);
        var d = m_seamPoint - s.Center;
        var ax = s.AxisX;
        float lx = d.X * ax.X + d.Y * ax.Y, ly = -d.X * ax.Y + d.Y * ax.X;
        // The probe may sit in the gap between the resting skins, just above the neighbour's top.
        if (MathF.Abs(lx) <= s.HalfX + SeamProbe && MathF.Abs(ly) <= s.HalfY + SeamProbe) { m_seamCovered = true; return false; }
        return true;
    }
}
