using Quelmora.Engine;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The level is lost: home, replay, or the next level after a rewarded video (not after the last level).</summary>
public sealed class UIPopupGameOver : UIPopUp
{
    /// <summary>Home, next (after a video), replay, shop; entry 1 is the next-level button.</summary>
    public UIButton?[] m_arrayButtons = new UIButton?[4];

    /// <summary>
    /// Guards the bindings: a second run of Start would otherwise make one tap run its handler
    /// twice.
    /// </summary>
    bool m_bound;

    static MainGameController Level => MainGameController.Instance;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        Bind(0, OnButtonHome);
        Bind(1, OnButtonNextAds);
        Bind(2, OnButtonRestart);
        Bind(3, OnShowPopupShop);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The lost level's screen is the one that shows a medium rectangle (its board leaves it the room).
        AdsManager.Instance.ShowMREC();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AdsManager.Instance.HideMREC();
    }

    /// <summary>
    /// A short array or an empty slot is skipped, so a template may leave out buttons.
    /// </summary>
    void Bind(int index, Action action)
    {
        if (index < m_arrayButtons.Length && m_arrayButtons[index] is { } b) b.Click += action;
    }

    protected override void UpdateView()
    {
        if (m_arrayButtons.Length > 1)
            m_arrayButtons[1]?.GameObject.SetActive(Level.CurrentLevel < StaticStrings.LevelsCount);
        // The shop button only shows when there is a shop to open; a button that opens nothing is worse than none.
        if (m_arrayButtons.Length > 3)
            m_arrayButtons[3]?.GameObject.SetActive(CharacterShop.IsAvailable(Runtime));
    }

    /// <summary>Home, replay or skip must be chosen: back only shows the choice, from replay.</summary>
    public override bool OnBack() => ShowChoice();

    public override UIButton? DefaultFocus => m_arrayButtons.Length > 2 ? m_arrayButtons[2] : null;

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_game_over_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_game_over_close");

    public void OnButtonHome()
    {
        SoundManager.Instance.PlayButtonSound();
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        ClosePopUp(false, false);
        AdsManager.Instance.ShowInterstitialAds(false);
        TrackingManager.Instance.LogEventAccumulated("popup_game_over_click", "home");
    }

    public void OnButtonRestart()
    {
        RestartLevel();
        TrackingManager.Instance.LogEventAccumulated("popup_game_over_click", "replay");
    }

    void RestartLevel()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        SoundManager.Instance.PlayButtonSound();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        UIPopupLevelComplete.MarkReplay(Runtime);
        ClosePopUp(false, false);
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    /// <summary>The character shop over this popup; a hero tried there plays this level again at once.</summary>
    public void OnShowPopupShop()
    {
        SoundManager.Instance.PlayButtonSound();
        SoundManager.Instance.PauseSound(true);
        GameMenusController.m_isGamePaused = true;
        if (CharacterShop.Open(OnTrialFromShop)) TrackingManager.Instance.LogEventAccumulated("popup_game_over_click", "shop");
    }

    void OnTrialFromShop()
    {
        RestartLevel();
        TrackingManager.Instance.LogEventAccumulated("popup_game_over_click", "trial");
    }

    /// <summary>The next level after a rewarded video; the skipped level is not marked as completed.</summary>
    public void OnButtonNextAds()
    {
        SoundManager.Instance.PlayButtonSound();
        // The tap itself changes nothing but the sound; the popup stays until the reward callback
        // runs, so an unwatched video leaves the player here.
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            ObjectPool.Of(Runtime).DespawnAll();
            ClosePopUp(false, false);
            // Raised before the reset, the scene load and the log call, so they run with the new
            // number: after losing level 7, level 8 is logged.
            Level.CurrentLevel += 1;
            Level.Reset();
            this.PostEvent(EventInGameConfig.OnShowPopupLoading);
            QLSceneManager.Instance.LoadScene(SceneID.MainGame);
            TrackingManager.Instance.LogActionAfterPlayLevel(StaticStrings.LevelText + Level.CurrentLevel, "next");
            AdsManager.Instance.ShowInterstitialAds(false);
            TrackingManager.Instance.LogEventAccumulated("popup_game_over_click", "next");
        });
    }
}
