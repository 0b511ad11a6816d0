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
/// <para>The files of this class: this one (fields, the hatch, closing), Strip (the prizes and the flung strip),
/// Claim (the result, the claim and the flight to the box), Coins (the coins that fly to the balance).</para>
/// </remarks>
public sealed partial class UIPopupLucky : UIPopUp, IUpdatable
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
