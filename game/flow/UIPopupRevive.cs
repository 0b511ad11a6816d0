using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The revive offer after the last life: continue for coins or for a rewarded video. Four layouts: 0 with a close
/// button and no countdown, 1 with a countdown that ends on a thanks line (forced by a countdown circle), 2 with a
/// countdown that declines by itself, 3 with a countdown that starts the video.
/// </summary>
public sealed class UIPopupRevive : UIPopUp, IUpdatable
{
    public UIText? m_txtContinuePriceCoin;
    public UIText? m_txtCountDown;
    public UIText? m_txtThanks;
    public UIText? m_txtRewardAdsCountDown;
    public UIImage? m_circleCountDown;
    public GameObject? m_iconProtect;

    /// <summary>The picture over the offer when no countdown takes its place (layout 0).</summary>
    public GameObject? m_decor;
    public GameObject?[] m_arrayObjsInter = [];

    /// <summary>Hidden in layout 3; entry 0 (the coin offer) also when the balance is below the price.</summary>
    public GameObject?[] m_arrayObjectDisableInReward = [];
    /// <summary>Declines the offer (layout 0). Not the base close button: the flow closes the popup itself.</summary>
    public UIButton? m_btnClose;
    public UIButton? m_btnCoin;
    public UIButton? m_btnAds;
    public UIButton? m_btnVideo;

    /// <summary>
    /// Chosen in UpdateView. The video button later sets it to 0 to stop the countdown, so Layout
    /// can return 0 while the objects of layout 3 are still on screen.
    /// </summary>
    int m_typeOfPopupRevive;
    bool m_isUseCircle;
    /// <summary>
    /// Whole seconds left. It starts at 6 because the first Update step lowers it to 5 at once,
    /// which matches the "5" that UpdateView writes.
    /// </summary>
    int m_timeCountDown = 6;
    /// <summary>
    /// Seconds left for the circle's fill only; the end of the countdown depends on m_timeCountDown
    /// and m_stepTimeCountDown.
    /// </summary>
    float m_deltaTimeCountDown = 6f;
    /// <summary>
    /// What is left of the current second; at 0 the next Update takes a step straight away.
    /// </summary>
    float m_stepTimeCountDown;
    float m_deltaTimeDot;
    int m_indexDot;
    int m_coinToContinue = 200;
    bool m_isCounted;
    bool m_bound;

    /// <summary>The layout in use (0 to 3).</summary>
    public int Layout => m_typeOfPopupRevive;

    public int Price => m_coinToContinue;

    static MainGameController Level => MainGameController.Instance;

    protected override void UpdateView()
    {
        TrackingManager.Instance.LogEventAccumulated("popup_continue_show");
        var remote = RemoteConfigAccess.Data;
        m_coinToContinue = remote.ContinuePriceCoin;
        if (m_txtContinuePriceCoin != null) m_txtContinuePriceCoin.SetNumber(m_coinToContinue);
        m_indexDot = 0;
        m_isUseCircle = m_circleCountDown != null;
        m_typeOfPopupRevive = m_isUseCircle ? 1 : Math.Clamp(remote.ContinueShowCloseButton, 0, 3);
        m_timeCountDown = 6;
        m_deltaTimeCountDown = 6f;
        m_isCounted = false;
        m_stepTimeCountDown = 0f;
        if (m_txtCountDown != null) m_txtCountDown.Text = "5";
        foreach (var o in m_arrayObjectDisableInReward) o?.SetActive(m_typeOfPopupRevive != 3);
        if (Coins < m_coinToContinue && m_arrayObjectDisableInReward.Length > 0) m_arrayObjectDisableInReward[0]?.SetActive(false);
        CentreALoneOffer();
        foreach (var o in m_arrayObjsInter) o?.SetActive(m_typeOfPopupRevive == 3);
        m_txtCountDown?.GameObject.SetActive(m_typeOfPopupRevive is 1 or 2);
        m_decor?.SetActive(m_typeOfPopupRevive == 0);
        m_btnClose?.GameObject.SetActive(m_typeOfPopupRevive == 0);
        if (m_circleCountDown != null) m_circleCountDown.FillAmount = 1f;
        m_txtThanks?.GameObject.SetActive(false);
        m_iconProtect?.SetActive(false);
    }

    float? m_adsHomeX;

    /// <summary>
    /// Without enough coins only the video offer is left: it moves to the middle rather than standing beside a gap;
    /// with both offers it goes back to its side.
    /// </summary>
    void CentreALoneOffer()
    {
        if (m_btnAds == null) return;
        var rect = m_btnAds.Rect;
        m_adsHomeX ??= rect.AnchoredPosition.X;
        bool coinShown = m_btnCoin is { GameObject.ActiveSelf: true };
        rect.AnchoredPosition = new Vector2(coinShown ? m_adsHomeX.Value : 0f, rect.AnchoredPosition.Y);
    }

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_btnClose != null) m_btnClose.Click += OnbuttonClickToClosePopup;
        if (m_btnCoin != null) m_btnCoin.Click += OnButtonCoinToContinue;
        if (m_btnAds != null) m_btnAds.Click += OnButtonViewAds;
        if (m_btnVideo != null) m_btnVideo.Click += OnButtonViewRewardIntestitialAds;
    }

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_continue_close");

    /// <summary>
    /// Without a profile the balance counts as 0, so the coin offer is hidden for any price above
    /// 0.
    /// </summary>
    int Coins => ProfileAccess.TryGet(Runtime)?.CoinBalance ?? 0;

    public void Update()
    {
        if (m_typeOfPopupRevive == 0 || m_isCounted) return;
        float dt = Time.RealDeltaTime;
        if (m_typeOfPopupRevive == 3)
        {
            // In layout 3 the dots change every half second, apart from the countdown itself; the
            // index runs 1, 2, 0 and starts over.
            if (m_deltaTimeDot > 0f) m_deltaTimeDot -= dt;
            else
            {
                m_deltaTimeDot = 0.5f;
                m_indexDot++;
                SetVideoLine(m_indexDot % 3);
            }
        }
        if (m_stepTimeCountDown > 0f)
        {
            m_stepTimeCountDown -= dt;
            if (m_isUseCircle && m_circleCountDown != null)
            {
                m_deltaTimeCountDown -= dt;
                m_circleCountDown.FillAmount = Math.Max(0f, m_deltaTimeCountDown / 6f);
            }
            // The second ends in this frame when little enough is left, so six seconds take six seconds.
            if (m_stepTimeCountDown > 1e-4f) return;
        }
        // The number drops to 5 in the first frame and then once a second, reaching 0 after five
        // seconds. That 0 stays for one more second before the code below ends the countdown, six
        // seconds in all.
        if (m_timeCountDown > 0)
        {
            // Added, not assigned, so that a frame's overshoot carries over: if the last second
            // ended at -0.02, the next one lasts 0.98 and the error does not build up.
            m_stepTimeCountDown += 1f;
            m_timeCountDown--;
            if (m_typeOfPopupRevive is 1 or 2 && m_txtCountDown != null) m_txtCountDown.Text = m_timeCountDown.ToString(CultureInfo.InvariantCulture);
            // The product is taken first, so the index stays within 0 to 2: 5 gives 10 % 3 = 1, 4
            // gives 2, 3 gives 0.
            if (m_typeOfPopupRevive == 3) SetVideoLine(2 * m_timeCountDown % 3);
            return;
        }
        // Makes Update return early from now on, so the action below runs once per showing.
        m_isCounted = true;
        m_txtCountDown?.GameObject.SetActive(false);
        switch (m_typeOfPopupRevive)
        {
            case 1:
                m_txtThanks?.GameObject.SetActive(true);
                m_iconProtect?.SetActive(true);
                break;
            case 2:
                // Running out of time counts as declining, so the checkpoint is given up just as
                // with the close button. Here the popup also closes itself, and play resumes only
                // after that.
                Level.checkpointReached = false;
                this.PostEvent(EventInGameConfig.OnCloseContinueGame);
                ClosePopUp(true, false);
                this.PostEvent(EventInGameConfig.OnResumeGame);
                break;
            case 3:
                OnViewRewardInterstitial();
                break;
        }
    }

    void SetVideoLine(int dots)
    {
        if (m_txtRewardAdsCountDown != null)
            m_txtRewardAdsCountDown.SetFormat("Video Starting in {0}{1}", m_timeCountDown, StaticStrings.TextDot[dots]);
    }

    /// <summary>Escape declines the offer, as the close button does, when the offer has one to press; the layouts
    /// without one only show their choice.</summary>
    public override bool OnBack() => PressIfShown(m_btnClose) || ShowChoice();

    public override UIButton? DefaultFocus =>
        m_btnCoin is { GameObject.ActiveInHierarchy: true } ? m_btnCoin : m_btnAds is { GameObject.ActiveInHierarchy: true } ? m_btnAds : m_btnVideo;

    /// <summary>Declined: the player dies (the flow closes this popup).</summary>
    public void OnbuttonClickToClosePopup()
    {
        SoundManager.Instance.PlayButtonSound();
        Level.checkpointReached = false;
        this.PostEvent(EventInGameConfig.OnCloseContinueGame);
        TrackingManager.Instance.LogEventAccumulated("popup_continue_click", "close");
    }

    public void OnButtonViewAds()
    {
        SoundManager.Instance.PlayButtonSound();
        // The revive happens only inside the callback, when the ads manager calls it. The click is
        // logged below in either case.
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            ReviveOutcome();
            CountRevive();
            LogVideoRevive();
        });
        TrackingManager.Instance.LogEventAccumulated("popup_continue_click", "ads");
    }

    public void OnButtonViewRewardIntestitialAds()
    {
        SoundManager.Instance.PlayButtonSound();
        // Layout 0 makes Update return on its first line, so the running countdown cannot request
        // a second video.
        m_typeOfPopupRevive = 0;
        OnViewRewardInterstitial();
    }

    /// <summary>
    /// Shared by the video button and by the countdown of layout 3 when it runs out.
    /// </summary>
    void OnViewRewardInterstitial() =>
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            ReviveOutcome();
            LogVideoRevive();
        });

    void LogVideoRevive()
    {
        var tracking = TrackingManager.Instance;
        tracking.LogEvent("ads_rewarded_to_continue");
        tracking.LogViewAdsReward("level_revive");
        tracking.LogActionAfterDie(StaticStrings.LevelText + Level.CurrentLevel, "revive_ads");
    }

    public void OnButtonCoinToContinue()
    {
        SoundManager.Instance.PlayButtonSound();
        var profile = ProfileAccess.TryGet(Runtime);
        bool skipAds = QLGameConfig.Instance.IsSkipAds();
        // With ads skipped the revive is free: the balance is neither checked nor charged.
        // Otherwise a balance equal to the price is enough and leaves 0.
        if (profile != null && (profile.CoinBalance >= m_coinToContinue || skipAds))
        {
            CountRevive();
            if (!skipAds) profile.CoinBalance -= m_coinToContinue;
            // The fallen player needs a new scene, so no life is added here; one that is still on
            // the level gets its lives raised before the events let play go on.
            if (PlayerFell) Reload();
            else if (Level.playerController is { } player)
            {
                player.IncreaseLifeTo(2);
                this.PostEvent(EventInGameConfig.OnReviveToContinueGame);
                this.PostEvent(EventInGameConfig.OnResumeGame);
            }
            TrackingManager.Instance.LogActionAfterDie(StaticStrings.LevelText + Level.CurrentLevel, "revive_coin");
        }
        else
        {
            StandardPopups.ShowToast(Runtime, StaticStrings.NotEnoughCoin);
        }
        TrackingManager.Instance.LogEventAccumulated("popup_continue_click", "coin");
    }

    /// <summary>
    /// False when the level has no player, which sends the video path to the revive in place.
    /// </summary>
    static bool PlayerFell => Level.player is { } p && p.Transform.Position.Y < GameMenusController.FallenBelowY;

    void ReviveOutcome()
    {
        if (PlayerFell) Reload();
        else
        {
            this.PostEvent(EventInGameConfig.OnReviveToContinueGame);
            this.PostEvent(EventInGameConfig.OnResumeGame);
        }
    }

    /// <summary>A player that fell restarts the level (from its checkpoint).</summary>
    void Reload()
    {
        // checkpointReached is left alone here, unlike when declining, because the reloaded level
        // relies on it to place the player.
        ClosePopUp(true, false);
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
    }

    /// <summary>
    /// Adds one to the number stored for this level: a missing entry reads as 0 and becomes 1. A
    /// negative value is left as it is, so it works as a mark that stops the counting.
    /// </summary>
    void CountRevive()
    {
        var prefs = PlayerPrefsAccess.Get(Runtime);
        if (prefs == null) return;
        string key = QLPlayerPrefsDefine.LEVEL_1ST_WIN + Level.CurrentLevel;
        int tries = prefs.GetInt(key, 0);
        if (tries >= 0) prefs.SetInt(key, tries + 1);
    }
}
