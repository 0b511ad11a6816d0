using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Enemy projectiles, spawned from the object pool and handed back to it: touching one ends it and hurts the player,
/// a stomp on one hurts too, a player bullet ends it.
/// </summary>
public static class ProjectileTemplates
{
    public static void Stone(GameObject root)
    {
        var e = Projectile(root, "stone");
        var stone = root.AddComponent<EnemyStone>();
        stone.m_enemyControllerBase = e;
        stone.m_stoneRigid2d = e.m_enemyRigid2D;
    }

    public static void Bullet(GameObject root)
    {
        var e = Projectile(root, "enemy_bullet");
        e.movementVelocity = 8f;
        root.AddComponent<EnemyBullet>().m_enemyControllerBase = e;
    }

    static EnemyControllerBase Projectile(GameObject root, string sprite)
    {
        var e = EnemyTemplateParts.Body(root, 0.6f, 0.6f, kinematic: true, trigger: true, meetsEnemies: false);
        e.m_isBulletEnemy = true;
        e.movementVelocity = 0f;
        e.startWalkAfterCreate = false;
        e.collidesWithOtherEnemies = false;
        e.isKillableByStomp = false;
        e.DestroyImmediatelyAfterDie = true;
        e.decreaseLifeWhenCollidedWithPlayer = true;
        e.adjustYPos = 0f;
        e.m_enemyRenderer = EnemyTemplateParts.Sprite(root, "sprites/enemy_projectiles", sprite, Vector2.Zero);
        return e;
    }
}
