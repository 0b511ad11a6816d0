using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The question block: a solid 1 x 1 box tagged "Physics"; its visible part shimmers and carries the "BlockTrigger"
/// strip along its top, which the bump lifts into whatever stands on the block; a trigger under it meets the head.
/// </summary>
public static class BlockBonusTemplate
{
    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        root.Tag = TagAndLayerDefine.Physics;
        ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One);
        var block = root.AddComponent<BlockBonus>();

        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        block.m_objSpriteRender = ObjectParts.Look(visual, null, 1);
        block.m_objAnimator = ObjectParts.Frames(block.m_objSpriteRender, ObjectArt.ItemsAtlas, ObjectArt.QuestionBlockClip);
        block.m_emptySprite = ObjectArt.Sprite(rt, ObjectArt.QuestionBlockUsed);
        BlockParts.Strip(visual);

        var trigger = BlockParts.HeadTrigger(root).AddComponent<BonusBlockTrigger>();
        trigger.m_bonusBlock = block;

        var items = BlockParts.Items(rt);
        (block.m_diamond, block.m_star, block.m_mushroom, block.m_flower, block.m_baloon) = items;
    }
}

/// <summary>Parts the three bumpable blocks share.</summary>
internal static class BlockParts
{
    /// <summary>
    /// The strip along the top of the visible part: at rest it lies just inside the block, clear of whatever stands
    /// on it; the bump lifts it 0.3, into the feet and side triggers of walkers standing there.
    /// </summary>
    public static GameObject Strip(GameObject visual) =>
        ObjectParts.Sensor(visual, "BlockTrigger", TagAndLayerDefine.BlockTrigger, new Vector2(0f, 0.375f), new Vector2(0.9f, 0.15f));

    /// <summary>The trigger across the block's underside that a rising head enters just before it touches the block.</summary>
    public static GameObject HeadTrigger(GameObject root) =>
        ObjectParts.Sensor(root, "HeadTrigger", "Untagged", new Vector2(0.5f, -1f), new Vector2(0.8f, 0.3f));

    public static (Template? Diamond, Template? Star, Template? Mushroom, Template? Flower, Template? Baloon) Items(GameRuntime rt)
    {
        var r = rt.Templates;
        return (r.Find(ObjectTemplateNames.Diamond), r.Find(ObjectTemplateNames.Star), r.Find(ObjectTemplateNames.Mushroom),
            r.Find(ObjectTemplateNames.Flower), r.Find(ObjectTemplateNames.Baloon));
    }
}
