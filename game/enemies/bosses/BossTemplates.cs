using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The eight bosses, "EnemyBoss1" to "EnemyBoss8", and their bullets "EnemyBossBullet1" to "EnemyBossBullet8". Boss k
/// guards level 10 × k; each later boss has more lives, moves or shoots faster, and boss 8 is the final one. The
/// numbers are the table in docs/level-design.md ("Bosses").
/// </summary>
/// <remarks>
/// A boss is a 2.2 × 2.6 body on the enemy layer with its figure (3 × 3 tiles) standing on the body's bottom edge,
/// the base enemy component with the boss switches, <see cref="EnemyBossBase"/>, its behaviour if it has one, and an
/// "EnemyRange" area around it that coin bullets home in through. Parts that must not speak for the body (the
/// jumper's feet, the pounder's hammer, the range) carry kinematic bodies of their own, so their contacts stay theirs.
/// </remarks>
public static class BossTemplates
{
    public const string BulletPrefix = "EnemyBossBullet";
    public const float Width = 2.2f;
    public const float Height = 2.6f;

    /// <summary>Gravity scale of the walking bosses: heavy, like the player.</summary>
    public const float BossGravity = 3f;

    /// <summary>Mass of a boss's body, against a bullet's fraction of one.</summary>
    public const float BossMass = 50f;

    /// <summary>Size of the area in which coin bullets find a boss.</summary>
    public static readonly Vector2 RangeSize = new(12f, 10f);

    /// <summary>One boss's template values.</summary>
    public sealed record Design(
        int Number, int Lifes, bool Stomp, bool Bullet, float WalkSpeed, bool Shoots, float ShotDelay, float BulletSpeed,
        float HitProtection);

    /// <summary>The eight designs, boss 1 first.</summary>
    public static readonly Design[] Designs =
    [
        new(1, 3, Stomp: true, Bullet: true, WalkSpeed: 2.5f, Shoots: true, ShotDelay: 2f, BulletSpeed: 6f, HitProtection: 1f),
        new(2, 4, Stomp: true, Bullet: true, WalkSpeed: 3f, Shoots: false, ShotDelay: 0f, BulletSpeed: 0f, HitProtection: 1f),
        new(3, 5, Stomp: true, Bullet: true, WalkSpeed: 2f, Shoots: false, ShotDelay: 0f, BulletSpeed: 0f, HitProtection: 1f),
        new(4, 5, Stomp: false, Bullet: true, WalkSpeed: 4f, Shoots: true, ShotDelay: 1.2f, BulletSpeed: 8f, HitProtection: 0.8f),
        new(5, 6, Stomp: true, Bullet: true, WalkSpeed: 3f, Shoots: true, ShotDelay: 0.8f, BulletSpeed: 9f, HitProtection: 0.8f),
        // The swooper shoots less often than its walking neighbours: dodging its bullets while timing a stomp on a
        // diving target made its fight the longest of all.
        new(6, 6, Stomp: true, Bullet: true, WalkSpeed: 0f, Shoots: true, ShotDelay: 2.5f, BulletSpeed: 7f, HitProtection: 0.8f),
        new(7, 7, Stomp: true, Bullet: false, WalkSpeed: 3.5f, Shoots: true, ShotDelay: 1f, BulletSpeed: 10f, HitProtection: 0.7f),
        new(8, 8, Stomp: true, Bullet: true, WalkSpeed: 2.5f, Shoots: true, ShotDelay: 1.5f, BulletSpeed: 9f, HitProtection: 0.7f),
    ];

    /// <summary>The jumper's leap, the pounder's walk after a pound.</summary>
    public const float JumperXVel = 6f;
    public const float JumperYVel = 12f;
    public const float PounderXVel = 3f;

    public static string AtlasOf(int number) => "sprites/boss_" + number;

    /// <summary>Registers the bosses, their bullets and the pounder's dust, leaving any already registered in place.</summary>
    public static void Register(TemplateRegistry registry)
    {
        if (!registry.Contains(Boss3DustName)) registry.Register(Boss3DustName, null, BuildDust);
        foreach (var d in Designs)
        {
            var design = d;
            if (design.Shoots && !registry.Contains(BulletPrefix + design.Number))
                registry.Register(BulletPrefix + design.Number, null, root => BuildBullet(root, design));
            TemplateKit.RegisterOnce(registry, LevelTemplateNames.Boss(design.Number), root => Build(root, design));
        }
    }

    static void Build(GameObject root, Design d)
    {
        bool flies = d.Number is 6 or 8;
        var e = EnemyTemplateParts.Body(root, Width, Height, kinematic: flies, meetsEnemies: false);
        var body = e.m_enemyRigid2D!;
        body.GravityScale = flies ? 0f : BossGravity;
        // Heavy: a player's bullet that hits it must not shove it about.
        body.Mass = BossMass;
        var anim = EnemyTemplateParts.Figure(e, AtlasOf(d.Number), Height);
        anim.SetupClip = AnimationNameDefine.idle;

        e.m_isBoss = true;
        e.m_isFinalBoss = d.Number == 8;
        e.lifes = d.Lifes;
        e.firstBulletKill = false;
        e.flipAfterDieByBullet = false;
        e.animateWhenDecreaseLife = true;
        e.isKillableByStomp = d.Stomp;
        e.isKillableByBullet = d.Bullet;
        e.isKillableWhenPlayerProtectedByStar = true;
        e.collidesWithOtherEnemies = false;
        e.movementVelocity = d.WalkSpeed;
        e.canShot = d.Shoots;
        e.m_timeDelayShot = d.ShotDelay;
        e.spawnBulletAtPosition = new Vector2(0f, 0.2f);
        if (d.Shoots) e.m_bulletPrefab = root.Runtime.Templates.Find(BulletPrefix + d.Number);

        var frame = root.AddComponent<EnemyBossBase>();
        frame.m_baseScript = e;
        frame.hitProtection = d.HitProtection;
        frame.isFinalBoss = d.Number == 8;
        frame.bossName = BossNames.Of(d.Number);

        Range(root);
        switch (d.Number)
        {
            case 2: Jumper(root, e); break;
            case 3: Pounder(root, e); break;
            case 6: root.AddComponent<EnemyBoss6>().m_baseScript = e; break;
            case 8: Hanger(root, e); break;
        }
    }

    /// <summary>A child with a trigger box on a kinematic body of its own.</summary>
    static GameObject OwnTrigger(GameObject root, string name, string tag, Vector2 local, Vector2 size)
    {
        var obj = EnemyTemplateParts.Child(root, name, local);
        obj.Tag = tag;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    static void Range(GameObject root) =>
        OwnTrigger(root, "EnemyRange", TagAndLayerDefine.EnemyRange, Vector2.Zero, RangeSize);

    static void Jumper(GameObject root, EnemyControllerBase e)
    {
        var jumper = root.AddComponent<EnemyBoss2>();
        jumper.m_enemyControllerBase = e;
        jumper.m_enemyRigid2D = e.m_enemyRigid2D;
        jumper.xVel = JumperXVel;
        jumper.yVel = JumperYVel;
        var feet = OwnTrigger(root, "Feet", "Untagged", new Vector2(0f, -Height * 0.5f), new Vector2(Width * 0.6f, 0.2f));
        feet.AddComponent<EnemyBoss2Feet>().m_mainEnemy = jumper;
    }

    static void Pounder(GameObject root, EnemyControllerBase e)
    {
        var pounder = root.AddComponent<EnemyBoss3>();
        pounder.m_enemyControllerBase = e;
        pounder.m_enemyRigid2D = e.m_enemyRigid2D;
        pounder.m_enemySpine = e.m_enemyAnimation;
        pounder.xVel = PounderXVel;
        // The hammer lands in front of the figure (which faces left unless turned), reaching just into the ground.
        var hammer = OwnTrigger(e.m_enemyAnimation!.GameObject, "Hammer", TagAndLayerDefine.Enemy,
            new Vector2(-2f, 0.6f), new Vector2(1.6f, 1.4f));
        hammer.Layer = EnemyTemplateParts.EnemyLayer;
        hammer.AddComponent<EnemyBossTrigger>().m_mainEnemy = pounder;
        pounder.m_weaponCollider = hammer;
        pounder.m_effectAttack = root.Runtime.Templates.Find(Boss3DustName);
        hammer.SetActive(false);
    }

    static void Hanger(GameObject root, EnemyControllerBase e)
    {
        var hanger = root.AddComponent<EnemyBoss8>();
        hanger.baseScript = e;
        // The thread: a thin pale line from the figure's head up past the top of the view.
        var web = EnemyTemplateParts.Child(root, "Thread", new Vector2(-ThreadWidth * 0.5f, Height * 0.5f + ThreadLength));
        GreyBox.Look(web, ThreadWidth, ThreadLength, new Color(0.9f, 0.9f, 0.95f, 0.85f), EnemyTemplateParts.EnemySortingOrder - 1);
        hanger.m_web = web;
    }

    /// <summary>The pounder's dust, the effects atlas's hammer burst.</summary>
    public const string Boss3DustName = "Boss3AttackEffect";

    const float ThreadLength = 24f;
    const float ThreadWidth = 0.1f;

    static void BuildDust(GameObject root)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = "Foreground";
        var anim = root.AddComponent<Quelmora.Engine.Animation.SpriteFrameAnimation>();
        var atlas = root.Runtime.Resources.LoadAtlas(StaticStrings.EffectsAtlasPath);
        var clip = atlas?.GetClip("boss3_attack");
        if (atlas != null && clip != null)
        {
            anim.Frames = [.. clip.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            anim.FrameTime = clip.Fps > 0 ? 1f / clip.Fps : 0.1f;
        }
        anim.Loop = false;
        root.AddComponent<EffectLifetime>().Setup(anim, 0f, 0f);
    }

    static void BuildBullet(GameObject root, Design d)
    {
        var e = EnemyTemplateParts.Body(root, 0.6f, 0.6f, kinematic: true, trigger: true, meetsEnemies: false);
        e.m_isBulletEnemy = true;
        e.movementVelocity = d.BulletSpeed;
        e.startWalkAfterCreate = false;
        e.collidesWithOtherEnemies = false;
        e.isKillableByStomp = false;
        e.DestroyImmediatelyAfterDie = true;
        e.decreaseLifeWhenCollidedWithPlayer = true;
        e.adjustYPos = 0f;
        e.m_enemyRenderer = EnemyTemplateParts.Sprite(root, AtlasOf(d.Number), "bullet", Vector2.Zero);
        root.AddComponent<EnemyBullet>().m_enemyControllerBase = e;
    }
}
