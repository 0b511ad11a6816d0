using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The fixed hazards: the fire bars, the lava ball, the saw, the falling block and the cannon blast.</summary>
public static class HazardTemplates
{
    public const float ChainLength = 3f;
    public const float ChainLongLength = 5.4f;
    const float LinkStep = 0.6f;

    public static void Chain(GameObject root) => BuildChain(root, ChainLength);

    public static void ChainLong(GameObject root) => BuildChain(root, ChainLongLength);

    /// <summary>A fire bar turning round its pivot (the object); the bar reaches up from it.</summary>
    static void BuildChain(GameObject root, float length)
    {
        string atlas = EnemyTemplateParts.Atlas("chain");
        var e = EnemyTemplateParts.Body(root, 0.5f, length, kinematic: true, trigger: true, meetsEnemies: false);
        EnemyTemplateParts.Hazard(e);
        e.adjustYPos = -0.5f;
        e.m_enemyCollider2D!.Offset = new Vector2(0f, length * 0.5f);
        e.m_enemyRenderer = EnemyTemplateParts.Sprite(root, atlas, "pivot", Vector2.Zero, EnemyTemplateParts.EnemySortingOrder + 1, "Pivot");
        var frames = EnemyTemplateParts.Frames(root.Runtime, atlas, "link_0", "link_1");
        for (float y = LinkStep; y <= length; y += LinkStep)
        {
            var link = EnemyTemplateParts.Sprite(root, atlas, "link_0", new Vector2(0f, y), EnemyTemplateParts.EnemySortingOrder, "Link");
            EnemyTemplateParts.Flipbook(link, frames, 0.12f);
        }
        root.AddComponent<EnemyChain>().m_enemyControllerBase = e;
    }

    public static void Fireball(GameObject root)
    {
        string atlas = EnemyTemplateParts.Atlas("fireball");
        var e = EnemyTemplateParts.Body(root, 0.8f, 0.9f, kinematic: true, trigger: true, meetsEnemies: false);
        EnemyTemplateParts.Hazard(e);
        var sprite = EnemyTemplateParts.Sprite(root, atlas, "fireball_0", Vector2.Zero);
        EnemyTemplateParts.Flipbook(sprite, EnemyTemplateParts.Frames(root.Runtime, atlas, "fireball_0", "fireball_1", "fireball_2"), 0.1f);
        e.m_enemyRenderer = sprite;
        var f = root.AddComponent<EnemyFireball>();
        f.m_enemyControllerBase = e;
        f.m_enemyRender = sprite;
    }

    public static void Saw(GameObject root)
    {
        var e = EnemyTemplateParts.Body(root, 1.6f, 1.6f, kinematic: true, trigger: true, meetsEnemies: false);
        EnemyTemplateParts.Hazard(e);
        e.adjustYPos = -0.5f;
        e.m_enemyRenderer = EnemyTemplateParts.Sprite(root, EnemyTemplateParts.Atlas("saw"), "saw", Vector2.Zero);
        root.AddComponent<EnemySaw>().m_enemyControllerBase = e;
    }

    /// <summary>
    /// The block's own box only meets the ground (its body is on the enemy layer); the slightly larger trigger below
    /// it is what hurts, until the block lands and becomes ground.
    /// </summary>
    public static void FallingBlock(GameObject root)
    {
        const float Size = 1.1f;
        string atlas = EnemyTemplateParts.Atlas("fblock");
        var e = EnemyTemplateParts.Body(root, Size, Size, kinematic: true, meetsEnemies: false);
        EnemyTemplateParts.Hazard(e);
        // The block's own box is no enemy to the player: only the hurting trigger is.
        root.Tag = "Untagged";
        e.adjustYPos = -0.5f;
        var sprite = EnemyTemplateParts.Sprite(root, atlas, "fblock", Vector2.Zero);
        e.m_enemyRenderer = sprite;
        var trigger = EnemyTemplateParts.Child(root, "HurtTrigger", new Vector2(0f, -0.05f));
        trigger.Tag = TagAndLayerDefine.Enemy;
        var box = trigger.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Size + 0.1f, Size + 0.1f);
        box.IsTrigger = true;
        var block = root.AddComponent<EnemyFallingBlock>();
        block.m_enemyControllerBase = e;
        block.m_enemyRigid2D = e.m_enemyRigid2D;
        block.m_enemyRender = sprite;
        block.m_trigger = trigger;
        block.m_feltDownSprite = root.Runtime.Resources.LoadAtlas(atlas)?.GetSprite("fblock_landed");
    }

    /// <summary>A cannon standing on the ground, firing blasts to the left while it is on screen; it hurts nobody itself.</summary>
    public static void Cannon(GameObject root)
    {
        EnemyTemplateParts.Sprite(root, "sprites/enemy_projectiles", "cannon", new Vector2(0f, -0.05f));
        var cannon = root.AddComponent<EnemyCannon>();
        cannon.m_ballTemplate = root.Runtime.Templates.Find(EnemyTemplateNames.EnemyCannonBall);
    }

    /// <summary>A cannon blast: the ball and, stretching to its left, the area that hurts.</summary>
    public static void CannonBall(GameObject root)
    {
        var e = EnemyTemplateParts.Body(root, 0.9f, 0.9f, kinematic: true, trigger: true, meetsEnemies: false);
        EnemyTemplateParts.Hazard(e);
        var sprite = EnemyTemplateParts.Sprite(root, "sprites/enemy_projectiles", "cannon_ball", Vector2.Zero);
        e.m_enemyRenderer = sprite;
        var ball = root.AddComponent<EnemyCannonBall>();
        ball.m_enemyControllerBase = e;
        ball.m_enemyRigid2D = e.m_enemyRigid2D;
        ball.m_enemyRender = sprite;
        ball.m_trigerAttack = e.m_enemyCollider2D;
        ball.m_ballEffect = CannonSmokeTrail(sprite.GameObject);
        ball.m_firePuff = CannonFirePuff(root);
    }

    /// <summary>Grey smoke the ball leaves hanging behind it as it flies (the particles stay where they were let go).</summary>
    static ParticleEmitter CannonSmokeTrail(GameObject ballSprite)
    {
        var obj = EnemyTemplateParts.Child(ballSprite, "SmokeTrail", new Vector2(0.3f, 0f));
        var smoke = obj.AddComponent<ParticleEmitter>();
        smoke.SortingOrder = EnemyTemplateParts.EnemySortingOrder - 1;
        smoke.MaxParticles = 80;
        smoke.Looping = true;
        smoke.RateOverTime = 120f; // the ball is fast: about one puff every quarter unit
        smoke.LifetimeMin = 0.25f;
        smoke.LifetimeMax = 0.6f;
        smoke.SpeedMin = 0.3f;
        smoke.SpeedMax = 1.2f;
        smoke.AngleMin = 20f;
        smoke.AngleMax = 160f;
        smoke.Radius = 0.15f;
        smoke.Gravity = -1.5f; // warm smoke drifts up
        smoke.StartColor = new Color(0.78f, 0.78f, 0.82f, 0.9f);
        smoke.EndColor = new Color(0.7f, 0.7f, 0.75f, 0f);
        smoke.StartSize = 0.4f;
        smoke.EndSize = 0.15f;
        // Decoration only: its spread must not draw on the game's random sequence, which recorded runs replay.
        smoke.RandomSource = new SeededRandom(CannonSmokeSeed);
        return smoke;
    }

    const int CannonSmokeSeed = 0x5A0C;

    /// <summary>The flash and smoke of the shot at the cannon's mouth, played once where the blast starts.</summary>
    static SpriteFrameAnimation CannonFirePuff(GameObject root)
    {
        const string ClipName = "cannon_ball_effect";
        // The clip's flash sits 0.7 units left of its centre: on the ball, with the smoke blown back over the cannon.
        var obj = EnemyTemplateParts.Child(root, "FirePuff", new Vector2(0.7f, 0f));
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingOrder = EnemyTemplateParts.EnemySortingOrder + 1;
        var anim = obj.AddComponent<SpriteFrameAnimation>();
        anim.Loop = false;
        var atlas = root.Runtime.Resources.LoadAtlas(StaticStrings.EffectsAtlasPath);
        var clip = atlas?.GetClip(ClipName);
        if (atlas != null && clip != null)
        {
            anim.Frames = [.. clip.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            anim.FrameTime = clip.Fps > 0 ? 1f / clip.Fps : 0.1f;
        }
        anim.Completed += () => obj.SetActive(false);
        return anim;
    }
}
