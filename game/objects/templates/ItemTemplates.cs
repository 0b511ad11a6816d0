using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The items blocks release, built centred on the point they come out of: drawn behind the block while they rise
/// out of it, with their colliders off until they are out.
/// </summary>
public static class ItemTemplates
{
    public static void BuildDiamond(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Diamond;
        var sr = ObjectParts.Look(root, null, 0);
        ObjectParts.Frames(sr, ObjectArt.ItemsAtlas, ObjectArt.DiamondClip);
        var box = ObjectParts.Box(root, Vector2.Zero, new Vector2(0.8f, 0.8f), trigger: true);
        root.AddComponent<Diamond_Bonus_Block>().m_collider = box;
    }

    /// <summary>The flower's look sits low on its object so that, risen 2 out of the block's underside, it stands on the block.</summary>
    public static void BuildFlower(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Mushroom;
        var look = ObjectParts.Child(root, "Visual", new Vector2(0f, -0.45f));
        ObjectParts.Frames(ObjectParts.Look(look, null, 0), ObjectArt.ItemsAtlas, ObjectArt.FireFlowerClip);
        var box = ObjectParts.Box(root, new Vector2(0f, -0.45f), new Vector2(0.8f, 1f), trigger: true);
        root.AddComponent<Flower_Bonus_Block>().m_collider = box;
    }

    public static void BuildBalloon(GameObject root)
    {
        root.Tag = TagAndLayerDefine.BonusBaloon;
        ObjectParts.Look(root, ObjectArt.Sprite(root.Runtime, ObjectArt.Balloon), 2);
        var box = ObjectParts.Box(root, Vector2.Zero, new Vector2(0.9f, 1.5f), trigger: true);
        box.Enabled = false;
        root.AddComponent<Baloon_Bonus_Block>().m_collider = box;
    }

    /// <summary>The mushroom: a dynamic body on the items layer, its body box, and the side trigger that carries the tag.</summary>
    public static void BuildMushroom(GameObject root)
    {
        ObjectParts.UseItemsLayer(root);
        var body = ObjectParts.Body(root, RigidbodyType2D.Kinematic, PlayerTemplateBuilder.GravityScale);
        var coll = ObjectParts.Box(root, Vector2.Zero, new Vector2(0.9f, 0.9f));
        coll.Enabled = false;
        var mushroom = root.AddComponent<MushroomBonus>();
        mushroom.m_moushroomRigid2d = body;
        mushroom.m_mushroomBonusColl = coll;
        mushroom.m_mushroomRender = ObjectParts.Look(root, ObjectArt.Sprite(root.Runtime, ObjectArt.Mushroom), 0);

        var side = ObjectParts.Child(root, "Trigger", Vector2.Zero);
        side.Tag = TagAndLayerDefine.Mushroom;
        var sideBox = ObjectParts.Box(side, Vector2.Zero, new Vector2(0.9f, 0.72f), trigger: true);
        sideBox.Enabled = false;
        mushroom.m_childCollider2D = sideBox;
        var trigger = side.AddComponent<Mushroom_Trigger>();
        trigger.m_ushroomBonus = mushroom;
        trigger.m_parentCollider2D = coll;
        trigger.m_thisCollider2d = sideBox;
    }

    /// <summary>The star: a bouncing dynamic body on the items layer, tagged "Shield".</summary>
    public static void BuildStar(GameObject root)
    {
        ObjectParts.UseItemsLayer(root);
        root.Tag = TagAndLayerDefine.Shield;
        var sr = ObjectParts.Look(root, null, 0);
        ObjectParts.Frames(sr, ObjectArt.ItemsAtlas, ObjectArt.StarClip);
        var star = root.AddComponent<StarBonus>();
        star.m_rigid = ObjectParts.Body(root, RigidbodyType2D.Kinematic, PlayerTemplateBuilder.GravityScale);
        var box = ObjectParts.Box(root, Vector2.Zero, new Vector2(0.85f, 0.85f));
        box.Enabled = false;
        star.m_collider = box;
    }

    /// <summary>The coin a block pays (pooled): six spin frames of 0.03 s, played once per spawn.</summary>
    public static void BuildBlockCoin(GameObject root)
    {
        var rt = root.Runtime;
        var coin = root.AddComponent<Coin_Bonus_Block>();
        coin.m_render = ObjectParts.Look(root, null, 3);
        coin.m_coinSprites = ObjectArt.Frames(rt, ObjectArt.EffectsAtlas, ObjectArt.BlockCoinClip, out _);
        var spin = root.AddComponent<SpriteFrameAnimation>();
        spin.Frames = coin.m_coinSprites;
        spin.FrameTime = 0.03f;
        spin.Loop = false;
        spin.PlayOnEnable = false;
        spin.Target = coin.m_render;
        coin.m_spin = spin;
        if (coin.m_coinSprites.Length > 0) coin.m_render.Sprite = coin.m_coinSprites[0];
    }

    /// <summary>A brick fragment (pooled): a small spinning dynamic body with no collider, so it flies through everything.</summary>
    public static void BuildFragment(GameObject root)
    {
        var tile = root.AddComponent<DestroyBlockTile>();
        tile.m_blockTitleSprite = ObjectParts.Look(root, null, 3);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        // Heavier than the world's pull so that a piece thrown at 17 comes down within a few tiles.
        body.GravityScale = 4f;
        tile.m_blockRigidBody = body;
    }

    /// <summary>A swim bubble (pooled): the bubble frames, drawn in front.</summary>
    public static void BuildSwimBubble(GameObject root)
    {
        var sr = ObjectParts.Look(root, null, 4);
        sr.SortingLayerName = "Foreground";
        ObjectParts.Frames(sr, ObjectArt.EffectsAtlas, ObjectArt.SwimBubbleClip);
        root.AddComponent<SwimBubble>();
    }
}
