using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, on Aether.Physics2D: bodies, colliders, layers, the fixed step, contact callbacks
/// and queries. Game code uses <see cref="Rigidbody2D"/>, <see cref="BoxCollider2D"/> and the listener interfaces,
/// and this class for gravity, layers and queries; it never sees Aether.
/// </summary>
/// <remarks>
/// <para>Each fixed step (the runtime's FixedDeltaTime, 50 Hz by default), after every FixedUpdate: pending bodies
/// and colliders are added or removed, objects moved by code carry their bodies along, gravity is applied, Aether
/// steps, bodies write their motion back to their transforms, and the contacts of the step are dispatched (trigger
/// enters, collision enters, trigger stays, trigger exits, collision exits, each in the colliders' creation order).
/// Changes made in callbacks take effect when the dispatch is over, never inside Aether's step (which would
/// throw).</para>
/// <para>Units are tiles. Aether caps travel at 2 units per step (a constant of the library), that is 100 units per
/// second at 50 Hz: the fastest mover (a trampoline launch at 70) stays under it. That is why the step stays at 50 Hz:
/// at 30 Hz the cap (60 per second) would clip the launch.</para>
/// <para>Triggers are found by this class, not by Aether's sensors (which only fire when one body is dynamic): every
/// pair of a trigger and another collider overlaps as long as at least one of the two bodies is dynamic or
/// kinematic. Two static colliders never report each other; give one a kinematic body if that is needed.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    readonly World m_world;
    readonly List<PhysicsBody> m_hosts = new(256);
    // PERF: the hosts with a rigid body, in the same order. Only they can move by the simulation, so the passes
    // over moving bodies need not walk the level's static colliders; a host never gains or loses its rigid body.
    readonly List<PhysicsBody> m_bodyHosts = new(64);
    readonly List<Rigidbody2D> m_bodyAdds = new();
    readonly List<Rigidbody2D> m_bodyRemovals = new();
    readonly List<Collider2D> m_colliderQueue = new();
    readonly List<Collider2D> m_colliderScratch = new();
    readonly uint[] m_layerMasks = new uint[32];
    readonly string?[] m_layerNames = new string?[32];
    Vector2 m_gravity = new(0f, -9.81f);
    bool m_continuous = true;
    bool m_flushing;
    bool m_dispatching;
    int m_nextColliderId = 1;
    // Thickness of the thinnest solid collider seen; only ever shrinks, which errs on the side of sweeping.
    float m_thinnestSolid = float.PositiveInfinity;
    int m_colliderCount;
    // Bumped by a change that could change any overlap (layer rules); changes of one collider or body only mark
    // where they happened (see CollectContacts).
    int m_version;
    readonly List<AABB> m_changedRegions = new();

    PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        // Gravity is applied per body (scaled) before each step, so Aether's own stays zero.
        m_world = new World(AVector2.Zero);
        // Triggers are overlap-tested by this class; Aether contacts are for solid pairs only.
        m_world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        Array.Fill(m_layerMasks, uint.MaxValue);
        m_layerNames[0] = "Default";
        InitContacts();
        InitSeams();
    }

    /// <summary>A body's type or simulation changed: its overlaps may change although it did not move.</summary>
    internal void BodyChanged(PhysicsBody? host)
    {
        if (host != null) MarkChanged(host.Body);
    }

    /// <summary>Where a fixture is, padded well beyond float noise and Aether's fattening, as a changed region.</summary>
    void MarkChanged(Fixture f)
    {
        if (m_changedRegions.Count >= MaxChangedRegions)
        {
            // Many changes between two steps (a level being built): everything counts as changed.
            m_changedRegions.Clear();
            m_version++;
        }
        if (m_version != m_collectedVersion) return;
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var aabb, ref xf, 0);
        var pad = new AVector2(ChangePad, ChangePad);
        m_changedRegions.Add(new AABB(aabb.LowerBound - pad, aabb.UpperBound + pad));
    }

    void MarkChanged(Body body)
    {
        foreach (var f in body.FixtureList) MarkChanged(f);
    }

    const float ChangePad = 0.5f;
    const int MaxChangedRegions = 256;

    /// <summary>Adds the physics world to a runtime (once; later calls return the same world).</summary>
    public static PhysicsWorld Install(GameRuntime runtime)
    {
        var existing = runtime.TryGetService<PhysicsWorld>();
        return existing ?? runtime.AddSystem(new PhysicsWorld(runtime));
    }

    /// <summary>The world of a runtime, installed on first use by a body or collider.</summary>
    internal static PhysicsWorld For(GameRuntime runtime) => runtime.TryGetService<PhysicsWorld>() ?? Install(runtime);

    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of a body with gravity scale 1, units per second squared. Unity's default, (0, −9.81),
    /// so that the gravity scales of the object templates keep their meaning.</summary>
    public Vector2 Gravity
    {
        get => m_gravity;
        set => m_gravity = value;
    }

    /// <summary>
    /// Continuous collision for the bodies marked <see cref="Rigidbody2D.ContinuousCollision"/> (the player, bullets):
    /// they are swept against everything so that nothing fast passes through a thin collider. Other bodies move in
    /// discrete steps, as by default in Unity. On by default; off skips sweeping altogether.
    /// </summary>
    /// <remarks>Sweeping is where Aether allocates during a step (a few hundred bytes per swept contact).</remarks>
    public bool ContinuousCollision
    {
        get => m_continuous;
        set
        {
            if (m_continuous == value) return;
            m_continuous = value;
            foreach (var h in m_hosts) h.Body.IgnoreCCD = !Sweeps(h.Rigidbody);
        }
    }

    /// <summary>Number of Aether bodies (rigid bodies plus one per static collider).</summary>
    public int BodyCount { get { FlushIfIdle(); return m_world.BodyList.Count; } }

    /// <summary>Number of registered colliders (enabled, on active objects).</summary>
    public int ColliderCount => m_colliderCount;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => m_triggersBefore.Count;

    /// <summary>Solid pairs touching after the last step.</summary>
    public int SolidPairCount => m_solidsBefore.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (solid and trigger contacts alike).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        m_version++;
        if (collide) { m_layerMasks[a] |= 1u << b; m_layerMasks[b] |= 1u << a; }
        else { m_layerMasks[a] &= ~(1u << b); m_layerMasks[b] &= ~(1u << a); }
        foreach (var h in m_hosts)
            foreach (var c in h.Colliders)
                if (c.m_fixture != null && (c.m_layer == a || c.m_layer == b)) ApplyFilter(c);
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (m_layerMasks[a] & (1u << b)) != 0;
    }

    /// <summary>Names a layer (layer 0 is "Default").</summary>
    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        m_layerNames[layer] = name;
    }

    public string? LayerToName(int layer) => layer is >= 0 and < 32 ? m_layerNames[layer] : null;

    /// <summary>The layer of a name, or −1 when no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(m_layerNames, name);

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }

    /// <summary>
    /// Aether sweeps a pair when either body is a bullet or not dynamic, unless that body ignores sweeping; so every
    /// body ignores it except the marked ones, or dynamic bodies would be swept against all ground every step.
    /// </summary>
    internal bool Sweeps(Rigidbody2D? rb) => m_continuous && rb != null && rb.ContinuousCollision;

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    static int ClampLayer(int layer) => layer is >= 0 and < 32 ? layer : 0;

    bool LayersTouch(int a, int b) => (m_layerMasks[a] & (1u << b)) != 0;

    void ApplyFilter(Collider2D c)
    {
        var f = c.m_fixture!;
        MarkChanged(f);
        f.CollisionCategories = (Category)(1 << c.m_layer);
        f.CollidesWith = (Category)(int)m_layerMasks[c.m_layer];
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Rigidbody2D rb)
    {
        rb.m_world = this;
        rb.m_registered = true;
        if (!m_bodyRemovals.Remove(rb) || rb.m_host == null) m_bodyAdds.Add(rb);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        rb.m_registered = false;
        if (rb.m_host == null) m_bodyAdds.Remove(rb);
        else if (!m_bodyRemovals.Contains(rb)) m_bodyRemovals.Add(rb);
    }

    internal void Register(Collider2D c)
    {
        c.m_world = this;
        if (c.m_id == 0) c.m_id = m_nextColliderId++;
        c.m_registered = true;
        c.m_needsHost = true;
        m_colliderCount++;
        Queue(c);
    }

    internal void Unregister(Collider2D c)
    {
        c.m_registered = false;
        m_colliderCount--;
        Queue(c);
    }

    internal void Queue(Collider2D c)
    {
        if (c.m_queued) return;
        c.m_queued = true;
        m_colliderQueue.Add(c);
    }

    /// <summary>Applies pending additions, removals and rebuilds unless a contact dispatch is running.</summary>
    internal void FlushIfIdle()
    {
        if (!m_dispatching) Flush();
    }

    void Flush()
    {
        if (m_flushing || (m_bodyAdds.Count == 0 && m_bodyRemovals.Count == 0 && m_colliderQueue.Count == 0)) return;
        m_flushing = true;
        try
        {
            for (int i = 0; i < m_bodyRemovals.Count; i++)
            {
                var rb = m_bodyRemovals[i];
                if (!rb.m_registered && rb.m_host != null) DestroyHost(rb.m_host);
            }
            m_bodyRemovals.Clear();

            for (int i = 0; i < m_bodyAdds.Count; i++)
            {
                var rb = m_bodyAdds[i];
                if (!rb.m_registered || rb.m_host != null) continue;
                CreateHost(rb);
                // Colliders below it may so far belong to an ancestor's body or be static.
                m_colliderScratch.Clear();
                rb.GameObject.GetComponentsInChildren(m_colliderScratch);
                foreach (var c in m_colliderScratch)
                    if (c.m_registered) { c.m_needsHost = true; Queue(c); }
            }
            m_bodyAdds.Clear();

            for (int i = 0; i < m_colliderQueue.Count; i++)
            {
                var c = m_colliderQueue[i];
                c.m_queued = false;
                if (!c.m_registered || c.IsDestroyed) { Detach(c); continue; }
                if (c.m_needsHost)
                {
                    c.m_needsHost = false;
                    var host = ResolveHost(c);
                    if (host != c.m_host) { Detach(c); Attach(c, host); continue; }
                }
                if (c.m_dirty) Rebuild(c, force: true);
            }
            m_colliderQueue.Clear();
        }
        finally
        {
            m_flushing = false;
        }
    }

    void CreateHost(Rigidbody2D rb)
    {
        var owner = rb.Transform;
        var m = owner.LocalToWorld;
        PhysicsBody.Frame(m, out var p, out float angle);
        var body = m_world.CreateBody(new AVector2(p.X, p.Y), angle, BodyType.Static);
        rb.ConfigureBody(body);
        body.IgnoreCCD = !Sweeps(rb);
        var host = new PhysicsBody(body, owner, rb) { LastMatrix = m, LastPosition = body.Position, LastAngle = body.Rotation };
        rb.m_host = host;
        m_hosts.Add(host);
        m_bodyHosts.Add(host);
        rb.ApplyMass();
        rb.ApplyPending(body);
    }

    void DestroyHost(PhysicsBody host)
    {
        var rb = host.Rigidbody!;
        rb.CaptureState(host.Body);
        // Its colliders fall back to an ancestor's body or become static.
        for (int i = host.Colliders.Count - 1; i >= 0; i--)
        {
            var c = host.Colliders[i];
            Detach(c);
            if (c.m_registered) { c.m_needsHost = true; Queue(c); }
        }
        RemoveBody(host);
        rb.m_host = null;
    }

    void RemoveBody(PhysicsBody host)
    {
        MarkChanged(host.Body);
        WakeTouching(host.Body, null);
        m_world.Remove(host.Body);
        m_hosts.Remove(host);
        if (host.Rigidbody != null) m_bodyHosts.Remove(host);
    }

    PhysicsBody ResolveHost(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.m_registered && rb.m_host != null) return rb.m_host;
        }
        if (c.m_ownStaticHost == null)
        {
            var m = c.Transform.LocalToWorld;
            PhysicsBody.Frame(m, out var p, out float angle);
            var body = m_world.CreateBody(new AVector2(p.X, p.Y), angle, BodyType.Static);
            body.IgnoreCCD = true;
            c.m_ownStaticHost = new PhysicsBody(body, c.Transform, null) { LastMatrix = m, LastPosition = body.Position, LastAngle = body.Rotation };
            m_hosts.Add(c.m_ownStaticHost);
        }
        return c.m_ownStaticHost;
    }

    void Attach(Collider2D c, PhysicsBody host)
    {
        c.m_host = host;
        host.Colliders.Add(c);
        c.m_lastParent = c.Transform.Parent;
        c.m_lastMatrix = c.Transform.LocalToWorld;
        c.m_layer = ClampLayer(c.GameObject.Layer);
        Rebuild(c, force: true);
    }

    void Detach(Collider2D c)
    {
        var host = c.m_host;
        if (host == null) return;
        if (c.m_fixture != null)
        {
            MarkChanged(c.m_fixture);
            WakeTouching(host.Body, c.m_fixture);
            host.Body.Remove(c.m_fixture);
            c.m_fixture = null;
        }
        host.Colliders.Remove(c);
        host.ShapesChanged();
        c.m_host = null;
        if (host == c.m_ownStaticHost)
        {
            RemoveBody(host);
            c.m_ownStaticHost = null;
        }
        else host.Rigidbody?.ApplyMass();
    }

    /// <summary>Recomputes a collider's shape in its body's frame and rebuilds the fixture if it changed.</summary>
    void Rebuild(Collider2D c, bool force)
    {
        var host = c.m_host!;
        PhysicsBody.Frame(host.LastMatrix, out var p, out float angle);
        var g = c.ComputeGeometry(c.m_lastMatrix, p, angle);
        if (!force && c.m_fixture != null && g.Near(c.m_geometry)) return;
        if (c.m_fixture != null) MarkChanged(c.m_fixture);
        c.m_geometry = g;
        c.m_worldShapeValid = false;
        c.m_dirty = false;
        var body = host.Body;
        if (c.m_fixture != null)
        {
            WakeTouching(body, c.m_fixture);
            body.Remove(c.m_fixture);
        }
        var f = body.CreateFixture(c.CreateShape(g, c.IsTrigger ? 0f : c.Density));
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        c.m_fixture = f;
        MarkChanged(f);
        if (!c.IsTrigger) m_thinnestSolid = MathF.Min(m_thinnestSolid, 2f * MathF.Min(g.HalfX, g.HalfY));
        host.ShapesChanged();
        ApplyFilter(c);
        body.Awake = true;
        host.Rigidbody?.ApplyMass();
    }

    /// <summary>Wakes bodies resting on a body or fixture that is going away, so that they fall instead of hovering.</summary>
    static void WakeTouching(Body body, Fixture? fixture)
    {
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var contact = ce.Contact;
            if (fixture != null && contact.FixtureA != fixture && contact.FixtureB != fixture) continue;
            if (ce.Other.BodyType != BodyType.Static) ce.Other.Awake = true;
        }
    }

    /// <summary>Moves a body and its object at once (Rigidbody2D.Position and Rotation).</summary>
    internal void Teleport(PhysicsBody host, Vector2? position, float? angle)
    {
        var b = host.Body;
        var p = position is { } np ? new AVector2(np.X, np.Y) : b.Position;
        float a = angle ?? b.Rotation;
        bool isStatic = b.BodyType == BodyType.Static;
        if (isStatic) MarkChanged(b);
        b.SetTransformIgnoreContacts(ref p, a);
        if (!isStatic) b.Awake = true;
        else MarkChanged(b);
        WriteBack(host, force: true);
    }
}
