using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The home screen's egg button: a badge with the number of free eggs waiting ("+2"), or the video mark when the
/// next roll needs a rewarded video; the egg on it plays its idle animation.
/// </summary>
public sealed class UIItemEgg : Component
{
    /// <summary>Seconds of the first idle clip, then of the second, before the third loops for good.</summary>
    public const float FirstIdleSeconds = 2.1f;
    public const float SecondIdleSeconds = 1.8f;

    public GameObject? m_buttonAds;
    public GameObject? m_buttonFree;
    public UIText? m_buttonFreeValue;
    public UIButton? m_btnEgg;
    public ClipAnimation? m_animEgg;

    readonly Action<object?> m_onUpdate;

    public UIItemEgg() { m_onUpdate = _ => SetButtonFreeForEgg(ProfileManager.Instance.ValueFreeEgg()); }

    /// <summary>True while the free variant shows.</summary>
    public bool ShowsFree => m_buttonFree is { ActiveSelf: true };

    protected override void OnEnable() => EventDispatcher.Instance.RegisterListener(EventInGameConfig.OnUpdateButtonEggState, m_onUpdate);

    protected override void OnDisable() => this.RemoveListener(EventInGameConfig.OnUpdateButtonEggState, m_onUpdate);

    protected override void Start()
    {
        SetButtonFreeForEgg(ProfileManager.Instance.ValueFreeEgg());
        if (m_animEgg == null) return;
        string idle = AnimationNameDefine.Idle_;
        m_animEgg.SetAnimation(0, idle + 1, true);
        m_animEgg.AddAnimation(0, idle + 2, false, FirstIdleSeconds);
        m_animEgg.AddAnimation(0, idle + 3, true, SecondIdleSeconds);
    }

    /// <summary>The free variant with "+" and the count when eggs wait, else the video variant.</summary>
    public void SetButtonFreeForEgg(int value)
    {
        bool free = value > 0;
        m_buttonAds?.SetActive(!free);
        m_buttonFree?.SetActive(free);
        if (free && m_buttonFreeValue != null) m_buttonFreeValue.Text = StaticStrings.TextCross + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The home screen's lucky-egg roll: free while eggs wait (or ads are skipped), otherwise after a video.</summary>
public static class HomeLuckyRoll
{
    public static void OnShowAdsToRoll(GameRuntime rt, bool skipAds)
    {
        var profile = ProfileManager.Instance;
        bool free = profile.ValueFreeEgg() > 0;
        if (free || skipAds)
        {
            Open(rt);
        }
        else
        {
            AdsManager.Instance.ViewRewardedVideo(() =>
            {
                Open(rt);
                TrackingManager.Instance.LogEventAccumulated("ads_rewarded_to_menugift");
                TrackingManager.Instance.LogActionInMap(TrackingEventParameterValue.VIEWADS);
            }, null, null, true);
        }
        if (free)
        {
            UIPopupGiftEgg.UseEgg(profile);
            EventDispatcher.Instance.PostEvent(EventInGameConfig.OnUpdateButtonEggState);
        }
        UIPopUpManager.Instance?.PlayButtonSound();
    }

    static void Open(GameRuntime rt)
    {
        var lucky = UIPopUpManager.Instance?.CreatePopUp<UIPopupLucky>(GameDataFilePath.UI_POPUP_LUCKY, PopUpAppearType.None,
            UIPopUpManager.DefaultAppearTime, System.Numerics.Vector3.Zero, true, true, false);
        lucky?.StartOpenEgg(null);
        HomeMusic.Stop(rt);
    }
}
