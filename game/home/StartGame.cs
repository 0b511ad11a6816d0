using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The home screen: the coin balance, the world strip with the level buttons, the play button and the arrival
/// sequence (on the very first arrival of an installation it starts level 1 at once).
/// </summary>
/// <remarks>
/// The settings, daily reward, egg and coin buttons open their popups; a button whose popup is not registered in the
/// running scene stays hidden, and the automatic popups of the arrival open only when their templates are registered.
/// </remarks>
public sealed class StartGame : Component, IUpdatable
{
    /// <summary>Longest wait for a rewarded ad before the first direct level start, seconds.</summary>
    public const float FirstStartAdTimeout = 5f;

    Template? m_levelSelectRectangle;
    GameObject? m_loadingGUI;
    GameObject[] m_arrayGUIVersion = [];
    UIRect[] m_arrayBtnGUI = [];
    UIText? m_txtScore;
    UIText? m_txtScoreVer2;
    UIRect? m_buttonsGUI;
    bool m_isSkipADS;
    float m_timeOut = FirstStartAdTimeout;
    readonly List<LevelSelectRectangle> m_pages = new();
    readonly Action<object?> m_onCoinChanged;
    readonly Action<object?> m_onShowLoading;
    int m_focusPage = -1;

    public StartGame()
    {
        m_onCoinChanged = _ => ShowCoins();
        m_onShowLoading = _ => m_loadingGUI?.SetActive(true);
    }

    /// <summary>The pages of the strip, in order.</summary>
    public IReadOnlyList<LevelSelectRectangle> Pages => m_pages;

    /// <summary>The page the strip shows (nearest, while it slides).</summary>
    public int CurrentPage
    {
        get
        {
            if (m_buttonsGUI == null) return 0;
            float step = m_buttonsGUI.Transform.LocalScale.X * LevelSelectRectangle.PageWidth;
            return step <= 0 ? 0 : Math.Clamp((int)MathF.Round(-m_buttonsGUI.AnchoredPosition.X / step), 0, Math.Max(0, m_pages.Count - 1));
        }
    }

    /// <summary>The arrival sequence has run to its end (the screen stays).</summary>
    public bool ArrivalDone { get; private set; }

    /// <summary>The level button of a level, once the strip is built.</summary>
    public LevelButton? FindLevelButton(int level)
    {
        foreach (var p in m_pages)
            foreach (var b in p.Buttons)
                if (b.lvl == level) return b;
        return null;
    }

    /// <summary>Hands over the scene's parts.</summary>
    public void SetParts(Template page, GameObject loadingGUI, GameObject[] layouts, UIRect[] strips, UIText score, UIText? scoreVer2)
    {
        m_levelSelectRectangle = page;
        m_loadingGUI = loadingGUI;
        m_arrayGUIVersion = layouts;
        m_arrayBtnGUI = strips;
        m_txtScore = score;
        m_txtScoreVer2 = scoreVer2;
    }

    protected override void OnEnable()
    {
        ProfileBusBridge.Ensure(Runtime);
        EventDispatcher.Instance.RegisterListener(QLEventID.CoinChanged, m_onCoinChanged);
        EventDispatcher.Instance.RegisterListener(EventInGameConfig.OnShowPopupLoading, m_onShowLoading);
    }

    protected override void OnDisable()
    {
        this.RemoveListener(QLEventID.CoinChanged, m_onCoinChanged);
        this.RemoveListener(EventInGameConfig.OnShowPopupLoading, m_onShowLoading);
    }

    protected override void Start() => StartRoutine(Arrival());

    IEnumerator Arrival()
    {
        TrackingManager.Instance.LogEventAccumulated(TrackingEventName.MAP_SHOW);
        ShowCoins();
        m_isSkipADS = QLGameConfig.Instance.IsSkipAds();
        AdsManager.Instance.ShowBanner();
        InitWorldsGUI();
        m_buttonsGUI?.GameObject.SetActive(true);

        var prefs = HomePrefs.Of(Runtime);
        bool isPlayLevelInFirstTime = prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 0) == 0;
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 1);
        var run = HomeRunState.Of(Runtime);
        bool firstTimeComeHome = !run.ShowFirstTimeJoin;
        run.ShowFirstTimeJoin = true;

        var config = GameManager.Instance.RemoteConfigData;
        if (config.StartLevelInFirstTime && isPlayLevelInFirstTime)
        {
            HomeMusic.Stop(Runtime);
            MainGameController.Instance.CurrentLevel = 1;
            EventDispatcher.Instance.PostEvent(EventInGameConfig.OnShowPopupLoading);
            TrackingManager.Instance.LogEvent(TrackingEventName.GAME_OPEN, TrackingEventParameterName.ACTION, TrackingEventParameterValue.PLAY);
            Log.Info("Home: first arrival of this installation; level 1 starts at once.");
            m_timeOut = FirstStartAdTimeout;
            Invoke(() => m_timeOut = 0f, FirstStartAdTimeout);
            var ads = AdsManager.Instance;
            // Without an ad network no rewarded ad can ever load: waiting out the time-out would only delay level 1.
            yield return Wait.Until(() => !ads.HasAdNetwork || ads.IsRewardedAdsLoaded || m_timeOut <= 0f);
            if (!HomeScenes.StartScene(Runtime, SceneID.MainGame)) m_loadingGUI?.SetActive(false);
            yield break;
        }
        TrackingManager.Instance.LogEvent(TrackingEventName.GAME_OPEN, TrackingEventParameterName.ACTION, TrackingEventParameterValue.MAP);

        // What opens by itself waits its turn: the coin offer first, then the daily reward, never over one another
        // nor over a popup the player opened meanwhile.
        var popups = UIPopUpManager.Instance;
        bool offerAnswered = true;
        if (popups != null && firstTimeComeHome && config.showPopupRewardCoin)
        {
            offerAnswered = false;
            popups.OpenWhenFree("rewardcoin", () =>
            {
                var offer = OpenRewardCoin(() => offerAnswered = true);
                if (offer == null) offerAnswered = true;
                return (offer as Component)?.GameObject;
            });
        }
        if (config.ShowDailyInFirstTime || !isPlayLevelInFirstTime) popups?.OpenWhenFree("daily", () => ShowDailyReward(config));
        yield return Wait.Until(() => offerAnswered);
        ArrivalDone = true;
    }

    GameObject? ShowDailyReward(RemoteConfigDataModel config)
    {
        if (!config.PopupDailyReward || !Runtime.Templates.Contains(GameDataFilePath.UI_POPUP_DAILY_REWARD)) return null;
        var profile = ProfileManager.Instance;
        if (profile.IsTodayShowDailyRewardAuto()) return null;
        HomePrefs.Of(Runtime).SetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, ProfileDates.ToText(Runtime.GetService<IWallClock>().Now));
        return UIPopUpManager.Instance?.OpenPopUp<UIPopUp>(GameDataFilePath.UI_POPUP_DAILY_REWARD)?.GameObject;
    }

    /// <summary>Builds the world strip and scrolls it to the page of the highest unlocked level.</summary>
    public void InitWorldsGUI()
    {
        int theme = GameManager.Instance.RemoteConfigData.LevelSelectionThemes;
        if (theme < 0 || theme >= m_arrayBtnGUI.Length)
        {
            if (theme != 0) Log.Info($"Home: level-selection layout {theme} does not exist; layout 0 shows.");
            theme = 0;
        }
        for (int i = 0; i < m_arrayGUIVersion.Length; i++) m_arrayGUIVersion[i].SetActive(i == theme);
        if (m_arrayBtnGUI.Length == 0 || m_levelSelectRectangle == null) return;
        m_buttonsGUI = m_arrayBtnGUI[theme];
        HomeMusic.Play(Runtime);

        // A slide cut short by leaving the screen never completed; the new strip has none running.
        MainGameController.Instance.canSlideWorlds = true;
        var prefs = HomePrefs.Of(Runtime);
        int page = HomePrefs.PageOfHighestUnlocked(prefs);
        float step = m_buttonsGUI.Transform.LocalScale.X * LevelSelectRectangle.PageWidth;
        m_buttonsGUI.AnchoredPosition = m_buttonsGUI.AnchoredPosition with { X = -step * page };

        for (int i = 0; i < HomePrefs.PageCount; i++)
        {
            var go = Runtime.Instantiate(m_levelSelectRectangle, m_buttonsGUI.Transform.Position, m_buttonsGUI.Transform);
            var rect = go.GetComponent<LevelSelectRectangle>()!;
            rect.Init(i);
            m_pages.Add(rect);
        }

        // Keyboard and gamepad start on the highest unlocked level of the page shown.
        int max = Math.Max(1, prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl, 1));
        var first = FindLevelButton(Math.Min(max, StaticStrings.LevelsCount)) ?? FindLevelButton(page * LevelSelectRectangle.LevelsPerPage + 1);
        if (first?.Button != null) UIEventSystem.Of(Runtime).FirstSelected = first.Button;
        m_focusPage = page;
    }

    public void Update()
    {
        // After a slide the focused button may have gone off screen with its page: keys then carry on from the
        // same place on the page now shown (the same arrow, or the level in the same grid cell).
        if (m_pages.Count == 0 || !MainGameController.Instance.canSlideWorlds) return;
        int shown = CurrentPage;
        if (shown == m_focusPage) return;
        int old = m_focusPage;
        m_focusPage = shown;
        var events = UIEventSystem.Of(Runtime);
        var selected = events.Selected;
        if (selected == null || old < 0 || old >= m_pages.Count) return;
        var from = m_pages[old];
        var to = m_pages[shown];
        UIButton? next = null;
        if (selected == from.NextButton) next = to.NextButton is { GameObject.ActiveSelf: true } n ? n : to.PrevButton;
        else if (selected == from.PrevButton) next = to.PrevButton is { GameObject.ActiveSelf: true } p ? p : to.NextButton;
        else if (selected.GameObject.GetComponent<LevelButton>() is { } level && from.Buttons.Contains(level))
        {
            int cell = (level.lvl - 1) % LevelSelectRectangle.LevelsPerPage;
            if (cell < to.Buttons.Count) next = to.Buttons[cell].Button;
        }
        if (next != null) events.Selected = next;
    }

    void ShowCoins()
    {
        int coins = ProfileManager.Instance.Coin;
        m_txtScore?.SetNumber(coins);
        m_txtScoreVer2?.SetNumber(coins);
    }

    /// <summary>Play: the highest unlocked level.</summary>
    public void OnButtonPlayGame()
    {
        UIPopUpManager.Instance?.PlayButtonSound();
        HomeMusic.Stop(Runtime);
        int level = Math.Clamp(HomePrefs.Of(Runtime).GetInt(StaticStrings.PrefsMaxUnlockedLvl, 1), 1, StaticStrings.LevelsCount);
        MainGameController.Instance.CurrentLevel = level;
        if (!HomeScenes.StartScene(Runtime, SceneID.MainGame)) return;
        EventDispatcher.Instance.PostEvent(EventInGameConfig.OnShowPopupLoading);
        TrackingManager.Instance.LogActionInMap(TrackingEventParameterValue.PLAY);
    }

    /// <summary>The character shop; a hero tried there plays the level the Play button starts.</summary>
    public void OnShowPopupShop()
    {
        UIPopUpManager.Instance?.PlayButtonSound();
        CharacterShop.Open(OnButtonPlayGame);
    }

    /// <summary>The achievements list, where reached ones are claimed.</summary>
    public void OnShowPopupAchievements()
    {
        UIPopUpManager.Instance?.OpenPopUp<UIPopUp>(AchievementTemplates.UI_POPUP_ACHIEVEMENTS);
        UIPopUpManager.Instance?.PlayButtonSound();
    }

    /// <summary>Settings: the sound switch and the outside addresses.</summary>
    public void OnShowPopupSetting()
    {
        UIPopUpManager.Instance?.OpenPopUp<UIPopUp>(GameDataFilePath.UI_POPUP_SETTING);
        TrackingManager.Instance.LogActionInMap(TrackingEventParameterValue.SETTING);
        UIPopUpManager.Instance?.PlayButtonSound();
    }

    /// <summary>The coin button: the offer of coins for a rewarded video, at any time.</summary>
    public void OnButtonRewardCoin()
    {
        UIPopUpManager.Instance?.PlayButtonSound();
        OpenRewardCoin(null);
    }

    IRewardCoinPopup? OpenRewardCoin(Action? onAnswered)
    {
        var offer = UIPopUpManager.Instance?.OpenPopUp<UIPopUp>(GameDataFilePath.UI_POPUP_REWARD_COIN) as IRewardCoinPopup;
        if (offer != null && onAnswered != null) offer.Setup(onAnswered);
        return offer;
    }

    /// <summary>Daily reward: opens when the daily reward popup exists.</summary>
    public void OnButtonShowDailyReward()
    {
        TrackingManager.Instance.LogActionInMap(TrackingEventParameterValue.DAILY);
        UIPopUpManager.Instance?.OpenPopUp<UIPopUp>(GameDataFilePath.UI_POPUP_DAILY_REWARD);
    }

    /// <summary>The lucky-egg roll: free while eggs wait, otherwise after a rewarded video.</summary>
    public void OnShowAdsToRoll() => HomeLuckyRoll.OnShowAdsToRoll(Runtime, m_isSkipADS);

    /// <summary>Per-run state of the home screen (one per runtime).</summary>
    public sealed class HomeRunState
    {
        /// <summary>Set on the first home arrival of the run.</summary>
        public bool ShowFirstTimeJoin { get; set; }

        public static HomeRunState Of(GameRuntime runtime)
        {
            var s = runtime.TryGetService<HomeRunState>();
            if (s == null)
            {
                s = new HomeRunState();
                runtime.SetService(s);
            }
            return s;
        }
    }
}
