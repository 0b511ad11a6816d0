using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// Contacts sorted by tag: other enemies and turning markers turn a walker, a bumped block throws it off, a trap ends a
// sliding shell, a sliding shell kills what it meets, and player bullets hit.
public partial class EnemyControllerBase
{
    // The body's own contacts. The enemy trigger's contacts reach this object too (it is the trigger's body), but
    // its controller forwards those already: other enemies are left to it, or a pair of walkers would turn twice.
    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (m_hasEnemyTrigger && other.Tag == TagAndLayerDefine.Enemy) return;
        TriggerEnter2D(other);
        TriggerStay2D(other);
    }

    void ITriggerListener.OnTriggerStay2D(Collider2D other)
    {
        if (m_hasEnemyTrigger && other.Tag == TagAndLayerDefine.Enemy) return;
        TriggerStay2D(other);
    }

    // Player bullets may be solid bodies; they hit the same way.
    void ICollisionListener.OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag == TagAndLayerDefine.Bullet && !isDead()) HitByBullet(collision.Collider);
    }

    /// <summary>A contact began.</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (isDead() || paused || IsDestroyed) return;
        var body = m_enemyRigid2D;
        bool dynamicBody = body != null && body.BodyType == RigidbodyType2D.Dynamic;
        if (!isSliding)
        {
            switch (other.Tag)
            {
                case TagAndLayerDefine.Enemy when collidesWithOtherEnemies:
                    var o = OtherEnemy(other);
                    if (o != null && !o.isDead() && o.collidesWithOtherEnemies && !o.isSliding && dynamicBody) Flip();
                    break;
                case TagAndLayerDefine.EnemyObstacle:
                    if (m_isBoss) Flip();
                    else if (movementVelocity != 0f && dynamicBody && MathF.Abs(body!.VelocityY) < LevelSpeed) Flip();
                    break;
                case TagAndLayerDefine.BlockTrigger:
                    if (dynamicBody && flipAfterDieByBullet) DieFlipVertical();
                    break;
            }
        }
        else if (other.Tag == TagAndLayerDefine.Trap)
        {
            DieFlipVertical();
        }
    }

    /// <summary>A contact lasts (also called right after it began).</summary>
    public void TriggerStay2D(Collider2D other)
    {
        if (isDead() || IsDestroyed) return;
        if (other.Tag == TagAndLayerDefine.Enemy)
        {
            if (!isSliding || !collidesWithOtherEnemies) return;
            var o = OtherEnemy(other);
            if (o == null || o.isDead() || !o.collidesWithOtherEnemies) return;
            if (o.isSliding)
            {
                o.DieFlipVertical();
                DieFlipVertical();
            }
            else if (!o.isKillable) DieFlipVertical();
            else o.DieFlipVertical();
        }
        else if (other.Tag == TagAndLayerDefine.Bullet)
        {
            HitByBullet(other);
        }
    }

    /// <summary>A player bullet: it always ends on the enemy; whether it hurts depends on the switches.</summary>
    void HitByBullet(Collider2D other)
    {
        var bullet = other.GameObject.GetComponentInParent<IPlayerBullet>();
        if (bullet == null || !bullet.IsActive) return;
        if (!isProtected && isKillable && isKillableByBullet)
        {
            if (DestroyImmediatelyAfterDie) DisableEnemy();
            else if (!firstBulletKill) DecreaseLife();
            else if (flipAfterDieByBullet) DieFlipVertical();
            else
            {
                lifes = 0;
                Die();
            }
        }
        bullet.Disable();
    }

    EnemyControllerBase? OtherEnemy(Collider2D other)
    {
        var o = other.GameObject.GetComponentInParent<EnemyControllerBase>();
        return o == this ? null : o;
    }

    // A body resting on the ground keeps a trace of vertical speed from the solver; this counts as none.
    const float LevelSpeed = 0.01f;
}
