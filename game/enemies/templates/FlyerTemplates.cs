/*
 * Builds each flying enemy on a bare root object: the shared helper adds a kinematic body and clip
 * figure, then the kind's method sets its switches and attaches the behaviour component, handing
 * it the base controller.
 */
using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The flying enemies: the bird (it drops stones), the vertical bird, the bee and the ghost.</summary>
public static class FlyerTemplates
{
    /// <summary>
    /// Places the body's centre half a unit below the cell's top edge, whatever its height.
    /// </summary>
    const float FlyerAdjustY = -0.5f;

    public static void Bird(GameObject root)
    {
        var e = Flyer(root, "bird", 1.2f, 0.9f);
        e.movementVelocity = 3.5f;
        e.canShot = true;
        e.m_bulletPrefab = root.Runtime.Templates.Find(EnemyTemplateNames.EnemyStone);
        e.m_timeDelayShot = 1.5f;
        e.m_timeToReshot = 4f;
        // The box reaches 0.45 below the centre, so the stone starts 0.25 clear of it.
        e.spawnBulletAtPosition = new Vector2(0f, -0.7f);
        root.AddComponent<EnemyBird>().m_enemyControllerBase = e;
    }

    public static void VerticalBird(GameObject root)
    {
        var e = Flyer(root, "vbird", 1.2f, 0.9f);
        root.AddComponent<EnemyVerticalBird>().m_enemyControllerBase = e;
    }

    public static void Bee(GameObject root)
    {
        var e = Flyer(root, "bee", 0.9f, 0.9f);
        root.AddComponent<EnemyBee>().m_enemyControllerBase = e;
    }

    /// <summary>A ghost cannot be stomped; bullets and the star end it.</summary>
    public static void Ghost(GameObject root)
    {
        var e = Flyer(root, "ghost", 1.1f, 1.1f);
        e.isKillableByStomp = false;
        e.collidesWithOtherEnemies = false;
        e.flipAfterDieByBullet = false;
        root.AddComponent<EnemyGhost>().m_enemyControllerBase = e;
    }

    static EnemyControllerBase Flyer(GameObject root, string kind, float width, float height)
    {
        var e = EnemyTemplateParts.Body(root, width, height, kinematic: true);
        e.movementVelocity = 0f;
        // Must follow Body, which sets a floor-standing offset from the height, such as -0.55 for
        // 0.9.
        e.adjustYPos = FlyerAdjustY;
        EnemyTemplateParts.Figure(e, EnemyTemplateParts.Atlas(kind), height);
        return e;
    }
}
