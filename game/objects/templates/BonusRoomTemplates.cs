using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The entrance and exit pipes of a hidden bonus room and the exit area of a cloud room.</summary>
public static class BonusRoomTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.BonusEnter, PieceTemplates.BuildBonusEnter);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.BonusExit, root =>
        {
            root.Tag = TagAndLayerDefine.BonusExit;
            // The pipe itself is drawn by the map's tiles; the exit is only its trigger.
            GreyBox.Box(root, 1f, 2f, trigger: true);
        });
        // Sized by the builder.
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.BonusCloudsExit, PieceTemplates.BuildCloudsExit);
    }
}
