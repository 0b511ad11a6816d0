using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Rises from its start height to the absolute height 7, whatever it started at, and comes back, at 6 to 8 units a second.</summary>
public sealed class MovingPlatformVertical : MovingPlatformBase
{
    public const float TopY = 7f;

    public float VerticalVelocity;
    public float initY;

    protected override void Init()
    {
        VerticalVelocity = 6f + 2f * Runtime.Random.Value();
        initY = Transform.Position.Y;
    }

    protected override void StartMovement()
    {
        SetVelocity(new System.Numerics.Vector2(0f, VerticalVelocity));
    }

    protected override void update()
    {
        if (rigid is null) return;
        float y = Transform.Position.Y, vy = rigid.VelocityY;
        if ((vy > 0f && y >= TopY) || (vy < 0f && y <= initY)) ChangeVerticalVelocity();
    }
}
