using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The pieces object templates are made of. Templates stand at their map rectangle's top-left corner (where the
/// level builder places them), so a 1 x 1 object's cell spans (0, 0) to (1, −1) of its root.
/// </summary>
internal static class ObjectParts
{
    /// <summary>Centre of a 1 x 1 cell, relative to its top-left corner.</summary>
    public static readonly Vector2 CellCentre = new(0.5f, -0.5f);

    /// <summary>Layer of the solid bodies of walking items, which the player's own solid body passes through.</summary>
    public const int ItemsLayer = 11;
    public const string ItemsLayerName = "Items";

    public static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var child = new GameObject(parent.Runtime, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }

    public static SpriteRenderer Look(GameObject obj, Sprite? sprite, int sortingOrder)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>A looping frame animation of an items-atlas clip on <paramref name="sr"/>'s object.</summary>
    public static SpriteFrameAnimation Frames(SpriteRenderer sr, string atlas, string clip, bool loop = true)
    {
        var anim = sr.GameObject.AddComponent<SpriteFrameAnimation>();
        anim.Frames = ObjectArt.Frames(sr.Runtime, atlas, clip, out float frameTime);
        anim.FrameTime = frameTime;
        anim.Loop = loop;
        // Blocks, diamonds and stars of a level shimmer in step.
        anim.SyncToClock = loop;
        anim.Target = sr;
        if (anim.Frames.Length > 0) sr.Sprite = anim.Frames[0];
        return anim;
    }

    /// <summary>A box centred at <paramref name="centre"/> of the object.</summary>
    public static BoxCollider2D Box(GameObject obj, Vector2 centre, Vector2 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = centre;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A tagged child holding one trigger box centred on the child.</summary>
    public static GameObject Sensor(GameObject parent, string name, string tag, Vector2 centre, Vector2 size)
    {
        var child = Child(parent, name, centre);
        child.Tag = tag;
        Box(child, Vector2.Zero, size, trigger: true);
        return child;
    }

    public static Rigidbody2D Body(GameObject obj, RigidbodyType2D type, float gravityScale = 1f)
    {
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.FixedRotation = true;
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>Names the items layer and keeps it from the player's solid body (pick-ups are met by his triggers).</summary>
    public static void UseItemsLayer(GameObject obj)
    {
        var world = PhysicsWorld.Install(obj.Runtime);
        world.SetLayerName(ItemsLayer, ItemsLayerName);
        world.SetLayerCollision(ItemsLayer, TagAndLayerDefine.PlayerLayer, false);
        obj.Layer = ItemsLayer;
    }

    /// <summary>An enemy obstacle object: an invisible trigger with a kinematic body, so two obstacles see each other.</summary>
    public static EnemyObstacle Obstacle(GameObject obj, Vector2 centre, Vector2 size)
    {
        obj.Tag = TagAndLayerDefine.EnemyObstacle;
        Body(obj, RigidbodyType2D.Kinematic, 0f);
        var obstacle = obj.AddComponent<EnemyObstacle>();
        obstacle.ObstacleColli2D = Box(obj, centre, size, trigger: true);
        return obstacle;
    }
}
