using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The end of the bonus question: the coins picked up (already on the balance), "No thanks" on to the level, or a
/// rewarded video that pays the same coins once more before the level starts.
/// </summary>
public sealed class UIPopupBonusResult : UIPopUp
{
    public UIText? m_txtTitle;
    public UIButton? m_objectNothanks;
    public UIText? m_txtCoinEarned;
    public UIButton? m_buttonClaimX2;

    int m_valueCoinEarned;
    bool m_bound;
    bool m_leaving;

    public int ValueCoinEarned => m_valueCoinEarned;
    public string Title => m_txtTitle?.Text ?? "";
    public string CoinText => m_txtCoinEarned?.Text ?? "";
    public bool ShowsDoubleButton => m_buttonClaimX2 is { GameObject.ActiveSelf: true };

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_objectNothanks != null) m_objectNothanks.Click += OnButtonNoThanks;
        if (m_buttonClaimX2 != null) m_buttonClaimX2.Click += OnButtonViewAds;
        var first = ShowsDoubleButton ? m_buttonClaimX2 : m_objectNothanks;
        if (first != null) UIEventSystem.Of(Runtime).Selected = first;
    }

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEvent("popup_lv_bonus_c_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEvent("popup_lv_bonus_c_close");

    /// <summary>Shows what was earned; the scene's music and effects stop under the result.</summary>
    public void Setup(int valueCoin)
    {
        m_valueCoinEarned = valueCoin;
        if (m_txtCoinEarned != null)
            m_txtCoinEarned.SetPlural("+{0} Coin", "+{0} Coins", valueCoin);
        SoundManager.Instance.StopSound();
    }

    /// <summary>The player lost: the loss title, and no doubling of nothing.</summary>
    public void SetGameOver()
    {
        if (m_txtTitle != null) m_txtTitle.Text = StaticStrings.gameOverText;
        if (m_valueCoinEarned > 0 || m_buttonClaimX2 == null) return;
        m_buttonClaimX2.GameObject.SetActive(false);
        // The one button left moves to the middle.
        if (m_objectNothanks != null) m_objectNothanks.Rect.AnchoredPosition = m_objectNothanks.Rect.AnchoredPosition with { X = 0f };
    }

    /// <summary>Back turns the video down and goes on to the level, as "No thanks" does (the coins are kept).</summary>
    public override bool OnBack() => PressIfShown(m_objectNothanks);

    public void OnButtonNoThanks()
    {
        if (m_leaving) return;
        m_leaving = true;
        SoundManager.Instance.PlayButtonSound();
        GameBonusController.LoadMainGame(Runtime);
        TrackingManager.Instance.LogEvent("popup_lv_bonus_c_click", "type", "close");
    }

    public void OnButtonViewAds()
    {
        if (m_leaving) return;
        SoundManager.Instance.PlayButtonSound();
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            if (m_leaving) return;
            m_leaving = true;
            var profile = ProfileAccess.TryGet(Runtime);
            if (profile != null) profile.CoinBalance += m_valueCoinEarned;
            TrackingManager.Instance.LogEvent("popup_lv_bonus_c_click", "type", "x2coin");
            TrackingManager.Instance.LogEvent("ads_rewared_to_x2_lvbonus");
            TrackingManager.Instance.LogEvent("popup_lv_bonus_c_close");
            GameBonusController.LoadMainGame(Runtime);
        }, null, null, true);
    }
}
