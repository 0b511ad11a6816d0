using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The finish: a pole with the flag near its top and a score text beside it. The builder places every finish at
/// y 0.8, so the pole hangs from just above that point down to the maps' ground line (world y -7, the top of the
/// two bottom rows of an 18-row map). The pole stands 4 right of the origin: the builder's move 4 left puts it on
/// the map object's x.
/// </summary>
public static class FinishTemplate
{
    /// <summary>Local y of the pole's top.</summary>
    public const float PoleTop = 1f;

    public const float PoleHeight = 8.8f;

    /// <summary>Items-atlas art of the pole and the waving flag; without the atlas the finish stays a grey box.</summary>
    public const string PoleSprite = "finish_pole", FlagClip = "finish_flag";

    public static void Register(TemplateRegistry registry) =>
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.LevelFinish, Build);

    static void Build(GameObject root)
    {
        var rt = root.Runtime;
        var pole = GreyBox.Child(root, "pole", new Vector2(4f, PoleTop));
        if (ObjectArt.Sprite(rt, PoleSprite) is { } poleArt)
        {
            // The pole's art stands on its foot (pivot bottom centre), at the foot of the grabbed pole; its knob rises above.
            pole.Transform.LocalPosition = new Vector3(4.1f, PoleTop - PoleHeight, 0f);
            ObjectParts.Look(pole, poleArt, sortingOrder: 1);
        }
        else GreyBox.Look(pole, 0.2f, PoleHeight, new Color(0.85f, 0.85f, 0.85f), sortingOrder: 1);

        var flag = GreyBox.Sensor(root, "flag", TagAndLayerDefine.FinishFlag, new Vector2(4.2f, PoleTop - 0.2f), 1.2f, 0.8f);
        // The flag's frames hang down-right of their top-left pivot, where the grey box hung.
        if (ObjectArt.Frames(rt, FlagClip).Length > 0) ObjectParts.Frames(ObjectParts.Look(flag, null, sortingOrder: 2), ObjectArt.ItemsAtlas, FlagClip);
        else GreyBox.Look(flag, 1.2f, 0.8f, new Color(0.2f, 0.8f, 0.3f), sortingOrder: 2);
        // The whole pole is what the player grabs: the trigger spans it, the flag only shows where it slides.
        GreyBox.Sensor(root, "pole_trigger", TagAndLayerDefine.FinishFlag, new Vector2(3.9f, PoleTop), 0.4f, PoleHeight);

        var text = GreyBox.Child(root, "score_text", new Vector2(5.5f, PoleTop + 1f));
        var score = text.AddComponent<TextRenderer>();

        var fx = GreyBox.Child(root, "firework", new Vector2(4f, PoleTop + 1f));

        var parts = root.AddComponent<LevelFinishPrefabs>();
        parts.ObjectFlag = flag;
        parts.FinishScoreText = score;
        parts.FxFireWork = fx;
    }
}
