using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The one controller of the main-game scene that carries a level from its loading screen to its result: the start
/// sequence ("Get Ready!"), pause and resume, the reactions to the player's death, the finish sequence and the HUD.
/// </summary>
/// <remarks>
/// <para>Its scene references are set by <see cref="LevelFlowBuilder"/>. A controller that nobody set up (a player
/// test's bare level) skips the start sequence and begins play on its first frame with the player; its popups then
/// open nothing and are only named in <see cref="LastPopup"/>.</para>
/// <para>The files of this class: this one (state, first frame, pause key), StartSequence, Pause (pause, resume, deaths),
/// Finish (finish sequence, level gift, free egg, rating, reward coin), Hud (texts and score bar).</para>
/// </remarks>
public partial class GameMenusController : Component, IUpdatable, IAppPauseListener, IPlayFlow
{
    /// <summary>The freeze flag of the whole level (true when the program starts), one per running game.</summary>
    /// <remarks>The flow's name for <see cref="LevelPause.IsPaused"/>; everything below the flow reads that.</remarks>
    public static bool m_isGamePaused
    {
        get => LevelPause.IsPaused;
        set => LevelPause.IsPaused = value;
    }

    /// <summary>
    /// How the main-game scene's builder connects this flow to its level, when it made this flow: the on-screen
    /// controls' root, and a call once the flow's parts are built that wires them into the level (the HUD store
    /// button, the map-built notice that calls the given action).
    /// </summary>
    public sealed record LevelConnection(Func<GameObject?> Controls, Action<LevelFlowBuilder.Parts, Action> FlowBuilt);

    /// <summary>Set by the main-game scene's builder; a bare controller (a player test's level) has none.</summary>
    public LevelConnection? m_level;

    /// <summary>Run by the pause key before it pauses: true when it closed something (an open inventory) instead.</summary>
    public Func<bool>? m_closeOverlayFirst;

    // Scene references (LevelFlowBuilder).
    public StarAndScoreGUI? m_starAndScoreGui;
    public UIImage? m_imgStartTop;
    public UIImage? m_imgStartBottom;
    public UIText? m_txtGetReady;
    public StartBannerAnimator? m_animStartGame;
    public GameObject? m_loadingCanvas;
    public GameObject? m_popupLoading;
    public GameObject? m_popupGetReady;
    public GameObject? m_guiIngame;
    public GameObject? m_controlsGUI;
    public GameObject? m_hurryUpGUI;
    public UIText? m_hurryUpText;
    public UIText? m_timeText;
    public UIText? m_coinsText;
    public UIText? m_txtCountDown;
    public Template? m_popupPause;
    public Template? m_popupGameOver;
    public Template? m_popupRevive;
    public Template? m_popupLevelComplete;
    public Template? m_popupPreviewPlayer;

    /// <summary>The start sequence runs (set by the builder); a bare controller begins play at once.</summary>
    public bool m_runStartSequence;

    /// <summary>A flow popup is open: sending the app to the background opens no pause popup then.</summary>
    public bool GUIActive;

    /// <summary>The knock-back flag of the last revive offer, handed back to the player with the answer.</summary>
    public bool isaddForce;

    bool m_isFadedStartGame;
    bool m_firstTimePlayGame;
    bool m_isRewardGiftClosed;
    bool m_isPopupPreviewShowed;
    bool m_isPopupTutorialClosed;
    bool m_isPopupComleteShowed;
    bool m_isPopupEggClosed;
    UIPopupLevelComplete? m_popupLevelCompleteShown;
    UIPopUp? m_uiPopupPreview;
    bool m_begun;

    /// <summary>The name of the last popup the flow opened or asked for ("pause", "revive", "gameover", "timeout",
    /// "complete", "rewardcoin", ...), also when no popup could open; read by tests and the debug overlay.</summary>
    public string? LastPopup { get; private set; }

    /// <summary>Popups in the order the flow opened them this scene (tests read the order).</summary>
    public List<string> PopupLog { get; } = new();

    /// <summary>The level-complete popup last opened.</summary>
    public UIPopupLevelComplete? PopupLevelComplete => m_popupLevelCompleteShown;

    /// <summary>The start banner has finished.</summary>
    public bool IsStartFaded => m_isFadedStartGame;

    /// <summary>The finish sequence has passed the result popup, the gift and the egg.</summary>
    public bool IsFinishSequenceDone { get; private set; }

    static MainGameController Level => MainGameController.Instance;

    PlayerController? Player => Level.playerController;

    Preferences? Prefs => PlayerPrefsAccess.Get(Runtime);

    static RemoteConfigDataModel Remote => RemoteConfigAccess.Data;

    protected override void OnEnable()
    {
        this.RegisterListener(EventInGameConfig.OnResumeGame, ResumeGame);
        this.RegisterListener(EventInGameConfig.OnShowPopupLoading, ShowPopupLoading);
        this.RegisterListener(EventInGameConfig.OnReviveToContinueGame, ReviveToContinueGame);
        this.RegisterListener(EventInGameConfig.OnCloseContinueGame, CloseContinueShow);
        this.RegisterListener(QLEventID.CoinChanged, OnCoinChange);
    }

    protected override void OnDisable()
    {
        this.RemoveListener(EventInGameConfig.OnResumeGame, ResumeGame);
        this.RemoveListener(EventInGameConfig.OnShowPopupLoading, ShowPopupLoading);
        this.RemoveListener(EventInGameConfig.OnReviveToContinueGame, ReviveToContinueGame);
        this.RemoveListener(EventInGameConfig.OnCloseContinueGame, CloseContinueShow);
        this.RemoveListener(QLEventID.CoinChanged, OnCoinChange);
    }

    protected override void OnDestroy()
    {
        // Leaving the level (home, next, replay): its music must not play on under the next scene's.
        if (m_runStartSequence && SoundManager.HasInstance) SoundManager.Instance.ResetLevelMusic();
    }

    protected override void Start()
    {
        var sound = SoundManager.Instance;
        sound.IsGamePaused = static () => m_isGamePaused;
        sound.CanPlaySavedClip = static () => MainGameController.Instance.playerController is { } p && !p.GetDead() && !p.isLevelFinished();
        if (!m_runStartSequence && m_level is { } level)
        {
            var parts = LevelFlowBuilder.Build(this, level.Controls());
            level.FlowBuilt(parts, OnLevelBuilt);
        }
        if (m_runStartSequence && Level.player != null) OnLevelBuilt();
        if (!m_runStartSequence)
        {
            MainGameController.Instance.gameMenusController = this;
            m_isGamePaused = false;
            if (Player != null) BeginBarePlay(Player);
            return;
        }
        sound.ResetLevelMusic();
        StartRoutine(IEStartGame());
    }

    public void Update()
    {
        // One press does one thing: the popups' back keys must not also close the pause this press opened.
        if (PausePressed() && OnPauseKey()) UIPopUpManager.Instance?.UseBackPress();
        if (m_runStartSequence || m_begun) return;
        if (Player != null) BeginBarePlay(Player);
    }

    bool PausePressed()
    {
        var input = Runtime.Input;
        // Escape pauses whatever is bound, so the options (and a way back from any binding) are always reachable.
        var keys = InputBindings.Of(Runtime);
        return input.WasKeyPressed(Key.Escape) || keys.WasKeyPressed(input, GameAction.Pause) || keys.WasPadPressed(input, GameAction.Pause);
    }

    /// <summary>The pause key (Escape, P, a gamepad's Start) pauses play, and closes the pause popup again. True
    /// when it acted.</summary>
    bool OnPauseKey()
    {
        if (LastPopup == "pause" && m_isGamePaused)
        {
            var manager = UIPopUpManager.Instance;
            if (manager != null && manager.IsAnyPopupActive()) manager.CloseNewestPopUp();
            else this.PostEvent(EventInGameConfig.OnResumeGame);
            return true;
        }
        // An open inventory takes the press first: it closes and play goes on.
        if (!m_isGamePaused && m_closeOverlayFirst?.Invoke() == true) return true;
        // Not while another flow popup (or the wait for one) holds the level.
        if (m_isGamePaused || !Level.gameStarted || GUIActive) return false;
        OnShowPauseGame(true);
        return true;
    }

    void BeginBarePlay(PlayerController player)
    {
        m_begun = true;
        Level.gameStarted = true;
        player.SetStarted();
        player.startTimer();
    }

    /// <summary>The app went to the background (the window lost focus or was minimised): pause, when playing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && !GUIActive && Level.gameStarted && !m_isGamePaused) OnShowPauseGame(false);
    }

    // ---------------------------------------------------------------- popups

    T? OpenPopup<T>(Template? template, string name, PopUpAppearType type = PopUpAppearType.ScaleSmallToBig) where T : UIPopUp
    {
        Opened(name);
        var manager = UIPopUpManager.Instance;
        if (manager == null || template == null) return null;
        return manager.CreatePopUp<T>(template, type, UIPopUpManager.DefaultAppearTime, Vector3.Zero, true, true, false);
    }

    GameObject? OpenPopup(string path, string name, PopUpAppearType type = PopUpAppearType.ScaleSmallToBig)
    {
        Opened(name);
        var manager = UIPopUpManager.Instance;
        return manager?.CreatePopUp(path, type, UIPopUpManager.DefaultAppearTime, Vector3.Zero, true, true, false);
    }

    void Opened(string name)
    {
        LastPopup = name;
        PopupLog.Add(name);
        // Keys and gamepad move between a popup's buttons; in play they belong to the player again.
        if (m_runStartSequence) UIEventSystem.Of(Runtime).NavigationEnabled = true;
    }

    void BackToPlayControls()
    {
        if (m_runStartSequence) UIEventSystem.Of(Runtime).NavigationEnabled = false;
    }

    static void CloseNewestPopUp() => UIPopUpManager.Instance?.CloseNewestPopUp();
}
