using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The entrance and exit pipes of a hidden bonus room and the exit area of a cloud room.</summary>
public static class BonusRoomTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusEnter, root =>
        {
            root.Tag = TagAndLayerDefine.BonusEnter;
            GreyBox.Look(root, 2f, 1f, new Color(0.1f, 0.6f, 0.2f, 0.5f), sortingOrder: 1);
            GreyBox.Box(root, 2f, 1f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusExit, root =>
        {
            root.Tag = TagAndLayerDefine.BonusExit;
            GreyBox.Look(root, 1f, 2f, new Color(0.1f, 0.6f, 0.2f, 0.5f), sortingOrder: 1);
            GreyBox.Box(root, 1f, 2f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusCloudsExit, root =>
        {
            // Sized by the builder.
            root.Tag = TagAndLayerDefine.BonusCloudsExit;
            GreyBox.Box(root, 1f, 1f, trigger: true);
        });
    }
}
