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

// The prizes on the strip, its fling and where it comes to rest.
public sealed partial class UIPopupLucky
{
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
        if (!UIPopUpManager.WasBackPressed(input)) return;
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
}
