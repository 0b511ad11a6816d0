using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// The death routine and its hand-off to the play flow.
public sealed partial class PlayerController
{
    const float KnockBackDelay = 0.8f;
    const float KnockBackToPopup = 2f;
    const float FallToPopup = 1.5f;
    static readonly Vector2 s_knockBack = new(30f, 40f);

    /// <summary>The revive offer was declined: the death routine runs.</summary>
    public void willDie(bool addForce) => Die(addForce);

    /// <summary>
    /// Death: with <paramref name="addForce"/> the player is thrown backwards and up through the ground, else (fell
    /// out of the map) it only waits; then the play flow shows its popup.
    /// </summary>
    public void Die(bool addForce) => StartRoutine(DieRoutine(addForce));

    IEnumerator DieRoutine(bool addForce)
    {
        SoundManager.Instance.StopSound();
        PlaySound(SoundsNameConfig.GAMEOVER_PATH);
        PlayerPrefsAccess.Get(Runtime)?.SetString(StaticStrings.PrefsPlayerState, "");
        if (m_cameraFolowPlayer != null) m_cameraFolowPlayer.followedObject = null;
        m_lifes = 0;
        m_isDead = true;
        m_walkActivated = false;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.die, false);
        var body = PlayerRigid;
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        if (addForce)
        {
            yield return Wait.Seconds(KnockBackDelay);
            if (m_playerCollision != null) m_playerCollision.IsTrigger = true;
            if (body != null)
            {
                body.BodyType = RigidbodyType2D.Dynamic;
                body.AddForce(isFlipped() ? s_knockBack : new Vector2(-s_knockBack.X, s_knockBack.Y), ForceMode.Impulse);
            }
            yield return Wait.Seconds(KnockBackToPopup);
            if (m_gameTimeCountDown > 0) Menus?.GameOverShow();
            else Menus?.PopupTimeOutShow();
        }
        else
        {
            yield return Wait.Seconds(FallToPopup);
            if (Level.checkpointReached) Menus?.ShowPopupRevive();
            else Menus?.GameOverShow();
        }
    }
}
