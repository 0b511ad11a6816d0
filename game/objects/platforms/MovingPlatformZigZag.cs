using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Zigzags in a column <see cref="distance"/> wide: starting half a column left of where it was placed, four diagonal
/// legs up (to 4 columns' height above the start, plus one leg), then four down, at 6 units a second on each axis.
/// </summary>
public sealed class MovingPlatformZigZag : MovingPlatformBase
{
    public const float Speed = 6f;

    public float distance = 4f;
    public float initX;
    public float initY;
    public int direction;

    /// <summary>
    /// Per direction: the band of heights above the start (in columns, open at both ends) at which the leg turns,
    /// and whether the platform then stands at the column's right edge.
    /// </summary>
    static readonly (float Low, float High, bool Right)[] s_turns =
    [
        (1f, 2f, true), (2f, 3f, false), (3f, 4f, true), (4f, 5f, false),
        (2f, 3f, true), (1f, 2f, false), (0f, 1f, true), (-1f, 0f, false),
    ];

    public int Direction => direction;

    protected override void Init()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X - distance / 2f, p.Y, p.Z);
        initX = p.X - distance / 2f;
        initY = p.Y;
    }

    protected override void StartMovement()
    {
        SetVelocity(new Vector2(Speed, Speed));
    }

    protected override void update()
    {
        if (!m_started || rigid is null) return;
        float d = distance;
        float h = Transform.Position.Y - initY;
        var (low, high, right) = s_turns[direction];
        if (h <= low * d || h >= high * d) return;
        var v = rigid.Velocity;
        rigid.Velocity = new Vector2(-v.X, v.Y);
        if (direction == 3) ChangeVerticalVelocity();
        else if (direction == 7)
        {
            rigid.Velocity = new Vector2(-v.X, -v.Y);
            goUp = true;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(right ? initX + d : initX, p.Y, 0f);
        direction = (direction + 1) % 8;
    }
}
