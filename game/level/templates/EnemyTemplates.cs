using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Every enemy kind of the maps, the enemies other enemies spawn, and the eight bosses. The kinds are built in
/// game/enemies; the bosses are still grey boxes with the base enemy component.
/// </summary>
public static class EnemyTemplates
{
    static readonly Color s_bossColor = new(0.45f, 0.05f, 0.35f);

    /// <summary>
    /// Row order is registration order, so keep the spawned objects at the top. Each row holds a
    /// reference to its build method, so creating the table builds no enemy. Spawned objects take
    /// their names from EnemyTemplateNames and the rest from LevelTemplateNames.
    /// </summary>
    static readonly (string Name, Action<GameObject> Build)[] s_kinds =
    [
        // Spawned by other enemies; registered first so that their shooters find them.
        (EnemyTemplateNames.EnemyStone, ProjectileTemplates.Stone),
        (EnemyTemplateNames.EnemyBullet, ProjectileTemplates.Bullet),
        (EnemyTemplateNames.EnemyGhost, FlyerTemplates.Ghost),
        (EnemyTemplateNames.EnemyCannonBall, HazardTemplates.CannonBall),

        (LevelTemplateNames.EnemyCactus, GroundTemplates.Cactus),
        (LevelTemplateNames.EnemyWorm, WalkerTemplates.Worm),
        (LevelTemplateNames.EnemySnail, WalkerTemplates.Snail),
        (LevelTemplateNames.EnemyTurtle, WalkerTemplates.Turtle),
        (LevelTemplateNames.EnemyFrog, GroundTemplates.Frog),
        (LevelTemplateNames.EnemyHedgehog, WalkerTemplates.Hedgehog),
        (LevelTemplateNames.EnemySpider, GroundTemplates.Spider),
        (LevelTemplateNames.EnemyBird, FlyerTemplates.Bird),
        (LevelTemplateNames.EnemyVerticalBird, FlyerTemplates.VerticalBird),
        (LevelTemplateNames.EnemyBee, FlyerTemplates.Bee),
        (LevelTemplateNames.EnemyFlyingFish, WaterTemplates.FlyingFish),
        (LevelTemplateNames.EnemySeaBomb, WaterTemplates.SeaBomb),
        (LevelTemplateNames.EnemySeaFish, WaterTemplates.SeaFish),
        (LevelTemplateNames.EnemyOctopus, WaterTemplates.Octopus),
        (LevelTemplateNames.EnemyCrab, WalkerTemplates.Crab),
        (LevelTemplateNames.EnemyChain, HazardTemplates.Chain),
        (LevelTemplateNames.EnemyChainLong, HazardTemplates.ChainLong),
        (LevelTemplateNames.EnemyFireball, HazardTemplates.Fireball),
        (LevelTemplateNames.EnemySaw, HazardTemplates.Saw),
        (LevelTemplateNames.EnemyFallingBlock, HazardTemplates.FallingBlock),
    ];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var kind in s_kinds) LevelTemplates.RegisterOnce(registry, kind.Name, kind.Build);
        for (int n = 1; n <= LevelTemplateNames.BossCount; n++)
            LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Boss(n), BuildBoss);
    }

    // A stand-in until the bosses are built: a big walker with several lives that blinks when hit.
    static void BuildBoss(GameObject root)
    {
        var e = EnemyTemplateParts.Body(root, 3f, 3f, kinematic: false);
        e.m_isBoss = true;
        e.lifes = 5;
        e.firstBulletKill = false;
        e.flipAfterDieByBullet = false;
        e.animateWhenDecreaseLife = true;
        // The grey box hangs down-right of its object: its object sits at the body's top-left corner.
        var look = EnemyTemplateParts.Child(root, "Look", new System.Numerics.Vector2(-1.5f, 1.5f));
        e.m_enemyRenderer = GreyBox.Look(look, 3f, 3f, s_bossColor, sortingOrder: EnemyTemplateParts.EnemySortingOrder);
    }
}
