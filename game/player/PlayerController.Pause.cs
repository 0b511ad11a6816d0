using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// Pause and resume from the in-game bus, and the pausable delay.
public sealed partial class PlayerController
{
    // The player's routines keep running: its delays count only unpaused time, and the death and finish routines
    // must go on behind the popups they open.
    void OnPauseGame(object? sender)
    {
        m_freeze.Hold(this, PlayerRigid, this);
        CancelWalk();
    }

    // Kept: the player always comes back able to fall (a pause over its death ends in a revive, which expects a
    // dynamic body), and a resume that follows no pause (the magnet's and the trial skin's, after an ad the game
    // did not pause for) stops it where it is. Recorded runs were made with both.
    void OnResumeGame(object? sender)
    {
        if (m_freeze.Thaw(RigidbodyType2D.Dynamic) || PlayerRigid is not { } body) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Velocity = Vector2.Zero;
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
            if (!m_freeze.IsFrozen && m_isGameStarted) left -= Time.DeltaTime;
            yield return null;
        }
        action();
    }
}
