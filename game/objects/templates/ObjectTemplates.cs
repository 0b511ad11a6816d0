/*
 * Binds seven level-object template names to the PieceTemplates methods that build them; each
 * method is passed as a delegate, not called here, so the root object it fills comes from whoever
 * runs the template.
 */
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Ground boxes, enemy walls and the small level objects: coins, trampolines, traps, checkpoints, magnets.</summary>
public static class ObjectTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PhysicsCollider, PieceTemplates.BuildGround);
        // This builder makes the root itself the obstacle, while BuildGround puts its two
        // obstacles on child objects.
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.EnemyObstacle, PieceTemplates.BuildEnemyObstacle);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.Coin, PieceTemplates.BuildCoin);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.Trampoline, PieceTemplates.BuildTrampoline);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.Trap, PieceTemplates.BuildTrap);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.CheckPoint, PieceTemplates.BuildCheckpoint);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.Magnet, PieceTemplates.BuildMagnet);
    }
}
