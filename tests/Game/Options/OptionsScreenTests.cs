/*
 * Drives the real options popup from the home screen and checks what it changes: audio volumes,
 * stored settings and key or button bindings. Drive turns words such as "down" or "press" into
 * keyboard or gamepad input, so one test body covers both devices. OpenFromHome installs the
 * services, opens the home screen and goes through the settings popup to the options; FocusRow
 * then walks to a named row. The tests must follow that order, because rows exist to be focused
 * after the popup is open.
 */
using Quelmora.Engine.Audio;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Options;

/// <summary>The options screen driven the way a desktop player does: keys alone, or a pad alone.</summary>
public sealed class OptionsScreenTests
{
    /// <summary>One way of driving the screen: up, down, left, right, press, back.</summary>
    sealed record Drive(string Name, Action<HomeFixture, string> Press)
    {
        /// <summary>
        /// A name other than "gamepad" gives the keyboard, so a misspelt one would quietly run the
        /// keyboard case twice.
        /// </summary>
        public static Drive Of(string name) => new(name, name == "gamepad" ? PadPress : KeyPress);
    }

    /// <summary>
    /// "back" has no arm of its own: it, and a word not listed here, falls through to Escape.
    /// </summary>
    static void KeyPress(HomeFixture f, string what) => f.Key(what switch
    {
        "up" => Key.Up,
        "down" => Key.Down,
        "left" => Key.Left,
        "right" => Key.Right,
        "press" => Key.Enter,
        _ => Key.Escape,
    });

    static void PadPress(HomeFixture f, string what)
    {
        var b = what switch
        {
            "up" => PadButton.DPadUp,
            "down" => PadButton.DPadDown,
            "left" => PadButton.DPadLeft,
            "right" => PadButton.DPadRight,
            "press" => PadButton.A,
            _ => PadButton.B,
        };
        f.Rt.Input.SetPadConnected(0, true);
        // Down for one step and up for the next, so that repeated calls, as in FocusRow, are
        // separate presses and not one long hold.
        f.Rt.Input.SetPadButton(0, b, true);
        f.Host.Step();
        f.Rt.Input.SetPadButton(0, b, false);
        f.Host.Step();
    }

    static UIPopupOptions OpenFromHome(HomeFixture f, Drive drive)
    {
        // What the app's set-up installs before any scene: the sound and the options applied to it.
        AudioSystem.Install(f.Rt);
        GameSettingsApplier.Install(f.Rt);
        f.OpenHome();
        // The settings button (top right) has focus after one arrow press; it opens the settings popup.
        var settings = f.Rt.FindObjectOfType<StartGame>()!.GameObject.Transform.Find("Layout0/Settings")!.GameObject.GetComponent<UIButton>()!;
        // The selection is set directly, so the test does not depend on the home screen's layout;
        // the press itself still goes through the drive.
        UIEventSystem.Of(f.Rt).Selected = settings;
        drive.Press(f, "press");
        // The popup opened last is expected at index 0: the settings popup here, the options popup
        // after the next press.
        var popup = UIPopUpManager.Instance!.Popups[0].GetComponent<UIPopupSetting>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        UIEventSystem.Of(f.Rt).Selected = popup.m_btnOptions;
        drive.Press(f, "press");
        var options = UIPopUpManager.Instance!.Popups[0].GetComponent<UIPopupOptions>();
        Assert.NotNull(options);
        Assert.True(options.GameObject.ActiveSelf);
        return options;
    }

    static void FocusRow(HomeFixture f, Drive drive, UIPopupOptions options, string name)
    {
        // Moves down only, and not at all if the row already has focus. The limit of 40 presses
        // turns a row that is never reached into a failed assertion below instead of an endless
        // loop.
        for (int i = 0; i < 40 && options.FocusedRow?.Name != name; i++) drive.Press(f, "down");
        Assert.Equal(name, options.FocusedRow?.Name);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Volumes_and_speed_change_at_once_and_survive_a_restart(string how)
    {
        var drive = Drive.Of(how);
        using var f = new HomeFixture();
        var options = OpenFromHome(f, drive);
        Assert.Equal("MusicVolume", options.FocusedRow?.Name);
        // Three presses must give 0.7 and the single one on the effects row 0.9, which fits steps
        // of 0.1 down from full volume.
        for (int i = 0; i < 3; i++) drive.Press(f, "left");
        Assert.Equal(0.7f, f.Rt.GetService<AudioService>().MusicVolume, 3);
        drive.Press(f, "down");
        drive.Press(f, "left");
        Assert.Equal(0.9f, f.Rt.GetService<AudioService>().EffectsVolume, 3);
        FocusRow(f, drive, options, "GameSpeed");
        drive.Press(f, "right");
        // The row formats the stored number itself, so this text and the 90 read after the restart
        // must agree.
        Assert.Equal("90 %", options.FocusedRow!.Value(SettingsStore.Of(f.Rt).Current));
        FocusRow(f, drive, options, "HoldToRun");
        drive.Press(f, "press");

        // Back closes the options and the settings popup they came from is there again; the home screen stays.
        drive.Press(f, "back");
        Assert.False(options.GameObject.ActiveSelf);
        Assert.True(UIPopUpManager.Instance!.Popups[0].GetComponent<UIPopupSetting>()!.GameObject.ActiveSelf);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);

        f.Restart();
        // Fetched anew from the runtime after the restart, so the values must have been stored.
        // They are whole percentages: 70 here is the 0.7 the audio service reported above.
        var again = SettingsStore.Of(f.Rt).Current;
        Assert.Equal(70, again.MusicVolume);
        Assert.Equal(90, again.EffectsVolume);
        Assert.Equal(90, again.GameSpeed);
        Assert.True(again.HoldToRun);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_binding_is_changed_by_pressing_the_new_one_conflicts_show_and_reset_restores(string how)
    {
        var drive = Drive.Of(how);
        using var f = new HomeFixture();
        var options = OpenFromHome(f, drive);
        bool pad = drive.Name == "gamepad";
        FocusRow(f, drive, options, pad ? "PadButtons" : "KeyboardKeys");
        drive.Press(f, "press");
        Assert.Equal(pad ? "GAMEPAD" : "KEYBOARD", options.PageTitle);

        FocusRow(f, drive, options, pad ? "PadFire" : "KeyFire");
        drive.Press(f, "press");
        // While this is true the next input becomes the binding. That matters most on the pad,
        // where A also confirms: it has to be taken as the new button and not as another press on
        // the row.
        Assert.True(options.IsCapturing);
        // The new one: the jump's own key (or button), so both rows show the clash.
        if (pad) PadPress(f, "press");
        else f.Key(Key.Space);
        Assert.False(options.IsCapturing);
        var bindings = InputBindings.Of(f.Rt);
        if (pad) Assert.Equal([PadButton.A], bindings.Buttons(GameAction.Fire));
        else Assert.Equal([Key.Space], bindings.Keys(GameAction.Fire));
        var settings = SettingsStore.Of(f.Rt).Current;
        // Fire now shares its input with Jump, so the row's value is marked with "! " and its hint
        // names the other action.
        Assert.StartsWith("! ", options.FocusedRow!.Value(settings));
        Assert.Contains("Jump", options.FocusedRow!.Hint!(settings));

        FocusRow(f, drive, options, pad ? "ResetButtons" : "ResetKeys");
        drive.Press(f, "press");
        // bindings was fetched before the reset, so the same object has to follow the change back
        // to X.
        if (pad) Assert.Equal([PadButton.X], bindings.Buttons(GameAction.Fire));
        else Assert.Equal([Key.X], bindings.Keys(GameAction.Fire));

        // Back leaves the page, then the screen.
        drive.Press(f, "back");
        Assert.Equal("OPTIONS", options.PageTitle);
        drive.Press(f, "back");
        Assert.False(options.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_only_the_wait_and_reserved_keys_never_bind()
    {
        using var f = new HomeFixture();
        var options = OpenFromHome(f, Drive.Of("keyboard"));
        FocusRow(f, Drive.Of("keyboard"), options, "KeyboardKeys");
        f.Key(Key.Enter);
        f.Key(Key.Enter); // the first row: walk left
        Assert.True(options.IsCapturing);
        // F11 is reserved: it is not bound, and the wait goes on.
        f.Key(Key.F11);
        Assert.True(options.IsCapturing);
        // One Escape must not count twice: it ends the wait but leaves the keyboard page open, as
        // the title check shows.
        f.Key(Key.Escape);
        Assert.False(options.IsCapturing);
        Assert.Equal("KEYBOARD", options.PageTitle);
        // Both default keys are still there, so neither F11 nor Escape replaced or joined them.
        Assert.Equal([Key.Left, Key.A], InputBindings.Of(f.Rt).Keys(GameAction.Left));
    }
}
