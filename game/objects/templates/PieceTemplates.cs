using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The invisible level pieces (ground boxes, enemy walls, traps, the cloud-room exit) and the small objects of one
/// map cell (coins, trampolines, checkpoints, magnets, the bonus-pipe arrow).
/// </summary>
public static class PieceTemplates
{
    /// <summary>A ground box tagged "Physics" (sized by the builder) with its two edge obstacles.</summary>
    public static void BuildGround(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Physics;
        var ground = root.AddComponent<PhysicsColliderObject>();
        ground.PlysicCollider2D = ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One);
        ground.m_leftEnemyObstacle = ObjectParts.Obstacle(ObjectParts.Child(root, "obstacle_left", Vector2.Zero), Vector2.Zero, Vector2.One);
        ground.m_rightEnemyObstacle = ObjectParts.Obstacle(ObjectParts.Child(root, "obstacle_right", Vector2.Zero), Vector2.Zero, Vector2.One);
    }

    /// <summary>A free-standing enemy wall (sized by the builder).</summary>
    public static void BuildEnemyObstacle(GameObject root) => ObjectParts.Obstacle(root, ObjectParts.CellCentre, Vector2.One);

    /// <summary>A trap area (sized by the builder, 0.2 lower than drawn); the tiles draw the water, lava or spikes.</summary>
    public static void BuildTrap(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Trap;
        root.AddComponent<Trap>().TrapCollider2D = ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One, trigger: true);
    }

    public static void BuildCloudsExit(GameObject root)
    {
        root.Tag = TagAndLayerDefine.BonusCloudsExit;
        root.AddComponent<BonusCloudsExit>().CloundExitCollider2D = ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One, trigger: true);
    }

    /// <summary>A coin (tag "Coin"): its checks start off, the magnet turns them on; it spins only near the camera.</summary>
    public static void BuildCoin(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Coin;
        ObjectParts.Box(root, ObjectParts.CellCentre, new Vector2(0.7f, 0.7f), trigger: true);
        var coin = root.AddComponent<CoinBehavious>();
        coin.m_isStarted = false;
        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        var frames = visual.AddComponent<FramesController>();
        frames.m_arraySprites = ObjectArt.Frames(root.Runtime, ObjectArt.CoinClip);
        frames.m_mainRender = ObjectParts.Look(visual, frames.m_arraySprites.FirstOrDefault(), 2);
        frames.m_animSpeed = 0.1f;
    }

    /// <summary>A trampoline on its cell's floor: a solid box tagged "Physics" that the bounce presses down, four frames.</summary>
    public static void BuildTrampoline(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Physics;
        ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One);
        var t = root.AddComponent<Trampoline>();
        t.m_sprites = ObjectArt.Frames(root.Runtime, ObjectArt.TrampolineClip);
        var visual = ObjectParts.Child(root, "Visual", new Vector2(0.5f, -1f));
        t.m_render = ObjectParts.Look(visual, t.m_sprites.FirstOrDefault(), 1);
        t.m_time = 0.1f;
    }

    /// <summary>The checkpoint flag on its cell's floor (tag "Checkpoint"), lowered until the player's head first meets it.</summary>
    public static void BuildCheckpoint(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Checkpoint;
        ObjectParts.Box(root, new Vector2(0.5f, 0.1f), new Vector2(1f, 2.2f), trigger: true);
        var flag = root.AddComponent<CheckPointInGame>();
        var figure = ObjectParts.Child(root, "Flag", new Vector2(0.3f, -1f));
        var anim = figure.AddComponent<ClipAnimation>();
        anim.Atlas = root.Runtime.Resources.LoadAtlas(ObjectArt.CheckpointAtlas);
        anim.SetupClip = CheckPointInGame.RiseClip;
        anim.SortingOrder = 1;
        flag.m_checkPointAnim = anim;
    }

    /// <summary>The magnet in the middle of its cell, with the ad icon at its top right (shown from level 4).</summary>
    public static void BuildMagnet(GameObject root)
    {
        var rt = root.Runtime;
        ObjectParts.Box(root, ObjectParts.CellCentre, Vector2.One, trigger: true);
        var magnet = root.AddComponent<Magnet>();
        var visual = ObjectParts.Child(root, "Visual", ObjectParts.CellCentre);
        ObjectParts.Look(visual, ObjectArt.Sprite(rt, ObjectArt.Magnet), 2);
        var icon = ObjectParts.Child(root, "AdIcon", new Vector2(0.95f, -0.05f));
        ObjectParts.Look(icon, ObjectArt.Sprite(rt, ObjectArt.MagnetAdIcon), 3);
        icon.SetActive(false);
        magnet.m_iconAds = icon;
    }

    /// <summary>The entrance of a bonus pipe (tag "BonusEnter"): a trigger over the pipe's mouth and the arrow bobbing above it.</summary>
    public static void BuildBonusEnter(GameObject root)
    {
        root.Tag = TagAndLayerDefine.BonusEnter;
        ObjectParts.Box(root, new Vector2(1f, -0.5f), new Vector2(2f, 1f), trigger: true);
        var arrow = ObjectParts.Child(root, "Arrow", new Vector2(1f, 1.5f));
        ObjectParts.Look(arrow, ObjectArt.Sprite(root.Runtime, ObjectArt.PipeArrow), 2);
        root.AddComponent<BonusEnterInGame>().m_objArown = arrow;
    }
}
