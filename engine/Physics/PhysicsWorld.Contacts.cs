using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    List<ContactPair> m_triggers = new(64);
    List<ContactPair> m_triggersBefore = new(64);
    List<ContactPair> m_solids = new(64);
    List<ContactPair> m_solidsBefore = new(64);
    readonly List<ContactEvent> m_events = new(64);
    readonly List<ITriggerListener> m_triggerListeners = new();
    readonly List<ICollisionListener> m_collisionListeners = new();
    static readonly Comparison<ContactPair> s_byKey = static (x, y) => x.Key.CompareTo(y.Key);
    static readonly Comparison<ContactEvent> s_eventOrder = CompareEvents;
    QueryReportFixtureDelegate m_triggerQuery = null!;
    Collider2D? m_querySelf;
    AetherTransform m_querySelfXf;

    void InitContacts() => m_triggerQuery = TriggerQueryCallback;

    /// <summary>Finds this step's trigger overlaps (own pass) and solid touches (Aether's contacts), sorted by pair.</summary>
    void CollectContacts()
    {
        m_triggers.Clear();
        for (int i = 0; i < m_hosts.Count; i++)
        {
            var host = m_hosts[i];
            if (!host.Moves) continue;
            host.Body.GetTransform(out m_querySelfXf);
            var colliders = host.Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.m_fixture == null) continue;
                m_querySelf = c;
                // The fixture's own AABB is not kept current for every body; the shape's is exact.
                c.m_fixture.Shape.ComputeAABB(out AABB box, ref m_querySelfXf, 0);
                m_world.QueryAABB(m_triggerQuery, ref box);
            }
        }
        m_querySelf = null;
        m_triggers.Sort(s_byKey);

        m_solids.Clear();
        var head = m_world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            var n = new Vector2(normal.X, normal.Y);
            var rel = new Vector2(vb.X - va.X, vb.Y - va.Y);
            if (b.m_id < a.m_id) { (a, b) = (b, a); n = -n; rel = -rel; }
            m_solids.Add(new ContactPair
            {
                Key = ContactPair.MakeKey(a.m_id, b.m_id),
                A = a,
                B = b,
                BodyObjectA = a.m_host?.Rigidbody?.GameObject,
                BodyObjectB = b.m_host?.Rigidbody?.GameObject,
                Normal = n,
                Point = new Vector2(points[0].X, points[0].Y),
                RelativeVelocity = rel,
            });
        }
        m_solids.Sort(s_byKey);
    }

    bool TriggerQueryCallback(Fixture fixture)
    {
        var self = m_querySelf!;
        if (fixture.Tag is not Collider2D other || other == self) return true;
        var otherHost = other.m_host!;
        if (otherHost == self.m_host) return true;
        if (!self.IsTrigger && !other.IsTrigger) return true;
        // Pairs of two moving bodies are found from both sides; the older collider reports them.
        if (otherHost.Moves && other.m_id < self.m_id) return true;
        if (!LayersTouch(self.m_layer, other.m_layer)) return true;
        otherHost.Body.GetTransform(out AetherTransform otherXf);
        if (!Collision.TestOverlap(self.m_fixture!.Shape, 0, fixture.Shape, 0, ref m_querySelfXf, ref otherXf)) return true;
        var (a, b) = self.m_id < other.m_id ? (self, other) : (other, self);
        m_triggers.Add(new ContactPair
        {
            Key = ContactPair.MakeKey(a.m_id, b.m_id),
            A = a,
            B = b,
            BodyObjectA = a.m_host?.Rigidbody?.GameObject,
            BodyObjectB = b.m_host?.Rigidbody?.GameObject,
        });
        return true;
    }

    /// <summary>Turns the difference between this step's pairs and the last step's into events and delivers them.</summary>
    void Dispatch()
    {
        m_events.Clear();
        Diff(m_triggersBefore, m_triggers, solid: false);
        Diff(m_solidsBefore, m_solids, solid: true);
        (m_triggersBefore, m_triggers) = (m_triggers, m_triggersBefore);
        (m_solidsBefore, m_solids) = (m_solids, m_solidsBefore);
        if (m_events.Count == 0) return;
        m_events.Sort(s_eventOrder);

        m_dispatching = true;
        try
        {
            for (int i = 0; i < m_events.Count; i++)
            {
                var e = m_events[i];
                ref var p = ref e.Pair;
                Deliver(e.Phase, e.Solid, p.A, p.B, p.BodyObjectA, -p.Normal, p.Point, p.RelativeVelocity);
                Deliver(e.Phase, e.Solid, p.B, p.A, p.BodyObjectB, p.Normal, p.Point, -p.RelativeVelocity);
            }
        }
        finally
        {
            m_dispatching = false;
        }
    }

    void Diff(List<ContactPair> before, List<ContactPair> now, bool solid)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            long kb = i < before.Count ? before[i].Key : long.MaxValue;
            long kn = j < now.Count ? now[j].Key : long.MaxValue;
            if (kb == kn)
            {
                if (!solid) m_events.Add(new ContactEvent { Phase = ContactPhase.Stay, Pair = now[j] });
                i++; j++;
            }
            else if (kn < kb) { m_events.Add(new ContactEvent { Phase = ContactPhase.Enter, Solid = solid, Pair = now[j] }); j++; }
            else { m_events.Add(new ContactEvent { Phase = ContactPhase.Exit, Solid = solid, Pair = before[i] }); i++; }
        }
    }

    static int CompareEvents(ContactEvent x, ContactEvent y)
    {
        int c = x.Phase.CompareTo(y.Phase);
        if (c != 0) return c;
        c = x.Pair.Key.CompareTo(y.Pair.Key);
        return c != 0 ? c : x.Solid.CompareTo(y.Solid);
    }

    /// <summary>One side of a pair: the collider's object, then its body's object if that is another one.</summary>
    void Deliver(ContactPhase phase, bool solid, Collider2D self, Collider2D other, GameObject? bodyObject, Vector2 normal, Vector2 point, Vector2 relative)
    {
        var own = self.m_gameObject;
        if (own == null) return;
        if (solid)
        {
            var collision = new Collision2D(self, other, normal, point, relative);
            SendCollision(own, phase, collision);
            if (bodyObject != null && bodyObject != own) SendCollision(bodyObject, phase, collision);
        }
        else
        {
            SendTrigger(own, phase, other);
            if (bodyObject != null && bodyObject != own) SendTrigger(bodyObject, phase, other);
        }
    }

    void SendTrigger(GameObject obj, ContactPhase phase, Collider2D other)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var list = m_triggerListeners;
        list.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerListener l && !comps[i].IsDestroyed) list.Add(l);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: list[i].OnTriggerEnter2D(other); break;
                    case ContactPhase.Stay: list[i].OnTriggerStay2D(other); break;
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

    void SendCollision(GameObject obj, ContactPhase phase, in Collision2D collision)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var list = m_collisionListeners;
        list.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICollisionListener l && !comps[i].IsDestroyed) list.Add(l);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (phase == ContactPhase.Enter) list[i].OnCollisionEnter2D(collision);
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
