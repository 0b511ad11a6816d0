/*
 * Opens the settings popup from the home screen and checks its sound switch, links, logged events
 * and the ways out of it. A test first calls OpenHome and then OpenSettings, which presses the
 * real settings button and returns the popup after its first frame. Remote addresses and stored
 * sound settings are put in place before the popup opens, because it takes its look from them.
 * Presses are then judged by the popup's state, the tracked events, the stored preferences or the
 * addresses that RecordingUrlOpener collected.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Home;

/// <summary>Records the addresses instead of opening them.</summary>
sealed class RecordingUrlOpener(bool ok = true) : IUrlOpener
{
    public List<string?> Opened { get; } = [];

    /// <summary>
    /// The address is kept whatever the result, so a test can also see calls that report failure.
    /// </summary>
    public bool Open(string? url)
    {
        Opened.Add(url);
        return ok;
    }
}

public sealed class SettingsPopupTests
{
    /// <summary>
    /// Needs the home screen to be open already. The popup list has the newest entry at index 0, so
    /// that is where the settings are expected after the press.
    /// </summary>
    static UIPopupSetting OpenSettings(HomeFixture f)
    {
        var button = f.Rt.FindObjectOfType<StartGame>()!.GameObject.Transform.Find("Layout0/Settings")?.GameObject;
        Assert.NotNull(button);
        Assert.True(button.ActiveSelf, "the settings button is hidden");
        button.GetComponent<UIButton>()!.Submit();
        // Its buttons are bound on its first frame, as for every popup.
        f.Host.Step();
        var popup = UIPopUpManager.Instance!.Popups[0].GetComponent<UIPopupSetting>();
        Assert.NotNull(popup);
        Assert.True(popup.GameObject.ActiveSelf);
        return popup;
    }

    [Fact]
    public void With_sound_off_the_switch_shows_off_at_once_and_switching_on_starts_the_menu_music()
    {
        using var f = new HomeFixture();
        f.OpenHome(p => p.SetInt(QLPlayerPrefsDefine.SOUND_STATUS, 0));
        var popup = OpenSettings(f);
        var sound = SoundManager.Instance;
        // Picture 0 stands for sound on and picture 1 for off. It is checked before any press, so
        // the popup has to take it from the stored setting.
        Assert.Equal(1, popup.SoundPicture);
        Assert.Same(popup.m_soundSprites[1], popup.m_soundButton!.Sprite);

        popup.m_btnSound!.Submit();
        Assert.True(sound.IsSoundOn);
        Assert.Same(popup.m_soundSprites[0], popup.m_soundButton.Sprite);
        Assert.True(sound.IsHeld(SoundsNameConfig.MUSIC_HOME_PATH));
        // The default of -1 tells a missing key apart from a stored 0 or 1.
        Assert.Equal(1, f.Prefs.GetInt(QLPlayerPrefsDefine.SOUND_STATUS, -1));

        popup.m_btnSound.Submit();
        Assert.False(sound.IsSoundOn);
        Assert.Same(popup.m_soundSprites[1], popup.m_soundButton.Sprite);
        Assert.False(sound.IsHeld(SoundsNameConfig.MUSIC_HOME_PATH));
        Assert.Equal(0, f.Prefs.GetInt(QLPlayerPrefsDefine.SOUND_STATUS, -1));
        // Both presses log a click, whichever way the switch goes.
        Assert.Equal(2, TrackingManager.Instance.Events.Count(e => e.StartsWith("popup_setting_click type=sound ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Opening_logs_the_show_and_closing_logs_the_close_then_a_click_of_type_close()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        var popup = OpenSettings(f);
        // The home button logs its choice after the popup has shown.
        Assert.StartsWith("popup_setting_show ", TrackingManager.Instance.Events[^2], StringComparison.Ordinal);
        Assert.StartsWith("action_in_map action=setting ", TrackingManager.Instance.Events[^1], StringComparison.Ordinal);
        Assert.True(UIPopUpManager.Instance!.IsBlackBackgroundActive);

        // Remembering the count keeps the events of the opening out of the comparison, so the list
        // holds just what closing adds, in order.
        int before = TrackingManager.Instance.Events.Count;
        UIPopUpManager.Instance.CloseNewestPopUp();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(UIPopUpManager.Instance.IsBlackBackgroundActive);
        var logged = TrackingManager.Instance.Events.Skip(before).Select(e => e.Split(" connection=")[0]).ToArray();
        Assert.Equal(["popup_setting_close", "popup_setting_click type=close"], logged);
    }

    /// <summary>
    /// A null type means that the press logs nothing: the terms and policy buttons open their
    /// address without a click event.
    /// </summary>
    [Theory]
    [InlineData("rate", "https://example.com/rovaland", "rateus")]
    [InlineData("more", "https://example.com/games", "moregame")]
    [InlineData("terms", "https://example.com/terms", null)]
    [InlineData("policy", "https://example.com/privacy", null)]
    public void Each_address_button_opens_its_remote_address_and_logs_its_click(string which, string url, string? type)
    {
        using var f = new HomeFixture();
        var opener = new RecordingUrlOpener();
        f.Rt.SetService<IUrlOpener>(opener);
        f.OpenHome();
        // All four addresses are set before the popup opens, since a link without one is hidden.
        // They differ from each other, so a button wired to the wrong address is noticed.
        var remote = GameManager.Instance.RemoteConfigData;
        remote.URLGame = "https://example.com/rovaland";
        remote.URLMoreGame = "https://example.com/games";
        remote.URLTermOfService = "https://example.com/terms";
        remote.URLPolicy = "https://example.com/privacy";
        var popup = OpenSettings(f);
        int before = TrackingManager.Instance.Events.Count;

        var button = which switch { "rate" => popup.m_btnRateUs, "more" => popup.m_btnMoreGame, "terms" => popup.m_btnTerm, _ => popup.m_btnPolicy };
        button!.Submit();

        // The comparison covers the whole list, so opening an address twice fails too.
        Assert.Equal([url], opener.Opened);
        var clicks = TrackingManager.Instance.Events.Skip(before).ToArray();
        if (type == null) Assert.Empty(clicks);
        else Assert.StartsWith($"popup_setting_click type={type} ", Assert.Single(clicks), StringComparison.Ordinal);
    }

    [Fact]
    public void Links_without_an_address_are_not_offered_and_open_nothing_and_the_popup_stays()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        // A file address counts as no address here: the terms button must be hidden like the three
        // whose addresses this test leaves alone.
        GameManager.Instance.RemoteConfigData.URLTermOfService = "file:///etc/passwd";
        var popup = OpenSettings(f);
        Assert.All(new[] { popup.m_btnRateUs, popup.m_btnMoreGame, popup.m_btnTerm, popup.m_btnPolicy }, b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.True(popup.m_btnOptions!.GameObject.ActiveSelf);
        // The callback that would start a program throws, so an attempt to open something raises
        // an exception and does not go unnoticed.
        f.Rt.SetService<IUrlOpener>(new DesktopUrlOpener(_ => throw new InvalidOperationException("nothing may start"), DesktopOs.Linux));
        // Both buttons are hidden by now. They are submitted anyway, and the popup and the scene
        // must stay as they are.
        popup.m_btnRateUs!.Submit();
        popup.m_btnPolicy!.Submit();
        f.Host.Step();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
    }

    [Fact]
    public void The_wheel_button_shows_and_opens_the_lucky_draw()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        var wheel = f.Rt.FindObjectOfType<StartGame>()!.GameObject.Transform.Find("Layout0/LuckyDraw")!.GameObject;
        Assert.True(wheel.ActiveSelf);
        // The egg is added after the visibility check, so the wheel button has to show without it,
        // and before the press that opens the draw.
        ProfileManager.Instance.AddLevelUnlockedEgg(1);
        wheel.GetComponent<UIButton>()!.Submit();
        f.Host.Step();
        Assert.Contains(UIPopUpManager.Instance!.Popups, p => p.ActiveSelf && p.GetComponent<UIPopupLucky>() != null);
    }

    /// <summary>
    /// The same key press must not reach the home screen behind the popup and leave it.
    /// </summary>
    [Fact]
    public void Escape_closes_the_settings_and_the_home_screen_stays()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        var popup = OpenSettings(f);
        f.Key(Quelmora.Engine.Input.Key.Escape);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
    }

    [Fact]
    public void More_options_opens_the_options_in_its_place_and_escape_comes_back()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        var popup = OpenSettings(f);
        popup.m_btnOptions!.Submit();
        f.Host.Step();
        // The settings are only hidden, not destroyed, so the same popup object can be checked
        // again after the way back.
        Assert.False(popup.GameObject.ActiveSelf);
        var options = UIPopUpManager.Instance!.Popups[0].GetComponent<UIPopupOptions>();
        Assert.NotNull(options);
        Assert.True(options.GameObject.ActiveSelf);

        // Escape is held for exactly one frame and then released. That single press may close the
        // options only; if it also reached the settings, the popup would not be showing at the
        // end.
        f.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Escape, true);
        f.Host.Step();
        f.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Escape, false);
        f.Host.Step();
        Assert.False(options.GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
    }
}
