using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The cactus rising out of the ground, the hopping frog and the spider on its web.</summary>
public static class GroundTemplates
{
    const float CactusHeight = 1.9f;

    /// <summary>
    /// A plant: it cannot be stomped. It starts hidden below the floor of its cell (drawn behind the tiles) and rises
    /// until it stands on the floor.
    /// </summary>
    public static void Cactus(GameObject root)
    {
        var e = EnemyTemplateParts.Body(root, 1f, CactusHeight, kinematic: true, meetsEnemies: false);
        e.movementVelocity = 0f;
        e.isKillableByStomp = false;
        e.collidesWithOtherEnemies = false;
        var cactus = root.AddComponent<EnemyCactus>();
        cactus.m_enemyControllerBase = e;
        // Hidden with its top 0.5 under the floor; the rise lifts its bottom onto the floor.
        e.adjustYPos = -1f - cactus.m_moveYDistance + CactusHeight * 0.5f;
        // Behind the ground tiles, which hide it while it is down.
        EnemyTemplateParts.Figure(e, EnemyTemplateParts.Atlas("cactus"), CactusHeight, sortingOrder: -3);
    }

    public static void Frog(GameObject root)
    {
        const float W = 1.1f, H = 1f;
        string atlas = EnemyTemplateParts.Atlas("frog");
        var e = EnemyTemplateParts.Body(root, W, H, kinematic: false);
        e.movementVelocity = 0f;
        e.m_enemyRigid2D!.GravityScale = 2.5f;
        var sprite = EnemyTemplateParts.Sprite(root, atlas, "idle", new Vector2(0f, -H * 0.5f));
        e.m_enemyRenderer = sprite;
        var frog = root.AddComponent<EnemyFrog>();
        frog.m_enemyControllerBase = e;
        frog.m_enemyRigid2D = e.m_enemyRigid2D;
        frog.m_enemyRender = sprite;
        frog.jumpSprites = EnemyTemplateParts.Frames(root.Runtime, atlas, "jump_0", "jump_1", "jump_2");
        var feet = EnemyTemplateParts.Child(root, "Feet", new Vector2(0f, -H * 0.5f));
        var box = feet.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(W * 0.8f, 0.15f);
        box.IsTrigger = true;
        feet.AddComponent<EnemyFrogTrigger>().m_enemyFrog = frog;
    }

    /// <summary>Two lives: the first hit (or a bullet through its web) drops it, the second kills it.</summary>
    public static void Spider(GameObject root)
    {
        const float W = 1.2f, H = 1f;
        string atlas = EnemyTemplateParts.Atlas("spider");
        var e = EnemyTemplateParts.Body(root, W, H, kinematic: true);
        e.movementVelocity = 0f;
        e.lifes = 2;
        e.animateWhenDecreaseLife = true;
        e.adjustYPos = -0.5f;
        EnemyTemplateParts.Figure(e, atlas, H);
        var spider = root.AddComponent<EnemySpider>();
        spider.m_baseScript = e;
        spider.m_spiderRigid2d = e.m_enemyRigid2D;

        var thread = EnemyTemplateParts.Sprite(root, atlas, "thread", Vector2.Zero, EnemyTemplateParts.EnemySortingOrder - 1, "Thread");
        thread.Width = 0.1f;
        spider.m_thread = thread;

        var web = EnemyTemplateParts.Sprite(root, atlas, "web", new Vector2(0f, 2f), EnemyTemplateParts.EnemySortingOrder - 1, "Web").GameObject;
        var webBody = web.AddComponent<Rigidbody2D>();
        webBody.BodyType = RigidbodyType2D.Kinematic;
        var webBox = web.AddComponent<BoxCollider2D>();
        webBox.Size = new Vector2(1.2f, 1.2f);
        webBox.IsTrigger = true;
        web.AddComponent<EnemySpiderWeb>().m_enemyControllerBase = e;
        spider.m_spiderWeb = web;
    }
}
