using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// A ground box built from the map's physics layer (invisible, tag "Physics"). Its two edge obstacles stand just
/// outside the top corners so that walking enemies turn back before they walk off the box; where two boxes meet,
/// their obstacles overlap and switch each other off.
/// </summary>
public sealed class PhysicsColliderObject : Component
{
    /// <summary>How far outside the box's top corners its obstacles stand, in x and y.</summary>
    public const float ObstacleOffset = 0.5f;

    /// <summary>The ground box collider (sized by the builder).</summary>
    public BoxCollider2D? PlysicCollider2D;

    public EnemyObstacle? m_leftEnemyObstacle;
    public EnemyObstacle? m_rightEnemyObstacle;

    public Transform? LeftObstacle => m_leftEnemyObstacle?.Transform;
    public Transform? RightObstacle => m_rightEnemyObstacle?.Transform;

    /// <summary>Places the two obstacles from the sized collider; called by the builders after sizing.</summary>
    public void setEnemyObstaclesPositions()
    {
        if (PlysicCollider2D is null) return;
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y) + PlysicCollider2D.Offset;
        var size = PlysicCollider2D.Size;
        float top = c.Y + size.Y * 0.5f + ObstacleOffset;
        if (LeftObstacle is { } left) left.Position = new Vector3(c.X - size.X * 0.5f - ObstacleOffset, top, 0f);
        if (RightObstacle is { } right) right.Position = new Vector3(c.X + size.X * 0.5f + ObstacleOffset, top, 0f);
    }
}
