using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The in-level inventory: the item stock to use at once, and every character, the owned ones first, to switch to.
/// Play goes on while it is open, so it keeps to the top of the screen and takes no keys the player needs.
/// </summary>
/// <remarks>
/// Keys: 1 to 4 use an item; Q / E (pad shoulders) move the highlight over items and characters, Up or Enter (pad Y
/// is the open/close key, so pad up) takes the highlighted one; I, Escape or pad B close it (through the store).
/// </remarks>
public sealed class UIPopupInventory : UIPopUp, IUpdatable
{
    /// <summary>Character cells in view at once.</summary>
    public const int VisibleCharacters = 6;

    /// <summary>Width of one character cell.</summary>
    public const float CharacterCellWidth = 150f;

    public Sprite?[] m_arraySpriteOfItems = [];
    public GameObject?[] m_parentOfListObjects = [];
    public UIButton? m_buttonNextCharactor;
    public UIButton? m_buttonBackCharactor;
    public UIImage? m_focusFrame;
    public UIButton? m_buttonClose;

    /// <summary>Builds one cell under the given parent (the template's cell look).</summary>
    public Func<GameObject, UIPopupInventoryItem>? m_createCell;

    /// <summary>Closing from inside the popup goes through its store, which keeps its open state.</summary>
    public Action? CloseRequested { get; set; }

    readonly List<UIPopupInventoryItem> m_itemCells = new();
    readonly List<UIPopupInventoryItem> m_characterCells = new();
    int m_countOfItemShop;
    bool m_turnOnButtonNext;
    bool m_bound;
    float m_scroll;
    float m_scrollTarget;
    int m_focus;

    static MainGameController Level => MainGameController.Instance;

    public IReadOnlyList<UIPopupInventoryItem> ItemCells => m_itemCells;

    /// <summary>Character cells in shown order (owned first).</summary>
    public IReadOnlyList<UIPopupInventoryItem> CharacterCells => m_characterCells;

    /// <summary>The strip's position: 0 at the first character, 1 at the last page.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            int span = m_characterCells.Count - VisibleCharacters;
            return span <= 0 ? 1f : Math.Clamp(m_scroll / span, 0f, 1f);
        }
    }

    /// <summary>The "next" arrow shows.</summary>
    public bool IsNextShown => m_turnOnButtonNext;

    /// <summary>Position of the highlight: items first, then characters.</summary>
    public int Focus => m_focus;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_buttonNextCharactor != null) m_buttonNextCharactor.Click += OnButtonNextScroll;
        if (m_buttonBackCharactor != null) m_buttonBackCharactor.Click += OnButtonBackScroll;
        // Through the store, which keeps its open state; a popup opened without one closes itself.
        if (m_buttonClose != null) m_buttonClose.Click += () =>
        {
            if (CloseRequested != null) CloseRequested();
            else ClosePopUp(true, false);
        };
    }


    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_inventory_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_inventory_close");

    /// <summary>Fills the lists from the profile: items with their stock, then the characters, locked ones last.</summary>
    public void Setup()
    {
        var profile = ProfileManager.Instance;
        profile.EnsureShopDataSizes();
        CharacterCatalog.EnsureCharacterInUseOwned(profile);
        foreach (var c in m_itemCells.Concat(m_characterCells)) if (!c.IsDestroyed) Runtime.Destroy(c.GameObject);
        m_itemCells.Clear();
        m_characterCells.Clear();
        var items = m_parentOfListObjects.Length > 0 ? m_parentOfListObjects[0] : null;
        var characters = m_parentOfListObjects.Length > 1 ? m_parentOfListObjects[1] : null;
        if (m_createCell == null) return;
        m_countOfItemShop = ProfileManager.ShopItemTypeCount;
        if (items != null)
        {
            for (int i = 0; i < m_countOfItemShop; i++)
            {
                var cell = m_createCell(items);
                cell.SetupItem(this, i < m_arraySpriteOfItems.Length ? m_arraySpriteOfItems[i] : null, (ShopItemType)i, ShopItemUse.Stock(profile, (ShopItemType)i));
                cell.Rect.AnchoredPosition = new Vector2((i - (m_countOfItemShop - 1) / 2f) * 130f, 0f);
                m_itemCells.Add(cell);
            }
        }
        if (characters != null)
        {
            var atlas = Runtime.Resources.LoadAtlas(PlayerTemplateBuilder.AtlasPath);
            var locked = new List<UIPopupInventoryItem>();
            foreach (var type in Enum.GetValues<CharatorType>())
            {
                int id = (int)type;
                var cell = m_createCell(characters);
                bool isLocked = !profile.IsCharactorUnlocked(id);
                // Each figure idles at its own pace so the row does not move in step.
                cell.SetupCharacter(this, atlas, type.ToString(), id, isLocked, 0.7f + 0.3f * ((id * 7) % 20) / 19f);
                (isLocked ? locked : m_characterCells).Add(cell);
            }
            m_characterCells.AddRange(locked);
        }
        m_scroll = m_scrollTarget = 0f;
        m_focus = Math.Clamp(m_focus, 0, Math.Max(0, m_itemCells.Count + m_characterCells.Count - 1));
        LayoutCharacters();
    }

    public void Update()
    {
        if (MathF.Abs(m_scrollTarget - m_scroll) > 0.001f)
        {
            m_scroll += (m_scrollTarget - m_scroll) * Math.Min(1f, Time.DeltaTime * 12f);
            if (MathF.Abs(m_scrollTarget - m_scroll) <= 0.01f) m_scroll = m_scrollTarget;
            LayoutCharacters();
        }
        m_turnOnButtonNext = HorizontalNormalizedPosition <= 0.9f;
        m_buttonNextCharactor?.GameObject.SetActive(m_turnOnButtonNext);
        m_buttonBackCharactor?.GameObject.SetActive(m_scroll > 0.1f);
        ReadKeys();
        ShowFocus();
    }

    /// <summary>Moves the character strip on by most of a page.</summary>
    public void OnButtonNextScroll() => ScrollTo(m_scrollTarget + VisibleCharacters - 1);

    public void OnButtonBackScroll() => ScrollTo(m_scrollTarget - (VisibleCharacters - 1));

    void ScrollTo(float first) => m_scrollTarget = Math.Clamp(first, 0f, Math.Max(0, m_characterCells.Count - VisibleCharacters));

    void LayoutCharacters()
    {
        for (int i = 0; i < m_characterCells.Count; i++)
        {
            var cell = m_characterCells[i];
            float slot = i - m_scroll;
            cell.Rect.AnchoredPosition = new Vector2((slot - (VisibleCharacters - 1) / 2f) * CharacterCellWidth, 0f);
            bool visible = slot > -0.5f && slot < VisibleCharacters - 0.5f;
            if (cell.GameObject.ActiveSelf != visible) cell.GameObject.SetActive(visible);
        }
    }

    void ReadKeys()
    {
        var input = Runtime.Input;
        int item = -1;
        for (int i = 0; i < m_itemCells.Count && i < 9; i++)
            if (input.WasKeyPressed(Key.D1 + i) || input.WasKeyPressed(Key.NumPad1 + i)) item = i;
        bool back = input.WasKeyPressed(Key.Q) || input.AnyPadPressed(PadButton.LeftShoulder);
        bool next = input.WasKeyPressed(Key.E) || input.AnyPadPressed(PadButton.RightShoulder);
        bool take = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Up) || input.AnyPadPressed(PadButton.DPadUp);
        if (item < 0 && !back && !next && !take) return;
        // A video on top takes the keys.
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        if (item >= 0) OnPlayerClickToItem(m_itemCells[item]);
        int total = m_itemCells.Count + m_characterCells.Count;
        if (total == 0) return;
        if (back) MoveFocus(-1);
        if (next) MoveFocus(1);
        if (take)
        {
            if (m_focus < m_itemCells.Count) OnPlayerClickToItem(m_itemCells[m_focus]);
            else OnPlayerSelectCharactor(m_characterCells[m_focus - m_itemCells.Count]);
        }
    }

    void MoveFocus(int step)
    {
        int total = m_itemCells.Count + m_characterCells.Count;
        m_focus = (m_focus + step + total) % total;
        int character = m_focus - m_itemCells.Count;
        if (character < 0) return;
        // Keep the highlighted character in view.
        if (character < m_scrollTarget) ScrollTo(character);
        else if (character > m_scrollTarget + VisibleCharacters - 1) ScrollTo(character - VisibleCharacters + 1);
    }

    void ShowFocus()
    {
        if (m_focusFrame == null) return;
        var cell = m_focus < m_itemCells.Count ? m_itemCells.ElementAtOrDefault(m_focus)
            : m_characterCells.ElementAtOrDefault(m_focus - m_itemCells.Count);
        bool show = cell != null && cell.GameObject.ActiveInHierarchy;
        if (m_focusFrame.GameObject.ActiveSelf != show) m_focusFrame.GameObject.SetActive(show);
        if (!show || cell == null) return;
        var frame = m_focusFrame.Rect;
        // The frame lives beside the lists on the panel: add the list's offset to the cell's.
        var listRect = cell.Transform.Parent?.GameObject.GetComponent<UIRect>();
        frame.AnchoredPosition = (listRect?.AnchoredPosition ?? Vector2.Zero) + cell.Rect.AnchoredPosition;
        frame.SizeDelta = cell.Rect.SizeDelta + new Vector2(16f, 16f);
    }

    /// <summary>An item tap: with stock, the item goes on the player and one leaves the stock.</summary>
    public void OnPlayerClickToItem(UIPopupInventoryItem cell)
    {
        SoundManager.Instance.PlayButtonSound();
        var profile = ProfileManager.Instance;
        var type = cell.ItemType;
        int count = ShopItemUse.Stock(profile, type);
        if (count <= 0)
        {
            cell.SetCount(0);
            this.PostEvent(EventInGameConfig.OnClickItemInventory, 0);
            StandardPopups.ShowToast(Runtime, Tr.Format(Runtime, "No {0} left!", Tr.T(Runtime, ItemTitle(type))));
            return;
        }
        if (Level.playerController is not { } player) return;
        int left = ShopItemUse.UseInInventory(player, profile, PlayerPrefsAccess.Get(Runtime), type);
        if (left < count) TrackingManager.Instance.LogLevelItem(StaticStrings.LevelText + Level.CurrentLevel, type.ToAnalyticsName());
        cell.SetCount(left);
    }

    /// <summary>A character tap: an owned one is played from now on; a locked one is only announced.</summary>
    public void OnPlayerSelectCharactor(UIPopupInventoryItem cell)
    {
        SoundManager.Instance.PlayButtonSound();
        if (cell.IsLocked)
        {
            this.PostEvent(EventInGameConfig.OnClickItemInventory, 1);
            StandardPopups.ShowToast(Runtime, "Unlock this hero before a level!");
            return;
        }
        int id = cell.CharacterId;
        Level.playerController?.ChangeCharacter(id, false);
        ProfileManager.Instance.CharactorUsingID = id;
        var name = CharacterCatalog.Of(Runtime).GetCharacter(CharacterCatalog.Of(Runtime).GetCharacterIndexById(id)).SkinName;
        TrackingManager.Instance.LogEvent(TrackingEventParameterName.CHANGE_SKIN, name);
    }

    /// <summary>The item's name as the toasts say it.</summary>
    public static string ItemTitle(ShopItemType type) => type switch
    {
        ShopItemType.Power => "Power Up",
        ShopItemType.Boom => "Fire Flower",
        ShopItemType.Shield => "Star Shield",
        ShopItemType.ShowHidden => "Secret Finder",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>One cell of the inventory: an item with its count, or a character figure (dark when locked).</summary>
public sealed class UIPopupInventoryItem : Component
{
    public UIImage? m_imgIconOfItem;
    public UIText? m_txtNumberOfItem;
    public ClipAnimation? m_animPlayer;
    public UIClipFigure? m_figure;
    public GameObject? m_imgLock;
    public UIButton? m_button;

    UIPopupInventory? m_popup;
    UIRect? m_rect;
    string m_charactorSkinName = "";
    int m_currentCharactorID = -1;
    bool m_isLocked;
    int m_numberOfItem;
    ShopItemType m_currentType;
    bool m_isCharacter;
    bool m_bound;

    public UIRect Rect => m_rect ??= GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
    public ShopItemType ItemType => m_currentType;
    public int Count => m_numberOfItem;
    public bool IsCharacter => m_isCharacter;
    public int CharacterId => m_currentCharactorID;
    public bool IsLocked => m_isLocked;
    public string SkinName => m_charactorSkinName;

    /// <summary>The count text ("x3").</summary>
    public string CountText => m_txtNumberOfItem?.Text ?? "";

    public void SetupItem(UIPopupInventory popup, Sprite? icon, ShopItemType type, int count)
    {
        m_popup = popup;
        m_isCharacter = false;
        m_currentType = type;
        if (m_imgIconOfItem != null)
        {
            m_imgIconOfItem.Sprite = icon;
            m_imgIconOfItem.GameObject.SetActive(true);
        }
        m_figure?.GameObject.SetActive(false);
        m_imgLock?.SetActive(false);
        SetCount(count);
        Bind();
    }

    public void SetupCharacter(UIPopupInventory popup, SpriteAtlas? atlas, string skin, int id, bool isLocked, float speed)
    {
        m_popup = popup;
        m_isCharacter = true;
        m_currentCharactorID = id;
        m_charactorSkinName = skin;
        m_isLocked = isLocked;
        m_imgIconOfItem?.GameObject.SetActive(false);
        m_txtNumberOfItem?.GameObject.SetActive(false);
        m_imgLock?.SetActive(isLocked);
        if (m_animPlayer != null)
        {
            m_animPlayer.Atlas = atlas;
            m_animPlayer.Skin = skin;
            m_animPlayer.SetToSetupPose();
            m_animPlayer.TimeScale = speed;
            m_animPlayer.Color = isLocked ? Color.Black : Color.White;
            if (atlas != null) m_animPlayer.SetAnimation(0, AnimationNameDefine.idle, true);
        }
        Bind();
    }

    public void SetCount(int count)
    {
        m_numberOfItem = count;
        if (m_txtNumberOfItem == null) return;
        m_txtNumberOfItem.GameObject.SetActive(true);
        m_txtNumberOfItem.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    void Bind()
    {
        if (m_bound || m_button == null) return;
        m_bound = true;
        m_button.Click += () =>
        {
            if (m_popup == null) return;
            if (m_isCharacter) m_popup.OnPlayerSelectCharactor(this);
            else m_popup.OnPlayerClickToItem(this);
        };
    }
}
