using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Registers every template the level builder spawns, under <see cref="LevelTemplateNames"/>.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Registers the grey boxes for the names nothing has registered yet, so templates with art and behaviour that
    /// were registered earlier stay in place.
    /// </summary>
    public static void RegisterAll(TemplateRegistry registry)
    {
        // The real player (with its bullets, effects and camera collider) unless something registered one already.
        if (!registry.Contains(LevelTemplateNames.Player)) PlayerTemplateBuilder.Register(registry);
        ObjectTemplates.Register(registry);
        EnemyTemplates.Register(registry);
        BlockTemplates.Register(registry);
        BonusRoomTemplates.Register(registry);
        FinishTemplate.Register(registry);
        PlatformTemplates.Register(registry);
        StoreTemplates.Register(registry);
        TutorialTemplates.Register(registry);
    }

    /// <summary>
    /// The screens the play flow opens over a level, each registered by its owner: the shop's character preview and
    /// inventory, the level gift and coin offer, the home's rating popup, and the lucky draw a gift egg opens.
    /// </summary>
    public static void RegisterScreens(GameRuntime rt)
    {
        ShopPopupTemplates.Register(rt);
        RewardGiftTemplates.Register(rt);
        HomePopupTemplates.Register(rt);
        LuckyTemplates.Register(rt);
    }
}
