using System.Collections;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

// The finish sequence (result popup, level gift, free egg, rating request) and the in-game reward-coin offer.
public partial class GameMenusController
{
    /// <summary>The player finished the level (<paramref name="gameComplete"/> only after the final boss).</summary>
    public void LevelFinished(bool gameComplete, int lifes)
    {
        // One result per finish: a second report (a boss falling as the flag is reached) changes nothing.
        if (m_finishRunning) return;
        m_finishRunning = true;
        IsFinishSequenceDone = false;
        StartRoutine(IELevelFinishShow(gameComplete, lifes));
    }

    bool m_finishRunning;

    IEnumerator IELevelFinishShow(bool gameComplete, int lifes)
    {
        LevelFinishShow(gameComplete, lifes);
        yield return Wait.Until(() => m_isPopupComleteShowed);
        // The gift, the egg and the rating open by themselves: each waits its turn in the popup queue.
        if (Remote.popupRewardPosition == 1) CheckPoppupGiftInStartGame(true);
        else m_isRewardGiftClosed = true;
        yield return Wait.Until(() => m_isRewardGiftClosed);
        m_isPopupEggClosed = !IsLevelHasFreeEgg();
        yield return Wait.Until(() => m_isPopupEggClosed);
        WhenFree("rate", CheckShowPopupRateUs);
        IsFinishSequenceDone = true;
        m_finishRunning = false;
    }

    void LevelFinishShow(bool gameComplete, int lifes)
    {
        SoundManager.Instance.PauseSound(true);
        m_hurryUpGUI?.SetActive(false);
        GUIActive = true;
        m_isGamePaused = true;
        m_isPopupComleteShowed = false;
        var popup = OpenPopup<UIPopupLevelComplete>(m_popupLevelComplete, "complete");
        m_popupLevelCompleteShown = popup;
        if (popup != null)
        {
            popup.Setup(StaticStrings.gameFinishedText, LevelCompleteShowed, IsReplayStart);
            popup.LevelFinished(gameComplete, lifes);
        }
        else
        {
            // Without the popup the result is still stored, so progress never depends on the look.
            UIPopupLevelComplete.StoreResult(Runtime, Level.CurrentLevel, Level.score, Level.maxScore, lifes, out _, out _);
            LevelCompleteShowed();
        }
        AdsManager.Instance.ShowBanner();
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    void LevelCompleteShowed() => m_isPopupComleteShowed = true;

    /// <summary>Runs <paramref name="open"/> through the popup queue (at once when the scene has no popup layer).</summary>
    static void WhenFree(string name, Action open)
    {
        if (UIPopUpManager.Instance is { } manager)
            manager.OpenWhenFree(name, () =>
            {
                open();
                return null;
            });
        else open();
    }

    // ---------------------------------------------------------------- level gift

    /// <summary>True when the current level is in the remote gift list ("1_2_3", or a range "4-6").</summary>
    public static bool CheckLevelHasGift(string? list, int level) => LevelListRule.ContainsOrInRange(list, level);

    void CheckPoppupGiftInStartGame(bool gameEnded)
    {
        if (!CheckLevelHasGift(Remote.popupRewardLevel, Level.CurrentLevel))
        {
            m_isRewardGiftClosed = true;
            return;
        }
        if (!PopupExists(GameDataFilePath.UI_POPUP_REWARD_GIFT, "gift"))
        {
            m_isRewardGiftClosed = true;
            return;
        }
        SoundManager.Instance.PauseSound(true);
        HideMainGUI();
        m_isGamePaused = true;
        if (!gameEnded)
        {
            this.PostEvent(EventInGameConfig.OnPauseGame);
            m_giftPausedPlay = true;
            GUIActive = true;
            CloseNewestPopUp();
            AdsManager.Instance.ShowBanner();
        }
        if (gameEnded) WhenFree("gift", () => OpenRewardGift(true));
        else OpenRewardGift(false);
    }

    void OpenRewardGift(bool gameEnded)
    {
        var popup = OpenPopup(GameDataFilePath.UI_POPUP_REWARD_GIFT, "gift");
        if (popup?.GetComponent<ILevelGiftPopup>() is { } gift) gift.Setup(OnPopupRewardGiftClose, gameEnded);
        else OnPopupRewardGiftClose();
    }

    bool m_giftPausedPlay;

    void OnPopupRewardGiftClose()
    {
        m_isRewardGiftClosed = true;
        Player?.SetStarted();
        if (!m_giftPausedPlay) return;
        m_giftPausedPlay = false;
        // The gift at the level start froze the player and the enemies; they thaw here, while the level itself
        // stays held by the pause flag until the banner is over. (Without this they would stay frozen in play.)
        // The gift popup posts the resume itself as it closes; once is enough.
        if (Player is { IsPaused: false }) return;
        this.PostEvent(EventInGameConfig.OnResumeGame, true);
    }

    /// <summary>
    /// True when a popup of the later screens is there to open. Until its template exists the flow goes on
    /// as if the level had nothing to offer (noted in <see cref="PopupLog"/> and the log).
    /// </summary>
    bool PopupExists(string path, string name)
    {
        if (Runtime.Templates.Find(path) != null) return true;
        Log.Warning($"GameMenusController: no popup at '{path}' yet; the level goes on without the {name} popup.");
        PopupLog.Add(name + " (missing)");
        return false;
    }

    // ---------------------------------------------------------------- free egg

    /// <summary>
    /// Offers the level's free egg once: only for a level in the remote egg list whose egg the profile had not
    /// granted yet. True when the egg is due; its popup opens when the queue lets it.
    /// </summary>
    bool IsLevelHasFreeEgg()
    {
        var list = LevelListRule.Parse(Remote.LevelsFreeEgg);
        int level = Level.CurrentLevel;
        if (!list.Contains(level) || !PopupExists(GameDataFilePath.UI_POPUP_GIFTEGG, "egg")) return false;
        var profile = ProfileAccess.TryGet(Runtime);
        if (profile == null || !profile.AddLevelUnlockedEgg(level)) return false;
        bool ads = list.Length > 2 && list[0] < level && list[1] < level;
        WhenFree("egg", () =>
        {
            var popup = OpenPopup(GameDataFilePath.UI_POPUP_GIFTEGG, "egg", PopUpAppearType.None);
            if (popup?.GetComponent<IGiftEggPopup>() is not { } egg)
            {
                m_isPopupEggClosed = true;
                return;
            }
            egg.Setup(() => m_isPopupEggClosed = true);
            egg.SetupAds(ads);
        });
        return true;
    }

    // ---------------------------------------------------------------- rating

    void CheckShowPopupRateUs()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        if (prefs.GetInt(StaticStrings.PrefsRateWasDone, 0) != 0 || !StaticStrings.EnableRateDialog) return;
        int count = prefs.GetInt(StaticStrings.PrefsRateDialog, 0);
        if (count + 1 == StaticStrings.ShowRateDialogEvery && PopupExists(GameDataFilePath.UI_POPUP_RATE, "rate"))
            OpenPopup(GameDataFilePath.UI_POPUP_RATE, "rate");
        prefs.SetInt(StaticStrings.PrefsRateDialog, (count + 1) % StaticStrings.ShowRateDialogEvery);
        prefs.Save();
    }

    // ---------------------------------------------------------------- reward coin

    /// <summary>Fire without ammunition: the offer of coins for a rewarded video.</summary>
    public void ShowPopupRewardCoin()
    {
        if (!m_runStartSequence)
        {
            // A bare flow only notes the request; play goes on (tests read it).
            Opened("rewardcoin");
            return;
        }
        if (!PopupExists(GameDataFilePath.UI_POPUP_REWARD_COIN, "rewardcoin"))
        {
            Player?.IsPlayerCantOpenPopupCoin();
            return;
        }
        var sound = SoundManager.Instance;
        sound.PlayButtonSound();
        sound.PauseSound(true);
        HideMainGUI();
        m_isGamePaused = true;
        this.PostEvent(EventInGameConfig.OnPauseGame);
        GUIActive = true;
        CloseNewestPopUp();
        var popup = OpenPopup(GameDataFilePath.UI_POPUP_REWARD_COIN, "rewardcoin");
        if (popup?.GetComponent<IRewardCoinPopup>() is { } offer)
        {
            offer.Setup(OnPopupRewardCoinClose);
            offer.SetInGame();
            AdsManager.Instance.ShowBanner();
            return;
        }
        OnPopupRewardCoinClose();
    }

    void OnPopupRewardCoinClose()
    {
        this.PostEvent(EventInGameConfig.OnResumeGame);
        Player?.IsPlayerCantOpenPopupCoin();
    }

    /// <summary>The HUD shop button: logged only.</summary>
    public void OnShowPopupShop() => TrackingManager.Instance.LogEvent(TrackingEventName.MAIN_GAME, TrackingEventParameterName.ON_BUTTON_SHOP);
}
