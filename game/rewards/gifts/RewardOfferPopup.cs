using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// What the two "watch a video for a reward" popups share: the video button, the decline controls, and the keys.
/// Focus starts on the video button (Enter, Space or pad A watch); Escape or pad B declines, as the close button does.
/// </summary>
/// <remarks>
/// The popup is reused from one opening to the next, so the callbacks handed in by <c>Setup</c> run once and are then
/// dropped: a second opening brings its own.
/// </remarks>
public abstract class RewardOfferPopup : UIPopUp, IUpdatable
{
    /// <summary>Watch the video for the reward.</summary>
    public UIButton? m_buttonVideo;

    /// <summary>Decline controls: the corner cross and the "No, thanks" button.</summary>
    public List<UIButton> m_buttonsDecline = new();

    bool m_bound;
    bool m_focusPending;
    UIButton? m_focusBefore;

    protected static TrackingManager Tracking => TrackingManager.Instance;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_buttonVideo != null) m_buttonVideo.Click += OnButonViewAdsToGetGift;
        foreach (var b in m_buttonsDecline) b.Click += Decline;
    }

    protected override void UpdateView()
    {
        // Whatever screen lies under the dimming keeps its own focus for later; keys start on the video button.
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        m_focusPending = true;
    }

    /// <summary>Asks for the rewarded video; the reward comes only when it is watched to the end.</summary>
    public abstract void OnButonViewAdsToGetGift();

    /// <summary>The player said no: the popup goes and the decline is handled (logged, and more for the coins).</summary>
    protected abstract void Decline();

    /// <summary>Runs the callbacks once and forgets them.</summary>
    protected static void RunOnce(List<Action> callbacks)
    {
        var copy = callbacks.ToArray();
        callbacks.Clear();
        foreach (var a in copy) a();
    }

    public void Update()
    {
        if (m_focusPending)
        {
            m_focusPending = false;
            UIEventSystem.Of(Runtime).Selected = m_buttonVideo;
        }
        var input = Runtime.Input;
        if (!UIPopUpManager.WasBackPressed(input)) return;
        // The video stand-in takes Escape for itself, and a newer popup on top has the keys.
        if (Runtime.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        if (UIPopUpManager.Instance is { } manager && manager.Popups.Count > 0 && manager.Popups[0] != GameObject) return;
        Decline();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
    }
}
