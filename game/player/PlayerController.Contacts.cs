/*
 * Sorts what touches the player's body by the tag of the other object and turns each contact into
 * its game effect. Pickups are paid out and destroyed on the spot, while enemies go through
 * EnemyContact, which settles between star, stomp, kick and plain hit. Traps work differently:
 * enter and exit only set and clear a flag, and TrapStep deals the damage from it. Bonus and
 * finish tags are handed on to OnBonusOrFinishContact.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;

namespace Quelmora.Rovaland;

// Body trigger contacts sorted by tag: enemies (stomp or hurt), pickups, traps, and the bonus-room and finish tags.
public sealed partial class PlayerController
{
    /// <summary>A contact of the body trigger began; the first tag that matches decides.</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        // Once dead, the player collects nothing and starts no enemy contact; TriggerExit2D has no
        // such check, so flags are still cleared after death.
        if (m_isDead) return;
        var obj = other.GameObject;
        switch (obj.Tag)
        {
            case TagAndLayerDefine.Enemy:
                // The tagged collider may sit on a child of the enemy, so the controller is
                // searched for up the hierarchy; without one the contact is ignored.
                var enemy = obj.GetComponentInParent<EnemyControllerBase>();
                if (enemy != null) EnemyContact(enemy);
                break;
            case TagAndLayerDefine.Diamond:
                Menus?.UpdateScoreText(350, false);
                GameFeel.Of(Runtime).Score(obj.Transform.Position, 350);
                PlaySound(SoundsNameConfig.DIAMOND_EAT_PATH);
                Runtime.Destroy(obj);
                break;
            case TagAndLayerDefine.Mushroom:
                Menus?.UpdateScoreText(100, false);
                GameFeel.Of(Runtime).Score(obj.Transform.Position, 100);
                Runtime.Destroy(obj);
                IncreaseLife();
                AchievementEvents.PowerUpCollected();
                break;
            case TagAndLayerDefine.Shield:
                Menus?.UpdateScoreText(250, false);
                GameFeel.Of(Runtime).Score(obj.Transform.Position, 250);
                Runtime.Destroy(obj);
                AchievementEvents.PowerUpCollected();
                StartProtectedByStar(0);
                TrackingManager.Instance.LogLevelItem(LevelName, "shield");
                PlayerPrefsAccess.Get(Runtime)?.SetInt(PrefsProtectedByStar, 1);
                break;
            case TagAndLayerDefine.Coin:
                PlaySound(SoundsNameConfig.SOUND_COIN_PATH);
                AddCoins(1);
                Menus?.UpdateScoreText(100, false);
                GameFeel.Of(Runtime).Mark("coin");
                GameFeel.Of(Runtime).Score(obj.Transform.Position, 100);
                ObjectPool.Of(Runtime).Spawn(StaticStrings.EffectEatCoin, obj.Transform.Position);
                Runtime.Destroy(obj);
                break;
            case TagAndLayerDefine.Trap:
                // No damage here: the flag lets TrapStep hit again for as long as the player stays
                // inside.
                m_collidesWithTrap = true;
                break;
            case TagAndLayerDefine.Checkpoint:
            case TagAndLayerDefine.BonusEnter:
            case TagAndLayerDefine.BonusExit:
            case TagAndLayerDefine.BonusCloudsExit:
            case TagAndLayerDefine.BonusBaloon:
            case TagAndLayerDefine.FinishFlag:
                OnBonusOrFinishContact(other, true);
                break;
        }
    }

    /// <summary>A contact of the body trigger ended.</summary>
    public void TriggerExit2D(Collider2D other)
    {
        switch (other.GameObject.Tag)
        {
            case TagAndLayerDefine.Trap:
                m_collidesWithTrap = false;
                break;
            case TagAndLayerDefine.BonusEnter:
            case TagAndLayerDefine.BonusExit:
                OnBonusOrFinishContact(other, false);
                break;
        }
    }

    internal const string PrefsProtectedByStar = "protected_by_star";

    void EnemyContact(EnemyControllerBase enemy)
    {
        // With the star this branch always returns, so the player is never hurt by the contact and
        // stomp or kick rules don't apply.
        if (m_isProtectedByStar)
        {
            if (m_isImortal || enemy.isDead()) return;
            if (enemy.decreaseLifeWhenCollidedWithPlayer)
            {
                if (enemy.DestroyImmediatelyAfterDie) enemy.DisableEnemy();
                else enemy.DecreaseLife();
            }
            if (enemy.isKillableWhenPlayerProtectedByStar)
            {
                // A boss loses a life where another enemy is killed outright.
                if (enemy.m_isBoss) enemy.DecreaseLife();
                else enemy.DieFlipVertical();
            }
            return;
        }
        if (m_isImortal || enemy.isDead() || enemy.isProtected) return;
        float px = Transform.Position.X, ex = enemy.Transform.Position.X;
        // A stomp needs downward speed as well as closeness; at zero or upward speed the same
        // touch falls through to the side-contact rules below.
        if (GetYVelocity() < 0f && isOverOtherObject(enemy.m_enemyCollider2D))
        {
            if (enemy.canSlide && enemy.paused)
            {
                // The argument is true when the player is level with or right of the enemy: px 5
                // against ex 4 gives true, px 3 gives false.
                enemy.Slide(px >= ex);
                JumpEnemy();
                return;
            }
            if (enemy.canSlide && enemy.isSliding)
            {
                enemy.StopMovement();
                enemy.ResumeMovementIfNotSlide();
                JumpEnemy();
                return;
            }
            if (enemy.isKillable && enemy.isKillableByStomp)
            {
                JumpEnemy();
                enemy.DecreaseLife();
                return;
            }
            // A spiky enemy: stomping it hurts, even while the short protection runs.
            if (enemy.decreaseLifeWhenCollidedWithPlayer) enemy.DecreaseLife();
            Hurt("trap");
            return;
        }
        // Tested before m_isProtected, so a player under short protection can still kick a paused
        // enemy, and the kick costs no life.
        if (enemy.canSlide && enemy.paused)
        {
            PlaySound(SoundsNameConfig.PLAYER_ENEMY_STOMP_PATH);
            enemy.Slide(px >= ex);
            return;
        }
        if (m_isProtected) return;
        if (enemy.decreaseLifeWhenCollidedWithPlayer)
        {
            if (enemy.DestroyImmediatelyAfterDie) enemy.DisableEnemy();
            else enemy.DecreaseLife();
        }
        Hurt("monster");
    }

    void Hurt(string reason)
    {
        // The fail is logged only when DecreaseLife returns true, with the reason naming the kind
        // of hit.
        if (DecreaseLife()) LogLevelFail(reason);
    }

    /// <summary>
    /// The stomp proximity test: centres closer in x than the two half widths. Heights do not count, so a player
    /// slightly below the enemy's top still stomps it.
    /// </summary>
    public bool isOverOtherObject(BoxCollider2D? other)
    {
        var own = m_playerCollision;
        if (own == null || other == null || other.IsDestroyed) return false;
        // This is the straight-line distance between the two positions, so a height difference
        // adds to it. With half widths adding up to 1, offsets of 0.6 across and 0.7 up give about
        // 0.92 and pass, while 0.6 and 0.9 give about 1.08 and fail.
        float distance = Vector2.Distance(Transform.Position2, other.Transform.Position2);
        return distance < own.Bounds.Size.X * 0.5f + other.Bounds.Size.X * 0.5f;
    }

    /// <summary>One trap hit per physics step while inside it, unless both protected and immortal.</summary>
    void TrapStep()
    {
        // Either protection alone does not stop the hit; both flags must be set.
        if (m_collidesWithTrap && !(m_isProtected && m_isImortal)) DecreaseLife();
    }

    void AddCoins(int amount)
    {
        var profile = ProfileAccess.TryGet(Runtime);
        // Without a profile the balance is left alone, but the coins still count towards
        // achievements.
        if (profile != null) profile.CoinBalance += amount;
        AchievementEvents.CoinsCollected(amount);
    }
}
