using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The motor platform: runs round a small circle (radius <see cref="Radius"/>, centred below-right of where it
/// was placed so that it starts at the circle's top) at <see cref="Speed"/> units a second, clockwise, for ever.
/// </summary>
/// <remarks>
/// The velocity is steered every step at the point the loop should reach by the end of the step, so the platform
/// never drifts off its circle however long it runs.
/// </remarks>
public sealed class PlatformMotor : MovingPlatformBase
{
    public float Radius = 2f;
    public float Speed = 4f;

    internal Vector2 m_centre;
    internal float m_angle;

    public Vector2 Centre => m_centre;

    protected override void Init()
    {
        var p = Transform.Position;
        m_centre = new Vector2(p.X, p.Y - Radius);
        m_angle = MathF.PI / 2f;
    }

    protected override void StartMovement() => Steer();

    protected override void update()
    {
        if (m_started) Steer();
    }

    /// <summary>The point of the loop at <paramref name="angle"/> (radians from the circle's right).</summary>
    public Vector2 PointAt(float angle) => m_centre + Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));

    void Steer()
    {
        if (rigid is null || Radius <= 0f) return;
        float dt = Time.FixedDeltaTime;
        m_angle -= Speed / Radius * dt;
        if (m_angle < -MathF.PI) m_angle += 2f * MathF.PI;
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        rigid.Velocity = (PointAt(m_angle) - here) / dt;
    }
}
