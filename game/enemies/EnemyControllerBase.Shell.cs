using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// The shell: a stomped shell lies still, is kicked into a slide by the player, and walks off again after a while.
public partial class EnemyControllerBase
{
    /// <summary>Kicked: slides away at <see cref="slideVelocity"/>, left when <paramref name="left"/>.</summary>
    public void Slide(bool left)
    {
        paused = false;
        MakeSolidDynamic();
        isSliding = true;
        if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = new Vector2(left ? -slideVelocity : slideVelocity, 0f);
    }

    /// <summary>Freezes the enemy: its tweens end, it stops sliding and hangs kinematic in place.</summary>
    public void StopMovement()
    {
        Tween.KillAll(Transform);
        isSliding = false;
        paused = true;
        var body = m_enemyRigid2D;
        if (body == null) return;
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        if (body.BodyType != RigidbodyType2D.Static) body.IsKinematic = true;
    }

    /// <summary>
    /// After <see cref="increaseLifeTime"/> seconds of unpaused play the lying shell gains its life back and walks off
    /// turned around, unless it was kicked meanwhile.
    /// </summary>
    public void ResumeMovementIfNotSlide()
    {
        // Only the latest stomp's timer counts: an older one would wake the shell early and give it a second life.
        StopRoutine(m_coroutineWalk);
        m_coroutineWalk = StartRoutine(IEDelayCall(increaseLifeTime, WakeShell));
    }

    void WakeShell()
    {
        if (isSliding || isDead()) return;
        paused = false;
        lifes++;
        MakeSolidDynamic();
        StartWalk(true);
    }

    void MakeSolidDynamic()
    {
        var body = m_enemyRigid2D;
        if (body != null)
        {
            body.IsKinematic = false;
            body.GravityScale = 1f;
        }
        if (m_enemyCollider2D != null) m_enemyCollider2D.IsTrigger = false;
    }
}
