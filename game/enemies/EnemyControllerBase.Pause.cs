using System.Collections;

namespace Quelmora.Rovaland;

// Pause and resume from the in-game bus, and the pausable waits the enemy and its kind components time themselves by.
public partial class EnemyControllerBase
{
    // The routines keep running: their waits are pausable (below) and count nothing while the game stands.
    void OnPauseGame(object? sender)
    {
        if (!m_freeze.Hold(this, m_enemyRigid2D, Transform)) return;
        m_lastStatePause = paused;
        paused = true;
    }

    void OnResumeGame(object? sender)
    {
        if (!m_freeze.Thaw()) return;
        paused = m_lastStatePause;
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
            if (!m_freeze.IsFrozen && !LevelPause.IsPaused) left -= Time.DeltaTime;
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
