using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>One platform of a descending column; it starts at y 14 − spacing × index and wraps to the top of the column below y −14.</summary>
public sealed class MovingPlatformVerticalMultiSub : MovingPlatformBase
{
    public const float TopY = 14f;
    public const float BottomY = -14f;

    public MovingPlatformVerticalMultiMain? main;
    public int index;
    public float spacing = 7.8f;

    protected override void Init()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, TopY - spacing * index, 0f);
    }

    protected override void update()
    {
        if (main is null || Transform.Position.Y >= BottomY) return;
        float top = main.last is { } l && l != this ? l.Transform.Position.Y : TopY - spacing;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, top + spacing, p.Z);
        main.last = this;
    }
}
