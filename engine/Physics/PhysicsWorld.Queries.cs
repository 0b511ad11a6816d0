using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state lives in fields so that the Aether callbacks are cached delegates (no allocation per query).
    QueryReportFixtureDelegate? m_pointQuery, m_boxQuery;
    RayCastReportFixtureDelegate? m_rayClosest, m_rayAll;
    List<Collider2D>? m_queryResults;
    List<RaycastHit2D>? m_rayResults;
    AVector2 m_queryPoint;
    int m_queryMask;
    bool m_queryTriggers;
    float m_rayLength;
    RaycastHit2D m_bestHit;
    WorldShape m_queryBox;
    static readonly Comparison<Collider2D> s_byId = static (x, y) => x.m_id.CompareTo(y.m_id);
    static readonly Comparison<RaycastHit2D> s_byDistance = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider!.m_id.CompareTo(y.Collider!.m_id);
    };

    /// <summary>Every collider (triggers included) that contains the point, oldest first.</summary>
    public List<Collider2D> OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPoint(point, list, layerMask);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that contain the point; returns the count.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        PrepareQuery();
        results.Clear();
        m_queryResults = results;
        m_queryPoint = new AVector2(point.X, point.Y);
        m_queryMask = layerMask;
        var d = new AVector2(nkast.Aether.Physics2D.Settings.Epsilon, nkast.Aether.Physics2D.Settings.Epsilon);
        var box = new AABB(m_queryPoint - d, m_queryPoint + d);
        m_world.QueryAABB(m_pointQuery ??= PointCallback, ref box);
        m_queryResults = null;
        results.Sort(s_byId);
        return results.Count;
    }

    bool PointCallback(Fixture f)
    {
        if (f.Tag is Collider2D c && InMask(c, m_queryMask) && f.TestPoint(ref m_queryPoint)) m_queryResults!.Add(c);
        return true;
    }

    /// <summary>Every collider (triggers included) overlapping a box of <paramref name="size"/> turned by <paramref name="angleDegrees"/>.</summary>
    public List<Collider2D> OverlapBox(Vector2 center, Vector2 size, float angleDegrees = 0f, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapBox(center, size, list, angleDegrees, layerMask);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the box; returns the count.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, List<Collider2D> results, float angleDegrees = 0f, int layerMask = AllLayers)
    {
        PrepareQuery();
        results.Clear();
        float angle = angleDegrees * MathF.PI / 180f;
        // The colliders' shapes carry Aether's skin; taking it off the query box keeps the test exact.
        m_queryBox = new WorldShape
        {
            Center = center,
            AxisX = angle == 0 ? Vector2.UnitX : new Vector2(MathF.Cos(angle), MathF.Sin(angle)),
            HalfX = MathF.Max(MathF.Abs(size.X) * 0.5f - WorldShape.Skin, 0f),
            HalfY = MathF.Max(MathF.Abs(size.Y) * 0.5f - WorldShape.Skin, 0f),
        };
        var ext = m_queryBox.Extents + new Vector2(WorldShape.Skin);
        var aabb = new AABB(new AVector2(center.X - ext.X, center.Y - ext.Y), new AVector2(center.X + ext.X, center.Y + ext.Y));
        m_queryResults = results;
        m_queryMask = layerMask;
        m_world.QueryAABB(m_boxQuery ??= BoxCallback, ref aabb);
        m_queryResults = null;
        results.Sort(s_byId);
        return results.Count;
    }

    bool BoxCallback(Fixture f)
    {
        if (f.Tag is Collider2D c && InMask(c, m_queryMask) && WorldShape.Overlap(m_queryBox, CurrentShape(c))) m_queryResults!.Add(c);
        return true;
    }

    /// <summary>
    /// The nearest collider along a ray of <paramref name="distance"/> from <paramref name="origin"/>; a collider that
    /// contains the origin is not hit. A zero direction hits nothing (use <see cref="OverlapPoint(Vector2, int)"/>).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!BeginRay(origin, direction, distance, layerMask, includeTriggers, out var end)) return default;
        m_bestHit = default;
        m_world.RayCast(m_rayClosest ??= ClosestCallback, new AVector2(origin.X, origin.Y), end);
        return m_bestHit;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, list, layerMask, includeTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (!BeginRay(origin, direction, distance, layerMask, includeTriggers, out var end)) return 0;
        m_rayResults = results;
        m_world.RayCast(m_rayAll ??= AllCallback, new AVector2(origin.X, origin.Y), end);
        m_rayResults = null;
        results.Sort(s_byDistance);
        return results.Count;
    }

    bool BeginRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool includeTriggers, out AVector2 end)
    {
        end = default;
        float len = direction.Length();
        if (len < 1e-12f || !(distance > 0)) return false;
        PrepareQuery();
        // Aether needs a finite segment.
        distance = MathF.Min(distance, 1e5f);
        var d = direction / len * distance;
        end = new AVector2(origin.X + d.X, origin.Y + d.Y);
        m_queryMask = layerMask;
        m_queryTriggers = includeTriggers;
        m_rayLength = distance;
        return true;
    }

    float ClosestCallback(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !InMask(c, m_queryMask) || (!m_queryTriggers && c.IsTrigger)) return -1f;
        // Equal distances go to the older collider, whatever order the tree reports them in.
        if (m_bestHit.Collider == null || fraction < m_bestHit.Fraction || (fraction == m_bestHit.Fraction && c.m_id < m_bestHit.Collider.m_id))
            m_bestHit = new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * m_rayLength, fraction);
        return fraction;
    }

    float AllCallback(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !InMask(c, m_queryMask) || (!m_queryTriggers && c.IsTrigger)) return -1f;
        m_rayResults!.Add(new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * m_rayLength, fraction));
        return 1f;
    }

    static bool InMask(Collider2D c, int mask) => (mask & (1 << c.m_layer)) != 0;

    /// <summary>Queries see what code did this frame: new, removed and moved colliders (not inside a contact dispatch).</summary>
    void PrepareQuery()
    {
        if (m_dispatching) return;
        Flush();
        SyncTransformsNow();
    }
}
