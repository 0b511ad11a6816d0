using System.Globalization;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Coins for a rewarded video: offered on the home screen, and in a level when the player fires without the coins
/// for a shot. Declining it in a level turns the in-level offer off for good; declining it at home changes nothing.
/// </summary>
public sealed class UIPopupRewardGiftCoin : RewardOfferPopup, IRewardCoinPopup
{
    /// <summary>Coins a watched video gives.</summary>
    public int m_coinValue = 200;

    /// <summary>The amount on the popup ("+200").</summary>
    public UIText? m_txtCoinValue;

    /// <summary>Run once the player has answered: coins granted or declined.</summary>
    public readonly List<Action> onRewardCoinShowed = new();

    bool m_isPopupInGame;

    /// <summary>Opened in a level rather than on the home screen.</summary>
    public bool IsPopupInGame => m_isPopupInGame;

    protected override void UpdateView()
    {
        base.UpdateView();
        // A fresh opening is a home one until the level says otherwise.
        m_isPopupInGame = false;
        if (m_txtCoinValue != null) m_txtCoinValue.Text = StaticStrings.TextCross + m_coinValue.ToString(CultureInfo.InvariantCulture);
    }

    public void Setup(Action onClose) => onRewardCoinShowed.Add(onClose);

    public void SetInGame() => m_isPopupInGame = true;

    protected override void TrackingShowPopup() => Tracking.LogEventAccumulated("popup_reward_coin_show");

    protected override void TrackingClosePopup() => Tracking.LogEventAccumulated("popup_reward_coin_close");

    public override void OnButonViewAdsToGetGift()
    {
        SoundManager.Instance.PlayButtonSound();
        bool inGame = m_isPopupInGame;
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            ProfileManager.Instance.CoinBalance += m_coinValue;
            Tracking.LogEventAccumulated("popup_reward_coin_click", "ads");
            // In a level the callback resumes play, and the resume closes this popup.
            RunOnce(onRewardCoinShowed);
            if (!inGame) ClosePopUp(true, false);
        });
        Tracking.LogEventAccumulated("ads_rewarded_to_popup_coin", ["location", inGame ? "level" : "start"]);
    }

    /// <summary>Declined: in a level the offer never opens again.</summary>
    public void OnButtonClosePopup()
    {
        Tracking.LogEventAccumulated("popup_reward_coin_click", "close");
        if (m_isPopupInGame && PlayerPrefsAccess.Get(Runtime) is { } prefs)
        {
            prefs.SetInt(QLPlayerPrefsDefine.NEVER_SHOW_POPUP_REWARD_COIN, 1);
            prefs.Save();
        }
        RunOnce(onRewardCoinShowed);
    }

    protected override void Decline()
    {
        // Hidden first: in a level the callback resumes play, which closes whatever popup is still on top.
        ClosePopUp(true, false);
        OnButtonClosePopup();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        if (!GameObject.ActiveSelf) return;
        base.ClosePopUp(hasSound, closeByButtonBack);
    }
}
