using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The lucky draw: an egg hatches (3 s) into a strip of prizes (items, characters, coins) that is flung and comes to
/// rest on the prize, which was drawn before the strip moved; the player then claims it, twice over for coins or an
/// item after a rewarded video. A drawn character the player already owns pays coins instead, and is put in use.
/// </summary>
/// <remarks>
/// <para>The draw and its pity rule live in <see cref="LuckyDraw"/>; the strip's motion in <see cref="LuckyStrip"/>.
/// Everything runs on real time, so the draw also plays over a paused level (the gift egg after a level).</para>
/// <para>Keys and the pad: once the result shows, focus is on the claim button (Enter / A claims, arrows reach the
/// doubled claim); Escape / B closes the popup at that point, leaving the prize. While the egg hatches and the strip
/// spins there is nothing to press.</para>
/// </remarks>
public sealed class UIPopupLucky : UIPopUp, IUpdatable
{
    /// <summary>Seconds the egg takes to hatch.</summary>
    public float m_timeAnimationEgg = 3f;

    /// <summary>Seconds between the strip's rest and the result.</summary>
    public const float ResultDelay = 1f;

    /// <summary>Seconds the popup stays after a grant before it closes.</summary>
    public const float CloseDelay = 1f;

    /// <summary>Coins flown to the balance on a coin prize.</summary>
    public const int FlyingCoins = 10;

    // Template references.
    public GameObject? m_parentItems;
    public Func<GameObject, UIPopupLuckyItem>? m_createCell;
    public LuckyStrip? m_scrollSnap;
    public UIImage? m_bgLucky;
    public Sprite?[] m_arrayBackgrounds = [];
    public GameObject? m_bgAnimEgg;
    public ClipAnimation? m_animEgg;
    public GameObject? m_panelRollLucky;
    public GameObject? m_panelGetReward;
    public UIText? m_txtTarget;
    public ClipAnimation? m_animBoxInventory;
    public UIText? m_contentTitleReward;
    public UIImage? m_imgRewardItem;
    public ClipAnimation? m_animCharactor;
    public GameObject? m_contentReward;
    public UIText? m_txtCoinAddPlayerOwn;
    public GameObject? m_animAddCoin;
    public UIButton? m_buttonClaim;
    public UIButton? m_buttonClaimX2;
    public UIButton? m_buttonClose;
    public UIImage? m_effectClaim;
    public UIText? m_coinText;

    /// <summary>The coin line of a coin prize ("+" and what is still to fly).</summary>
    public UIText? m_txtCoinRemain;

    /// <summary>Makes one flying coin under the given parent.</summary>
    public Func<GameObject, UIRect>? m_createFlyingCoin;
    public UIRect? m_iconCoinPosStart;
    public UIRect? m_inventoryBoxPos;

    /// <summary>The prizes; the template may replace them before the first draw.</summary>
    public LuckyDraw m_draw = LuckyDraw.Standard();

    readonly List<GiftEggShowed> m_onPopupLucky = new();
    readonly List<UIPopupLuckyItem> m_cells = new();
    float m_countTimeOpenEgg;
    bool m_eggOpened = true;
    bool m_isInit;
    bool m_bound;
    bool m_resultShown;
    bool m_granting;
    bool m_focusPending;
    int m_indexSlotRoll = LuckyDraw.StartCell;
    int m_resultIndex = -1;
    int m_shownCoins;
    int m_pendingCoins;
    ShopTabType m_resultType;
    ItemsIngameDataModel? m_resultItemData;
    CharactorDataLucky? m_resultCharactorData;
    ShopCoinDataModel? m_resultCoinData;
    Vector2 m_rewardHome;
    Vector2 m_figureHome;
    bool m_homesTaken;
    UIButton? m_focusBefore;

    static TrackingManager Tracking => TrackingManager.Instance;
    static RemoteConfigDataModel Remote => GameManager.Instance.RemoteConfigData;

    /// <summary>The egg has hatched (the strip is up).</summary>
    public bool EggOpened => m_eggOpened;

    /// <summary>The result panel shows.</summary>
    public bool ResultShown => m_resultShown;

    /// <summary>The cell drawn by the last roll, or -1 before one.</summary>
    public int ResultIndex => m_resultIndex;

    /// <summary>The kind of the last prize.</summary>
    public ShopTabType ResultType => m_resultType;

    /// <summary>The prize entry of the last roll.</summary>
    public ShopDataBase? Result => m_resultType switch
    {
        ShopTabType.Items => m_resultItemData,
        ShopTabType.Charactor => m_resultCharactorData,
        _ => m_resultCoinData,
    };

    /// <summary>The cell last under the pointer.</summary>
    public int IndexUnderPointer => m_indexSlotRoll;

    /// <summary>The balance the coin text shows (it climbs while coins fly).</summary>
    public int ShownCoins => m_shownCoins;

    /// <summary>The strip's cells, in order.</summary>
    public IReadOnlyList<UIPopupLuckyItem> CellViews => m_cells;

    /// <summary>A grant is under way (coins flying, a prize going to the box).</summary>
    public bool IsGranting => m_granting;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_buttonClaim != null) m_buttonClaim.Click += () => OnButtonClaim(false);
        if (m_buttonClaimX2 != null) m_buttonClaimX2.Click += () => OnButtonClaim(true);
        if (m_buttonClose != null) m_buttonClose.Click += OnButtonClose;
        if (m_scrollSnap != null) m_scrollSnap.Rested += OnStripRested;
    }

    protected override void TrackingShowPopup() => Tracking.LogEventAccumulated("popup_lucky_egg_show");

    protected override void TrackingClosePopup() => Tracking.LogEventAccumulated("popup_lucky_egg_close");

    /// <summary>Starts a draw: the egg hatches, then the strip spins. <paramref name="action"/> runs when the popup closes.</summary>
    public void StartOpenEgg(GiftEggShowed? action)
    {
        m_buttonClaim?.GameObject.SetActive(true);
        m_buttonClaimX2?.GameObject.SetActive(true);
        m_buttonClose?.GameObject.SetActive(false);
        m_eggOpened = false;
        m_resultShown = false;
        m_granting = false;
        m_resultIndex = -1;
        m_countTimeOpenEgg = m_timeAnimationEgg;
        if (m_animEgg != null)
        {
            m_animEgg.SetToSetupPose();
            m_animEgg.SetAnimation(0, AnimationNameDefine.Animation, false);
        }
        SetBackground(0);
        m_bgAnimEgg?.SetActive(true);
        // The strip is built now but shows once the egg has hatched: the egg stands where it will spin.
        m_panelRollLucky?.SetActive(false);
        m_panelGetReward?.SetActive(false);
        RestorePrizes();
        InitializeListItem();
        if (m_scrollSnap != null)
        {
            m_scrollSnap.Enabled = true;
            m_scrollSnap.JumpToIndex(LuckyDraw.StartCell);
        }
        m_indexSlotRoll = LuckyDraw.StartCell;
        if (action != null) m_onPopupLucky.Add(action);
        var events = UIEventSystem.Of(Runtime);
        if (m_focusBefore == null) m_focusBefore = events.Selected;
        events.Selected = null;
    }

    /// <summary>The prize picture and figure back where the template put them (a flight to the box moved them, and
    /// closing the popup stopped the routine that would have put them back).</summary>
    void RestorePrizes()
    {
        var picture = m_imgRewardItem?.GameObject.GetComponent<UIRect>();
        var figure = m_animCharactor?.GameObject.GetComponent<UIRect>();
        if (!m_homesTaken)
        {
            m_homesTaken = true;
            m_rewardHome = picture?.AnchoredPosition ?? Vector2.Zero;
            m_figureHome = figure?.AnchoredPosition ?? Vector2.Zero;
        }
        var tweens = TweenSystem.Of(Runtime);
        foreach (var (rect, home) in new[] { (picture, m_rewardHome), (figure, m_figureHome) })
        {
            if (rect == null) continue;
            tweens.KillAll(rect, complete: false);
            tweens.KillAll(rect.Transform, complete: false);
            rect.Transform.LocalScale = Vector3.One;
            rect.AnchoredPosition = home;
        }
        if (m_animBoxInventory != null)
        {
            m_animBoxInventory.ClearTracks();
            m_animBoxInventory.SetToSetupPose();
        }
    }

    void SetBackground(int index)
    {
        if (m_bgLucky != null && index < m_arrayBackgrounds.Length) m_bgLucky.Sprite = m_arrayBackgrounds[index];
    }

    /// <summary>Prepares the strip: the coin text, and the first time the links, weights and cells.</summary>
    void InitializeListItem()
    {
        ShowCoins(ProfileManager.Instance.CoinBalance);
        if (m_isInit) return;
        m_isInit = true;
        m_draw.Link(CharacterCatalog.Of(Runtime));
        m_draw.ParseRemoteToPecentRoll(Remote);
        m_draw.CreateListItem();
        CreateListItem();
    }

    void CreateListItem()
    {
        if (m_parentItems == null || m_createCell == null) return;
        var rects = new List<UIRect>();
        foreach (var entry in m_draw.Cells)
        {
            var cell = m_createCell(m_parentItems);
            cell.Setup(this, m_txtTarget, entry, entry.IndexItem);
            m_cells.Add(cell);
            rects.Add(cell.GameObject.GetComponent<UIRect>()!);
        }
        m_scrollSnap?.SetCells(rects);
        // Each prize's fling speed follows from the strip's geometry: started from cell 2 it stops on its own cell.
        if (m_scrollSnap != null)
            foreach (var entry in m_draw.Cells) entry.VelocityValueRoll = m_scrollSnap.VelocityFor(entry.IndexItem);
    }

    /// <summary>A cell passes under the pointer: remembered, and a tick once the strip spins.</summary>
    public void SetIndex(int index)
    {
        m_indexSlotRoll = index;
        if (m_eggOpened && !m_resultShown) SoundManager.Instance.PlayButtonSound();
    }

    public void Update()
    {
        if (!m_eggOpened)
        {
            m_countTimeOpenEgg -= Time.RealDeltaTime;
            if (m_countTimeOpenEgg <= 0f)
            {
                m_eggOpened = true;
                SetBackground(1);
                m_bgAnimEgg?.SetActive(false);
                m_panelRollLucky?.SetActive(true);
                StartRoll();
            }
        }
        if (m_focusPending)
        {
            m_focusPending = false;
            UIEventSystem.Of(Runtime).Selected = m_buttonClaim is { GameObject.ActiveSelf: true } ? m_buttonClaim : m_buttonClose;
        }
        if (!m_resultShown || m_granting) return;
        var input = Runtime.Input;
        if (!input.WasKeyPressed(Key.Escape) && !input.AnyPadPressed(PadButton.B)) return;
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        if (UIPopUpManager.Instance is { } manager && manager.Popups.Count > 0 && manager.Popups[0] != GameObject) return;
        OnButtonClose();
    }

    /// <summary>Draws the prize and flings the strip so that it stops on it.</summary>
    public void StartRoll()
    {
        float velocity = RandomItemByPecent();
        m_scrollSnap?.Fling(velocity);
    }

    /// <summary>The weighted pick with the pity rule; stores the result and returns its fling velocity.</summary>
    float RandomItemByPecent()
    {
        int index = m_draw.Roll(Runtime.Random, HomePrefs.Of(Runtime), Remote.MaxNumberUnlucky, m_indexSlotRoll);
        m_resultIndex = index;
        m_resultItemData = null;
        m_resultCharactorData = null;
        m_resultCoinData = null;
        switch (m_draw.EntryAt(index))
        {
            case ItemsIngameDataModel i: m_resultItemData = i; m_resultType = ShopTabType.Items; return i.VelocityValueRoll;
            case CharactorDataLucky c: m_resultCharactorData = c; m_resultType = ShopTabType.Charactor; return c.VelocityValueRoll;
            case ShopCoinDataModel c: m_resultCoinData = c; m_resultType = ShopTabType.Coins; return c.VelocityValueRoll;
            default: return 0f;
        }
    }

    void OnStripRested()
    {
        if (!m_eggOpened || m_resultShown) return;
        StartRoutine(ShowResultSoon());
    }

    IEnumerator ShowResultSoon()
    {
        yield return Wait.RealSeconds(ResultDelay);
        ShowResult();
    }

    /// <summary>Shows what was won, with the claim buttons.</summary>
    public void ShowResult()
    {
        if (m_resultShown) return;
        m_resultShown = true;
        m_panelRollLucky?.SetActive(false);
        m_panelGetReward?.SetActive(true);
        bool character = m_resultType == ShopTabType.Charactor;
        m_animCharactor?.GameObject.SetActive(character);
        m_imgRewardItem?.GameObject.SetActive(!character);
        m_buttonClaimX2?.GameObject.SetActive(!character);
        m_txtCoinRemain?.GameObject.SetActive(m_resultType == ShopTabType.Coins);
        m_txtCoinAddPlayerOwn?.GameObject.SetActive(false);
        m_animAddCoin?.SetActive(false);
        m_buttonClose?.GameObject.SetActive(true);
        if (m_scrollSnap != null) m_scrollSnap.Enabled = false;
        var effectAt = m_rewardHome;
        switch (m_resultType)
        {
            case ShopTabType.Coins when m_resultCoinData is { } coins:
                if (m_txtCoinRemain != null) m_txtCoinRemain.Text = StaticStrings.TextCross + coins.CoinRewardValueString;
                ShowPicture(coins.ItemCoinSprite);
                m_contentTitleReward?.SetPlural("{0} Coin Recevived!", "{0} Coins Recevived!", coins.CoinRewardValue);
                break;
            case ShopTabType.Charactor when m_resultCharactorData is { } c:
                if (m_animCharactor != null)
                {
                    m_animCharactor.Skin = c.CharactorType.ToString();
                    m_animCharactor.SetToSetupPose();
                    m_animCharactor.SetAnimation(0, AnimationNameDefine.idle, true);
                }
                m_contentTitleReward?.SetFormat("{0} Recevived!", new LocalizedText(c.ShownName));
                effectAt = m_figureHome - new Vector2(0f, 70f);
                if (ProfileManager.Instance.IsCharactorUnlocked((int)c.CharactorType) && m_txtCoinAddPlayerOwn != null)
                {
                    m_txtCoinAddPlayerOwn.Text = StaticStrings.TextCross + Remote.CoinIfPlayerIsOwner.ToString(CultureInfo.InvariantCulture);
                    m_txtCoinAddPlayerOwn.GameObject.SetActive(true);
                }
                break;
            case ShopTabType.Items when m_resultItemData is { } item:
                ShowPicture(item.ItemSprite);
                m_contentTitleReward?.SetFormat("{0} Recevived!", new LocalizedText(item.ItemName));
                break;
        }
        PlayClaimEffect(effectAt);
        CentreButtons();
        m_focusPending = true;
    }

    void ShowPicture(string sprite)
    {
        if (m_imgRewardItem == null) return;
        m_imgRewardItem.Sprite = PopupKit.S(Runtime, sprite);
        m_imgRewardItem.Transform.LocalScale = Vector3.One;
    }

    void PlayClaimEffect(Vector2 at)
    {
        if (m_effectClaim == null) return;
        if (m_effectClaim.GameObject.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = at;
        m_effectClaim.GameObject.SetActive(true);
        var t = m_effectClaim.Transform;
        TweenSystem.Of(Runtime).KillAll(t, complete: false);
        t.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        // Bursts out, then breathes.
        t.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(() => t.DoScale(0.92f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true));
    }

    /// <summary>Two buttons stand side by side; one alone stands in the middle.</summary>
    void CentreButtons()
    {
        if (m_buttonClaim == null || m_buttonClaimX2 == null) return;
        bool both = m_buttonClaimX2.GameObject.ActiveSelf;
        var claim = m_buttonClaim.Rect;
        claim.AnchoredPosition = claim.AnchoredPosition with { X = both ? -UIPopupDailyReward.ButtonSpread : 0f };
        var x2 = m_buttonClaimX2.Rect;
        x2.AnchoredPosition = x2.AnchoredPosition with { X = UIPopupDailyReward.ButtonSpread };
    }

    /// <summary>Claim, or with <paramref name="isX2"/> claim twice over after a rewarded video.</summary>
    public void OnButtonClaim(bool isX2)
    {
        if (!m_resultShown || m_granting) return;
        SoundManager.Instance.PlayButtonSound();
        if (!isX2)
        {
            ClaimItem(false);
            Tracking.LogEvent("popup_lucky_egg_click", "type", "free");
            return;
        }
        if (m_resultType == ShopTabType.Charactor) return;
        Tracking.LogEventAccumulated("ads_rewarded_to_x2_lucky");
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            if (IsDestroyed || m_granting) return;
            ClaimItem(true);
        });
        Tracking.LogEvent("popup_lucky_egg_click", "type", "ads");
    }

    /// <summary>Gives the prize and plays its way to the balance or the inventory box; the popup then closes.</summary>
    public void ClaimItem(bool isX2)
    {
        if (m_granting) return;
        m_granting = true;
        m_buttonClaim?.GameObject.SetActive(false);
        m_buttonClaimX2?.GameObject.SetActive(false);
        m_buttonClose?.GameObject.SetActive(false);
        var profile = ProfileManager.Instance;
        switch (m_resultType)
        {
            case ShopTabType.Coins when m_resultCoinData is { } coins:
                StartRoutine(IEAddCoinToUI(isX2 ? 2 * coins.CoinRewardValue : coins.CoinRewardValue));
                break;
            case ShopTabType.Charactor when m_resultCharactorData is { } c:
                int id = (int)c.CharactorType;
                if (profile.IsCharactorUnlocked(id))
                {
                    profile.CoinBalance += Remote.CoinIfPlayerIsOwner;
                    ShowCoins(profile.CoinBalance);
                    m_animAddCoin?.SetActive(true);
                    profile.CharactorUsingID = id;
                    StartRoutine(CloseAfter(CloseDelay, false));
                }
                else
                {
                    profile.ListPlayerID.Add(id);
                    profile.CharactorUsingID = id;
                    profile.SaveLocalUserData(true);
                    OpenBox();
                    if (m_animCharactor != null)
                    {
                        m_animCharactor.SetAnimation(0, AnimationNameDefine.run, true);
                        FlyToBox(m_animCharactor.GameObject, 0.5f, () => StartRoutine(CloseAfter(CloseDelay, false)));
                    }
                    else
                    {
                        StartRoutine(CloseAfter(CloseDelay, false));
                    }
                }
                break;
            case ShopTabType.Items when m_resultItemData is { } item:
                profile.EnsureShopDataSizes();
                int type = (int)item.ItemsType;
                if (type >= 0 && type < profile.StoreItemsNumber.Count) profile.StoreItemsNumber[type] += isX2 ? 2 : 1;
                profile.SaveLocalUserData(true);
                OpenBox();
                if (m_imgRewardItem != null) FlyToBox(m_imgRewardItem.GameObject, 0.3f, () => ClosePopUp(true, false));
                else ClosePopUp(true, false);
                break;
            default:
                ClosePopUp(true, false);
                break;
        }
    }

    void OpenBox()
    {
        if (m_animBoxInventory == null) return;
        m_animBoxInventory.SetAnimation(0, AnimationNameDefine.OpenBox, false);
        var box = m_animBoxInventory;
        StartRoutine(CloseBoxSoon(box));
    }

    static IEnumerator CloseBoxSoon(ClipAnimation box)
    {
        yield return Wait.RealSeconds(0.6f);
        if (!box.IsDestroyed) box.SetAnimation(0, AnimationNameDefine.CloseBox, false);
    }

    /// <summary>Flies a prize along a curve to the inventory box, shrinking; hidden on arrival, put back later.</summary>
    void FlyToBox(GameObject prize, float endScale, Action arrived)
    {
        var rect = prize.GetComponent<UIRect>();
        if (rect == null || m_inventoryBoxPos == null)
        {
            arrived();
            return;
        }
        var from = rect.AnchoredPosition;
        var to = m_inventoryBoxPos.AnchoredPosition;
        var mid = (from + to) / 2f + new Vector2(0f, 120f);
        var t = prize.Transform;
        t.DoScale(new Vector3(endScale, endScale, 1f), 0.9f).SetUpdate(true);
        float p = 0f;
        Tween.To(() => p, v => { p = v; if (!rect.IsDestroyed) rect.AnchoredPosition = Bezier(from, mid, to, v); }, 1f, 0.8f, rect)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                prize.SetActive(false);
                StartRoutine(PutBack(prize, rect, from));
                arrived();
            });
    }

    IEnumerator PutBack(GameObject prize, UIRect rect, Vector2 home)
    {
        yield return Wait.RealSeconds(CloseDelay);
        TweenSystem.Of(Runtime).KillAll(prize.Transform, complete: false);
        prize.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = home;
    }

    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }

    /// <summary>
    /// Ten coins fly from the prize to the balance, each adding a tenth to the shown balance; the profile gets the
    /// whole amount once the last has landed (or at once if the popup goes away before).
    /// </summary>
    IEnumerator IEAddCoinToUI(int value)
    {
        int balance = ProfileManager.Instance.CoinBalance;
        m_pendingCoins = value;
        int step = value / FlyingCoins;
        int remain = value;
        int landed = 0;
        ShowCoins(balance);
        var parent = m_iconCoinPosStart?.GameObject.Transform.Parent?.GameObject;
        for (int i = 0; i < FlyingCoins; i++)
        {
            if (i == FlyingCoins - 1) m_txtCoinRemain?.GameObject.SetActive(false);
            if (parent == null || m_createFlyingCoin == null || m_iconCoinPosStart == null || m_coinText == null)
            {
                landed++;
                continue;
            }
            var coin = m_createFlyingCoin(parent);
            var start = m_iconCoinPosStart.AnchoredPosition;
            coin.AnchoredPosition = start;
            float angle = Runtime.Random.Range(0f, MathF.Tau);
            float radius = Runtime.Random.Range(30f, 100f);
            var scatter = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var target = CoinTarget();
            var mid = (scatter + target) / 2f + new Vector2(-80f, 60f);
            float a = 0f, b = 0f;
            Tween.To(() => a, v => { a = v; coin.AnchoredPosition = Vector2.Lerp(start, scatter, v); }, 1f, 0.1f, coin).SetUpdate(true).SetEase(Ease.OutQuad)
                .OnComplete(() =>
                    Tween.To(() => b, v => { b = v; coin.AnchoredPosition = Bezier(scatter, mid, target, v); }, 1f, 0.2f, coin).SetDelay(0.1f).SetUpdate(true)
                        .OnComplete(() =>
                        {
                            Runtime.Destroy(coin.GameObject);
                            landed++;
                            remain -= step;
                            ShowCoins(m_shownCoins + step);
                            if (m_txtCoinRemain != null) m_txtCoinRemain.Text = StaticStrings.TextCross + Math.Max(0, remain).ToString(CultureInfo.InvariantCulture);
                            SoundManager.Instance.PlayButtonSound();
                        }));
            yield return Wait.RealSeconds(0.04f);
        }
        yield return Wait.Until(() => landed >= FlyingCoins);
        GrantPendingCoins();
        ShowCoins(ProfileManager.Instance.CoinBalance);
        yield return Wait.RealSeconds(CloseDelay);
        if (GameObject.ActiveSelf) ClosePopUp(false, false);
    }

    Vector2 CoinTarget()
    {
        var coinRect = m_coinText?.GameObject.Transform.Parent?.GameObject.GetComponent<UIRect>();
        return coinRect?.AnchoredPosition ?? Vector2.Zero;
    }

    void GrantPendingCoins()
    {
        if (m_pendingCoins == 0) return;
        ProfileManager.Instance.CoinBalance += m_pendingCoins;
        m_pendingCoins = 0;
    }

    IEnumerator CloseAfter(float seconds, bool sound)
    {
        yield return Wait.RealSeconds(seconds);
        if (GameObject.ActiveSelf) ClosePopUp(sound, false);
    }

    void ShowCoins(int coins)
    {
        m_shownCoins = coins;
        if (m_coinText != null) m_coinText.SetNumber(coins);
    }

    /// <summary>Close: the prize stays where it was (only offered once the result shows).</summary>
    public void OnButtonClose()
    {
        Tracking.LogEvent("popup_lucky_egg_click", "type", "close");
        ClosePopUp(true, false);
    }

    protected override void OnDisable()
    {
        // Coins still in the air when the popup goes (a scene change) are never lost.
        GrantPendingCoins();
        base.OnDisable();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        GrantPendingCoins();
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (Runtime.Scenes.ActiveScene.BuildIndex == SceneID.MenuHome) HomeMusic.Play(Runtime);
        m_granting = false;
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
        var callbacks = m_onPopupLucky.ToArray();
        m_onPopupLucky.Clear();
        foreach (var c in callbacks) c();
    }
}

/// <summary>Runs when a gift egg's story ends (the lucky draw it opened closed, or the egg was declined).</summary>
public delegate void GiftEggShowed();
