/*
 * Shows the drawn prize and grants it. ShowResult fills the result panel from the draw's stored
 * result, and OnButtonClaim passes a claim to ClaimItem, directly or once a rewarded video calls
 * back. ClaimItem grants characters and items before their flight starts, while a coin prize is
 * handed to IEAddCoinToUI. Two flags order the steps: m_resultShown must be set before a button
 * claim counts, and m_granting blocks a second one until the popup closes or a new draw starts.
 */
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

// The result, the claim buttons and the prize's flight to the box.
public sealed partial class UIPopupLucky
{
    public void ShowResult()
    {
        // StartOpenEgg clears this flag, so the panel is filled once per draw even if the strip
        // reports rest again.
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
        // StartOpenEgg enables the strip again for the next draw.
        if (m_scrollSnap != null) m_scrollSnap.Enabled = false;
        var effectAt = m_rewardHome;
        switch (m_resultType)
        {
            // Each case also needs its data entry. With none, no case matches: the title keeps its
            // former text, but the panel and the close button still show.
            case ShopTabType.Coins when m_resultCoinData is { } coins:
                if (m_txtCoinRemain != null) m_txtCoinRemain.Text = StaticStrings.TextCross + coins.CoinRewardValueString;
                ShowPicture(coins.ItemCoinSprite);
                m_contentTitleReward?.SetPlural("{0} Coin Received!", "{0} Coins Received!", coins.CoinRewardValue);
                break;
            case ShopTabType.Charactor when m_resultCharactorData is { } c:
                if (m_animCharactor != null)
                {
                    m_animCharactor.Skin = c.CharactorType.ToString();
                    m_animCharactor.SetToSetupPose();
                    m_animCharactor.SetAnimation(0, AnimationNameDefine.idle, true);
                }
                m_contentTitleReward?.SetFormat("{0} Received!", new LocalizedText(c.ShownName));
                effectAt = m_figureHome - new Vector2(0f, 70f);
                // Ownership is read here only to announce the coins; ClaimItem checks it again
                // when it pays them.
                if (ProfileManager.Instance.IsCharactorUnlocked((int)c.CharactorType) && m_txtCoinAddPlayerOwn != null)
                {
                    m_txtCoinAddPlayerOwn.Text = StaticStrings.TextCross + Remote.CoinIfPlayerIsOwner.ToString(CultureInfo.InvariantCulture);
                    m_txtCoinAddPlayerOwn.GameObject.SetActive(true);
                }
                break;
            case ShopTabType.Items when m_resultItemData is { } item:
                ShowPicture(item.ItemSprite);
                m_contentTitleReward?.SetFormat("{0} Received!", new LocalizedText(item.ItemName));
                break;
        }
        PlayClaimEffect(effectAt);
        // Must follow the SetActive calls above, because the layout depends on whether the doubled
        // claim is active.
        CentreButtons();
        // The next Update moves the focus: to the claim button if it is active, otherwise to
        // close.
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
        // The breathing loop below repeats without end, so one left from an earlier prize would
        // fight the new burst over the same scale.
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
        // Only X changes; the template's Y stays. With both buttons the claim goes to
        // -ButtonSpread and the doubled one to +ButtonSpread; alone, the claim goes to 0.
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
        // Characters cannot be doubled. ShowResult hides the button for them, and this check holds
        // the rule for any other caller.
        if (m_resultType == ShopTabType.Charactor) return;
        Tracking.LogEventAccumulated("ads_rewarded_to_x2_lucky");
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            // The video ends later, so the popup may be gone or a plain claim may have begun by
            // then; either one drops the doubled claim.
            if (IsDestroyed || m_granting) return;
            ClaimItem(true);
        });
        Tracking.LogEvent("popup_lucky_egg_click", "type", "ads");
    }

    /// <summary>Gives the prize and plays its way to the balance or the inventory box; the popup then closes.</summary>
    public void ClaimItem(bool isX2)
    {
        if (m_granting) return;
        // Set before any routine starts, so that further clicks and the back key are ignored while
        // the prize is on its way.
        m_granting = true;
        m_buttonClaim?.GameObject.SetActive(false);
        m_buttonClaimX2?.GameObject.SetActive(false);
        m_buttonClose?.GameObject.SetActive(false);
        var profile = ProfileManager.Instance;
        switch (m_resultType)
        {
            case ShopTabType.Coins when m_resultCoinData is { } coins:
                // The profile is not touched here; the routine pays once its coins have landed. A
                // prize of 50 claimed twice over passes 100.
                StartRoutine(IEAddCoinToUI(isX2 ? 2 * coins.CoinRewardValue : coins.CoinRewardValue));
                break;
            case ShopTabType.Charactor when m_resultCharactorData is { } c:
                int id = (int)c.CharactorType;
                if (profile.IsCharactorUnlocked(id))
                {
                    // Paid at once, without flying coins, so the shown balance has to be refreshed
                    // by hand.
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
                    // Saved before the flight starts, so the grant does not depend on the
                    // animation reaching its end.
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
                // The type doubles as the index into the stock list, hence the size call before it
                // and the range check here. A plain claim adds 1, a doubled one 2.
                if (type >= 0 && type < profile.StoreItemsNumber.Count) profile.StoreItemsNumber[type] += isX2 ? 2 : 1;
                profile.SaveLocalUserData(true);
                OpenBox();
                // The popup closes on arrival, without CloseDelay. That stops PutBack early, which
                // is why RestorePrizes resets the picture at the next draw.
                if (m_imgRewardItem != null) FlyToBox(m_imgRewardItem.GameObject, 0.3f, () => ClosePopUp(true, false));
                else ClosePopUp(true, false);
                break;
            // Reached when the draw left no matching data. The three buttons are already hidden,
            // so closing is the only way out for the player.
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
        // The box may have been destroyed during the wait.
        if (!box.IsDestroyed) box.SetAnimation(0, AnimationNameDefine.CloseBox, false);
    }

    /// <summary>Flies a prize along a curve to the inventory box, shrinking; hidden on arrival, put back later.</summary>
    void FlyToBox(GameObject prize, float endScale, Action arrived)
    {
        var rect = prize.GetComponent<UIRect>();
        // With nowhere to fly, the callback still has to run, because the caller closes the popup
        // from it.
        if (rect == null || m_inventoryBoxPos == null)
        {
            arrived();
            return;
        }
        var from = rect.AnchoredPosition;
        var to = m_inventoryBoxPos.AnchoredPosition;
        // The control point lies 120 above the middle of the straight line, which lifts the curve
        // by half of that. From (0, 0) to (200, -100) it is (100, 70), and halfway the prize
        // passes (100, 10) instead of (100, -50).
        var mid = (from + to) / 2f + new Vector2(0f, 120f);
        var t = prize.Transform;
        // Shrinking takes 0.1 s longer than the move, so the prize is hidden just before it
        // reaches its end scale.
        t.DoScale(new Vector3(endScale, endScale, 1f), 0.9f).SetUpdate(true);
        float p = 0f;
        // A progress value from 0 to 1 is tweened rather than the position, since the path is
        // curved. The tween is tied to rect, so RestorePrizes can kill it there.
        Tween.To(() => p, v => { p = v; if (!rect.IsDestroyed) rect.AnchoredPosition = Bezier(from, mid, to, v); }, 1f, 0.8f, rect)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                prize.SetActive(false);
                // Started before the callback, which may close the popup.
                StartRoutine(PutBack(prize, rect, from));
                arrived();
            });
    }

    /// <summary>
    /// Restores scale and place only; the prize stays hidden until ShowResult activates the right
    /// one for the next draw.
    /// </summary>
    IEnumerator PutBack(GameObject prize, UIRect rect, Vector2 home)
    {
        yield return Wait.RealSeconds(CloseDelay);
        TweenSystem.Of(Runtime).KillAll(prize.Transform, complete: false);
        prize.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = home;
    }

    /// <summary>
    /// Quadratic curve: t = 0 gives a, t = 1 gives c, and b only bends the path. The flying coins
    /// use it too.
    /// </summary>
    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }
}
