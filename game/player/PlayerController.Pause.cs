using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Pause and resume from the in-game bus, and the pausable delay.
public sealed partial class PlayerController
{
    void OnPauseGame(object? sender)
    {
        Tween.PauseAll(this);
        m_isPause = true;
        var body = PlayerRigid;
        if (body != null)
        {
            m_lastVelocity = body.Velocity;
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        CancelWalk();
    }

    void OnResumeGame(object? sender)
    {
        Tween.PlayAll(this);
        m_isPause = false;
        var body = PlayerRigid;
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Velocity = m_lastVelocity;
        }
    }

    /// <summary>
    /// Waits <paramref name="delayTime"/> seconds of unpaused play after the level has started, then runs
    /// <paramref name="action"/>. Shots, the star and the magnet time themselves with it.
    /// </summary>
    public IEnumerator IEDelayCall(float delayTime, Action action)
    {
        float left = delayTime;
        while (left >= 0f)
        {
            if (!m_isPause && m_isGameStarted) left -= Time.DeltaTime;
            yield return null;
        }
        action();
    }
}
