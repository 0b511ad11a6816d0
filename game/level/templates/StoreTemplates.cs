using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The in-level store box, the inventory close point, the ad-for-trial point and the tutorial milestone.</summary>
public static class StoreTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.InGameStoreBox, root =>
        {
            GreyBox.Look(root, 1.5f, 1.5f, new Color(0.55f, 0.3f, 0.1f), sortingOrder: 1);
            GreyBox.Box(root, 1.5f, 1.5f, trigger: true);
            root.AddComponent<InGamePopupStore>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.TrigerCloseInventory, root =>
        {
            GreyBox.Box(root, 1f, 18f, trigger: true);
            root.AddComponent<TrigerCloseInventory>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.TrigerAdsToTrial, root =>
        {
            GreyBox.Look(root, 1f, 1.5f, new Color(0.4f, 0.8f, 0.95f, 0.6f), sortingOrder: 1);
            GreyBox.Box(root, 1f, 1.5f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.TutorialMileStone, root =>
        {
            // No look until the tutorial hand is built: an invisible trigger, so level 1 shows no placeholder box.
            GreyBox.Box(root, 3f, 3f, trigger: true);
            root.AddComponent<TutorialMileStone>();
        });
    }
}
