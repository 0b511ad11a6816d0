using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The rating request after every third completed level: rate now (the game's page; asked never again), later
/// (asked again three levels on) or never.
/// </summary>
/// <remarks>
/// The desktop has no store: "Rate now" opens the game page of the remote configuration, and is not offered when
/// none is configured (or the address is not one the desktop opens). The player counts as rated only when a page
/// opened.
/// </remarks>
public sealed class UIPopupRate : UIPopUp
{
    public UIButton? m_btnRate;
    public UIButton? m_btnLater;
    public UIButton? m_btnNever;

    bool m_bound;
    UIButton? m_focusBefore;

    static TrackingManager Tracking => TrackingManager.Instance;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_btnRate != null) m_btnRate.Click += OpenStore;
        if (m_btnLater != null) m_btnLater.Click += LaterShow;
        if (m_btnNever != null) m_btnNever.Click += NeverShow;
    }

    protected override void UpdateView()
    {
        // The result popup's buttons lie under this one: keys must not reach them through the dimming.
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        m_btnRate?.GameObject.SetActive(CanRate);
    }

    /// <summary>Whether there is a page to rate the game on.</summary>
    public static bool CanRate => DesktopUrlOpener.TryParse(GameManager.Instance.RemoteConfigData.URLGame, out _, out _);

    protected override void TrackingShowPopup() => Tracking.LogEventAccumulated("popup_rating_show");

    protected override void TrackingClosePopup() => Tracking.LogEventAccumulated("popup_rating_close");

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
    }

    /// <summary>Back means "not now": asked again later, as the later button does.</summary>
    public override bool OnBack() => PressIfShown(m_btnLater);

    public override UIButton? DefaultFocus => m_btnLater;

    /// <summary>Rate now: the game's page opens, and once it did the player is never asked again.</summary>
    public void OpenStore()
    {
        if (UrlOpening.Open(Runtime, GameManager.Instance.RemoteConfigData.URLGame)) SetRated();
        ClosePopUp(true, false);
        Tracking.LogEventAccumulated("popup_rating_click", "rating");
    }

    /// <summary>Later: asked again three completed levels on. Logged with the never button's value.</summary>
    public void LaterShow()
    {
        ClosePopUp(true, false);
        Tracking.LogEventAccumulated("popup_rating_click", "never");
    }

    /// <summary>Never: no rating request comes again.</summary>
    public void NeverShow()
    {
        ClosePopUp(true, false);
        SetRated();
        Tracking.LogEventAccumulated("popup_rating_click", "never");
    }

    void SetRated()
    {
        var prefs = HomePrefs.Of(Runtime);
        prefs.SetInt(StaticStrings.PrefsRateWasDone, 1);
        prefs.Save();
    }
}
