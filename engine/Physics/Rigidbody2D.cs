using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quelmora.Engine.Physics;

/// <summary>
/// A 2D rigid body. Colliders on this object and on children without a body of their own move with it. The body
/// follows the transform when code moves the object and writes its own motion back to the transform after each
/// physics step.
/// </summary>
/// <remarks>
/// Angles are in degrees and angular speeds in degrees per second. Every setting may change at run time, also inside
/// contact callbacks (the body type is read, saved and restored on pause). Until the body exists (an object just
/// activated), values are kept and applied when it is created.
/// </remarks>
public sealed class Rigidbody2D : Component
{
    const float Deg = 180f / MathF.PI;

    RigidbodyType2D m_type = RigidbodyType2D.Dynamic;
    Vector2 m_velocity;
    float m_angularVelocity;
    float m_gravityScale = 1f;
    float m_linearDrag;
    float m_angularDrag = 0.05f;
    bool m_fixedRotation;
    float m_mass = 1f;
    bool m_useAutoMass;
    bool m_simulated = true;
    bool m_continuous;
    Vector2 m_pendingForce, m_pendingImpulse;
    float m_pendingTorque, m_pendingAngularImpulse;

    internal PhysicsWorld? m_world;
    internal PhysicsBody? m_host;
    internal bool m_registered;
    internal bool m_hasMoveTarget;
    internal Vector2 m_moveTarget;
    internal bool m_hasMoveRotation;
    internal float m_moveRotation;
    internal AVector2 m_savedVelocity;
    internal float m_savedAngularVelocity;

    Body? Live
    {
        get
        {
            if (m_host == null && m_registered) m_world?.FlushIfIdle();
            return m_host?.Body;
        }
    }

    /// <summary>Dynamic, kinematic or static; switching keeps the velocity except to static.</summary>
    public RigidbodyType2D BodyType
    {
        get => m_type;
        set
        {
            if (m_type == value) return;
            m_type = value;
            m_world?.BodyChanged(m_host);
            var b = Live;
            if (b == null) return;
            b.BodyType = ToAether(value);
            b.Awake = true;
            ApplyMass();
        }
    }

    /// <summary>Shorthand for <see cref="BodyType"/> kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => m_type == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get { var b = Live; return b == null ? m_velocity : ToNumerics(b.LinearVelocity); }
        set
        {
            m_velocity = value;
            var b = Live;
            if (b != null) b.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Horizontal velocity; setting it keeps the vertical one.</summary>
    public float VelocityX
    {
        get => Velocity.X;
        set => Velocity = new Vector2(value, Velocity.Y);
    }

    /// <summary>Vertical velocity; setting it keeps the horizontal one.</summary>
    public float VelocityY
    {
        get => Velocity.Y;
        set => Velocity = new Vector2(Velocity.X, value);
    }

    /// <summary>Turn speed in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get { var b = Live; return b == null ? m_angularVelocity : b.AngularVelocity * Deg; }
        set
        {
            m_angularVelocity = value;
            var b = Live;
            if (b != null) b.AngularVelocity = value / Deg;
        }
    }

    /// <summary>
    /// The turn speed as the body holds it, in radians per second: a pause that saves and gives it back must not
    /// round it through degrees, or a turning body would come back a hair faster or slower.
    /// </summary>
    internal float AngularVelocityRadians
    {
        get { var b = Live; return b == null ? m_angularVelocity / Deg : b.AngularVelocity; }
        set
        {
            var b = Live;
            if (b == null) { m_angularVelocity = value * Deg; return; }
            b.AngularVelocity = value;
            m_angularVelocity = value * Deg;
        }
    }

    /// <summary>Body position (the object's world x, y); setting it moves object and body at once.</summary>
    public Vector2 Position
    {
        get
        {
            var b = Live;
            // Moved by code since the last step: the body follows at the next step or query; the object is the truth.
            if (b == null || Transform.LocalToWorld != m_host!.LastMatrix) return Transform.Position2;
            return ToNumerics(b.Position);
        }
        set
        {
            if (Live != null && m_world != null) m_world.Teleport(m_host!, value, null);
            else Transform.Position2 = value;
        }
    }

    /// <summary>Body angle in degrees; setting it turns object and body at once.</summary>
    public float Rotation
    {
        get { var b = Live; return b == null ? Transform.LocalAngleZ : b.Rotation * Deg; }
        set
        {
            if (Live != null && m_host != null && m_world != null) m_world.Teleport(m_host, null, value / Deg);
            else Transform.LocalAngleZ = value;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 1 normal).</summary>
    public float GravityScale
    {
        get => m_gravityScale;
        set
        {
            m_gravityScale = value;
            if (value != 0 && m_host != null) m_host.Body.Awake = true;
        }
    }

    /// <summary>Slows the whole velocity: v × (1 − step × drag) each step (Aether's damping; 3 at 50 Hz keeps 94 %).</summary>
    public float LinearDrag
    {
        get => m_linearDrag;
        set { m_linearDrag = MathF.Max(0f, value); if (m_host != null) m_host.Body.LinearDamping = m_linearDrag; }
    }

    /// <summary>Like <see cref="LinearDrag"/> for the turn speed (0.05 by default).</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set { m_angularDrag = MathF.Max(0f, value); if (m_host != null) m_host.Body.AngularDamping = m_angularDrag; }
    }

    /// <summary>Contacts and torques never turn the body.</summary>
    public bool FixedRotation
    {
        get => m_fixedRotation;
        set
        {
            if (m_fixedRotation == value) return;
            m_fixedRotation = value;
            if (m_host != null) { m_host.Body.FixedRotation = value; ApplyMass(); }
        }
    }

    /// <summary>Mass of a dynamic body (1 by default); setting it turns <see cref="UseAutoMass"/> off.</summary>
    public float Mass
    {
        get => m_useAutoMass && m_host != null && m_type == RigidbodyType2D.Dynamic ? m_host.Body.Mass : m_mass;
        set
        {
            m_mass = MathF.Max(1e-4f, value);
            m_useAutoMass = false;
            ApplyMass();
        }
    }

    /// <summary>Take the mass from the solid colliders' area × density instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => m_useAutoMass;
        set { if (m_useAutoMass != value) { m_useAutoMass = value; ApplyMass(); } }
    }

    /// <summary>
    /// When false the body and its colliders leave the simulation: no motion, contacts or query hits (triggers
    /// touching it report exit).
    /// </summary>
    public bool Simulated
    {
        get => m_simulated;
        set
        {
            if (m_simulated == value) return;
            m_simulated = value;
            m_world?.BodyChanged(m_host);
            if (m_host != null) m_host.Body.Enabled = value;
        }
    }

    /// <summary>
    /// Sweep this body between steps so that it cannot pass through thin colliders (bullets, the player launched by a
    /// trampoline). Off by default: other bodies move in discrete steps.
    /// </summary>
    public bool ContinuousCollision
    {
        get => m_continuous;
        set
        {
            m_continuous = value;
            if (m_host == null || m_world == null) return;
            m_host.Body.IsBullet = value;
            m_host.Body.IgnoreCCD = !m_world.Sweeps(this);
        }
    }

    /// <summary>False while the body sleeps (came to rest); any change through this component wakes it.</summary>
    public bool IsAwake => m_host?.Body.Awake ?? true;

    public void WakeUp() { if (Live is { } b) b.Awake = true; }

    /// <summary>Adds a force for the next step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        var b = Live;
        var f = new AVector2(force.X, force.Y);
        if (b == null)
        {
            if (mode == ForceMode.Force) m_pendingForce += force; else m_pendingImpulse += force;
            return;
        }
        if (mode == ForceMode.Force) b.ApplyForce(f, b.WorldCenter);
        else b.ApplyLinearImpulse(f);
    }

    /// <summary>Adds a torque for the next step, or an angular impulse now (physical units; see <see cref="AngularVelocity"/> for degrees).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        var b = Live;
        if (b == null)
        {
            if (mode == ForceMode.Force) m_pendingTorque += torque; else m_pendingAngularImpulse += torque;
            return;
        }
        if (mode == ForceMode.Force) b.ApplyTorque(torque);
        else b.ApplyAngularImpulse(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step by giving it the velocity that gets
    /// there, so that it pushes and (with friction) carries what stands on it. <see cref="Velocity"/> is unchanged
    /// afterwards. Meant for kinematic bodies.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        m_hasMoveTarget = true;
        m_moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(float degrees)
    {
        m_hasMoveRotation = true;
        m_moveRotation = degrees / Deg;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>Gives a new Aether body everything set on the component before it existed.</summary>
    internal void ConfigureBody(Body b)
    {
        b.BodyType = ToAether(m_type);
        b.FixedRotation = m_fixedRotation;
        b.LinearDamping = m_linearDrag;
        b.AngularDamping = m_angularDrag;
        b.IsBullet = m_continuous;
        b.SleepingAllowed = true;
        b.LinearVelocity = new AVector2(m_velocity.X, m_velocity.Y);
        b.AngularVelocity = m_angularVelocity / Deg;
        b.Enabled = m_simulated;
    }

    /// <summary>Applies forces and impulses added before the body existed (after its colliders gave it a mass).</summary>
    internal void ApplyPending(Body b)
    {
        if (m_pendingImpulse != Vector2.Zero) b.ApplyLinearImpulse(new AVector2(m_pendingImpulse.X, m_pendingImpulse.Y));
        if (m_pendingForce != Vector2.Zero) b.ApplyForce(new AVector2(m_pendingForce.X, m_pendingForce.Y), b.WorldCenter);
        if (m_pendingTorque != 0) b.ApplyTorque(m_pendingTorque);
        if (m_pendingAngularImpulse != 0) b.ApplyAngularImpulse(m_pendingAngularImpulse);
        m_pendingForce = m_pendingImpulse = Vector2.Zero;
        m_pendingTorque = m_pendingAngularImpulse = 0;
    }

    /// <summary>Keeps the motion of a body that is leaving the world, for when the object comes back.</summary>
    internal void CaptureState(Body b)
    {
        m_velocity = ToNumerics(b.LinearVelocity);
        m_angularVelocity = b.AngularVelocity * Deg;
    }

    /// <summary>Sets the mass again after Aether recomputed it from the fixtures (fixture, type or rotation change).</summary>
    internal void ApplyMass()
    {
        var b = m_host?.Body;
        if (b == null || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        b.ResetMassData();
        if (m_useAutoMass) return;
        float densityMass = b.Mass, inertia = b.Inertia;
        b.Mass = m_mass;
        // Keep the shape's inertia in proportion so that a heavier fragment still turns like one.
        if (densityMass > 0 && inertia > 0 && !b.FixedRotation) b.Inertia = inertia * m_mass / densityMass;
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime).Register(this);

    protected internal override void OnDisable() => m_world?.Unregister(this);
}
