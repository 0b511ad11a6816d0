using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Every enemy kind of the maps and the eight bosses: a body tagged "Enemy" with the base enemy component. Fixed
/// hazards (chains, fireballs, saws) hang in the air on kinematic bodies; the rest walk, swim or fly on dynamic ones.
/// </summary>
public static class EnemyTemplates
{
    static readonly Color s_enemyColor = new(0.85f, 0.25f, 0.2f);
    static readonly Color s_hazardColor = new(0.55f, 0.1f, 0.1f);
    static readonly Color s_bossColor = new(0.45f, 0.05f, 0.35f);

    /// <summary>(template, width, height, kinematic) per template.</summary>
    static readonly (string Name, float Width, float Height, bool Kinematic)[] s_kinds =
    [
        (LevelTemplateNames.EnemyCactus, 1f, 1.5f, true),
        (LevelTemplateNames.EnemyWorm, 1f, 1f, false),
        (LevelTemplateNames.EnemySnail, 1f, 1f, false),
        (LevelTemplateNames.EnemyTurtle, 1f, 1.2f, false),
        (LevelTemplateNames.EnemyFrog, 1f, 1f, false),
        (LevelTemplateNames.EnemyHedgehog, 1f, 1f, false),
        (LevelTemplateNames.EnemySpider, 1f, 1f, true),
        (LevelTemplateNames.EnemyBird, 1f, 0.8f, true),
        (LevelTemplateNames.EnemyVerticalBird, 1f, 0.8f, true),
        (LevelTemplateNames.EnemyBee, 0.8f, 0.8f, true),
        (LevelTemplateNames.EnemyFlyingFish, 1f, 0.8f, true),
        (LevelTemplateNames.EnemySeaBomb, 1f, 1f, true),
        (LevelTemplateNames.EnemySeaFish, 1f, 0.8f, true),
        (LevelTemplateNames.EnemyOctopus, 1f, 1.2f, true),
        (LevelTemplateNames.EnemyCrab, 1.2f, 0.8f, false),
        (LevelTemplateNames.EnemyChain, 0.6f, 3f, true),
        (LevelTemplateNames.EnemyChainLong, 0.6f, 5f, true),
        (LevelTemplateNames.EnemyFireball, 0.8f, 0.8f, true),
        (LevelTemplateNames.EnemySaw, 1.5f, 1.5f, true),
        (LevelTemplateNames.EnemyFallingBlock, 2f, 2f, true),
    ];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var kind in s_kinds)
        {
            var color = kind.Name is LevelTemplateNames.EnemyChain or LevelTemplateNames.EnemyChainLong
                or LevelTemplateNames.EnemyFireball or LevelTemplateNames.EnemySaw ? s_hazardColor : s_enemyColor;
            LevelTemplates.RegisterOnce(registry, kind.Name, root => Build(root, kind.Width, kind.Height, kind.Kinematic, color));
        }
        for (int n = 1; n <= LevelTemplateNames.BossCount; n++)
            LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Boss(n), root => Build(root, 3f, 3f, false, s_bossColor));
    }

    static void Build(GameObject root, float width, float height, bool kinematic, Color color)
    {
        root.Tag = TagAndLayerDefine.Enemy;
        GreyBox.Look(root, width, height, color, sortingOrder: 3);
        GreyBox.Body(root, kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        GreyBox.Box(root, width, height);
        root.AddComponent<EnemyControllerBase>();
    }
}
