using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Ground boxes, enemy walls and the small level objects: coins, trampolines, traps, checkpoints, magnets.</summary>
public static class ObjectTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PhysicsCollider, PieceTemplates.BuildGround);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.EnemyObstacle, PieceTemplates.BuildEnemyObstacle);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Coin, PieceTemplates.BuildCoin);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Trampoline, PieceTemplates.BuildTrampoline);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Trap, PieceTemplates.BuildTrap);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.CheckPoint, PieceTemplates.BuildCheckpoint);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Magnet, PieceTemplates.BuildMagnet);
    }
}
