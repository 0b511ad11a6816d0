/*
 * Pairs each enemy kind's template name with the method that builds it, and hands the pairs to the
 * template registry. Register walks the table from top to bottom, then passes the same registry to
 * BossTemplates. A builder fills the GameObject it is given with its components and children, so
 * adding a kind takes a builder and a row here.
 */
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Every enemy kind of the maps, the enemies other enemies spawn, and the eight bosses. The kinds are built in
/// game/enemies, the bosses in game/enemies/bosses.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Row order matters: HazardTemplates.Cannon looks up EnemyCannonBall by name while it builds
    /// and keeps the result as its ball template, so the EnemyCannonBall row has to stay above
    /// EnemyCannon.
    /// </summary>
    static readonly (string Name, Action<GameObject> Build)[] s_kinds =
    [
        // Spawned by other enemies; registered first so that their shooters find them.
        (EnemyTemplateNames.EnemyStone, ProjectileTemplates.Stone),
        (EnemyTemplateNames.EnemyBullet, ProjectileTemplates.Bullet),
        (EnemyTemplateNames.EnemyGhost, FlyerTemplates.Ghost),
        (EnemyTemplateNames.EnemyCannonBall, HazardTemplates.CannonBall),
        (LevelTemplateNames.EnemyCannon, HazardTemplates.Cannon),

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
        // An array is enumerated in index order, which carries the table's order over to the
        // registry.
        foreach (var kind in s_kinds) TemplateKit.RegisterOnce(registry, kind.Name, kind.Build);
        // Bosses follow the loop, so the table's kinds have been handed over before any boss is.
        BossTemplates.Register(registry);
    }
}
