using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The pieces every enemy template is made of. An enemy's object stands at the centre of its body box; its figure
/// hangs from the box's bottom edge. The builder places a template at the top-left corner of its map cell and adds
/// <see cref="EnemyControllerBase.adjustYPos"/>, which the body parts set so the box stands on the cell's floor.
/// </summary>
/// <remarks>
/// Enemy bodies live on their own physics layer that touches neither the player's solid body nor other enemies'
/// bodies: the player meets enemies through its body trigger, and enemies meet each other through the extra trigger
/// on the layer that touches enemy bodies only.
/// </remarks>
public static class EnemyTemplateParts
{
    public const int EnemyLayer = 9;
    public const int EnemyTriggerLayer = 10;
    public const int EnemySortingOrder = 3;

    /// <summary>Names the enemy layers and sets what they touch (once per world; repeating it changes nothing).</summary>
    public static void InstallLayers(GameRuntime rt)
    {
        var world = PhysicsWorld.Install(rt);
        if (world.LayerToName(EnemyLayer) == "Enemy") return;
        world.SetLayerName(EnemyLayer, "Enemy");
        world.SetLayerName(EnemyTriggerLayer, "EnemyTrigger");
        world.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        world.SetLayerCollision(EnemyLayer, TagAndLayerDefine.PlayerLayer, false);
        for (int layer = 0; layer < 32; layer++)
            if (layer != EnemyLayer) world.SetLayerCollision(EnemyTriggerLayer, layer, false);
    }

    /// <summary>
    /// The body: tag "Enemy", a box of <paramref name="width"/> x <paramref name="height"/> round the object, a dynamic or
    /// kinematic body, the base component, and (for enemies that meet others) the enemy trigger.
    /// </summary>
    public static EnemyControllerBase Body(GameObject root, float width, float height, bool kinematic,
        bool trigger = false, bool meetsEnemies = true)
    {
        var rt = root.Runtime;
        InstallLayers(rt);
        root.Tag = TagAndLayerDefine.Enemy;
        root.Layer = EnemyLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        var e = root.AddComponent<EnemyControllerBase>();
        e.m_enemyRigid2D = body;
        e.m_enemyCollider2D = box;
        e.isKinematic = kinematic;
        e.adjustYPos = height * 0.5f - 1f;
        if (meetsEnemies)
        {
            var t = Child(root, "EnemyTrigger", Vector2.Zero);
            t.Layer = EnemyTriggerLayer;
            var tbox = t.AddComponent<BoxCollider2D>();
            tbox.Size = new Vector2(width + 0.1f, height * 0.8f);
            tbox.IsTrigger = true;
            t.AddComponent<EnemyTriggerController>().m_enmyControllerBase = e;
        }
        return e;
    }

    /// <summary>The clip figure from the kind's atlas, standing on the box's bottom edge.</summary>
    public static ClipAnimation Figure(EnemyControllerBase e, string atlasPath, float height, int sortingOrder = EnemySortingOrder)
    {
        var child = Child(e.GameObject, "Anim", new Vector2(0f, -height * 0.5f));
        var anim = child.AddComponent<ClipAnimation>();
        anim.Atlas = e.Runtime.Resources.LoadAtlas(atlasPath);
        anim.SortingOrder = sortingOrder;
        e.m_enemyAnimation = anim;
        e.m_enemyAnimRenderer = anim;
        return anim;
    }

    /// <summary>A sprite of the kind's atlas on a child object (the base hides that object when the enemy dies).</summary>
    public static SpriteRenderer Sprite(GameObject parent, string atlasPath, string sprite, Vector2 local,
        int sortingOrder = EnemySortingOrder, string name = "Sprite")
    {
        var child = Child(parent, name, local);
        var sr = child.AddComponent<SpriteRenderer>();
        sr.Sprite = parent.Runtime.Resources.LoadAtlas(atlasPath)?.GetSprite(sprite);
        sr.SortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>Frames of an atlas by name, skipping any the atlas lacks.</summary>
    public static Sprite[] Frames(GameRuntime rt, string atlasPath, params string[] names)
    {
        var atlas = rt.Resources.LoadAtlas(atlasPath);
        if (atlas == null) return [];
        return names.Select(n => atlas.GetSprite(n)).Where(s => s != null).Select(s => s!).ToArray();
    }

    /// <summary>Frames played on <paramref name="target"/> in a loop (or once).</summary>
    public static SpriteFrameAnimation Flipbook(SpriteRenderer target, Sprite[] frames, float frameTime, bool loop = true)
    {
        var anim = target.GameObject.AddComponent<SpriteFrameAnimation>();
        anim.Target = target;
        anim.Frames = frames;
        anim.FrameTime = frameTime;
        anim.Loop = loop;
        return anim;
    }

    /// <summary>The switches of a fixed hazard: it cannot be killed, a stomp hurts, it meets no one.</summary>
    public static void Hazard(EnemyControllerBase e)
    {
        e.movementVelocity = 0f;
        e.isKillable = false;
        e.isKillableByStomp = false;
        e.isKillableByBullet = false;
        e.isKillableWhenPlayerProtectedByStar = false;
        e.collidesWithOtherEnemies = false;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var child = new GameObject(parent.Runtime, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }

    public static string Atlas(string kind) => "sprites/enemy_" + kind;
}
