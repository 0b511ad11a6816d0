/*
 * Offers the choices of a paused level and decides whether closing the popup lets play go on.
 * Every way out runs through ClosePopUp, which posts the resume event unless m_leaving is set.
 * Home, replay and options therefore set that flag before they close, while continue leaves it
 * clear. The ghost button changes a stored setting and stays in the popup.
 */
using Quelmora.Engine;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Play is paused: continue (or close) resumes it; home and replay leave the level.</summary>
public sealed class UIPopupPause : UIPopUp
{
    public UIButton? m_btnHome;
    public UIButton? m_btnReplay;
    public UIButton? m_btnContinue;
    public UIButton? m_btnOptions;

    /// <summary>Switches the ghost of the level's best run (the same option as in the options screen).</summary>
    public UIButton? m_btnGhost;
    public UIText? m_txtGhost;

    bool m_bound;
    /// <summary>
    /// True while a close must not resume play; ClosePopUp reads it, so it has to be set before
    /// that call.
    /// </summary>
    bool m_leaving;

    static MainGameController Level => MainGameController.Instance;

    protected override void Start()
    {
        base.Start();
        // A second Start must not subscribe again: with two ghost handlers, one click would switch
        // the option on and straight off.
        if (m_bound) return;
        m_bound = true;
        if (m_btnHome != null) m_btnHome.Click += OnButtonHome;
        if (m_btnReplay != null) m_btnReplay.Click += OnButtonRestart;
        if (m_btnContinue != null) m_btnContinue.Click += OnButtonContinue;
        if (m_btnOptions != null) m_btnOptions.Click += OnButtonOptions;
        if (m_btnClosePopUp != null) m_btnClosePopUp.Click += OnButtonClose;
        if (m_btnGhost != null) m_btnGhost.Click += OnButtonGhost;
        ShowGhostSwitch();
    }

    protected override void UpdateView()
    {
        // Home and replay leave the flag set, so it is cleared here; otherwise a popup shown again
        // would close without resuming play.
        m_leaving = false;
        ShowGhostSwitch();
    }

    /// <summary>The ghost switch's label.</summary>
    public static string GhostLabel(bool on) => on ? Tr.Mark("Ghost: ON") : Tr.Mark("Ghost: OFF");

    public void OnButtonGhost()
    {
        SoundManager.Instance.PlayButtonSound();
        SettingsStore.Of(Runtime).Change(static s => s.ShowGhost = !s.ShowGhost);
        ShowGhostSwitch();
    }

    void ShowGhostSwitch()
    {
        // The label is read from the stored option rather than a copy held here, so a change made
        // in the options screen appears at the next refresh.
        if (m_txtGhost != null) m_txtGhost.Text = GhostLabel(RunRecorder.GhostOption(Runtime));
    }

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_paused_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_paused_close");

    /// <summary>Closing resumes play, unless the popup closes because the level is being left.</summary>
    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (!m_leaving) this.PostEvent(EventInGameConfig.OnResumeGame);
    }

    public void OnButtonHome()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        SoundManager.Instance.PlayButtonSound();
        TrackingManager.Instance.LogEventAccumulated("popup_paused_click", "home");
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        // Set ahead of the close, or the level being left would receive the resume event.
        m_leaving = true;
        ClosePopUp(false, false);
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    public void OnButtonRestart()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        // The replay starts without the reached checkpoint, unlike a revive's reload, which keeps
        // it.
        Level.checkpointReached = false;
        SoundManager.Instance.PlayButtonSound();
        TrackingManager.Instance.LogEventAccumulated("popup_paused_click", "replay");
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        // Stores the replay mark in the preferences, where it outlasts the scene change.
        UIPopupLevelComplete.MarkReplay(Runtime);
        m_leaving = true;
        ClosePopUp(false, false);
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    /// <summary>The options screen takes this popup's place; play stays paused, and leaving the options comes back here.</summary>
    public void OnButtonOptions()
    {
        TrackingManager.Instance.LogEventAccumulated("popup_paused_click", "options");
        SoundManager.Instance.PlayButtonSound();
        m_leaving = true;
        ClosePopUp(false, false);
        // The flag covers only the close above; once the options callback opens the pause popup
        // again, closing it must resume play.
        m_leaving = false;
        UIPopupOptions.Open(Runtime, () => UIPopUpManager.Instance?.OpenPopUp<UIPopupPause>(FlowPopupTemplates.PausePath));
    }

    /// <summary>Back resumes play, as the close button does.</summary>
    public override bool OnBack() => CloseByBack();

    public override UIButton? DefaultFocus => m_btnContinue;

    /// <summary>
    /// Only logs the click; the resume event comes from ClosePopUp, not from this handler.
    /// </summary>
    void OnButtonClose() => TrackingManager.Instance.LogEventAccumulated("popup_paused_click", "close");

    public void OnButtonContinue()
    {
        TrackingManager.Instance.LogEventAccumulated("popup_paused_click", "continue");
        // With m_leaving clear, this close also posts the resume event.
        ClosePopUp(true, false);
    }
}
