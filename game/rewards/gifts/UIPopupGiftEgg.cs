using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The egg a level gives: it grows in over a second (only then can it be declined) and opens the lucky draw, for free
/// or after a rewarded video. Opening it uses up one of the eggs waiting in the profile; declining keeps the egg,
/// which the home screen's egg button then offers for free.
/// </summary>
/// <remarks>
/// The callbacks run exactly once: when the lucky draw it opened closes, or at once when the egg is declined. Keys
/// and the pad: Enter / A opens (the one open button shows), Escape / B declines once the close button shows.
/// </remarks>
public sealed class UIPopupGiftEgg : UIPopUp, IGiftEggPopup, IUpdatable
{
    /// <summary>Seconds of the opening animation (and before the egg can be declined).</summary>
    public const float OpenSeconds = 1f;

    /// <summary>Alpha the background reaches.</summary>
    public const float BackgroundAlpha = 0.9f;

    public ClipAnimation? m_animEgg;
    public UIButton? m_buttonAds;
    public UIButton? m_buttonOpen;
    public GameObject? m_objectContent;
    public UIImage? m_imageBackground;

    /// <summary>The sunburst behind the egg (turns slowly).</summary>
    public UIImage? m_burst;

    /// <summary>Runs when the egg's story ends.</summary>
    public readonly List<GiftEggShowed> onGiftEggShowed = new();

    bool m_bound;
    bool m_focusPending;
    UIButton? m_focusBefore;

    /// <summary>The close button shows (the opening is over).</summary>
    public bool CanDecline => m_btnClosePopUp is { GameObject.ActiveSelf: true };

    static TrackingManager Tracking => TrackingManager.Instance;

    protected override void Start()
    {
        base.Start();
        if (m_animEgg != null && m_animEgg.HasClip(StaticStrings.AnimEggBreak)) m_animEgg.SetAnimation(0, StaticStrings.AnimEggBreak, true);
        if (m_bound) return;
        m_bound = true;
        if (m_buttonOpen != null) m_buttonOpen.Click += OnButtonOpen;
        if (m_buttonAds != null) m_buttonAds.Click += OnButtonAds;
        if (m_btnClosePopUp != null) m_btnClosePopUp.Click += OnButtonClose;
    }

    /// <summary>The opening: background and content grow in over a second, then the close button shows.</summary>
    public void Setup(GiftEggShowed action)
    {
        m_btnClosePopUp?.GameObject.SetActive(false);
        onGiftEggShowed.Add(action);
        var tweens = TweenSystem.Of(Runtime);
        if (m_imageBackground != null)
        {
            tweens.KillAll(m_imageBackground, complete: false);
            m_imageBackground.Color = m_imageBackground.Color with { A = 0f };
            m_imageBackground.DoFade(BackgroundAlpha, OpenSeconds).SetUpdate(true);
        }
        if (m_objectContent != null)
        {
            var t = m_objectContent.Transform;
            tweens.KillAll(t, complete: false);
            t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            t.DoScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(() => m_btnClosePopUp?.GameObject.SetActive(true));
        }
        else
        {
            m_btnClosePopUp?.GameObject.SetActive(true);
        }
        if (m_burst != null)
        {
            tweens.KillAll(m_burst.Transform, complete: false);
            m_burst.Transform.LocalScale = Vector3.One;
            m_burst.Transform.DoScale(0.9f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        m_focusPending = true;
    }

    void IGiftEggPopup.Setup(Action onClose) => Setup(() => onClose());

    /// <summary>The ad button when this egg needs a video, else the free open button.</summary>
    public void SetupAds(bool hasAds)
    {
        m_buttonAds?.GameObject.SetActive(hasAds);
        m_buttonOpen?.GameObject.SetActive(!hasAds);
        m_focusPending = true;
    }

    /// <summary>Open for free.</summary>
    public void OnButtonOpen()
    {
        SoundManager.Instance.PlayButtonSound();
        OpenLucky();
        UseEgg(ProfileManager.Instance);
        ClosePopUp(true, false);
    }

    /// <summary>Open after a rewarded video; a video closed early leaves the offer as it was.</summary>
    public void OnButtonAds()
    {
        SoundManager.Instance.PlayButtonSound();
        AdsManager.Instance.ViewRewardedVideo(() =>
        {
            if (IsDestroyed || !GameObject.ActiveSelf) return;
            OpenLucky();
            Tracking.LogEventAccumulated("ads_rewarded_to_menugift");
            UseEgg(ProfileManager.Instance);
            ClosePopUp(true, false);
        }, null, null, true);
        Tracking.LogEventAccumulated("ads_rewarded_to_luckyegg_level");
    }

    /// <summary>Decline: the egg stays in the profile; the callbacks run now.</summary>
    public void OnButtonClose() => RunCallbacks();

    void OpenLucky()
    {
        var lucky = UIPopUpManager.Instance?.CreatePopUp<UIPopupLucky>(GameDataFilePath.UI_POPUP_LUCKY, PopUpAppearType.None,
            UIPopUpManager.DefaultAppearTime, Vector3.Zero, true, true, false);
        if (lucky == null)
        {
            RunCallbacks();
            return;
        }
        // The gift egg's story ends when the draw closes.
        var callbacks = onGiftEggShowed.ToArray();
        onGiftEggShowed.Clear();
        lucky.StartOpenEgg(() => { foreach (var c in callbacks) c(); });
    }

    void RunCallbacks()
    {
        var callbacks = onGiftEggShowed.ToArray();
        onGiftEggShowed.Clear();
        foreach (var c in callbacks) c();
    }

    /// <summary>Marks one waiting egg as used: the first earned one not used yet. Nothing when none waits.</summary>
    public static bool UseEgg(ProfileManager profile)
    {
        if (profile.ValueFreeEgg() <= 0) return false;
        var received = profile.ListLevelReceivedFreeEgg;
        foreach (int level in profile.ListLevelGetFreeEgg)
        {
            if (received.Contains(level)) continue;
            received.Add(level);
            profile.SaveLocalUserData(true);
            return true;
        }
        return false;
    }

    public void Update()
    {
        if (m_focusPending)
        {
            m_focusPending = false;
            UIEventSystem.Of(Runtime).Selected = m_buttonOpen is { GameObject.ActiveSelf: true } ? m_buttonOpen : m_buttonAds;
        }
        var input = Runtime.Input;
        if (!UIPopUpManager.WasBackPressed(input)) return;
        if (m_btnClosePopUp is not { GameObject.ActiveSelf: true }) return;
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        if (UIPopUpManager.Instance is { } manager && manager.Popups.Count > 0 && manager.Popups[0] != GameObject) return;
        ClosePopUp(true, false);
        OnButtonClose();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        // Closed any way but by opening the draw (which took the callbacks over): the egg was declined.
        RunCallbacks();
        if (m_focusBefore is { IsDestroyed: false } && UIPopUpManager.Instance?.IsAnyPopupActive() != true)
            UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
    }
}
