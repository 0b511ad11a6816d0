using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

// The shop mode: the preview opened away from a level start (the home screen, the game-over popup). The same cards
// and buttons, but nothing here touches a level: a bought hero becomes the hero in use, a tried one is handed to the
// next level build, and closing only closes.
public partial class UIPopupPreviewPlayer
{
    /// <summary>The label of the Play button (it reads "CHOOSE" in the shop, where no level waits).</summary>
    public UIText? m_txtPlayLabel;
    public UIText? m_txtTitle;
    public UIText? m_txtKeys;

    /// <summary>The items row and its label: items go on a player, so the shop hides them.</summary>
    public GameObject?[] m_levelOnlyObjects = [];

    static readonly string s_previewTitle = Tr.Mark("CHOOSE YOUR HERO");
    static readonly string s_shopTitle = Tr.Mark("HERO SHOP");
    static readonly string s_previewKeys = Tr.Mark("Left/Right: choose   Enter: play or buy   T: try   Down, 1-4: items   Esc: home");
    static readonly string s_shopKeys = Tr.Mark("Left/Right: choose   Enter: choose or buy   T: try   Esc: close");
    static readonly string s_play = Tr.Mark("PLAY");
    static readonly string s_choose = Tr.Mark("CHOOSE");

    bool m_isShop;
    Action? m_startTrial;

    /// <summary>The popup is the shop (opened by <see cref="SetupShop"/>), not the preview of a level start.</summary>
    public bool IsShop => m_isShop;

    /// <inheritdoc/>
    public void SetupShop(Action startTrial)
    {
        m_startTrial = startTrial;
        SetMode(shop: true);
        m_isSkipADS = QLGameConfig.Instance.IsSkipAds();
        OnCoinChanged(null);
        m_focusOnItems = false;
        InitializeItems();
    }

    void SetMode(bool shop)
    {
        m_isShop = shop;
        foreach (var go in m_levelOnlyObjects) go?.SetActive(!shop);
        if (m_txtPlayLabel != null) m_txtPlayLabel.Text = shop ? s_choose : s_play;
        if (m_txtTitle != null) m_txtTitle.Text = shop ? s_shopTitle : s_previewTitle;
        if (m_txtKeys != null) m_txtKeys.Text = shop ? s_shopKeys : s_previewKeys;
    }

    /// <summary>The price a card shows: in the shop, every hero that can be bought and is not owned yet.</summary>
    int? CardPrice(CharacterDataModel record, bool owned) => m_isShop && !owned && !record.CantOpen ? record.Price : null;

    void ChooseInShop(int number)
    {
        ProfileManager.Instance.CharactorUsingID = number;
        ClosePopUp(true, false);
    }

    void TryInShop(int number)
    {
        MainGameController.Instance.pendingTrialCharacter = number;
        var start = m_startTrial;
        ClosePopUp(true, false);
        start?.Invoke();
    }

    /// <summary>Bought in the shop: owned and in use at once, and the shop stays open on it, now marked owned.</summary>
    void BoughtInShop(int number)
    {
        StandardPopups.ShowToast(Runtime, StaticStrings.purchaseCompleteText);
        RefreshCards();
        SetCharacterSelecting(number);
    }

    void RefreshCards()
    {
        var list = Characters;
        var profile = ProfileManager.Instance;
        for (int i = 0; i < m_characterCells.Count && i < list.Count; i++)
        {
            var record = list.GetCharacter(i);
            bool owned = profile.IsCharactorUnlocked(record.CharacterID);
            m_characterCells[i].ShowOwnership(!owned, CardPrice(record, owned));
        }
    }

    /// <summary>The shop's close is a plain back: Escape, B and Back close it (the preview's own keys leave for home).</summary>
    public override bool OnBack()
    {
        if (!m_isShop) return false;
        OnButtonClose();
        return true;
    }
}
