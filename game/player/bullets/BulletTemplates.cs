using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The twenty characters' bullet templates, "Bullet_" + the character's skin name. Most are small balls that fall
/// and bounce along the ground; a few fly dead straight (gun bullets) or are thrown tilted; the two princesses throw
/// homing snowballs and the pirate a coin that homes onto the enemies it passes.
/// </summary>
/// <remarks>
/// Bullets live on their own physics layer, which touches neither the player's body nor other bullets nor the enemies'
/// extra triggers: a bullet starts inside the player when it faces left, and must meet ground, walls and enemy bodies only.
/// </remarks>
public static class BulletTemplates
{
    public const string AtlasPath = "sprites/items";
    public const int BulletLayer = 11;
    public const string BulletLayerName = "PlayerBullet";
    public const float Radius = 0.3f;

    /// <summary>Gravity scale of the bouncing bullets: heavy enough that a bounce of 8 stays under a walker's height.</summary>
    public const float BulletGravity = 4f;

    /// <summary>What a character throws.</summary>
    public enum Kind { Bouncing, Gun, Tilted, Snowball, Coin }

    /// <summary>The pirate throws coins.</summary>
    public const int CoinBulletCharacter = (int)CharatorType.cuop_bien;

    /// <summary>Kind of each character's bullet, by character id.</summary>
    public static Kind KindOf(int character) => character switch
    {
        3 or 18 => Kind.Snowball,
        CoinBulletCharacter => Kind.Coin,
        (int)CharatorType.phi_hanh_gia or (int)CharatorType.cao_boi or (int)CharatorType.neo => Kind.Gun,
        (int)CharatorType.ninja or (int)CharatorType.tho_dan => Kind.Tilted,
        _ => Kind.Bouncing,
    };

    public static string NameOf(int character) => PlayerTemplateBuilder.BulletNamePrefix + (CharatorType)character;

    sealed class Registered { }

    /// <summary>
    /// Registers the shooting bullets over the plain stand-ins (once per runtime) and returns the template of each
    /// character, by id.
    /// </summary>
    public static Template?[] Ensure(GameRuntime rt)
    {
        var registry = rt.Templates;
        if (rt.TryGetService<Registered>() == null)
        {
            rt.SetService(new Registered());
            for (int id = 0; id < 20; id++)
            {
                int character = id;
                registry.Register(NameOf(character), null, root => Build(root, character));
            }
        }
        var result = new Template?[20];
        for (int id = 0; id < 20; id++) result[id] = registry.Find(NameOf(id));
        return result;
    }

    static void InstallLayer(GameRuntime rt)
    {
        var world = PhysicsWorld.Install(rt);
        if (world.LayerToName(BulletLayer) == BulletLayerName) return;
        world.SetLayerName(BulletLayer, BulletLayerName);
        world.SetLayerCollision(BulletLayer, BulletLayer, false);
        world.SetLayerCollision(BulletLayer, PlayerTemplateBuilder.PlayerLayer, false);
        int enemyTrigger = world.NameToLayer("EnemyTrigger");
        if (enemyTrigger >= 0) world.SetLayerCollision(BulletLayer, enemyTrigger, false);
    }

    static void Build(GameObject root, int character)
    {
        InstallLayer(root.Runtime);
        string skin = ((CharatorType)character).ToString();
        var kind = KindOf(character);
        switch (kind)
        {
            case Kind.Snowball:
                Snowball(root, "snowball", coin: false);
                break;
            case Kind.Coin:
                Snowball(root, "coin_bullet", coin: true);
                break;
            default:
                var bullet = Ball(root, "bullet_" + skin, special: false);
                bullet.m_isGunBullet = kind == Kind.Gun;
                if (kind == Kind.Gun) bullet.m_bulletRigid!.GravityScale = 0f;
                if (kind == Kind.Tilted) bullet.m_isRotate = 45f;
                break;
        }
    }

    /// <summary>The hitting part: sprite, a frictionless ball body and the bullet component.</summary>
    static BulletController Ball(GameObject obj, string sprite, bool special)
    {
        obj.Tag = TagAndLayerDefine.Bullet;
        obj.Layer = BulletLayer;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = obj.Runtime.Resources.LoadAtlas(AtlasPath)?.GetSprite(sprite);
        sr.SortingOrder = 2;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = special ? 0f : BulletGravity;
        body.FixedRotation = true;
        body.ContinuousCollision = true;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = Radius;
        circle.Friction = 0f;
        circle.Restitution = 0f;
        var bc = obj.AddComponent<BulletController>();
        bc.m_bulletRigid = body;
        bc.m_bulletRender = sr;
        bc.m_isSpecialBullet = special;
        return bc;
    }

    static void Snowball(GameObject root, string sprite, bool coin)
    {
        root.Tag = TagAndLayerDefine.Bullet;
        var child = new GameObject(root.Runtime, "Bullet");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = Vector3.Zero;
        var bc = Ball(child, sprite, special: true);
        var snow = root.AddComponent<SnowBullet>();
        snow.m_childBullet = child.Transform;
        snow.m_bulletController = bc;
        if (!coin) return;
        var homing = child.AddComponent<CoinBullet>();
        homing.m_snowBullet = snow;
        homing.m_bulletController = bc;
    }
}
