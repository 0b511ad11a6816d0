using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The 1 x 1 blocks: solid, with a "BlockTrigger" strip on top so that whatever stands on a block feels the bump.
/// </summary>
public static class BlockTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BlockBonus, root =>
        {
            Solid(root, new Color(0.95f, 0.75f, 0.2f));
            root.AddComponent<BlockBonus>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BlockBonusHidden, root =>
        {
            // Invisible until bumped: the look is there but fully transparent.
            Solid(root, new Color(0.95f, 0.75f, 0.2f, 0f));
            root.AddComponent<Block_Bonus_Hidden>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.DestroyBlock, root =>
        {
            Solid(root, new Color(0.7f, 0.35f, 0.15f));
            root.AddComponent<DestroyBlock>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.StandDestroyBlock, root =>
        {
            Solid(root, new Color(0.6f, 0.5f, 0.4f));
            GreyBox.Sensor(root, "top", TagAndLayerDefine.BlockTrigger, new Vector2(0.05f, 0.1f), 0.9f, 0.15f);
        });
    }

    static void Solid(GameObject root, Color color)
    {
        root.Tag = TagAndLayerDefine.Physics;
        GreyBox.Look(root, 1f, 1f, color, sortingOrder: 1);
        GreyBox.Box(root, 1f, 1f);
        GreyBox.Sensor(root, "block_trigger", TagAndLayerDefine.BlockTrigger, new Vector2(0.05f, 0.15f), 0.9f, 0.15f);
    }
}
