using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The entrance and exit pipes of a hidden bonus room and the exit area of a cloud room.</summary>
public static class BonusRoomTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusEnter, PieceTemplates.BuildBonusEnter);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusExit, root =>
        {
            root.Tag = TagAndLayerDefine.BonusExit;
            GreyBox.Look(root, 1f, 2f, new Color(0.1f, 0.6f, 0.2f, 0.5f), sortingOrder: 1);
            GreyBox.Box(root, 1f, 2f, trigger: true);
        });
        // Sized by the builder.
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.BonusCloudsExit, PieceTemplates.BuildCloudsExit);
    }
}
