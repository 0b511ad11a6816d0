using System.Numerics;

namespace Quelmora.Engine.Physics;

/// <summary>
/// A collider's shape in world space for the trigger pass and box queries: an oriented box or a circle. Testing these
/// here instead of through Aether's GJK avoids its per-call allocations and handles any pair of body types.
/// </summary>
internal struct WorldShape
{
    // Aether pads polygons with a skin of this radius and solid boxes rest with their skins touching; triggers use the
    // same padding so that a sensor flush with a resting body's bottom still reports the ground it stands on.
    public const float Skin = 0.01f;

    public Vector2 Center;
    public Vector2 AxisX; // unit x axis of the box (cos, sin)
    public float HalfX, HalfY;
    public bool Circle;

    /// <summary>Half size of the axis-aligned box round the shape.</summary>
    public readonly Vector2 Extents
    {
        get
        {
            if (Circle) return new Vector2(HalfX);
            float c = MathF.Abs(AxisX.X), s = MathF.Abs(AxisX.Y);
            return new Vector2(c * HalfX + s * HalfY, s * HalfX + c * HalfY);
        }
    }

    public static WorldShape From(in ShapeGeometry g, bool circle, Vector2 bodyPosition, float bodyAngle)
    {
        // Most bodies never turn: skip the trigonometry for them.
        float c = 1f, s = 0f;
        if (bodyAngle != 0) { c = MathF.Cos(bodyAngle); s = MathF.Sin(bodyAngle); }
        var center = bodyPosition + new Vector2(c * g.X - s * g.Y, s * g.X + c * g.Y);
        if (circle) return new WorldShape { Center = center, AxisX = Vector2.UnitX, HalfX = g.HalfX, HalfY = g.HalfX, Circle = true };
        float a = bodyAngle + g.Angle;
        var axis = a == 0 ? Vector2.UnitX : new Vector2(MathF.Cos(a), MathF.Sin(a));
        return new WorldShape { Center = center, AxisX = axis, HalfX = g.HalfX + Skin, HalfY = g.HalfY + Skin };
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Circle && b.Circle)
        {
            float r = a.HalfX + b.HalfX;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.Circle) return BoxCircle(b, a);
        if (b.Circle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    static bool BoxCircle(in WorldShape box, in WorldShape circle)
    {
        var d = circle.Center - box.Center;
        var ax = box.AxisX;
        float lx = d.X * ax.X + d.Y * ax.Y, ly = -d.X * ax.Y + d.Y * ax.X;
        float cx = Math.Clamp(lx, -box.HalfX, box.HalfX), cy = Math.Clamp(ly, -box.HalfY, box.HalfY);
        float dx = lx - cx, dy = ly - cy;
        return dx * dx + dy * dy <= circle.HalfX * circle.HalfX;
    }

    /// <summary>Separating-axis test of two oriented boxes (the four face normals).</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        if (a.AxisX == Vector2.UnitX && b.AxisX == Vector2.UnitX)
        {
            // PERF: the usual case, two upright boxes.
            var gap = Vector2.Abs(b.Center - a.Center);
            return gap.X <= a.HalfX + b.HalfX && gap.Y <= a.HalfY + b.HalfY;
        }
        var d = b.Center - a.Center;
        var ax = a.AxisX; var ay = new Vector2(-ax.Y, ax.X);
        var bx = b.AxisX; var by = new Vector2(-bx.Y, bx.X);
        return !Separated(d, ax, a.HalfX, b, bx, by) && !Separated(d, ay, a.HalfY, b, bx, by)
            && !Separated(-d, bx, b.HalfX, a, ax, ay) && !Separated(-d, by, b.HalfY, a, ax, ay);
    }

    static bool Separated(Vector2 d, Vector2 axis, float half, in WorldShape other, Vector2 ox, Vector2 oy)
    {
        float reach = half + other.HalfX * MathF.Abs(Vector2.Dot(ox, axis)) + other.HalfY * MathF.Abs(Vector2.Dot(oy, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > reach;
    }
}
