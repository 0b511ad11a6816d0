/*
 * Runs a level's opening as one coroutine, from the loading screen through any start popups and
 * the banner to live play. IEStartGame sets the order, and each Wait step either ends at once or
 * holds the sequence until a popup's close callback sets its flag. Those flags are fields of the
 * class, and the reward gift's flag is used again by the finish sequence. The pause flag holds the
 * level during the banner, and Level.gameStarted turns true only once the banner has gone. The HUD
 * helpers at the end also serve resume and revive.
 */
using System.Collections;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

// The start sequence: the pre-start popups of later scenes, the "Get Ready!" banner, then play with its music.
public partial class GameMenusController
{
    IEnumerator IEStartGame()
    {
        // Must come first: it sets m_firstTimePlayGame, which WaitRewardGift and the first-play
        // branch below read.
        Initialize();
        AchievementEvents.LevelStarted(Runtime);
        var prefs = Prefs;
        // Read before the 1 is written, so the first entry gets 0 and skips the start popups.
        // Without preferences the value is 0 on every start, and the popups are skipped each time.
        int firstMainGame = prefs?.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 0) ?? 0;
        prefs?.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        if (firstMainGame != 0)
        {
            Level.waitingInStartPopups = true;
            yield return WaitSkinSeletion();
            yield return WaitTutorialCharacter();
            yield return WaitRewardGift();
            yield return Wait.Seconds(0.4f);
            // WaitRewardGift returns as soon as the gift has been requested, so the wait for its
            // closing happens here. With no gift due the flag is already true and this passes.
            yield return Wait.Until(() => m_isRewardGiftClosed);
            Level.waitingInStartPopups = false;
        }
        if (m_firstTimePlayGame) yield return WaitFirstTimePlayGameHandle();
        StartFadeinScene();
        yield return Wait.Seconds(2f);
        StopFadeinScene();
        yield return Wait.Until(() => m_isFadedStartGame);
        ShowControllUI();
        TrackingGame();
    }

    /// <summary>The level is built: the star bar knows the maximum score.</summary>
    void OnLevelBuilt()
    {
        UpdateStarPosition();
        m_starAndScoreGui?.UpdateScoreValue(Level.score);
        Level.player?.GetComponent<PlayerController>()?.AttachTransferSensor();
    }

    void Initialize()
    {
        Level.gameMenusController = this;
        // A restart from a checkpoint keeps the in-game state: play has not begun in this scene yet.
        Level.gameStarted = false;
        Level.waitingInStartPopups = false;
        m_guiIngame?.SetActive(false);
        m_controlsGUI?.SetActive(false);
        m_hurryUpGUI?.SetActive(false);
        m_popupLoading?.SetActive(true);
        m_popupGetReady?.SetActive(true);
        UpdateTimeText(StaticStrings.TimeForLevel);
        if (m_hurryUpText != null) m_hurryUpText.Text = StaticStrings.hurryUpText;
        OnCoinChange(null);
        var prefs = Prefs;
        // Tested before the flag is stored, so it is true for one start only; missing preferences
        // count as a first play.
        m_firstTimePlayGame = (prefs?.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 0) ?? 0) == 0;
        if (m_firstTimePlayGame) prefs?.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
    }

    IEnumerator WaitSkinSeletion()
    {
        if (!Remote.showSkinSelection) yield break;
        if (Level.playingTrial)
        {
            // The hero was just chosen in the shop; asking again would offer to undo the trial.
            PopupLog.Add("preview (trial)");
            // Calling the close handler directly gives the same result as a closed popup: the
            // player is marked started and the flag is set.
            OnPopupPreviewPlayerClose();
            yield break;
        }
        if (m_popupPreviewPlayer == null)
        {
            // The character preview belongs to the shop screens; until its template exists the level starts as
            // if it had been closed at once.
            PopupLog.Add("preview (missing)");
            OnPopupPreviewPlayerClose();
            yield break;
        }
        var popup = OpenPopup<UIPopUp>(m_popupPreviewPlayer, "preview", PopUpAppearType.None);
        m_uiPopupPreview = popup;
        if (popup is IPreviewPlayerPopup preview) preview.Setup(OnPopupPreviewPlayerClose);
        else OnPopupPreviewPlayerClose();
        AdsManager.Instance.ShowBanner();
        yield return Wait.Until(() => m_isPopupPreviewShowed);
    }

    /// <summary>The character preview was closed.</summary>
    public void OnPopupPreviewPlayerClose()
    {
        Player?.SetStarted();
        m_isPopupPreviewShowed = true;
        AdsManager.Instance.HideBanner();
    }

    IEnumerator WaitTutorialCharacter()
    {
        yield return Wait.EndOfFrame;
        var player = Player;
        if (player == null) yield break;
        int id = player.CurrentCharacterID();
        // Only these two characters have a tutorial; the fly character passes 1 to Setup, the
        // princess 0.
        if (id != StaticStrings.PlayerFlyId && id != StaticStrings.PlayerPrincess) yield break;
        var popup = OpenPopup(GameDataFilePath.UI_POPUP_LOADING_CHARACTER, "tutorial", PopUpAppearType.None)
            ?.GetComponent<UIPopupLoadingCharacter>();
        if (popup == null) yield break;
        popup.Setup(id == StaticStrings.PlayerFlyId ? 1 : 0);
        m_isGamePaused = true;
        popup.OnClose(() => m_isPopupTutorialClosed = true);
        yield return Wait.Until(() => m_isPopupTutorialClosed);
    }

    IEnumerator WaitRewardGift()
    {
        // Position 0 places the gift here, while position 1 places it after the result popup. When
        // it is not due here, the flag must still be set or IEStartGame would wait forever.
        if (m_firstTimePlayGame || Remote.popupRewardPosition != 0)
        {
            m_isRewardGiftClosed = true;
            yield break;
        }
        yield return Wait.Until(() => Level.playerController != null);
        CheckPoppupGiftInStartGame(false);
    }

    IEnumerator WaitFirstTimePlayGameHandle()
    {
        AdsManager.Instance.HideBanner();
        yield return Wait.Until(() => Level.playerController != null);
        // The preview's close handler normally calls this, but a first run can skip the preview.
        Player?.SetStarted();
    }

    void StartFadeinScene()
    {
        if (m_txtGetReady != null) m_txtGetReady.SetFormat("Get Ready!\nLevel {0}", Level.CurrentLevel);
        // Holds the level behind the banner until StopFadeinScene releases it.
        m_isGamePaused = true;
        m_loadingCanvas?.SetActive(false);
        m_popupLoading?.SetActive(false);
        m_imgStartTop?.GameObject.SetActive(true);
        m_imgStartBottom?.GameObject.SetActive(true);
        m_txtGetReady?.GameObject.SetActive(true);
        if (m_animStartGame != null)
        {
            m_animStartGame.GameObject.SetActive(true);
            m_animStartGame.SetBool(StaticStrings.AnimStart, true);
        }
        PopupLog.Add("getready");
    }

    /// <summary>The start banner is over: play may begin.</summary>
    public void StopFadeinScene()
    {
        m_isGamePaused = false;
        // IEStartGame waits for this flag after its two seconds, so an earlier call does not
        // shorten the banner.
        m_isFadedStartGame = true;
    }

    void ShowControllUI()
    {
        // Cleared for reuse: a true value left from the start would let the finish sequence pass
        // its gift wait before that gift closes.
        m_isRewardGiftClosed = false;
        m_animStartGame?.GameObject.SetActive(false);
        m_popupGetReady?.SetActive(false);
        Level.gameStarted = true;
        ShowControlsGUI();
        Player?.startTimer();
        var sound = SoundManager.Instance;
        // A checkpoint's own clip wins over the level number; otherwise levels 10, 20, 30 and so
        // on get the castle music.
        if (Level.checkpointReached && !string.IsNullOrEmpty(Level.audioClipCheckpoint)) sound.PlayAudioClip(Level.audioClipCheckpoint);
        else if (Level.CurrentLevel % 10 == 0) sound.PlayCastleMusic();
        else sound.PlayMainMusic();
    }

    /// <summary>Shows the HUD and the controls and starts the level timer (may be bound to a control).</summary>
    public void StartGame()
    {
        ShowControlsGUI();
        Player?.startTimer();
    }

    void TrackingGame()
    {
        string name = StaticStrings.LevelText + Level.CurrentLevel;
        var prefs = Prefs;
        bool replay = (prefs?.GetInt(QLPlayerPrefsDefine.IS_REPLAY_LEVEL, 0) ?? 0) == 1;
        // The replay mark is used up here, so the next start logs "map" unless it is set again.
        if (replay) prefs?.SetInt(QLPlayerPrefsDefine.IS_REPLAY_LEVEL, 0);
        IsReplayStart = replay;
        TrackingManager.Instance.LogLevelStart(name, replay ? "replay" : "map");
        if (prefs == null) return;
        string key = QLPlayerPrefsDefine.LEVEL_1ST_WIN + Level.CurrentLevel;
        int tries = prefs.GetInt(key, 0);
        // Counts starts of this level: 0 becomes 1, then 2. A negative value stops the count and
        // is kept as it is.
        if (tries >= 0) prefs.SetInt(key, tries + 1);
        prefs.SetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 0);
        prefs.SetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 0);
        prefs.Save();
    }

    /// <summary>This run of the level was started by a replay button (the completion log says "replay").</summary>
    public bool IsReplayStart { get; private set; }

    void ShowControlsGUI()
    {
        // Opening a popup turned on button navigation; it goes off here so keys and gamepad steer
        // the player again.
        BackToPlayControls();
        m_guiIngame?.SetActive(true);
        m_controlsGUI?.SetActive(StaticStrings.EnableOnScreenControls);
        m_starAndScoreGui?.OnShown();
    }

    /// <summary>Hides the HUD root and the controls.</summary>
    public void HideMainGUI()
    {
        m_guiIngame?.SetActive(false);
        m_controlsGUI?.SetActive(false);
    }

    void ShowPopupLoading(object? sender) => m_popupLoading?.SetActive(true);
}
