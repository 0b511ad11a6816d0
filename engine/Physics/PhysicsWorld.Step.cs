using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    static readonly Quaternion s_faceLeft = new(0f, 1f, 0f, 0f);
    static readonly object s_aetherGate = new();
    int m_layerChangesSynced = -1;

    /// <summary>Runs one physics step and dispatches its contacts (called by the runtime's fixed step).</summary>
    public void FixedStep(float dt)
    {
        if (dt <= 0) return;
        Flush();
        SyncTransformsNow();
        BeforeStep(dt);
        // Aether keeps scratch state in statics (a threaded search crashed in a contact manifold), so worlds on
        // different threads must not step at once. The game has one world; tests run many side by side.
        lock (s_aetherGate)
        {
            m_world.Step(dt);
            AfterStep();
            CollectContacts();
        }
        Dispatch();
        Flush();
    }

    /// <summary>Removes the bodies of objects destroyed or deactivated this frame.</summary>
    public void EndOfFrame() => FlushIfIdle();

    /// <summary>
    /// Carries objects moved by code over to their bodies now. Steps and queries do this themselves; call it only to
    /// read Aether state in between.
    /// </summary>
    public void SyncTransforms()
    {
        if (m_dispatching) return;
        Flush();
        SyncTransformsNow();
    }

    void SyncTransformsNow()
    {
        int layerChanges = Runtime.m_layerChanges;
        bool layersSame = layerChanges == m_layerChangesSynced;
        m_layerChangesSynced = layerChanges;
        for (int i = 0; i < m_hosts.Count; i++)
        {
            var host = m_hosts[i];
            // PERF: most bodies of a level never move; when no transform involved changed since the last sync
            // (and no object's layer), there is nothing to compare.
            if (layersSame && host.Owner.m_changes == host.OwnerSyncedChanges && CollidersUnchanged(host)) continue;
            var m = host.Owner.LocalToWorld;
            host.OwnerSyncedChanges = host.Owner.m_changes;
            bool moved = m != host.LastMatrix;
            if (moved)
            {
                host.LastMatrix = m;
                PhysicsBody.Frame(m, out var p, out float angle);
                var ap = new AVector2(p.X, p.Y);
                var b = host.Body;
                bool isStatic = b.BodyType == BodyType.Static;
                if (isStatic) MarkChanged(b);
                b.SetTransformIgnoreContacts(ref ap, angle);
                // A bumped block moves by code: what rests on it must wake up to ride or fall.
                if (!isStatic) b.Awake = true;
                else { WakeTouching(b, null); MarkChanged(b); }
                host.LastPosition = b.Position;
                host.LastAngle = b.Rotation;
            }
            var colliders = host.Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                var t = c.Transform;
                if (t.Parent != c.m_lastParent) { c.m_lastParent = t.Parent; c.m_needsHost = true; Queue(c); }
                int layer = ClampLayer(c.GameObject.Layer);
                if (layer != c.m_layer && c.m_fixture != null) { c.m_layer = layer; ApplyFilter(c); }
                var cm = t == host.Owner ? m : t.LocalToWorld;
                c.m_syncedTransform = t;
                c.m_syncedChanges = t.m_changes;
                if (!moved && cm == c.m_lastMatrix) continue;
                c.m_lastMatrix = cm;
                Rebuild(c, force: false);
            }
        }
        // Re-parented colliders found above may now belong to another body.
        if (m_colliderQueue.Count > 0) Flush();
    }

    static bool CollidersUnchanged(PhysicsBody host)
    {
        var colliders = host.Colliders;
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            var t = c.m_syncedTransform;
            if (t == null || t.m_changes != c.m_syncedChanges || c.m_fixture == null) return false;
        }
        return true;
    }

    void BeforeStep(float dt)
    {
        var g = new AVector2(m_gravity.X * dt, m_gravity.Y * dt);
        float invDt = 1f / dt;
        for (int i = 0; i < m_bodyHosts.Count; i++)
        {
            var host = m_bodyHosts[i];
            var rb = host.Rigidbody;
            if (rb == null) continue;
            var b = host.Body;
            if (!b.Enabled) { rb.m_hasMoveTarget = rb.m_hasMoveRotation = false; continue; }
            // Aether has no per-body gravity scale: its gravity is zero and each body gets its share here. A body
            // that sleeps stays asleep, as it would under Aether's own gravity.
            if (b.BodyType == BodyType.Dynamic && b.Awake && rb.GravityScale != 0)
                b.LinearVelocity += g * rb.GravityScale;
            if (m_continuous && rb.ContinuousCollision)
            {
                // Sweep only in steps where the body could end up past the middle of the thinnest solid (the solver
                // would then push it out on the far side): Aether's sweep allocates, and a walking player needs none.
                // Gravity is already in the velocity.
                float reach = (host.SweepSize + 0.5f * m_thinnestSolid) * 0.8f;
                bool sweep = b.LinearVelocity.LengthSquared() * dt * dt > reach * reach;
                if (b.IgnoreCCD == sweep) b.IgnoreCCD = !sweep;
            }
            if (rb.m_hasMoveTarget)
            {
                rb.m_savedVelocity = b.LinearVelocity;
                var target = new AVector2(rb.m_moveTarget.X, rb.m_moveTarget.Y);
                b.LinearVelocity = (target - b.Position) * invDt;
                b.Awake = true;
            }
            if (rb.m_hasMoveRotation)
            {
                rb.m_savedAngularVelocity = b.AngularVelocity;
                b.AngularVelocity = (rb.m_moveRotation - b.Rotation) * invDt;
                b.Awake = true;
            }
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < m_bodyHosts.Count; i++)
        {
            var host = m_bodyHosts[i];
            var rb = host.Rigidbody;
            if (rb == null) continue;
            var b = host.Body;
            if (rb.m_hasMoveTarget) { rb.m_hasMoveTarget = false; b.LinearVelocity = rb.m_savedVelocity; }
            if (rb.m_hasMoveRotation) { rb.m_hasMoveRotation = false; b.AngularVelocity = rb.m_savedAngularVelocity; }
            if (host.Moves) WriteBack(host, force: false);
        }
    }

    /// <summary>Writes a body's position (and angle, if it turned) to its object, keeping the object's depth.</summary>
    void WriteBack(PhysicsBody host, bool force)
    {
        var b = host.Body;
        var p = b.Position;
        float angle = b.Rotation;
        if (!force && p == host.LastPosition && angle == host.LastAngle) return;
        var t = host.Owner;
        float z = host.LastMatrix.M43;
        t.Position = new Vector3(p.X, p.Y, z);
        if (angle != host.LastAngle)
        {
            var m = host.LastMatrix;
            bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            t.Rotation = mirrored ? turn * s_faceLeft : turn;
        }
        host.LastPosition = p;
        host.LastAngle = angle;
        host.LastMatrix = t.LocalToWorld;
        // Colliders ride along: their shapes in the body frame are unchanged, only their world matrices moved.
        var colliders = host.Colliders;
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            c.m_lastMatrix = c.Transform == t ? host.LastMatrix : c.Transform.LocalToWorld;
        }
    }
}
