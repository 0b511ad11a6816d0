using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    PairSet m_triggers = new(), m_triggersBefore = new();
    PairSet m_solids = new(), m_solidsBefore = new();
    readonly List<ITriggerListener> m_triggerListeners = new();
    readonly List<ICollisionListener> m_collisionListeners = new();
    QueryReportFixtureDelegate m_triggerQuery = null!;
    PhysicsBody? m_queryHost;
    int m_collectPass;
    int m_collectedVersion = -1;

    void InitContacts() => m_triggerQuery = TriggerQueryCallback;

    /// <summary>Finds this step's trigger overlaps (own pass) and solid touches (Aether's contacts), sorted by pair.</summary>
    void CollectContacts()
    {
        m_triggers.Clear();
        MarkRestingBodies();
        ReuseRestingPairs();
        for (int i = 0; i < m_bodyHosts.Count; i++)
        {
            var host = m_bodyHosts[i];
            if (!host.Moves || host.Resting || host.Colliders.Count == 0) continue;
            // One tree query per body with the box round all its colliders (feet, head and body sensors together).
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in host.Colliders)
            {
                if (c.m_fixture == null) continue;
                ref var s = ref CurrentShape(c);
                var ext = s.Extents;
                lo = Vector2.Min(lo, s.Center - ext);
                hi = Vector2.Max(hi, s.Center + ext);
            }
            if (lo.X > hi.X) continue;
            var box = new AABB(new AVector2(lo.X, lo.Y), new AVector2(hi.X, hi.Y));
            m_queryHost = host;
            m_world.QueryAABB(m_triggerQuery, ref box);
        }
        m_queryHost = null;
        m_triggers.Sort();

        m_solids.Clear();
        var head = m_world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            // Disabled: a seam face dropped this step (see PhysicsWorld.Seams); it does not count as a touch.
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            if (b.m_id < a.m_id) (a, b) = (b, a);
            m_solids.Add(new ContactPair
            {
                Key = ContactPair.MakeKey(a.m_id, b.m_id),
                A = a,
                B = b,
                BodyObjectA = a.m_host?.Rigidbody?.GameObject,
                BodyObjectB = b.m_host?.Rigidbody?.GameObject,
                Contact = contact,
            });
        }
        m_solids.Sort();
        m_collectedVersion = m_version;
    }

    /// <summary>
    /// A moving body rests when it is where it was at the last step's trigger pass (same place and turn) and nothing
    /// changed near it since: no collider added, removed, rebuilt or refiltered, no static body moved, no body's
    /// type or simulation switched within reach of its colliders, and no layer rule changed anywhere.
    /// </summary>
    void MarkRestingBodies()
    {
        int pass = ++m_collectPass;
        bool sameRules = m_version == m_collectedVersion;
        var regions = m_changedRegions;
        for (int i = 0; i < m_bodyHosts.Count; i++)
        {
            var host = m_bodyHosts[i];
            if (!host.Moves) { host.Resting = false; continue; }
            var b = host.Body;
            var p = b.Position;
            float angle = b.Rotation;
            bool resting = sameRules && host.CollectedPass == pass - 1 && p == host.CollectedPosition && angle == host.CollectedAngle;
            if (resting && regions.Count > 0)
            {
                foreach (var c in host.Colliders)
                {
                    if (c.m_fixture == null) continue;
                    ref var s = ref CurrentShape(c);
                    var ext = s.Extents;
                    var lo = s.Center - ext;
                    var hi = s.Center + ext;
                    for (int r = 0; r < regions.Count && resting; r++)
                    {
                        var region = regions[r];
                        resting = lo.X > region.UpperBound.X || lo.Y > region.UpperBound.Y || hi.X < region.LowerBound.X || hi.Y < region.LowerBound.Y;
                    }
                    if (!resting) break;
                }
            }
            host.Resting = resting;
            host.CollectedPass = pass;
            host.CollectedPosition = p;
            host.CollectedAngle = angle;
        }
        regions.Clear();
    }

    /// <summary>
    /// PERF: overlaps between resting bodies and static colliders, or between two resting bodies, are the ones of the
    /// last step; only bodies that moved are looked up again (a level's idle coins, platforms and sleeping enemies
    /// made most of the tree walks). A moving body reports its overlaps with resting ones itself.
    /// </summary>
    void ReuseRestingPairs()
    {
        var before = m_triggersBefore;
        for (int i = 0; i < before.Count; i++)
        {
            ref var p = ref before.At(i);
            var ha = p.A.m_host;
            var hb = p.B.m_host;
            if (ha == null || hb == null) continue;
            bool quietA = ha.Moves ? ha.Resting : ha.Body.Enabled;
            bool quietB = hb.Moves ? hb.Resting : hb.Body.Enabled;
            if (quietA && quietB && (ha.Resting || hb.Resting)) m_triggers.Add(p);
        }
    }

    bool TriggerQueryCallback(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D other) return true;
        var host = m_queryHost!;
        var otherHost = other.m_host!;
        if (otherHost == host) return true;
        // Pairs of two moving bodies are found from both sides; the older collider reports them. A resting body
        // looks nothing up, so the moving one reports its pairs with it.
        bool otherReports = otherHost.Moves && !otherHost.Resting;
        var colliders = host.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var self = colliders[i];
            if (self.m_fixture == null || (!self.IsTrigger && !other.IsTrigger)) continue;
            if (otherReports && other.m_id < self.m_id) continue;
            if (!LayersTouch(self.m_layer, other.m_layer)) continue;
            if (!WorldShape.Overlap(CurrentShape(self), CurrentShape(other))) continue;
            var (a, b) = self.m_id < other.m_id ? (self, other) : (other, self);
            m_triggers.Add(new ContactPair
            {
                Key = ContactPair.MakeKey(a.m_id, b.m_id),
                A = a,
                B = b,
                BodyObjectA = a.m_host?.Rigidbody?.GameObject,
                BodyObjectB = b.m_host?.Rigidbody?.GameObject,
            });
        }
        return true;
    }

    /// <summary>The collider's world shape after this step, recomputed only when its body moved or it was rebuilt.</summary>
    static ref WorldShape CurrentShape(Collider2D c)
    {
        var b = c.m_host!.Body;
        var p = b.Position;
        float angle = b.Rotation;
        if (!c.m_worldShapeValid || p != c.m_worldShapeAt || angle != c.m_worldShapeAngle)
        {
            c.m_worldShape = WorldShape.From(c.m_geometry, c.IsCircle, new Vector2(p.X, p.Y), angle);
            c.m_worldShapeAt = p;
            c.m_worldShapeAngle = angle;
            c.m_worldShapeValid = true;
        }
        return ref c.m_worldShape;
    }

    /// <summary>
    /// Delivers the difference between this step's pairs and the last step's: trigger enters, collision enters,
    /// trigger stays, trigger exits, collision exits, each in pair order (the colliders' creation order).
    /// </summary>
    void Dispatch()
    {
        // Every new pair's contact is read before any callback runs: a callback that destroys or rebuilds a collider
        // hands its Aether contacts back to the library's pool, and a later pair would then read a dead contact.
        CaptureNewContacts(m_solidsBefore, m_solids);
        m_dispatching = true;
        try
        {
            Walk(m_triggersBefore, m_triggers, Phase.Enter, solid: false);
            Walk(m_solidsBefore, m_solids, Phase.Enter, solid: true);
            Walk(m_triggersBefore, m_triggers, Phase.Stay, solid: false);
            Walk(m_triggersBefore, m_triggers, Phase.Exit, solid: false);
            Walk(m_solidsBefore, m_solids, Phase.Exit, solid: true);
        }
        finally
        {
            m_dispatching = false;
        }
        (m_triggersBefore, m_triggers) = (m_triggers, m_triggersBefore);
        (m_solidsBefore, m_solids) = (m_solids, m_solidsBefore);
    }

    enum Phase { Enter, Stay, Exit }

    static void CaptureNewContacts(PairSet before, PairSet now)
    {
        int i = 0;
        for (int j = 0; j < now.Count; j++)
        {
            long kn = now.KeyAt(j);
            while (i < before.Count && before.KeyAt(i) < kn) i++;
            if (i < before.Count && before.KeyAt(i) == kn) continue;
            Capture(ref now.At(j));
        }
    }

    /// <summary>Reads the normal, point and relative velocity of a pair that begins this step (once; the contact is only valid now).</summary>
    static void Capture(ref ContactPair p)
    {
        if (p.Contact is not { } contact) return;
        p.Contact = null;
        if (contact.FixtureA == null || contact.FixtureB == null) return;
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        var va = p.A.m_host?.Body.LinearVelocity ?? default;
        var vb = p.B.m_host?.Body.LinearVelocity ?? default;
        var n = new Vector2(normal.X, normal.Y);
        if (contact.FixtureA.Tag != p.A) n = -n;
        p.Normal = n;
        p.Point = new Vector2(points[0].X, points[0].Y);
        p.RelativeVelocity = new Vector2(vb.X - va.X, vb.Y - va.Y);
    }

    void Walk(PairSet before, PairSet now, Phase phase, bool solid)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            long kb = i < before.Count ? before.KeyAt(i) : long.MaxValue;
            long kn = j < now.Count ? now.KeyAt(j) : long.MaxValue;
            if (kb == kn)
            {
                if (phase == Phase.Stay) Deliver(phase, solid, ref now.At(j));
                i++; j++;
            }
            else if (kn < kb)
            {
                if (phase == Phase.Enter) Deliver(phase, solid, ref now.At(j));
                j++;
            }
            else
            {
                if (phase == Phase.Exit) Deliver(phase, solid, ref before.At(i));
                i++;
            }
        }
    }

    void Deliver(Phase phase, bool solid, ref ContactPair p)
    {
        if (!solid)
        {
            SendTrigger(p.A, p.BodyObjectA, phase, p.B);
            SendTrigger(p.B, p.BodyObjectB, phase, p.A);
            return;
        }
        if (phase == Phase.Enter) Capture(ref p);
        else if (phase == Phase.Exit)
        {
            p.Normal = p.Point = p.RelativeVelocity = default;
        }
        p.Contact = null;
        var forA = new Collision2D(p.A, p.B, -p.Normal, p.Point, p.RelativeVelocity);
        var forB = new Collision2D(p.B, p.A, p.Normal, p.Point, -p.RelativeVelocity);
        SendCollision(p.A, p.BodyObjectA, phase, forA);
        SendCollision(p.B, p.BodyObjectB, phase, forB);
    }

    /// <summary>One side of a trigger pair: the collider's object, then its body's object if that is another one.</summary>
    void SendTrigger(Collider2D self, GameObject? bodyObject, Phase phase, Collider2D other)
    {
        var own = self.m_gameObject;
        if (own != null) SendTrigger(own, phase, other);
        if (bodyObject != null && bodyObject != own) SendTrigger(bodyObject, phase, other);
    }

    void SendTrigger(GameObject obj, Phase phase, Collider2D other)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var list = m_triggerListeners;
        var listeners = ContactListeners.Of(obj).Triggers;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].IsDestroyed) list.Add(Unsafe.As<ITriggerListener>(listeners[i]));
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Enter: list[i].OnTriggerEnter2D(other); break;
                    case Phase.Stay: list[i].OnTriggerStay2D(other); break;
                    default: list[i].OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{list[i]} threw in a trigger callback: {ex}");
            }
        }
        list.Clear();
    }

    void SendCollision(Collider2D self, GameObject? bodyObject, Phase phase, in Collision2D collision)
    {
        var own = self.m_gameObject;
        if (own != null) SendCollision(own, phase, collision);
        if (bodyObject != null && bodyObject != own) SendCollision(bodyObject, phase, collision);
    }

    void SendCollision(GameObject obj, Phase phase, in Collision2D collision)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var list = m_collisionListeners;
        var listeners = ContactListeners.Of(obj).Collisions;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].IsDestroyed) list.Add(Unsafe.As<ICollisionListener>(listeners[i]));
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (phase == Phase.Enter) list[i].OnCollisionEnter2D(collision);
                else list[i].OnCollisionExit2D(collision);
            }
            catch (Exception ex)
            {
                Log.Error($"{list[i]} threw in a collision callback: {ex}");
            }
        }
        list.Clear();
    }
}
