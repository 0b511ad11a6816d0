using System.Numerics;

namespace Quelmora.Engine.Physics;

/// <summary>Result of a ray cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>True when the ray hit a collider.</summary>
    public bool Hit => Collider != null;

    /// <summary>The hit collider's object, or null.</summary>
    public GameObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
