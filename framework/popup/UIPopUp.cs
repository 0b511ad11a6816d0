using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// Base of every popup. The manager opens and reuses it; <see cref="ClosePopUp"/> is the one way to close it.
/// </summary>
/// <remarks>
/// Call order: each activation runs <see cref="UpdateView"/> then <see cref="TrackingShowPopup"/> (the first
/// activation too, before the first frame); the first frame binds the close button. A reopen of a popup that is
/// already showing does not run the activation hooks again, only the appear animation.
/// </remarks>
public class UIPopUp : Component
{
    /// <summary>The close button, set by the template; may be missing (the popup then closes from code only).</summary>
    protected UIButton? m_btnClosePopUp;
    bool m_closeBound;
    bool m_started;

    /// <summary>Sets the close button (template builders call this).</summary>
    public void SetCloseButton(UIButton? button)
    {
        m_btnClosePopUp = button;
        if (m_closeBound || button == null) return;
        // A template may set the button after the first frame ran; bind it then.
        if (m_started) BindClose();
    }

    protected override void Start()
    {
        m_started = true;
        BindClose();
    }

    void BindClose()
    {
        if (m_btnClosePopUp == null || m_closeBound) return;
        m_closeBound = true;
        m_btnClosePopUp.Click += () => ClosePopUp(true, false);
    }

    protected override void OnEnable()
    {
        UpdateView();
        TrackingShowPopup();
    }

    /// <summary>
    /// Closes the popup. <paramref name="hasSound"/> plays the button sound; <paramref name="closeByButtonBack"/> tells
    /// overrides that the back action closed it rather than a button. Overrides do their own work and call the base.
    /// </summary>
    public virtual void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        var manager = UIPopUpManager.Instance;
        if (hasSound) manager?.PlayButtonSound();
        if (manager != null) manager.DisablePopUp(GameObject);
        else GameObject.SetActive(false);
        TrackingClosePopup();
    }

    /// <summary>
    /// Escape, the pad's B or Back while this is the newest popup showing (the manager asks). True when it acted.
    /// The default does nothing: a popup that reads those keys itself, or that holds a choice the player must make,
    /// keeps it; a popup whose close button is just "back" overrides this with <see cref="CloseByBack"/>.
    /// </summary>
    public virtual bool OnBack() => false;

    /// <summary>
    /// The back answer of a popup that holds a choice and has no close: nothing closes, focus goes to
    /// <see cref="DefaultFocus"/> (or the popup's first button) so the player sees what to press. The key is
    /// used up either way, so it does not also pause or go back behind the popup.
    /// </summary>
    protected bool ShowChoice()
    {
        UIEventSystem.Of(Runtime).FocusWithin(Transform, DefaultFocus);
        return true;
    }

    /// <summary>The button the first arrow, d-pad or stick press gives focus to while this popup is on top (null:
    /// the first one that can take it).</summary>
    public virtual UIButton? DefaultFocus => null;

    /// <summary>Presses the close button as a click would, when it shows; false when there is none to press.</summary>
    protected bool CloseByBack() => PressIfShown(m_btnClosePopUp);

    /// <summary>Presses a button as a click would, when it shows and can be pressed; false otherwise.</summary>
    protected static bool PressIfShown(UIButton? button)
    {
        if (button is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true, Interactable: true }) return false;
        button.Submit();
        return true;
    }

    /// <summary>
    /// True when a popup that opens itself may show over this one now (it steps aside for it); the default keeps
    /// them waiting until this one closes.
    /// </summary>
    public virtual bool LetsQueuedPopupsPass => false;

    /// <summary>Refreshes the content; runs each time the popup becomes active.</summary>
    protected virtual void UpdateView() { }

    /// <summary>Logs the popup's show event (analytics).</summary>
    protected virtual void TrackingShowPopup() { }

    /// <summary>Logs the popup's close event (analytics).</summary>
    protected virtual void TrackingClosePopup() { }
}
