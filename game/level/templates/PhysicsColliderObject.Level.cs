using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// A ground box built from the map's physics layer. Its two edge obstacles stand just outside the top corners so
/// that walking enemies turn back before they walk off the box.
/// </summary>
public partial class PhysicsColliderObject : Component
{
    /// <summary>The ground box collider (sized by the builder).</summary>
    public BoxCollider2D? PlysicCollider2D;

    public Transform? LeftObstacle;
    public Transform? RightObstacle;

    /// <summary>Places the two obstacles from the sized collider; called by the builders after sizing.</summary>
    public void setEnemyObstaclesPositions()
    {
        if (PlysicCollider2D is null) return;
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y) + PlysicCollider2D.Offset;
        var size = PlysicCollider2D.Size;
        float top = c.Y + size.Y * 0.5f + 0.5f;
        if (LeftObstacle is not null) LeftObstacle.Position = new Vector3(c.X - size.X * 0.5f - 0.5f, top, 0f);
        if (RightObstacle is not null) RightObstacle.Position = new Vector3(c.X + size.X * 0.5f + 0.5f, top, 0f);
    }
}
