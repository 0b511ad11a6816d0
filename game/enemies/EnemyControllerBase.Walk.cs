using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// Walking and turning. An unturned figure faces and walks left; the object itself turned about y walks right.
public partial class EnemyControllerBase
{
    const float StoppedSpeed = 0.00001f;

    /// <summary>Starts (or, after a shell wakes, resumes turned around with <paramref name="isreWalk"/>) walking.</summary>
    public void StartWalk(bool isreWalk)
    {
        var body = m_enemyRigid2D;
        if (isWalkable && body != null)
        {
            body.Velocity = GetVelocity(false);
            if (isreWalk) Flip();
            if (body.VelocityX != 0f) paused = false;
        }
        WalkAnimation();
        if (m_isBoss) OnBossStartWalk();
    }

    /// <summary>The walking (or sliding) velocity: leftward unless the object is turned; <paramref name="flip"/> negates it.</summary>
    public Vector2 GetVelocity(bool flip)
    {
        float speed = isSliding ? slideVelocity : movementVelocity;
        float v = Transform.Rotation.Y != 0f ? speed : -speed;
        return new Vector2(flip ? -v : v, 0f);
    }

    /// <summary>Turns around: the figure's facing and the horizontal velocity, keeping the vertical one.</summary>
    public void Flip()
    {
        float v = isSliding ? slideVelocity : movementVelocity;
        var body = m_enemyRigid2D;
        float vy = body?.VelocityY ?? 0f;
        bool turned = isFlipped();
        SetFacing(!turned);
        if (body != null && body.BodyType != RigidbodyType2D.Static) body.Velocity = new Vector2(turned ? -v : v, vy);
    }

    /// <summary>Turns the figure to face right (<paramref name="right"/>) or left, without touching the velocity.</summary>
    public void SetFacing(bool right)
    {
        var t = FacingTransform;
        if (t != null) t.LocalRotation = right ? new Quaternion(0f, 1f, 0f, 0f) : Quaternion.Identity;
    }

    /// <summary>(Re)starts shooting for a shooter, and the looping "run" clip.</summary>
    public void WalkAnimation()
    {
        if (canShot)
        {
            StopRoutine(m_coroutineWalk);
            StopRoutine(m_coroutineShot);
            m_coroutineShot = StartRoutine(IEShotAnimation(m_timeDelayShot));
        }
        m_enemyAnimation?.SetAnimation(0, AnimationNameDefine.run, true);
    }

    /// <summary>A walker whose horizontal motion was stopped (a wall, another body) turns; a sliding shell bounces.</summary>
    void StopTest()
    {
        var body = m_enemyRigid2D;
        if (body == null) return;
        var v = body.Velocity;
        float len = v.Length();
        bool stopped = len < StoppedSpeed || MathF.Abs(v.X) / len < StoppedSpeed;
        if (!stopped || movementVelocity == 0f) return;
        Flip();
        if (isSliding) PlaySoundNearCamera(SoundsNameConfig.SLIDING_BOUNCE_PATH);
    }
}
