using System.Collections;
using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// One of the four platforms of a big rotating group: it runs round an octagon of radius <see cref="Distance"/>
/// about its <see cref="PlatformQuad"/> hub, in the hub's local coordinates, one leg every D / V seconds.
/// </summary>
public sealed class MovingPlatformBig : MovingPlatformBase
{
    public const float Distance = 6.25f;
    public const float Velocity = 7f;

    /// <summary>Which of the four (0 to 3); it starts on the vertex where direction 2 × index begins.</summary>
    public int m_index;

    public int direction;
    internal bool m_bigStarted;
    internal bool m_isInited;
    internal float[] velX = [];
    internal float[] velY = [];

    public bool IsRotating => m_bigStarted;

    /// <summary>Per direction: the vertex it runs to (in units of D / 3), the velocity after it (in V / 3), and whether the rider gets that speed.</summary>
    static readonly (int X, int Y, int Vx, int Vy, bool Rider)[] s_legs =
    [
        (-2, 2, 2, 1, true), (0, 3, 2, -1, true), (2, 2, 1, -2, true), (3, 0, -1, -2, true),
        (2, -2, -2, -1, true), (0, -3, -2, 1, false), (-2, -2, -1, 2, true), (-3, 0, 1, 2, false),
    ];

    /// <summary>Where platform <paramref name="index"/> starts, relative to the hub.</summary>
    public static Vector2 StartVertex(int index) => (index & 3) switch
    {
        0 => new Vector2(-Distance, 0f),
        1 => new Vector2(0f, Distance),
        2 => new Vector2(Distance, 0f),
        _ => new Vector2(0f, -Distance),
    };

    protected override void Init()
    {
        direction = 2 * m_index;
        const float V = Velocity;
        velX = [V / 3f, 2f * V / 3f, -V / 3f, -2f * V / 3f];
        velY = [2f * V / 3f, -V / 3f, -2f * V / 3f, V / 3f];
        m_isInited = true;
    }

    /// <summary>Starts the rotation once the platform is initialised (the hub calls it when the camera comes near).</summary>
    public void StartRotation() => StartRoutine(StartWhenInited());

    IEnumerator StartWhenInited()
    {
        while (!m_isInited) yield return null;
        SetVelocity(new Vector2(velX[m_index], velY[m_index]));
        m_bigStarted = true;
    }

    protected override void update()
    {
        if (!m_bigStarted || rigid is null) return;
        const float D = Distance, V = Velocity;
        var local = Transform.LocalPosition;
        float x = local.X, y = local.Y;
        bool reached = direction switch
        {
            0 => y > 2f * D / 3f && x > -2f * D / 3f,
            1 => y > D && x > 0f,
            2 => y < 2f * D / 3f && x > 2f * D / 3f,
            3 => y < 0f && x > D,
            4 => y < -2f * D / 3f && x < 2f * D / 3f,
            5 => y < -D && x < 0f,
            6 => y > -2f * D / 3f && x < -2f * D / 3f,
            _ => y > 0f && x < -D,
        };
        if (!reached) return;
        var leg = s_legs[direction];
        Transform.LocalPosition = new Vector3(leg.X * D / 3f, leg.Y * D / 3f, 0f);
        var v = new Vector2(leg.Vx * V / 3f, leg.Vy * V / 3f);
        rigid.Velocity = v;
        if (leg.Rider) setPlayerVelocity(v);
        direction = (direction + 1) % 8;
    }
}
