using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The brick: a solid 1 x 1 box tagged "Physics" with a visible part per sprite type (intact, used and fragment
/// looks of the six brick sets), the "BlockTrigger" strip on top and the head trigger under it.
/// </summary>
public static class DestroyBlockTemplate
{
    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        root.Tag = TagAndLayerDefine.Physics;
        ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One);
        var brick = root.AddComponent<DestroyBlock>();

        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        brick.m_bonusBlockChild = visual;
        brick.m_childRender = ObjectParts.Look(visual, null, 1);
        BlockParts.Strip(visual);
        brick.m_normalSprites = Looks(rt, ObjectArt.Brick);
        brick.m_bonusSprites = Looks(rt, ObjectArt.BrickUsed);
        brick.m_destroyedSprites = Looks(rt, ObjectArt.BrickFragment);
        if (brick.m_normalSprites.Length > 0) brick.m_childRender.Sprite = brick.m_normalSprites[0];

        BlockParts.HeadTrigger(root).AddComponent<DestroyBlockTrigger>().m_destroyBlock = brick;
        (brick.m_diamond, brick.m_star, brick.m_mushroom, brick.m_flower, brick.m_baloonBonusBlock) = BlockParts.Items(rt);
    }

    static Sprite?[] Looks(GameRuntime rt, Func<int, string> name) =>
        [.. Enumerable.Range(0, ObjectArt.BrickTypes).Select(i => ObjectArt.Sprite(rt, name(i)))];
}
