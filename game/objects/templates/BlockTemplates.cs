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

        RegisterItem(registry, ObjectTemplateNames.Diamond, ItemTemplates.BuildDiamond);
        RegisterItem(registry, ObjectTemplateNames.Star, ItemTemplates.BuildStar);
        RegisterItem(registry, ObjectTemplateNames.Mushroom, ItemTemplates.BuildMushroom);
        RegisterItem(registry, ObjectTemplateNames.Flower, ItemTemplates.BuildFlower);
        RegisterItem(registry, ObjectTemplateNames.Baloon, ItemTemplates.BuildBalloon);
        RegisterItem(registry, ObjectTemplateNames.CoinBonusBlock, ItemTemplates.BuildBlockCoin);
        RegisterItem(registry, ObjectTemplateNames.DestroyTile, ItemTemplates.BuildFragment);
        // Over the player's plain one-shot bubble: this one rises to the surface.
        registry.Register(ObjectTemplateNames.SwimBubble, null, ItemTemplates.BuildSwimBubble);
    }

    static void RegisterItem(TemplateRegistry registry, string name, Action<GameObject> build)
    {
        if (!registry.Contains(name)) registry.Register(name, LevelTemplateNames.PathOf(name), build);
    }
}
