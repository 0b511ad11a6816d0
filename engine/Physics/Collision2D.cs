using System.Numerics;

namespace Quelmora.Engine.Physics;

/// <summary>One solid contact as seen from one of its two colliders.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D thisCollider, Collider2D other, Vector2 normal, Vector2 point, Vector2 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Normal = normal;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider: the one this object ran into.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider2D ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.Tag;

    /// <summary>Contact normal pointing from the other collider toward this one (landing on ground gives (0, 1)); zero on exit.</summary>
    public Vector2 Normal { get; }

    /// <summary>A world point of the contact (zero on exit).</summary>
    public Vector2 Point { get; }

    /// <summary>The other body's velocity minus this body's velocity, just after the step that began the contact.</summary>
    public Vector2 RelativeVelocity { get; }
}
