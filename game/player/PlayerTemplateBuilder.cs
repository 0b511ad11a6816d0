using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The player template: a dynamic body with gravity scale 3 and its solid collider, a body trigger of the same box,
/// the feet trigger ("PlayerFeet") a little below the soles, the head sensor ("PlayerHead") on top, the skinned clip
/// figure, the rocket flames and magnet aura, the landing dust, the twenty bullet templates and the camera collider.
/// </summary>
/// <remarks>
/// Sizes are in the template's own units; the power state scales the whole object (0.7 small, 0.9 big), so the small
/// player is about 0.8 wide and 1.3 tall, and the big one about 1 wide and 1.7 tall. The origin is at the feet.
/// </remarks>
public static class PlayerTemplateBuilder
{
    /// <summary>Name and resource path the level builder spawns the player by.</summary>
    public const string TemplateName = "Player";
    public const string ResourcePath = "Prefabs/Level/Player";

    public const string AtlasPath = "sprites/player";

    /// <summary>The figure redrawn at the small and the big player's scale, so its pixels stay whole on screen.</summary>
    public static readonly (float Scale, string Path)[] SizedAtlases = [(0.7f, "sprites/player_small"), (0.9f, "sprites/player_big")];
    public const string CameraColliderName = "PlayerCameraCollider";
    public const string LandingDustName = "PlayerLandingDust";
    public const string BulletNamePrefix = "Bullet_";

    /// <summary>Layer of the player's solid body, so that enemies' solid bodies can be told not to collide with it.</summary>
    public const int PlayerLayer = TagAndLayerDefine.PlayerLayer;
    public const string PlayerLayerName = "Player";

    /// <summary>Name of the enemies' physics layer, when the enemy templates name one.</summary>
    public const string EnemyLayerName = "Enemy";

    public const float GravityScale = 3f;
    public static readonly Vector2 BodySize = new(1.1f, 1.9f);
    public static readonly Vector2 FeetSize = new(0.9f, 0.2f);
    public static readonly Vector2 HeadSize = new(0.8f, 0.2f);

    /// <summary>Registers the player and its helper templates (over any stand-in of the same name).</summary>
    public static Template Register(TemplateRegistry registry)
    {
        PlayerEffectTemplates.Register(registry);
        registry.Register(CameraColliderName, null, BuildCameraCollider);
        for (int id = 0; id < 20; id++)
        {
            string skin = ((CharatorType)id).ToString();
            if (!registry.Contains(BulletNamePrefix + skin)) registry.Register(BulletNamePrefix + skin, null, root => BuildBullet(root, skin));
        }
        return registry.Register(TemplateName, ResourcePath, Build);
    }

    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        var registry = rt.Templates;
        var world = PhysicsWorld.Install(rt);
        world.SetLayerName(PlayerLayer, PlayerLayerName);
        // Enemies meet the player through its body trigger only: the solid body never stands on them or pushes them.
        int enemyLayer = world.NameToLayer(EnemyLayerName);
        if (enemyLayer >= 0) world.SetLayerCollision(PlayerLayer, enemyLayer, false);
        root.Tag = "Player";
        root.Layer = PlayerLayer;

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = GravityScale;
        body.FixedRotation = true;
        body.Mass = 1f;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = BodySize;
        collider.Offset = new Vector2(0f, BodySize.Y / 2f);

        var anim = Child(root, "Anim", Vector3.Zero).AddComponent<ClipAnimation>();
        anim.Atlas = rt.Resources.LoadAtlas(AtlasPath);
        foreach (var (scale, path) in SizedAtlases)
            if (rt.Resources.LoadAtlas(path) is { } sized) anim.AddSizedAtlas(scale, sized);
        anim.SortingOrder = 1;

        var player = root.AddComponent<PlayerController>();
        player.PlayerRigid = body;
        player.m_playerCollision = collider;
        player.m_playerAnim = anim;
        player.m_playerAnimRenderer = anim;

        var trigger = Child(root, "BodyTrigger", Vector3.Zero);
        var triggerBox = trigger.AddComponent<BoxCollider2D>();
        triggerBox.IsTrigger = true;
        var tc = trigger.AddComponent<PlayerTriggerController>();
        tc.coll = triggerBox;
        tc.player = root;

        var feet = Child(root, "Feet", Vector3.Zero);
        feet.Tag = TagAndLayerDefine.PlayerFeet;
        var feetBox = feet.AddComponent<BoxCollider2D>();
        feetBox.IsTrigger = true;
        feetBox.Size = FeetSize;
        feet.AddComponent<PlayerFeetController>().m_playerController = player;

        var head = Child(root, "Head", new Vector3(0f, BodySize.Y, 0f));
        head.Tag = TagAndLayerDefine.PlayerHead;
        var headBox = head.AddComponent<BoxCollider2D>();
        headBox.IsTrigger = true;
        headBox.Size = HeadSize;
        head.AddComponent<PlayerHeadController>().m_playerController = player;

        player.m_arrayRocketsEffect =
        [
            PlayerEffectTemplates.LoopingEffect(Child(root, "RocketLeft", new Vector3(-0.45f, 0.7f, 0.01f)), "rocket_flame", 0.9f),
            PlayerEffectTemplates.LoopingEffect(Child(root, "RocketRight", new Vector3(-0.25f, 0.6f, 0.02f)), "rocket_flame", 0.7f),
        ];
        player.m_effectMagnet = PlayerEffectTemplates.LoopingEffect(Child(root, "Magnet", new Vector3(0f, 0.9f, 0.01f)), "magnet_aura", 1.6f);
        player.m_fxJumpGrounding = registry.Find(LandingDustName);
        player.m_cameraColliderPrefab = registry.Find(CameraColliderName);
        var bullets = new Template?[20];
        for (int id = 0; id < 20; id++) bullets[id] = registry.Find(BulletNamePrefix + (CharatorType)id);
        player.m_bulletPrefabs = bullets;
    }

    static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var child = new GameObject(parent.Runtime, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = local;
        return child;
    }

    /// <summary>The invisible wall at the left map bound: tall enough that no jump clears it.</summary>
    static void BuildCameraCollider(GameObject root)
    {
        root.Tag = "Untagged";
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 60f);
        box.Offset = new Vector2(-0.5f, 10f);
    }

    /// <summary>A plain bullet: the shooting code gives it its behaviour.</summary>
    static void BuildBullet(GameObject root, string skin)
    {
        root.Tag = TagAndLayerDefine.Bullet;
        var rt = root.Runtime;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.Resources.LoadAtlas("sprites/items")?.GetSprite("bullet_" + skin);
        sr.SortingOrder = 2;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 1f;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 0.6f);
    }
}
