using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Moves from its start x to <see cref="distance"/> to the right and back, at 6 to 8 units a second.</summary>
public sealed class MovingPlatformHorizontal : MovingPlatformBase
{
    /// <summary>How far it travels to the right (map property "1").</summary>
    public float distance;

    internal float m_initX;
    internal float m_maxX;
    internal float m_horizontalVelocity;

    public float Speed => m_horizontalVelocity;
    public float MinX => m_initX;
    public float MaxX => m_maxX;

    protected override void Init()
    {
        m_initX = Transform.Position.X;
        m_maxX = m_initX + distance;
        m_horizontalVelocity = 6f + 2f * Runtime.Random.Value();
    }

    protected override void StartMovement()
    {
        SetVelocity(new System.Numerics.Vector2(m_horizontalVelocity, 0f));
    }

    protected override void update()
    {
        if (rigid is null) return;
        float x = Transform.Position.X, vx = rigid.VelocityX;
        if ((vx > 0f && x >= m_maxX) || (vx < 0f && x <= m_initX)) ChangeHorizontalVelocity();
    }
}
