using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The character choice before a level: a carousel of every character, the centred one shown large with its name,
/// story, skill and shot; an owned one is played, a locked one bought for good with coins or tried for this level
/// after a rewarded video. The four items below it can be put on the player before the start.
/// </summary>
/// <remarks>
/// <para>Keys and pads: left/right turn the carousel, Enter / A plays or buys, T / X tries for a video, down moves to
/// the items (left/right and Enter there, or 1 to 4 at any time), up back, Escape / B leaves for home. The buttons are
/// kept out of the shared focus navigation, whose left/right would fight the carousel's.</para>
/// <para>Showing an owned character makes it the character in use, as the carousel passes it.</para>
/// </remarks>
public sealed partial class UIPopupPreviewPlayer : UIPopUp, IPreviewPlayerPopup, IUpdatable
{
    /// <summary>Height of the flying character's bob (canvas units) and the seconds of one way.</summary>
    public const float BobHeight = 50f;
    public const float BobSeconds = 0.7f;

    // Template references.
    public UIButton? m_buttonPlay;
    public UIButton? m_buttonTrialAds;
    public UIButton? m_buttonTrialCoins;
    public UIButton? m_buttonClose;
    public UIButton? m_buttonBack;
    public UIButton? m_buttonNext;
    public UIText? m_txtCoin;
    public UIText? m_txtCoinPrice;
    public UIText? m_txtReasonCantOpen;
    public UIImage? m_imgWeapon;
    public UIText? m_txtPlayerName;
    public UIText? m_txtPlayerDescriptions;
    public UIText? m_txtPlayerSkills;
    public Sprite?[] m_arraySpriteOfItems = [];
    public GameObject?[] m_parentOfListObjects = [];
    public ClipAnimation? m_animPlayer;
    public float m_charactorItemSize = 222f;
    public SnapCarousel? m_scrollerr;
    public Sprite?[] m_listAvatars = [];
    public Sprite?[] m_listWeapons = [];
    public UIRect? m_parentAnim;
    public GameObject? m_astronautItem;
    public GameObject? m_astronautItem2;
    public GameObject? m_astronautDescription;

    /// <summary>Builds one carousel cell under the strip (the template's cell look).</summary>
    public Func<GameObject, UIPopupPreviewPlayerCharacter>? m_createCharacterCell;

    /// <summary>Builds one item cell under the item row.</summary>
    public Func<GameObject, UIPopupPreviewPlayerItems>? m_createItemCell;

    /// <summary>The character in use when the popup opened.</summary>
    public int CharacterSelecting { get; private set; }

    readonly List<UIPopupPreviewPlayerCharacter> m_characterCells = new();
    readonly List<UIPopupPreviewPlayerItems> m_itemCells = new();
    readonly List<Action> m_onPreviewPlayerShowed = new();
    bool m_isSkipADS;
    int m_valueCoinToTrial = 200;
    int m_currentCharacterId;
    CharacterDataModel? m_currentCharacterData;
    Vector2 m_originPlayerPos;
    bool m_originTaken;
    bool m_isCharactorInit;
    float m_currentCharactorPos;
    int m_listCharactorCount;
    bool m_bound;
    bool m_bobbing;
    float m_bobTime;
    bool m_focusOnItems;
    int m_itemFocus;
    float m_pulse;

    static MainGameController Level => MainGameController.Instance;

    /// <summary>Position in the character list of the character shown.</summary>
    public int ShownIndex => m_currentCharacterId;

    /// <summary>The record shown.</summary>
    public CharacterDataModel? ShownCharacter => m_currentCharacterData;

    /// <summary>The carousel cells, in list order.</summary>
    public IReadOnlyList<UIPopupPreviewPlayerCharacter> CharacterCells => m_characterCells;

    /// <summary>The item cells, one per item kind.</summary>
    public IReadOnlyList<UIPopupPreviewPlayerItems> ItemCells => m_itemCells;

    /// <summary>The flying character's figure is bobbing.</summary>
    public bool IsBobbing => m_bobbing;

    ListCharacterDataModel Characters => CharacterCatalog.Of(Runtime);

    /// <summary>
    /// A preview is open in <paramref name="rt"/> (the recorded-run players press its Play). Cheap while the flow has
    /// not asked for one, which is every start of a fresh profile.
    /// </summary>
    public static bool IsShowing(GameRuntime rt)
    {
        rt.MakeCurrent();
        if (MainGameController.Instance.gameMenusController is not { } menus || !menus.PopupLog.Contains("preview")) return false;
        return rt.FindObjectOfType<UIPopupPreviewPlayer>() is { GameObject.ActiveInHierarchy: true };
    }

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_buttonPlay != null) m_buttonPlay.Click += OnButtonPlay;
        if (m_buttonTrialAds != null) m_buttonTrialAds.Click += OnButtonTrialAds;
        if (m_buttonTrialCoins != null) m_buttonTrialCoins.Click += OnButtonTrialCoins;
        if (m_buttonClose != null) m_buttonClose.Click += OnButtonClose;
        if (m_buttonBack != null) m_buttonBack.Click += () => m_scrollerr?.OnButtonJumpTo(false);
        if (m_buttonNext != null) m_buttonNext.Click += () => m_scrollerr?.OnButtonJumpTo(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        this.RegisterListener(QLEventID.CoinChanged, OnCoinChanged);
    }

    protected override void OnDisable() => this.RemoveListener(QLEventID.CoinChanged, OnCoinChanged);

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_preview_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_preview_close");

    /// <summary>Fills the popup for this level; <paramref name="onClose"/> runs once when it closes.</summary>
    public void Setup(Action onClose)
    {
        SetMode(shop: false);
        m_startTrial = null;
        m_isSkipADS = QLGameConfig.Instance.IsSkipAds();
        OnCoinChanged(null);
        m_focusOnItems = false;
        m_itemFocus = 0;
        InitializeItems();
        m_onPreviewPlayerShowed.Add(onClose);
        AdsManager.Instance.ShowBanner();
    }

    void InitializeItems()
    {
        if (!m_originTaken && m_parentAnim != null)
        {
            m_originTaken = true;
            m_originPlayerPos = m_parentAnim.AnchoredPosition;
        }
        var profile = ProfileManager.Instance;
        profile.EnsureShopDataSizes();
        CharacterCatalog.EnsureCharacterInUseOwned(profile);
        CharacterSelecting = profile.CharactorUsingID;
        var items = m_parentOfListObjects.Length > 0 ? m_parentOfListObjects[0] : null;
        foreach (var cell in m_itemCells) if (!cell.IsDestroyed) Runtime.Destroy(cell.GameObject);
        m_itemCells.Clear();
        if (items != null && m_createItemCell != null)
        {
            int kinds = Math.Max(profile.ListCountOfItemAds.Count, ProfileManager.ShopItemTypeCount);
            for (int i = 0; i < kinds && i < ProfileManager.ShopItemTypeCount; i++)
            {
                var cell = m_createItemCell(items);
                var type = (ShopItemType)i;
                cell.Setup(i < m_arraySpriteOfItems.Length ? m_arraySpriteOfItems[i] : null, type);
                m_itemCells.Add(cell);
            }
            LayoutRow(m_itemCells.Select(c => c.GameObject.GetComponent<UIRect>()), 170f);
        }

        var list = Characters;
        if (!m_isCharactorInit && m_scrollerr != null)
        {
            m_isCharactorInit = true;
            m_scrollerr.m_cellSize = m_charactorItemSize;
            m_scrollerr.Scrolled += p => m_currentCharactorPos = p;
        }
        m_listCharactorCount = list.Count;
        if (m_scrollerr != null && m_createCharacterCell != null)
        {
            // Cells are made once: the list does not change while the game runs; ownership is refreshed each time.
            while (m_characterCells.Count < m_listCharactorCount) m_characterCells.Add(m_createCharacterCell(m_scrollerr.GameObject));
            for (int i = 0; i < m_characterCells.Count; i++)
            {
                var record = list.GetCharacter(i);
                var avatar = record.AvatarID >= 0 && record.AvatarID < m_listAvatars.Length ? m_listAvatars[record.AvatarID] : null;
                bool owned = profile.IsCharactorUnlocked(record.CharacterID);
                m_characterCells[i].SetupCharacter(this, avatar, !owned, i, record.CharacterID, CardPrice(record, owned));
            }
            m_scrollerr.SetCells(m_characterCells.Select(c => c.GameObject.GetComponent<UIRect>()!));
            m_scrollerr.ReloadData(m_currentCharactorPos);
            m_scrollerr.JumpToIndex(list.GetCharacterIndexById(CharacterSelecting), animate: false);
        }
        SetCharacterSelecting(CharacterSelecting);
    }

    static void LayoutRow(IEnumerable<UIRect?> rects, float spacing)
    {
        var list = rects.OfType<UIRect>().ToList();
        for (int i = 0; i < list.Count; i++)
            list[i].AnchoredPosition = new Vector2((i - (list.Count - 1) / 2f) * spacing, list[i].AnchoredPosition.Y);
    }

    /// <summary>Shows character <paramref name="id"/> large, with the buttons its ownership allows.</summary>
    public void SetCharacterSelecting(int id)
    {
        var list = Characters;
        m_currentCharacterId = list.GetCharacterIndexById(id);
        var data = list.GetCharacter(m_currentCharacterId);
        m_currentCharacterData = data;
        var profile = ProfileManager.Instance;
        bool owned = profile.IsCharactorUnlocked(data.CharacterID);
        m_buttonPlay?.GameObject.SetActive(owned);
        m_buttonTrialAds?.GameObject.SetActive(!owned);
        m_buttonTrialCoins?.GameObject.SetActive(!owned && !data.CantOpen);
        if (m_txtReasonCantOpen != null)
        {
            m_txtReasonCantOpen.GameObject.SetActive(!owned && data.CantOpen);
            m_txtReasonCantOpen.Text = data.ReasonCantOpen;
        }
        if (owned) profile.CharactorUsingID = data.CharacterID;

        if (m_txtPlayerName != null) m_txtPlayerName.Text = data.SkinName;
        if (m_txtPlayerDescriptions != null) m_txtPlayerDescriptions.SetWrapped(data.SkinDescriptions);
        if (m_txtPlayerSkills != null) m_txtPlayerSkills.Text = data.SkillName;
        if (m_imgWeapon != null)
            m_imgWeapon.Sprite = data.WeaponID >= 0 && data.WeaponID < m_listWeapons.Length ? m_listWeapons[data.WeaponID] : null;
        if (m_animPlayer != null)
        {
            m_animPlayer.Skin = data.Skin;
            m_animPlayer.SetToSetupPose();
        }
        m_valueCoinToTrial = data.Price;
        if (m_txtCoinPrice != null) m_txtCoinPrice.SetNumber(data.Price);

        bool flying = data.CharacterID == StaticStrings.PlayerFlyId;
        m_astronautItem?.SetActive(flying);
        m_astronautItem2?.SetActive(flying);
        m_astronautDescription?.SetActive(flying);
        m_bobbing = flying;
        m_bobTime = 0f;
        if (!flying && m_parentAnim != null) m_parentAnim.AnchoredPosition = m_originPlayerPos;
    }

    void OnCoinChanged(object? sender)
    {
        if (m_txtCoin != null) m_txtCoin.SetNumber(ProfileManager.Instance.CoinBalance);
    }

    int ShownNumber => m_currentCharacterData?.CharacterID ?? 0;

    /// <summary>Plays the shown (owned) character.</summary>
    public void OnButtonPlay()
    {
        int number = ShownNumber;
        if (m_isShop)
        {
            TrackingManager.Instance.LogEventAccumulated("popup_preview_click", "skin" + number + "_" + "free");
            ChooseInShop(number);
            return;
        }
        Level.playerController?.ChangeCharacter(number, false);
        TrackingManager.Instance.LogEventAccumulated("popup_preview_click", "skin" + number + "_" + "free");
        LevelPause.IsPaused = false;
        ClosePopUp(true, false);
    }

    /// <summary>Tries the shown (locked) character for this level after a rewarded video; ownership stays.</summary>
    public void OnButtonTrialAds()
    {
        SoundManager.Instance.PlayButtonSound();
        int number = ShownNumber;
        string name = m_currentCharacterData?.SkinName ?? "";
        TrackingManager.Instance.LogEventAccumulated("popup_preview_click", "skin" + number + "_" + "trial");
        TrackingManager.Instance.LogEvent("ads_rewarded_to_trial_skin_preview", "name", name);
        void Grant()
        {
            if (IsDestroyed || !GameObject.ActiveSelf) return;
            if (m_isShop)
            {
                TryInShop(number);
                return;
            }
            Level.playerController?.ChangeCharacter(number, false);
            LevelPause.IsPaused = false;
            ClosePopUp(true, false);
        }
        if (m_isSkipADS) Grant();
        else AdsManager.Instance.ViewRewardedVideo(Grant);
    }

    /// <summary>Buys the shown character for good with coins and plays it; too few coins only say so.</summary>
    public void OnButtonTrialCoins()
    {
        int number = ShownNumber;
        TrackingManager.Instance.LogEventAccumulated("popup_preview_click", "skin" + number + "_" + "coin");
        var profile = ProfileManager.Instance;
        if (profile.CoinBalance < m_valueCoinToTrial && !m_isSkipADS)
        {
            SoundManager.Instance.PlayButtonSound();
            StandardPopups.ShowToast(Runtime, StaticStrings.NotEnoughCoin);
            return;
        }
        if (!m_isSkipADS)
        {
            var spend = profile.CurrencyCoinSpend(m_valueCoinToTrial, "skin_" + number, MainGameController.Instance.CurrentLevel);
            if (!spend.IsCompletedSuccessfully || !spend.Result)
            {
                StandardPopups.ShowToast(Runtime, StaticStrings.NotEnoughCoin);
                return;
            }
        }
        if (!profile.IsCharactorUnlocked(number))
        {
            profile.ListPlayerID.Add(number);
            profile.SaveLocalUserData(true);
        }
        if (m_isShop)
        {
            profile.CharactorUsingID = number;
            BoughtInShop(number);
            return;
        }
        Level.playerController?.ChangeCharacter(number, false);
        profile.CharactorUsingID = number;
        LevelPause.IsPaused = false;
        ClosePopUp(true, false);
    }

    /// <summary>Leaves the level for the home screen.</summary>
    public void OnButtonClose()
    {
        SoundManager.Instance.PlayButtonSound();
        TrackingManager.Instance.LogEventAccumulated("popup_preview_click", "close");
        if (m_isShop)
        {
            ClosePopUp(false, false);
            return;
        }
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        ClosePopUp(false, false);
    }

    /// <summary>A tap on a carousel cell centres it.</summary>
    public void OnButtonClickCharacter(int index)
    {
        if (m_scrollerr == null || m_scrollerr.WasDragged) return;
        SoundManager.Instance.PlayButtonSound();
        if (index != m_currentCharacterId) m_scrollerr.JumpToIndex(index);
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        var callbacks = m_onPreviewPlayerShowed.ToArray();
        m_onPreviewPlayerShowed.Clear();
        foreach (var callback in callbacks)
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"UIPopupPreviewPlayer: a close callback failed: {e}"); }
        }
        AdsManager.Instance.HideBanner();
    }

    public void Update()
    {
        if (m_bobbing && m_parentAnim != null)
        {
            m_bobTime += Time.DeltaTime;
            float phase = m_bobTime / BobSeconds % 2f;
            float u = phase <= 1f ? phase : 2f - phase;
            float eased = 0.5f - 0.5f * MathF.Cos(u * MathF.PI);
            m_parentAnim.AnchoredPosition = m_originPlayerPos + new Vector2(0f, BobHeight * eased);
        }
        m_pulse += Time.DeltaTime;
        ReadKeys();
        ShowFocus();
    }

    void ReadKeys()
    {
        var input = Runtime.Input;
        bool left = input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.A) || input.AnyPadPressed(PadButton.DPadLeft) || input.AnyPadPressed(PadButton.LeftShoulder);
        bool right = input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.D) || input.AnyPadPressed(PadButton.DPadRight) || input.AnyPadPressed(PadButton.RightShoulder);
        bool up = input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W) || input.AnyPadPressed(PadButton.DPadUp);
        bool down = input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S) || input.AnyPadPressed(PadButton.DPadDown);
        bool confirm = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.AnyPadPressed(PadButton.A);
        bool trial = input.WasKeyPressed(Key.T) || input.AnyPadPressed(PadButton.X);
        bool back = UIPopUpManager.WasBackPressed(input);
        int item = -1;
        for (int i = 0; i < m_itemCells.Count && i < 9; i++)
            if (input.WasKeyPressed(Key.D1 + i) || input.WasKeyPressed(Key.NumPad1 + i)) item = i;
        if (!(left || right || up || down || confirm || trial || back || item >= 0)) return;
        // A video on top takes the keys (its own Escape closes it).
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        // The shop has no items, and its back is the manager's (OnBack), so one press closes one popup.
        if (m_isShop) item = -1;
        if (item >= 0) m_itemCells[item].OnButtonUseItem();
        if (back && !m_isShop) { OnButtonClose(); return; }
        if (down && m_itemCells.Count > 0 && !m_isShop) m_focusOnItems = true;
        else if (up) m_focusOnItems = false;
        if (m_focusOnItems)
        {
            if (left) m_itemFocus = Math.Max(0, m_itemFocus - 1);
            if (right) m_itemFocus = Math.Min(m_itemCells.Count - 1, m_itemFocus + 1);
            if (confirm && m_itemFocus < m_itemCells.Count) m_itemCells[m_itemFocus].OnButtonUseItem();
            return;
        }
        if (left) m_scrollerr?.OnButtonJumpTo(false);
        if (right) m_scrollerr?.OnButtonJumpTo(true);
        // Keys act on the character the carousel has come to rest on.
        if (m_scrollerr is { IsJumping: true }) return;
        if (confirm) Confirm();
        else if (trial && m_buttonTrialAds is { GameObject.ActiveSelf: true }) OnButtonTrialAds();
    }

    /// <summary>Enter's action: play an owned character, buy a locked one that is for sale, else try it for a video.</summary>
    void Confirm()
    {
        if (m_buttonPlay is { GameObject.ActiveSelf: true }) OnButtonPlay();
        else if (m_buttonTrialCoins is { GameObject.ActiveSelf: true }) OnButtonTrialCoins();
        else if (m_buttonTrialAds is { GameObject.ActiveSelf: true }) OnButtonTrialAds();
    }

    // The key focus is shown by a gentle pulse of the button Enter would press.
    void ShowFocus()
    {
        float pulse = 1.04f + 0.04f * MathF.Sin(m_pulse * 5f);
        var primary = m_buttonPlay is { GameObject.ActiveSelf: true } ? m_buttonPlay
            : m_buttonTrialCoins is { GameObject.ActiveSelf: true } ? m_buttonTrialCoins : m_buttonTrialAds;
        SetScale(m_buttonPlay, primary == m_buttonPlay && !m_focusOnItems ? pulse : 1f);
        SetScale(m_buttonTrialCoins, primary == m_buttonTrialCoins && !m_focusOnItems ? pulse : 1f);
        SetScale(m_buttonTrialAds, primary == m_buttonTrialAds && !m_focusOnItems ? pulse : 1f);
        for (int i = 0; i < m_itemCells.Count; i++) m_itemCells[i].SetFocused(m_focusOnItems && i == m_itemFocus, pulse);
    }

    static void SetScale(UIButton? button, float s)
    {
        if (button == null) return;
        button.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
