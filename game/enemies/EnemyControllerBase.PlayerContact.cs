using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// The switches and operations of the enemy that the player's contact rules read and call, with their template
// defaults. Until the enemies' own behaviour lands these operations only keep the state consistent (a hit takes a
// life, a kick starts a slide); the enemy code takes them over in place.
public partial class EnemyControllerBase : Component
{
    /// <summary>The body collider; the player's stomp test uses its width.</summary>
    public BoxCollider2D? m_enemyCollider2D;

    public int lifes = 1;
    public bool decreaseLifeWhenCollidedWithPlayer;
    public bool isKillable = true;
    public bool isKillableByStomp = true;
    public bool isKillableWhenPlayerProtectedByStar = true;
    public bool m_isBoss;
    public bool DestroyImmediatelyAfterDie;
    public bool canSlide;
    public bool isSliding;
    public bool paused;
    public bool isProtected;

    public bool isDead() => lifes <= 0;

    public void DecreaseLife()
    {
        if (lifes > 0) lifes--;
        if (lifes <= 0 && !m_isBoss && !canSlide) DisableEnemy();
        else if (canSlide && lifes > 0) paused = true;
    }

    public void DieFlipVertical()
    {
        lifes = 0;
        DisableEnemy();
    }

    public void DisableEnemy()
    {
        lifes = 0;
        GameObject.SetActive(false);
    }

    public void Slide(bool left)
    {
        paused = false;
        isSliding = true;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.VelocityX = left ? -19f : 19f;
    }

    public void StopMovement()
    {
        isSliding = false;
        paused = true;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.VelocityX = 0f;
    }

    public void ResumeMovementIfNotSlide() { }
}
