using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Settings from the home screen: the sound switch (sound and music together), the rate, more-games, terms and
/// privacy buttons that open the addresses of the remote configuration, and the way to the options screen.
/// </summary>
public sealed class UIPopupSetting : UIPopUp
{
    /// <summary>The picture of the sound switch.</summary>
    public UIImage? m_soundButton;

    /// <summary>Entry 0 sound on, entry 1 sound off.</summary>
    public Sprite?[] m_soundSprites = new Sprite?[2];

    public UIButton? m_btnSound;
    public UIButton? m_btnRateUs;
    public UIButton? m_btnMoreGame;
    public UIButton? m_btnTerm;
    public UIButton? m_btnPolicy;

    /// <summary>Opens the options screen (volumes, keys, window, assists) in place of this popup.</summary>
    public UIButton? m_btnOptions;

    bool m_bound;
    UIButton? m_focusBefore;

    /// <summary>The picture the sound switch shows: 0 on, 1 off.</summary>
    public int SoundPicture { get; private set; }

    static TrackingManager Tracking => TrackingManager.Instance;

    RemoteConfigDataModel Remote => GameManager.Instance.RemoteConfigData;

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_btnSound != null) m_btnSound.Click += OnButtonSound;
        if (m_btnRateUs != null) m_btnRateUs.Click += OnButtonRateUs;
        if (m_btnMoreGame != null) m_btnMoreGame.Click += OnButtonMoregame;
        if (m_btnTerm != null) m_btnTerm.Click += OnButtonTerm;
        if (m_btnPolicy != null) m_btnPolicy.Click += OnButtonPolicy;
        if (m_btnOptions != null) m_btnOptions.Click += OnButtonOptions;
    }

    protected override void UpdateView()
    {
        // The switch may have changed since the popup was last open (or before it was ever built): the picture
        // follows the stored switch from the first drawn frame.
        ShowSoundPicture(SoundManager.Instance.IsSoundOn ? 0 : 1);
        // A link without an address (or one the desktop does not open) would do nothing: it is not offered.
        ShowLink(m_btnRateUs, Remote.URLGame);
        ShowLink(m_btnMoreGame, Remote.URLMoreGame);
        ShowLink(m_btnTerm, Remote.URLTermOfService);
        ShowLink(m_btnPolicy, Remote.URLPolicy);
        // Keys and the pad must not click the home screen's button under the dimming: the first arrow picks a
        // button of this popup instead.
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
    }

    /// <summary>Escape closes the settings, as their close button does.</summary>
    public override bool OnBack() => CloseByBack();

    public override UIButton? DefaultFocus => m_btnSound;

    protected override void TrackingShowPopup() => Tracking.LogEventAccumulated("popup_setting_show");

    protected override void TrackingClosePopup()
    {
        Tracking.LogEventAccumulated("popup_setting_close");
        Tracking.LogEventAccumulated("popup_setting_click", "close");
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        var events = UIEventSystem.Of(Runtime);
        if (m_focusBefore is { IsDestroyed: false }) events.Selected = m_focusBefore;
        m_focusBefore = null;
    }

    /// <summary>Sound and music on or off; the menu music starts or stops with it.</summary>
    public void OnButtonSound()
    {
        var sound = SoundManager.Instance;
        sound.PlayButtonSound();
        Tracking.LogEventAccumulated("popup_setting_click", "sound");
        if (sound.ChangeSoundSetting())
        {
            ShowSoundPicture(0);
            sound.PlaySoundInstance(SoundsNameConfig.MUSIC_HOME_PATH, false);
        }
        else
        {
            ShowSoundPicture(1);
            HomeMusic.Stop(Runtime);
        }
        m_soundButton?.SetNativeSize();
    }

    public void OnButtonRateUs()
    {
        SoundManager.Instance.PlayButtonSound();
        Tracking.LogEventAccumulated("popup_setting_click", "rateus");
        UrlOpening.Open(Runtime, Remote.URLGame);
    }

    public void OnButtonMoregame()
    {
        SoundManager.Instance.PlayButtonSound();
        Tracking.LogEventAccumulated("popup_setting_click", "moregame");
        UrlOpening.Open(Runtime, Remote.URLMoreGame);
    }

    public void OnButtonTerm()
    {
        SoundManager.Instance.PlayButtonSound();
        UrlOpening.Open(Runtime, Remote.URLTermOfService);
    }

    public void OnButtonPolicy()
    {
        SoundManager.Instance.PlayButtonSound();
        UrlOpening.Open(Runtime, Remote.URLPolicy);
    }

    /// <summary>The options screen replaces this popup; leaving it comes back here.</summary>
    public void OnButtonOptions()
    {
        SoundManager.Instance.PlayButtonSound();
        Tracking.LogEventAccumulated("popup_setting_click", "options");
        ClosePopUp(false, false);
        UIPopupOptions.Open(Runtime, () => UIPopUpManager.Instance?.OpenPopUp<UIPopupSetting>(GameDataFilePath.UI_POPUP_SETTING));
    }

    static void ShowLink(UIButton? button, string? url) => button?.GameObject.SetActive(DesktopUrlOpener.TryParse(url, out _, out _));

    void ShowSoundPicture(int index)
    {
        SoundPicture = index;
        if (m_soundButton != null && index < m_soundSprites.Length && m_soundSprites[index] != null)
            m_soundButton.Sprite = m_soundSprites[index];
    }
}
