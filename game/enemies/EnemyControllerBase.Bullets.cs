using System.Collections;
using System.Numerics;
using Quelmora.Engine.Pooling;

namespace Quelmora.Rovaland;

// Shooting, and the enemy projectiles themselves: pooled enemies that are handed back instead of destroyed.
public partial class EnemyControllerBase
{
    const int BulletPoolPreload = 20;
    const int BulletPoolHardLimit = 100000;
    const float BulletViewShare = 1f;

    void EnsureBulletPool()
    {
        if (m_bulletPrefab == null) return;
        var pool = ObjectPool.Of(Runtime);
        if (!pool.HasPool(m_bulletPrefab.Name)) pool.CreatePool(m_bulletPrefab, BulletPoolPreload, BulletPoolHardLimit);
    }

    IEnumerator IEShotAnimation(float wait)
    {
        yield return WaitWhileNotPaused(wait);
        if (!m_isBoss)
        {
            InstatiateBullet();
            yield return WaitWhileNotPaused(m_timeToReshot);
            m_coroutineShot = StartRoutine(IEShotAnimation(0f));
            yield break;
        }
        BossAttack();
    }

    /// <summary>Fires one bullet from the pool at the spawn offset (only while alive).</summary>
    public void InstatiateBullet()
    {
        if (isDead() || m_bulletPrefab == null) return;
        var p = Transform.Position;
        ObjectPool.Of(Runtime).Spawn(m_bulletPrefab.Name, new Vector3(p.X + spawnBulletAtPosition.X, p.Y + spawnBulletAtPosition.Y, 0f));
    }

    /// <summary>A projectile taken from its pool again starts as new: full lives, solid, awake.</summary>
    void ResetForSpawn()
    {
        lifes = m_templateLifes;
        m_deathHandled = false;
        m_defeatCounted = false;
        isSliding = false;
        isProtected = false;
        if (m_enemyAnimRenderer != null) m_enemyAnimRenderer.Color = m_enemyAnimRenderer.Color with { A = 1f };
        if (m_enemyRenderer != null)
        {
            m_enemyRenderer.Enabled = true;
            m_enemyRenderer.GameObject.SetActive(true);
        }
        if (m_enemyCollider2D != null) m_enemyCollider2D.IsTrigger = m_colliderWasTrigger;
        m_timeCheckOverMap = 0f;
        started = false;
    }

    bool m_colliderWasTrigger;

    /// <summary>A projectile that has left the view by a screen width is handed back to its pool.</summary>
    void CheckBulletOutOfView()
    {
        var cam = m_cameraMain ?? MainGameController.Instance.CameraMain;
        if (cam == null) return;
        float reach = ActivationDistance / ActivationShare * (0.5f + BulletViewShare);
        if (reach > 0f && MathF.Abs(cam.Transform.Position.X - Transform.Position.X) > reach) DisableEnemy();
    }
}
