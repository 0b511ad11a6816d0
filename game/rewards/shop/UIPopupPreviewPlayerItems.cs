/*
 * Drives one item cell, from reading its stock to using the item on the current player. Setup must
 * run first, since it fixes the item type, clears the per-preview flags and caches the stock that
 * both the view and the press handler branch on. A press spends from stock, plays a rewarded video
 * or posts an event asking for more, in that order of preference. While enabled, the cell also
 * listens for uses announced elsewhere and takes on the used look when the type matches.
 */
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One item of the character preview: its icon and stock; a tap puts the item on the player before the start (once
/// per preview from stock; again and again for a rewarded video when <see cref="m_isUseAdsToOpen"/> is set and the
/// stock is empty).
/// </summary>
public sealed class UIPopupPreviewPlayerItems : Component
{
    public UIImage? m_imgAvatarItems;
    public UIText? m_txtNumberOfItem;
    public GameObject? m_imgAdd;
    public GameObject? m_imgChecked;
    public GameObject? m_imgItemsCount;
    public GameObject? m_imgAds;
    public UIButton? m_button;

    /// <summary>An empty stock can be refilled for a rewarded video.</summary>
    public bool m_isUseAdsToOpen;

    int m_numberOfItem;
    ShopItemType m_currentType;
    bool m_isUsedItem;
    /// <summary>
    /// Set by the first logged use and cleared by Setup, so repeated video uses add no further log
    /// entries.
    /// </summary>
    bool m_isChacked;
    bool m_bound;
    bool m_listening;

    public ShopItemType ItemType => m_currentType;

    /// <summary>The stock shown.</summary>
    public int Count => m_numberOfItem;

    /// <summary>Used already in this preview.</summary>
    public bool IsUsed => m_isUsedItem;

    public void Setup(Sprite? icon, ShopItemType type)
    {
        Transform.LocalScale = Vector3.One;
        m_currentType = type;
        m_isUsedItem = false;
        m_isChacked = false;
        m_numberOfItem = ShopItemUse.Stock(ProfileManager.Instance, type);
        if (m_imgAvatarItems != null) m_imgAvatarItems.Sprite = icon;
        // The handler is attached once per cell; a second subscription would run the use twice for
        // one click.
        if (!m_bound && m_button != null)
        {
            m_bound = true;
            m_button.Click += OnButtonUseItem;
        }
        UpDateItemView(-1);
    }

    protected override void OnEnable()
    {
        // The flag pairs each registration with one removal, even if enabling is signalled twice
        // in a row.
        if (m_listening) return;
        m_listening = true;
        this.RegisterListener(EventInGameConfig.OnPlayerUsedItem, OnPlayerUsedItem);
    }

    protected override void OnDisable()
    {
        if (!m_listening) return;
        m_listening = false;
        this.RemoveListener(EventInGameConfig.OnPlayerUsedItem, OnPlayerUsedItem);
    }

    /// <summary>
    /// A negative remain means no use has just happened, so a stocked cell shows its count; zero or
    /// more shows the check mark instead. The used flag overrides both.
    /// </summary>
    public void UpDateItemView(int remain)
    {
        if (m_txtNumberOfItem != null) m_txtNumberOfItem.Text = m_numberOfItem.ToString(CultureInfo.InvariantCulture);
        if (m_isUsedItem)
        {
            ShowUsed();
            return;
        }
        if (m_numberOfItem > 0)
        {
            if (!m_isUseAdsToOpen)
            {
                m_txtNumberOfItem?.GameObject.SetActive(true);
                m_imgAdd?.SetActive(false);
                m_imgAds?.SetActive(false);
                m_imgChecked?.SetActive(remain >= 0);
                m_imgItemsCount?.SetActive(remain < 0);
            }
            else
            {
                m_imgAdd?.SetActive(true);
                m_imgAds?.SetActive(false);
                m_imgItemsCount?.SetActive(false);
                m_imgChecked?.SetActive(false);
            }
            return;
        }
        m_imgAds?.SetActive(m_isUseAdsToOpen);
        m_imgAdd?.SetActive(!m_isUseAdsToOpen);
        m_imgItemsCount?.SetActive(false);
        m_imgChecked?.SetActive(false);
    }

    void ShowUsed()
    {
        m_imgAds?.SetActive(false);
        m_imgAdd?.SetActive(false);
        m_imgChecked?.SetActive(true);
        m_imgItemsCount?.SetActive(false);
    }

    public void OnButtonUseItem()
    {
        SoundManager.Instance.PlayButtonSound();
        var player = MainGameController.Instance.playerController;
        var profile = ProfileManager.Instance;
        var prefs = PlayerPrefsAccess.Get(Runtime);
        if (m_numberOfItem > 0)
        {
            // One use from stock per Setup: with 3 in stock, a second press stops here. If the
            // stock reread below is 0, later presses pass on to the video or the event.
            if (m_isUsedItem || player == null) return;
            // Must be set before the view is refreshed, which picks the used look from it.
            m_isUsedItem = true;
            StandardPopups.ShowToast(Runtime, StaticStrings.purchaseCompleteText);
            int remain = ShopItemUse.UseInPreview(player, profile, prefs, m_currentType, false);
            LogUse("free");
            m_numberOfItem = ShopItemUse.Stock(profile, m_currentType);
            UpDateItemView(remain);
            return;
        }
        if (m_isUseAdsToOpen)
        {
            AdsManager.Instance.ViewRewardedVideo(() =>
            {
                // The reward can arrive after the cell or player has gone, so both are checked
                // again here. The used flag stays unset, which lets another video be watched.
                if (IsDestroyed || MainGameController.Instance.playerController is not { } p) return;
                StandardPopups.ShowToast(Runtime, StaticStrings.purchaseCompleteText);
                int remain = ShopItemUse.UseInPreview(p, profile, prefs, m_currentType, true);
                LogUse("ads");
                UpDateItemView(remain);
            });
            return;
        }
        this.PostEvent(EventInGameConfig.OnPlayerClickAddItemPreview, 0);
    }

    void OnPlayerUsedItem(object? payload)
    {
        if (payload is not ShopItemType type || type != m_currentType) return;
        ShowUsed();
        LogUse("coin");
    }

    void LogUse(string kind)
    {
        if (m_isChacked) return;
        m_isChacked = true;
        TrackingManager.Instance.LogEventAccumulated("popup_preview_click", m_currentType.ToAnalyticsName() + "_" + "_" + kind);
    }

    /// <summary>The key focus sits on this item (a pulse) or not.</summary>
    public void SetFocused(bool focused, float pulse)
    {
        // With the popup's pulse of 1.00 to 1.08, a focused cell scales between 1.06 and about
        // 1.145.
        float s = focused ? pulse * 1.06f : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
