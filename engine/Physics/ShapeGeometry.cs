namespace Quelmora.Engine.Physics;

/// <summary>
/// A collider's shape in its body's frame: centre, half extents (radius in <see cref="HalfX"/> for circles) and angle.
/// Kept so that a transform or property change rebuilds the Aether fixture only when the shape really moved.
/// </summary>
internal readonly record struct ShapeGeometry(float X, float Y, float HalfX, float HalfY, float Angle)
{
    // Body positions written back to transforms of nested objects come back with float noise; below this it is noise.
    const float Tolerance = 1e-5f;

    public bool Near(in ShapeGeometry o) =>
        MathF.Abs(X - o.X) <= Tolerance && MathF.Abs(Y - o.Y) <= Tolerance && MathF.Abs(HalfX - o.HalfX) <= Tolerance
        && MathF.Abs(HalfY - o.HalfY) <= Tolerance && MathF.Abs(Angle - o.Angle) <= Tolerance;
}
