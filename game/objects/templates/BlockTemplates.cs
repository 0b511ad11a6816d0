/*
 * Ties the template names of the blocks and their items to the methods that build them. Register
 * passes the builders as delegates, and each one fills in the root object it is given. Block
 * builders fetch item templates by name from the runtime's Templates, so the items must be
 * registered there before a block is built.
 */
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The blocks (question, hidden, brick, crumbling) and the items and pieces they release.</summary>
public static class BlockTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.BlockBonus, BlockBonusTemplate.Build);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.BlockBonusHidden, BlockBonusHiddenTemplate.Build);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.DestroyBlock, DestroyBlockTemplate.Build);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.StandDestroyBlock, StandDestroyBlockTemplate.Build);

        // BlockParts.Items looks up these five names for the question, hidden and brick blocks; a
        // key changed only here would break that lookup.
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.Diamond, ItemTemplates.BuildDiamond);
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.Star, ItemTemplates.BuildStar);
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.Mushroom, ItemTemplates.BuildMushroom);
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.Flower, ItemTemplates.BuildFlower);
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.Baloon, ItemTemplates.BuildBalloon);
        // BlockParts.Items does not hand this coin or the fragment below to a block.
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.CoinBonusBlock, ItemTemplates.BuildBlockCoin);
        TemplateKit.RegisterOnce(registry, ObjectTemplateNames.DestroyTile, ItemTemplates.BuildFragment);
        // Over the player's plain one-shot bubble: this one rises to the surface.
        registry.Register(ObjectTemplateNames.SwimBubble, null, ItemTemplates.BuildSwimBubble);
    }
}
