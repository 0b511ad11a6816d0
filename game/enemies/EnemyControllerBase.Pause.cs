using System.Collections;
using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Pause and resume from the in-game bus, and the pausable waits the enemy and its kind components time themselves by.
public partial class EnemyControllerBase
{
    void OnPauseGame(object? sender)
    {
        if (m_isGamePaused) return;
        Tween.PauseAll(Transform);
        m_isGamePaused = true;
        m_lastStatePause = paused;
        paused = true;
        var body = m_enemyRigid2D;
        if (body == null || body.BodyType == RigidbodyType2D.Static) return;
        m_lastVelocity = body.Velocity;
        m_isKinematicLastState = body.IsKinematic;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
    }

    void OnResumeGame(object? sender)
    {
        if (!m_isGamePaused) return;
        m_isGamePaused = false;
        paused = m_lastStatePause;
        if (!paused) Tween.PlayAll(Transform);
        var body = m_enemyRigid2D;
        if (body == null || body.BodyType == RigidbodyType2D.Static) return;
        body.IsKinematic = m_isKinematicLastState;
        body.Velocity = m_lastVelocity;
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of unpaused play, then runs <paramref name="action"/>.</summary>
    public IEnumerator IEDelayCall(float delayTime, Action action)
    {
        yield return PausableWait(delayTime);
        action();
    }

    /// <summary>Waits <paramref name="seconds"/> of play; the time does not run while the game or the level flow is paused.</summary>
    public IEnumerator PausableWait(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            if (!m_isGamePaused && !LevelPause.IsPaused) left -= Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Waits <paramref name="seconds"/> counted only while the enemy is not <see cref="paused"/>.</summary>
    IEnumerator WaitWhileNotPaused(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            if (!paused && !LevelPause.IsPaused) left -= Time.DeltaTime;
            yield return null;
        }
    }
}
