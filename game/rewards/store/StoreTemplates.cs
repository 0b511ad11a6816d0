/*
 * Registers the builders of three trigger objects for levels. Each callback fills the root it is
 * given with a trigger box and the component that reacts to it; two also hang an animated figure
 * on a child. The canvas and HUD button links come through the components' Setup methods instead.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The in-level store box, the inventory close point, the ad-for-trial point.</summary>
public static class StoreTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        // m_isUiButton stays false, which selects world mode, and m_inventoryTemplate stays null,
        // so OpenBox finds the popup by its path.
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.InGameStoreBox, root =>
        {
            GreyBox.Box(root, 1.5f, 1.5f, trigger: true);
            var store = root.AddComponent<InGamePopupStore>();
            store.m_animBoxInventory = Figure(root, "sprites/store_box", AnimationNameDefine.OpenBox, new Vector2(0.75f, -1.5f));
        });
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.TrigerCloseInventory, root =>
        {
            GreyBox.Box(root, 1f, 18f, trigger: true);
            root.AddComponent<TrigerCloseInventory>();
        });
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.TrigerAdsToTrial, root =>
        {
            // A glass case with the offered hero inside.
            GreyBox.Look(root, 1f, 1.5f, new Color(0.4f, 0.8f, 0.95f, 0.35f), sortingOrder: 2);
            GreyBox.Box(root, 1f, 1.5f, trigger: true);
            root.AddComponent<TrigerAdsToTrial>().m_animNextPlayer =
                Figure(root, PlayerTemplateBuilder.AtlasPath, AnimationNameDefine.idle, new Vector2(0.5f, -1.5f));
        });
    }

    /// <summary>
    /// The offset is half the box's width across and its full height down: (0.75, -1.5) for the 1.5
    /// by 1.5 store box.
    /// </summary>
    static ClipAnimation Figure(GameObject root, string atlas, string setupClip, Vector2 local)
    {
        var child = GreyBox.Child(root, "Figure", local);
        var anim = child.AddComponent<ClipAnimation>();
        anim.Atlas = root.Runtime.Resources.LoadAtlas(atlas);
        anim.SetupClip = setupClip;
        // Under the glass case's 2, so the hero shows through the translucent pane.
        anim.SortingOrder = 1;
        return anim;
    }
}
