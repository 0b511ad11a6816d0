using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The crumbling block: a solid 1 x 1 box tagged "Physics", its four crack frames, and the feet trigger along its top.</summary>
public static class StandDestroyBlockTemplate
{
    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        root.Tag = TagAndLayerDefine.Physics;
        ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One);
        var block = root.AddComponent<StandDestroyBlock>();
        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        block.m_sprites = ObjectArt.Frames(rt, ObjectArt.CrumbleBlockClip);
        block.m_render = ObjectParts.Look(visual, block.m_sprites.FirstOrDefault(), 1);
        block.m_changeFrameDelay = 0.3f;
        var top = ObjectParts.Sensor(root, "Top", "Untagged", new Vector2(0.5f, 0f), new Vector2(0.9f, 0.1f));
        top.AddComponent<Stand_Destroy_Block_Top>().m_standDestryBlock = block;
    }
}
