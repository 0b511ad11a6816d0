using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Dying and removal: stomped enemies fade where they stand, flipped ones hop and fall off the screen, shells sink
// through the ground; whatever falls below the level is removed.
public partial class EnemyControllerBase
{
    static readonly Vector2 s_flipImpulse = new(4f, 10f);
    const float ShellSinkSpeed = -15f;
    const float SpriteRemoveDelay = 1f;

    /// <summary>The last life is gone.</summary>
    void Die()
    {
        if (canSlide)
        {
            StopMovement();
            SetColliderTrigger();
            if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = new Vector2(0f, ShellSinkSpeed);
            return;
        }
        if (fallDownAfterDie)
        {
            StopMovement();
            DieAnimation();
            SetColliderTrigger();
            if (m_enemyRigid2D != null)
            {
                m_enemyRigid2D.IsKinematic = false;
                m_enemyRigid2D.GravityScale = 1f;
            }
            return;
        }
        StopMovement();
        SetColliderTrigger();
        DieAnimation();
    }

    /// <summary>Points, the "die_1" clip, and the fade that removes the enemy.</summary>
    void DieAnimation()
    {
        AddKillPoints();
        m_enemyAnimation?.SetAnimation(0, AnimationNameDefine.mushroom_collapse, false);
        StopRoutine(m_coroutineShot);
        StartRoutine(IEFadeOut());
    }

    IEnumerator IEFadeOut()
    {
        if (m_enemyAnimRenderer != null)
        {
            yield return Wait.Seconds(m_dieFadeOutDuration);
            m_enemyAnimRenderer.DoFade(0f, m_dieFadeOutDuration).SetEase(Ease.Linear);
            yield return Wait.Seconds(m_dieFadeOutDuration);
            DisableEnemy();
        }
        else if (m_enemyRenderer != null)
        {
            if (m_enemyRenderer.GameObject == GameObject) m_enemyRenderer.Enabled = false;
            else m_enemyRenderer.GameObject.SetActive(false);
            yield return Wait.Seconds(SpriteRemoveDelay);
            DisableEnemy();
        }
        else DisableEnemy();
    }

    /// <summary>The flip death of bullets, bumps, shells and the star: a hop up and a fall off the screen.</summary>
    public void DieFlipVertical()
    {
        if (m_deathHandled && isDead()) return;
        m_deathHandled = true;
        PlaySoundNearCamera(SoundsNameConfig.KILLED_BY_BULLET_PATH);
        if (flipAfterDieByBullet)
        {
            Tween.KillAll(Transform);
            lifes = 0;
            var body = m_enemyRigid2D;
            SetColliderTrigger();
            if (body != null)
            {
                body.GravityScale = 1f;
                body.IsKinematic = false;
                body.Velocity = Vector2.Zero;
                body.AddForce(isFlipped() ? new Vector2(-s_flipImpulse.X, s_flipImpulse.Y) : s_flipImpulse, ForceMode.Impulse);
            }
            m_enemyAnimation?.SetAnimation(0, canSlide ? AnimationNameDefine.mushroom_collapse : AnimationNameDefine.mushroom_die, false);
            StopRoutine(m_coroutineShot);
        }
        else if (DestroyImmediatelyAfterDie)
        {
            DisableEnemy();
        }
        else
        {
            lifes = 0;
            Die();
        }
        AddKillPoints();
    }

    /// <summary>Removes the enemy: a projectile goes back to its pool, anything else is destroyed. Bosses stay.</summary>
    public void DisableEnemy()
    {
        if (m_isBoss || IsDestroyed) return;
        GameObject.SetActive(false);
        var pool = ObjectPool.Of(Runtime);
        if (m_isBulletEnemy && pool.IsPooled(GameObject)) pool.Despawn(GameObject);
        else Runtime.Destroy(GameObject);
    }

    /// <summary>Below the level: a projectile back to the pool, a boss held kinematic, anything else destroyed.</summary>
    void CheckOverMap()
    {
        if (Transform.Position.Y >= OverMapY) return;
        if (m_isBulletEnemy) DisableEnemy();
        else if (m_isBoss) { if (m_enemyRigid2D != null) m_enemyRigid2D.IsKinematic = true; }
        else Runtime.Destroy(GameObject);
    }

    void SetColliderTrigger()
    {
        if (m_enemyCollider2D != null) m_enemyCollider2D.IsTrigger = true;
    }

    /// <summary>The kind the achievements count this enemy as: its type's name without "Enemy" ("frog"); the plain walker is "walker".</summary>
    public string AchievementKind
    {
        get
        {
            var type = GetType();
            if (type == typeof(EnemyControllerBase)) return "walker";
            string name = type.Name;
            return (name.StartsWith("Enemy", StringComparison.Ordinal) ? name["Enemy".Length..] : name).ToLowerInvariant();
        }
    }

    void AddKillPoints()
    {
        int points = m_isBoss ? BossKillPoints : KillPoints;
        Menus?.UpdateScoreText(points, false);
        var p = Transform.Position;
        GameFeel.Of(Runtime).Score(new Vector3(p.X, p.Y + (m_isBoss ? BossTemplates.Height : 1f), 0f), points);
        if (m_defeatCounted) return;
        m_defeatCounted = true;
        // A flip death (shots, shells, bumps, the star) marks itself handled first; anything else came from above.
        AchievementEvents.EnemyDefeated(AchievementKind, stomped: !m_deathHandled);
        if (m_isBoss) AchievementEvents.BossDefeated(MainGameController.Instance.CurrentLevel);
    }
}
