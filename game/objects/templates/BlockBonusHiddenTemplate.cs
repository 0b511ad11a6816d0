using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The hidden block: an invisible look, a solid box and two side detectors (each with its enemy obstacle), all off
/// until the block is used; the trigger under it is the only part live from the start.
/// </summary>
public static class BlockBonusHiddenTemplate
{
    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        var block = root.AddComponent<Block_Bonus_Hidden>();

        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        block.BlockSpriteRender = ObjectParts.Look(visual, null, 1);
        block.m_blockAnim = ObjectParts.Frames(block.BlockSpriteRender, ObjectArt.ItemsAtlas, ObjectArt.HiddenBlockClip);
        block.BlockSpriteRender.Enabled = false;
        block.m_emptySprite = ObjectArt.Sprite(rt, ObjectArt.HiddenBlockUsed);

        var edges = ObjectParts.Child(root, "Edges", Vector2.Zero);
        edges.Tag = TagAndLayerDefine.Physics;
        ObjectParts.Box(edges, ObjectParts.CellCentre, Vector2.One);
        edges.SetActive(false);
        block.m_edges = [edges];

        var left = Detector(root, "NearLeft", -0.25f, -1f);
        var right = Detector(root, "NearRight", 1.25f, 1f);
        left.m_otherTrigger = right;
        right.m_otherTrigger = left;
        block.m_nearDetectors = [left, right];

        var trigger = BlockParts.HeadTrigger(root).AddComponent<BonusBlockHiddenTrigger>();
        trigger.m_blockBonusHidden = block;

        (block.m_diamond, block.m_star, block.m_mushroom, block.m_flower, block.m_baloon) = BlockParts.Items(rt);
    }

    /// <summary>A detector beside the block at its height, and its obstacle above the outer top corner.</summary>
    static BlockNearDetector Detector(GameObject root, string name, float x, float side)
    {
        var obj = ObjectParts.Child(root, name, new Vector2(x, -0.5f));
        ObjectParts.Body(obj, Quelmora.Engine.Physics.RigidbodyType2D.Kinematic, 0f);
        ObjectParts.Box(obj, Vector2.Zero, new Vector2(0.4f, 0.8f), trigger: true);
        var detector = obj.AddComponent<BlockNearDetector>();
        var obstacle = ObjectParts.Child(obj, "Obstacle", new Vector2(0.25f * side, 1f));
        ObjectParts.Obstacle(obstacle, Vector2.Zero, Vector2.One);
        obstacle.SetActive(false);
        detector.enemyObstacle = obstacle;
        obj.SetActive(false);
        return detector;
    }
}
