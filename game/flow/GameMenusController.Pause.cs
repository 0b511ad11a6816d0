using System.Collections;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

// Pause and resume, and the reactions to the player's death: the revive wait, the revive offer, game over, time out.
public partial class GameMenusController
{
    /// <summary>Seconds from the last life lost to the revive offer.</summary>
    public const float ReviveWaitSeconds = 2f;

    /// <summary>A body below this y has fallen off the level.</summary>
    public const float FallenBelowY = -10f;

    /// <summary>The HUD pause button (<paramref name="isClick"/>) or the app going to the background.</summary>
    public void OnShowPauseGame(bool isClick)
    {
        if (isClick) TrackingManager.Instance.LogEvent(TrackingEventName.MAIN_GAME, TrackingEventParameterName.ON_BUTTON_PAUSE);
        if (Player?.isLevelFinished() == true) return;
        if (!m_runStartSequence && LastPopup == "pause" && m_isGamePaused)
        {
            // A bare flow has no pause popup to close: the second press resumes.
            this.PostEvent(EventInGameConfig.OnResumeGame);
            return;
        }
        var sound = SoundManager.Instance;
        sound.PauseSound(true);
        sound.PlayButtonSound();
        GUIActive = true;
        m_isGamePaused = true;
        this.PostEvent(EventInGameConfig.OnPauseGame);
        HideMainGUI();
        CloseNewestPopUp();
        OpenPopup<UIPopupPause>(m_popupPause, "pause");
        AdsManager.Instance.ShowBanner();
    }

    void ResumeGame(object? sender)
    {
        if (Level.playerController == null) return;
        if (!Level.gameStarted)
        {
            // Before play (a start-up popup closed): the level stays held for the banner.
            GUIActive = false;
            return;
        }
        // The pause popup posts this after closing itself; whatever else is on top is closed here.
        CloseNewestPopUp();
        if (sender == null) SoundManager.Instance.PauseSound(false);
        GUIActive = false;
        m_isGamePaused = false;
        if (LastPopup == "pause") LastPopup = null;
        ShowControlsGUI();
        AdsManager.Instance.HideBanner();
    }

    /// <summary>The player lost its last life to a hit: the revive offer follows after a short wait.</summary>
    public void ContinueShow(bool addForce)
    {
        SoundManager.Instance.PauseSound(true);
        GUIActive = true;
        HideMainGUI();
        isaddForce = addForce;
        Opened("continue");
        StartRoutine(IEShowPopupRevive());
    }

    IEnumerator IEShowPopupRevive()
    {
        yield return Wait.Seconds(ReviveWaitSeconds);
        var body = Level.player;
        if (body != null && body.Transform.Position.Y < FallenBelowY)
        {
            if (Level.checkpointReached) ShowPopupRevive();
            else GameOverShow();
            this.PostEvent(EventInGameConfig.OnPauseGame);
        }
        else
        {
            ShowPopupRevive();
        }
    }

    /// <summary>Opens the revive offer.</summary>
    public void ShowPopupRevive()
    {
        m_isGamePaused = true;
        CloseNewestPopUp();
        OpenPopup<UIPopupRevive>(m_popupRevive, "revive");
        this.PostEvent(EventInGameConfig.OnPauseGame);
        AdsManager.Instance.ShowBanner();
    }

    /// <summary>Opens the game-over popup; the player reference is cleared, so a late resume is ignored.</summary>
    public void GameOverShow()
    {
        SoundManager.Instance.StopSound();
        GUIActive = true;
        m_isGamePaused = true;
        HideMainGUI();
        Level.playerController = null;
        OpenPopup<UIPopupGameOver>(m_popupGameOver, "gameover");
        AdsManager.Instance.ShowInterstitialAds(false);
        AdsManager.Instance.ShowBanner();
    }

    /// <summary>Opens the time-out popup (no interstitial here).</summary>
    public void PopupTimeOutShow()
    {
        this.PostEvent(EventInGameConfig.OnPauseGame);
        SoundManager.Instance.PauseSound(true);
        GUIActive = true;
        m_isGamePaused = true;
        HideMainGUI();
        OpenPopup(GameDataFilePath.UI_POPUP_TIMEOUT, "timeout");
        AdsManager.Instance.ShowBanner();
    }

    void ReviveToContinueGame(object? sender)
    {
        m_guiIngame?.SetActive(true);
        m_isGamePaused = false;
        ShowControlsGUI();
        var player = Player;
        if (player != null)
        {
            player.notDie(isaddForce, false);
            player.StartProtectedByStar(0);
        }
        SoundManager.Instance.PauseSound(false);
        CloseNewestPopUp();
        isaddForce = false;
        GUIActive = false;
        AdsManager.Instance.HideBanner();
    }

    void CloseContinueShow(object? sender)
    {
        m_isGamePaused = false;
        CloseNewestPopUp();
        Player?.willDie(isaddForce);
        isaddForce = false;
        TrackingManager.Instance.LogActionAfterDie(StaticStrings.LevelText + Level.CurrentLevel, "close");
    }
}
