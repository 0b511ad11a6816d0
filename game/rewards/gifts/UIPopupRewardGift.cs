using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The level gift: one in-level item (the remote <c>popupRewardItem</c>) for a rewarded video, offered at the start of
/// a listed level or after its result. At the start the item works at once when it can (grow, shoot, shield, reveal);
/// when it would change nothing, and always after the result, it goes to the inventory.
/// </summary>
public sealed class UIPopupRewardGift : RewardOfferPopup, ILevelGiftPopup
{
    /// <summary>Item pictures by <see cref="ShopItemType"/>.</summary>
    public Sprite?[] m_arrayItems = [];
    public UIText? m_txtItemName;
    public UIImage? m_imgItem;

    /// <summary>Item pictures are drawn at this many times their native size (the item icons are small pixel art).</summary>
    public float m_itemScale = 1f;

    ShopItemType m_typeOfGift;
    PlayerController? m_playerController;
    bool m_isGameEnded;

    /// <summary>Run on every close, granted or not.</summary>
    public readonly List<Action> ClosePopupRewardGift = new();

    /// <summary>The item on offer.</summary>
    public ShopItemType TypeOfGift => m_typeOfGift;

    /// <summary>Opened after the level's result rather than at its start.</summary>
    public bool IsGameEnded => m_isGameEnded;

    /// <summary>The toast text of the last grant ("Purchase complete!" or "Add item to inventory!").</summary>
    public string? LastToast { get; private set; }

    string Position => m_isGameEnded ? "end_level" : "start_level";

    /// <summary>True while the level gift shows (the headless runs answer it as a person who wants no video).</summary>
    public static bool IsShowing(GameRuntime rt)
    {
        rt.MakeCurrent();
        return rt.FindObjectOfType<UIPopupRewardGift>() is { GameObject.ActiveInHierarchy: true };
    }

    public void Setup(Action onClose, bool isGameEnded)
    {
        m_typeOfGift = (ShopItemType)GameManager.Instance.RemoteConfigData.popupRewardItem;
        int kind = (int)m_typeOfGift;
        bool known = kind >= 0 && kind < m_arrayItems.Length;
        if (!known) Log.Warning($"Level gift: remote popupRewardItem {kind} is no item; the offer shows none and gives none.");
        if (m_imgItem != null)
        {
            m_imgItem.GameObject.SetActive(known);
            if (known)
            {
                m_imgItem.Sprite = m_arrayItems[kind];
                m_imgItem.SetNativeSize();
                m_imgItem.Rect.SetSize(m_imgItem.Rect.Size * m_itemScale);
            }
        }
        if (m_txtItemName != null) m_txtItemName.Text = known ? ItemName(m_typeOfGift) : "";
        m_buttonVideo?.GameObject.SetActive(known);
        m_playerController = MainGameController.Instance.playerController;
        ClosePopupRewardGift.Add(onClose);
        m_isGameEnded = isGameEnded;
        Tracking.LogEventAccumulated("popup_gift_show", ["position", Position]);
    }

    /// <summary>What the popup calls the item: the kind's own name, with a space where the name runs two words together.</summary>
    public static string ItemName(ShopItemType type) => type == ShopItemType.ShowHidden ? "Show Hidden" : type.ToString();

    public override void OnButonViewAdsToGetGift()
    {
        SoundManager.Instance.PlayButtonSound();
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            var toast = StandardPopups.ShowToast(Runtime, "");
            PlayerGetItems(toast);
            ClosePopUp(true, false);
        });
        Tracking.LogEventAccumulated("popup_gift_click", ["position", Position, "type", "ads"]);
        Tracking.LogEventAccumulated("ads_rewarded_to_popup_gift");
    }

    /// <summary>
    /// Gives the item: at the level start it works on the player at once when it can; when it would change nothing,
    /// and always at the level's end, one goes to the inventory.
    /// </summary>
    public void PlayerGetItems(ToastController? toast)
    {
        var profile = ProfileManager.Instance;
        var prefs = PlayerPrefsAccess.Get(Runtime);
        var player = m_playerController;
        bool toStock = m_isGameEnded || player == null;
        switch (m_typeOfGift)
        {
            case ShopItemType.Power:
            case ShopItemType.Boom:
                int target = m_typeOfGift == ShopItemType.Power ? 2 : 3;
                if (toStock || player!.GetLifesCount() >= target) AddToStock(profile);
                else Granted(() => player.IncreaseLifeTo(target));
                break;
            case ShopItemType.Shield:
                if (toStock || (prefs?.GetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 0) ?? 0) != 0) AddToStock(profile);
                else Granted(() =>
                {
                    player!.StartProtectedByStar(0);
                    prefs?.SetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 1);
                });
                break;
            case ShopItemType.ShowHidden:
                if (toStock || (prefs?.GetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 0) ?? 0) != 0) AddToStock(profile);
                else Granted(() =>
                {
                    player!.OpenHiddenBlock();
                    prefs?.SetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 1);
                });
                break;
            default:
                return;
        }
        prefs?.Save();
        toast?.SetText(LastToast ?? "");
    }

    void AddToStock(ProfileManager profile)
    {
        profile.EnsureShopDataSizes();
        var stock = profile.StoreItemsNumber;
        int i = (int)m_typeOfGift;
        if (i >= 0 && i < stock.Count) stock[i]++;
        profile.SaveLocalUserData(true);
        LastToast = StaticStrings.AddItemToInventory;
    }

    void Granted(Action use)
    {
        use();
        LastToast = StaticStrings.purchaseCompleteText;
    }

    /// <summary>Declined: only logged; the close itself hides the popup.</summary>
    public void OnButtonClosePopup() => Tracking.LogEventAccumulated("popup_gift_click", ["position", Position, "type", "close"]);

    protected override void Decline()
    {
        OnButtonClosePopup();
        ClosePopUp(true, false);
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        if (!GameObject.ActiveSelf) return;
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (!m_isGameEnded)
        {
            // At the level start the gift froze the level; the flow lets it go on behind the start banner.
            AdsManager.Instance.HideBanner();
            this.PostEvent(EventInGameConfig.OnResumeGame, true);
        }
        RunOnce(ClosePopupRewardGift);
    }

    protected override void TrackingClosePopup() => Tracking.LogEventAccumulated("popup_gift_close", ["position", Position]);
}
