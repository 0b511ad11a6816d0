using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The daily reward: a ladder of seven days, one claim per calendar day on which the player comes, whether or not
/// the days follow each other. Days 1 to 6 give one reward each, day 7 a bundle; after that the popup still opens but
/// gives nothing. A rewarded video doubles a coin or item day.
/// </summary>
/// <remarks>
/// The stored record ("daily_reward_day", see <see cref="DailyRewardRecord"/>) changes only on a claim, so opening
/// the popup on a new day without claiming keeps that day's step for later. Keys and the pad: focus starts on the
/// claim button; Escape or pad B closes.
/// </remarks>
public sealed class UIPopupDailyReward : UIPopUp, IUpdatable
{
    /// <summary>Seconds (real time) the popup stays after a claim, so the player sees the mark land.</summary>
    public const float CloseDelayAfterClaim = 1f;

    /// <summary>Distance of each of the two claim buttons from the panel's middle.</summary>
    public const float ButtonSpread = 250f;

    /// <summary>The day cells, in order; the last is the bundle's.</summary>
    public List<UIPopupDailyRewardItem> m_listItemReward = new();

    /// <summary>Rewards of days 1 to 6 by step index.</summary>
    public List<ItemRewardDataModel> m_dailyRewardData = DailyRewardLadder.Steps();

    /// <summary>The bundle of day 7; its first entry is the character the cell shows.</summary>
    public List<ItemRewardDataModel> m_dataDay7 = DailyRewardLadder.Bundle();

    public UIPopupDailyRewardItem? m_itemday7;
    public UIButton? m_buttonClaim;
    public UIButton? m_buttonX2;
    public UIButton? m_buttonClose;
    public UIText? m_textCoin;

    /// <summary>One line under the cells: what today holds.</summary>
    public UIText? m_textHint;

    /// <summary>A glow that bursts over the claimed cell.</summary>
    public UIImage? m_effectClaim;

    int m_countDay;
    string m_indexAndDay = "";
    bool m_isTakeToday;
    bool m_bound;
    bool m_focusPending;
    UIButton? m_focusBefore;

    /// <summary>Today's step, 0-based (6 is the bundle; beyond it the ladder is over).</summary>
    public int CountDay => m_countDay;

    /// <summary>Today's claim is done.</summary>
    public bool IsTakeToday => m_isTakeToday;

    int LastCell => m_listItemReward.Count - 1;

    static TrackingManager Tracking => TrackingManager.Instance;

    DateTime Now => (Runtime.TryGetService<IWallClock>() ?? SystemWallClock.Instance).Now;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_buttonClaim != null) m_buttonClaim.Click += OnButtonTake;
        if (m_buttonX2 != null) m_buttonX2.Click += OnButtonTakeAds;
        if (m_buttonClose != null) m_buttonClose.Click += OnButtonClose;
    }

    protected override void UpdateView()
    {
        CheckDay();
        SetupRewardData();
        // The home screen's buttons sit under the dimming: keys and the pad start on this popup's main button.
        // The buttons are enabled after this popup, so the focus moves on the next frame (see Update).
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        m_focusPending = true;
    }

    protected override void TrackingShowPopup() => Tracking.LogEventAccumulated("popup_daily_reward_show");

    protected override void TrackingClosePopup() => Tracking.LogEventAccumulated("popup_daily_reward_close");

    /// <summary>Works out today's step from the stored record (see <see cref="DailyRewardRecord.Today"/>).</summary>
    void CheckDay()
    {
        string stored = HomePrefs.Of(Runtime).GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, "");
        (m_countDay, m_isTakeToday, m_indexAndDay) = DailyRewardRecord.Today(stored, Now, ProfileManager.Instance.IndexDailyReward);
    }

    void SetupRewardData()
    {
        var remote = GameManager.Instance.RemoteConfigData;
        ApplyRemoteCharacter(m_dailyRewardData, 1, remote.daily2RewardCharacter, nameof(remote.daily2RewardCharacter));
        ApplyRemoteCharacter(m_dataDay7, 0, remote.daily7RewardCharacter, nameof(remote.daily7RewardCharacter));
        ShowCoins();

        var profile = ProfileManager.Instance;
        m_buttonClaim?.GameObject.SetActive(true);
        m_buttonX2?.GameObject.SetActive(true);
        for (int i = 0; i < m_listItemReward.Count; i++)
        {
            var cell = m_listItemReward[i];
            bool claimed = i <= profile.IndexDailyReward;
            if (i < LastCell)
            {
                if (i < m_dailyRewardData.Count) cell.Setup(m_dailyRewardData[i], claimed, i == m_countDay);
                if (i != m_countDay) continue;
                if (m_isTakeToday) HideButtons();
                else if (i < m_dailyRewardData.Count && m_dailyRewardData[i].DailyItemType == DailyItemType.Charactor)
                    m_buttonX2?.GameObject.SetActive(false);
            }
            else
            {
                cell.SetChecked(claimed);
                cell.SetToday(i == m_countDay);
                if (i == m_countDay && m_isTakeToday) HideButtons();
            }
        }
        // Past the bundle a claim only closes the popup: a video for nothing would be a trick on the player.
        if (m_countDay > LastCell) m_buttonX2?.GameObject.SetActive(false);
        if (m_dataDay7.Count > 0 && m_itemday7 != null) m_itemday7.ShowCharacter(m_dataDay7[0].CharactorType);
        CentreButtons();
        ShowHint();
    }

    /// <summary>Two buttons stand side by side; one alone stands in the middle.</summary>
    void CentreButtons()
    {
        if (m_buttonClaim == null || m_buttonX2 == null) return;
        bool both = m_buttonClaim.GameObject.ActiveSelf && m_buttonX2.GameObject.ActiveSelf;
        var claim = m_buttonClaim.Rect;
        claim.AnchoredPosition = claim.AnchoredPosition with { X = both ? -ButtonSpread : 0f };
        var x2 = m_buttonX2.Rect;
        x2.AnchoredPosition = x2.AnchoredPosition with { X = m_buttonClaim.GameObject.ActiveSelf ? ButtonSpread : 0f };
    }

    static void ApplyRemoteCharacter(List<ItemRewardDataModel> list, int index, int character, string field)
    {
        if (index >= list.Count) return;
        if (!Enum.IsDefined((CharatorType)character))
        {
            Log.Warning($"Daily reward: remote {field} {character} is no character; keeping {list[index].CharactorType}.");
            return;
        }
        list[index].CharactorType = (CharatorType)character;
    }

    void ShowHint()
    {
        if (m_textHint == null) return;
        m_textHint.Text = m_countDay > LastCell ? "All seven rewards collected. Well done!"
            : m_isTakeToday ? "Come back tomorrow for the next reward!"
            : m_countDay == LastCell ? "Day 7: the big bundle is yours!"
            : "Your reward for today is ready!";
    }

    void HideButtons()
    {
        m_buttonClaim?.GameObject.SetActive(false);
        m_buttonX2?.GameObject.SetActive(false);
    }

    void ShowCoins()
    {
        if (m_textCoin != null) m_textCoin.SetNumber(ProfileManager.Instance.CoinBalance);
    }

    /// <summary>Claim: today's reward, once.</summary>
    public void OnButtonTake()
    {
        Tracking.LogEvent("popup_daily_reward_click", "type", ClickType("claimed"));
        TakeReward(false);
    }

    /// <summary>Claim double: after a rewarded video watched to the end.</summary>
    public void OnButtonTakeAds()
    {
        Tracking.LogEvent("popup_daily_reward_click", "type", ClickType("ads"));
        int step = m_countDay;
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            TakeReward(true);
            Tracking.LogEvent("view_ads_to_dailyreward", "id", step.ToString(CultureInfo.InvariantCulture));
            Tracking.LogEventAccumulated("ads_rewarded_to_x2_daily");
        });
    }

    public void OnButtonClose()
    {
        Tracking.LogEvent("popup_daily_reward_click", "type", "close");
        ClosePopUp(true, false);
    }

    string ClickType(string how) =>
        "day" + StaticStrings.TextUnderline + (m_countDay + 1).ToString(CultureInfo.InvariantCulture) + StaticStrings.TextUnderline + how;

    void TakeReward(bool isDouble)
    {
        SoundManager.Instance.PlayButtonSound();
        HideButtons();
        if (m_isTakeToday)
        {
            ClosePopUp(false, false);
            return;
        }
        m_isTakeToday = true;
        var profile = ProfileManager.Instance;
        profile.IndexDailyReward = m_countDay;
        if (m_countDay < LastCell)
        {
            if (m_countDay < m_dailyRewardData.Count) GetValueOfReward(profile, m_dailyRewardData[m_countDay], isDouble);
            m_listItemReward[m_countDay].SetChecked(true);
            PlayEffect(m_listItemReward[m_countDay]);
        }
        else if (m_countDay == LastCell)
        {
            foreach (var entry in m_dataDay7) GetValueOfReward(profile, entry, isDouble);
            var cell = m_itemday7 ?? m_listItemReward[LastCell];
            cell.SetChecked(true);
            PlayEffect(cell);
        }
        // The record goes to disk after the rewards: a crash in between gives the day again, it never loses it.
        profile.SaveLocalUserData(true);
        profile.FlushPendingSave();
        var prefs = HomePrefs.Of(Runtime);
        prefs.SetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, m_indexAndDay);
        prefs.Save();
        if (m_countDay > LastCell)
        {
            ClosePopUp(false, false);
            return;
        }
        ShowCoins();
        ShowHint();
        StartRoutine(CloseSoon());
    }

    IEnumerator CloseSoon()
    {
        yield return Wait.RealSeconds(CloseDelayAfterClaim);
        if (GameObject.ActiveSelf) ClosePopUp(false, false);
    }

    /// <summary>Gives one entry: an item once (twice when doubled), the coins (twice when doubled), or the character,
    /// owned from then on and put in use. The bundle entry as a whole gives nothing.</summary>
    public static void GetValueOfReward(ProfileManager profile, ItemRewardDataModel data, bool isDouble)
    {
        switch (data.DailyItemType)
        {
            case DailyItemType.Item:
                profile.EnsureShopDataSizes();
                var stock = profile.StoreItemsNumber;
                int i = (int)data.ItemType;
                if (i >= 0 && i < stock.Count) stock[i] += isDouble ? 2 : 1;
                break;
            case DailyItemType.Coin:
                profile.CoinBalance += isDouble ? 2 * data.ValueReward : data.ValueReward;
                break;
            case DailyItemType.Charactor:
                int id = (int)data.CharactorType;
                if (!profile.IsCharactorUnlocked(id)) profile.ListPlayerID.Add(id);
                profile.CharactorUsingID = id;
                break;
        }
    }

    void PlayEffect(UIPopupDailyRewardItem cell)
    {
        if (m_effectClaim == null) return;
        var t = m_effectClaim.Transform;
        t.SetParent(cell.Transform, false);
        t.SetAsLastSibling();
        if (m_effectClaim.GameObject.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        m_effectClaim.GameObject.SetActive(true);
        var tweens = TweenSystem.Of(Runtime);
        tweens.KillAll(t, complete: false);
        m_effectClaim.Color = m_effectClaim.Color with { A = 1f };
        t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        t.DoScale(1.5f, 0.6f).SetEase(Ease.OutQuad).SetUpdate(true);
        m_effectClaim.DoFade(0f, 0.6f).SetEase(Ease.InQuad).SetUpdate(true)
            .OnComplete(() => m_effectClaim.GameObject.SetActive(false));
    }

    public void Update()
    {
        if (m_focusPending)
        {
            m_focusPending = false;
            UIEventSystem.Of(Runtime).Selected = m_buttonClaim is { GameObject.ActiveSelf: true } ? m_buttonClaim : m_buttonClose;
        }
        // Escape or pad B closes, as the close button does, unless a video or a newer popup has the keys.
        var input = Runtime.Input;
        if (!UIPopUpManager.WasBackPressed(input)) return;
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        if (UIPopUpManager.Instance is { } manager && manager.Popups.Count > 0 && manager.Popups[0] != GameObject) return;
        OnButtonClose();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
    }
}
