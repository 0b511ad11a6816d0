/*
 * Tests the on-screen pad and the A and B buttons by moving a simulated pointer over a built HUD
 * and reading the player, the controls and the menus afterwards. Hud joins a PlayerWorld to the
 * widgets and steps the world with every pointer change, so timing is counted in frames. Without a
 * window the controls are up from the start; with one, a press in the level reveals them and a key
 * or pad press hides them again. Two tests leave the HUD out and feed a gamepad or JoystickSetter
 * straight to the player.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

/// <summary>The on-screen controls on a 1920 × 1080 window, driven by the mouse as a finger.</summary>
public class ControlsTests
{
    /// <summary>
    /// Worked out for the 1920 × 1080 that Hud gives the backend: the pad's centre is (260, 890), B
    /// (1720, 890) and A (1480, 930). Change the window size or the HUD layout and these points
    /// must move too.
    /// </summary>
    static readonly Vector2 s_padCentre = new(260f, 1080f - 190f);
    static readonly Vector2 s_buttonB = new(1920f - 200f, 1080f - 190f);
    static readonly Vector2 s_buttonA = new(1920f - 440f, 1080f - 150f);
    /// <summary>
    /// Has to miss every control, since the tests use it as a press on the level itself.
    /// </summary>
    static readonly Vector2 s_inTheLevel = new(960f, 400f);

    sealed class Hud : IDisposable
    {
        /// <param name="window">Play as in a window (the host has one), where the controls wait for the mouse.</param>
        public Hud(bool window = false)
        {
            // The size and HasWindow are set before BuildHud, so the HUD is built for the window
            // the test asked for.
            World = new PlayerWorld();
            World.Host.Backend.Width = 1920;
            World.Host.Backend.Height = 1080;
            World.Rt.HasWindow = window;
            Canvas = PlayerSceneBuilder.BuildHud(World.Rt, out var buttons, out var pad, out _, out var controls);
            Buttons = buttons;
            Pad = pad;
            Controls = controls;
            // Hands the built buttons and pad to the player, which was spawned before the HUD
            // existed; the two frames after it run before a test sends its first input.
            World.Player.SetupSceneReference(World.CameraFollow, null, buttons, pad, World.Menus);
            World.Step(2);
        }

        public PlayerWorld World { get; }
        public UICanvas Canvas { get; }
        public ABButtonsController Buttons { get; }
        public DPadTouchController Pad { get; }
        public ControlsManager Controls { get; }
        /// <summary>
        /// Setting the pointer also runs one frame, so checks right after a call see the frame of
        /// that press, slide or lift.
        /// </summary>
        public void Pointer(Vector2 at, bool down) { World.Rt.Input.SetPointer(at, down); World.Step(); }
        /// <summary>
        /// Takes two frames, one down and one up.
        /// </summary>
        public void Click(Vector2 at) { Pointer(at, true); Pointer(at, false); }

        /// <summary>Drawn and hit by the pointer: the pad, A and B are live on screen.</summary>
        public bool OnScreen
        {
            get
            {
                // Reading this property also asserts: the pad, both button images, the hit test at
                // B and ControlsShown must agree, so a half-hidden HUD fails the test whichever
                // value the caller expects.
                bool live = Pad.GameObject.ActiveInHierarchy;
                Assert.Equal(live, Buttons.m_aImage!.GameObject.ActiveInHierarchy);
                Assert.Equal(live, Buttons.m_bImage!.GameObject.ActiveInHierarchy);
                Assert.Equal(live, UIEventSystem.Of(World.Rt).IsOverUI(s_buttonB));
                Assert.Equal(live, Controls.ControlsShown);
                return live;
            }
        }
        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(-60f, true)]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]  // the exact centre walks right
    [InlineData(60f, false)]
    public void Pad_halves_walk_left_and_right(float dx, bool left)
    {
        using var h = new Hud();
        h.Pointer(s_padCentre + new Vector2(dx, 0f), true);
        h.World.Step(3);
        Assert.True(h.World.Player.isWalkActivated());
        Assert.Equal(left, h.World.Player.isFlipped());
        Assert.Equal(left ? -1 : 1, h.Pad.Look);
        // The finger lifts at the centre and not where it went down; the walk must still end
        // within that one frame.
        h.Pointer(s_padCentre, false);
        Assert.False(h.World.Player.isWalkActivated());
        Assert.Equal(0, h.Pad.Look);
    }

    [Fact]
    public void Sliding_across_the_pad_centre_turns_the_player()
    {
        using var h = new Hud();
        h.Pointer(s_padCentre + new Vector2(60f, 0f), true);
        h.World.Step(5);
        // The pointer stays down between the two calls, so this is a slide and not a second press:
        // the pad has to look at the side again while held.
        h.Pointer(s_padCentre + new Vector2(-60f, 0f), true);
        h.World.Step(3);
        Assert.True(h.World.Player.isFlipped());
        Assert.True(h.World.Body.VelocityX < 0f);
    }

    [Fact]
    public void B_jumps_one_frame_after_the_press_once_per_press_and_A_ends_a_held_jump()
    {
        using var h = new Hud();
        h.Pointer(s_buttonB, true);
        // Pointer has already run a frame, so the press has only been noted so far. The next step
        // makes the jump and clears the flag, which is why the speed goes from under 1 to over 20
        // between the checks.
        Assert.True(h.Buttons.JumpPending);
        Assert.True(MathF.Abs(h.World.Body.VelocityY) < 1f, "no jump in the frame of the press");
        h.World.Step();
        Assert.False(h.Buttons.JumpPending);
        Assert.True(h.World.Body.VelocityY > 20f);
        h.World.Step(4);
        Assert.True(h.World.Player.CanIncreaseJump, "holding B prolongs the jump");
        // Slide the finger from B onto A: fire, and the jump stops rising.
        h.Pointer(s_buttonA, true);
        Assert.True(h.Buttons.AClicked);
        Assert.False(h.World.Player.CanIncreaseJump);
        Assert.Equal("rewardcoin", h.World.Menus.LastPopup); // small, no coins: the reward-coin offer, no shot
        h.Pointer(s_buttonA, false);
        Assert.True(h.World.Player.CanShotNow);
        Assert.True(h.World.StepUntilGrounded());
        h.World.Step(5);
        Assert.InRange(h.World.Body.VelocityY, -0.5f, 0.5f); // the spent press does not jump again
    }

    [Fact]
    public void A_coin_shot_costs_the_price_and_a_shooting_player_shoots_free()
    {
        using var h = new Hud();
        var profile = ProfileManager.Instance;
        // The shot costs 2: 5 coins become 3, and the badge shows while the player still pays.
        profile.CoinBalance = 5;
        h.Pointer(s_buttonA, true);
        h.Pointer(s_buttonA, false);
        Assert.Equal(3, profile.CoinBalance);
        Assert.True(h.Buttons.CoinBadgeShown);
        // From life 3 on the player shoots without paying. The badge is checked 30 frames later,
        // and the second shot must leave the balance at 3.
        h.World.Player.IncreaseLifeTo(3);
        h.World.Step(30);
        Assert.False(h.Buttons.CoinBadgeShown);
        h.Pointer(s_buttonA, true);
        h.Pointer(s_buttonA, false);
        Assert.Equal(3, profile.CoinBalance);
    }

    [Fact]
    public void Gamepad_walks_squats_jumps_and_pauses_through_the_same_operations()
    {
        // A plain PlayerWorld without the HUD, so the pad input reaches the player with no
        // on-screen control involved.
        using var w = new PlayerWorld();
        var input = w.Rt.Input;
        input.SetPadConnected(0, true);
        input.SetPadButton(0, PadButton.DPadLeft, true);
        w.Step(5);
        Assert.True(w.Player.isWalkActivated());
        Assert.True(w.Player.isFlipped());
        input.SetPadButton(0, PadButton.DPadLeft, false);
        w.Step();
        Assert.False(w.Player.isWalkActivated());
        w.Step(5);
        input.SetPadButton(0, PadButton.A, true);
        w.Step();
        Assert.True(w.Body.VelocityY > 20f);
        w.Step(3);
        Assert.True(w.Player.CanIncreaseJump);
        // Three frames into the held jump it can still be prolonged; letting go must end that
        // within one frame.
        input.SetPadButton(0, PadButton.A, false);
        w.Step();
        Assert.False(w.Player.CanIncreaseJump);
        Assert.True(w.StepUntilGrounded());
        input.SetPadButton(0, PadButton.Start, true);
        w.Step();
        // Start is let go for a frame so that the next one is a new press, which then ends the
        // pause.
        input.SetPadButton(0, PadButton.Start, false);
        w.Step();
        Assert.True(GameMenusController.m_isGamePaused);
        Assert.True(w.Player.IsPaused);
        input.SetPadButton(0, PadButton.Start, true);
        w.Step();
        Assert.False(GameMenusController.m_isGamePaused);
    }

    [Theory]
    [InlineData(0.3f, 0f, false, false)]   // inside the dead band: stopped every frame
    [InlineData(0.5f, 0f, true, false)]
    [InlineData(-0.5f, 0f, true, true)]
    public void Joystick_dead_band_and_direction(float x, float y, bool walking, bool left)
    {
        using var w = new PlayerWorld();
        var setter = new Quelmora.Engine.GameObject(w.Rt, "stick").AddComponent<JoystickSetter>();
        // Apply is called directly and no frame is run, so the result comes from this single call.
        // The cases place the edge of the dead band between 0.3 and 0.5.
        setter.Apply(w.Player, x, y);
        Assert.Equal(walking, w.Player.isWalkActivated());
        // Direction is compared only when walking, as the stopped case has none to check.
        if (walking) Assert.Equal(left, w.Player.isFlipped());
    }

    // ---------------------------------------------------------------- shown only for the mouse, in a window

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_controls_are_up_from_the_start_only_without_a_window(bool window, bool shown)
    {
        using var h = new Hud(window);
        Assert.Equal(shown, h.OnScreen);
        // This press and the extra step are the two frames a jump takes. Where the controls were
        // hidden, the press only reveals them, so shown is the expected answer for the jump as
        // well.
        h.Pointer(s_buttonB, true);
        h.World.Step();
        Assert.Equal(shown, h.World.Body.VelocityY > 20f);
    }

    public static TheoryData<string> RevealPresses => new() { "level", "B", "A", "pad" };

    /// <summary>
    /// The pad point lies 60 to the right of the centre, so a press that leaked through would walk
    /// right and set Look to 1.
    /// </summary>
    static Vector2 At(string where) => where switch
    {
        "B" => s_buttonB,
        "A" => s_buttonA,
        "pad" => s_padCentre + new Vector2(60f, 0f),
        _ => s_inTheLevel,
    };

    [Theory]
    [MemberData(nameof(RevealPresses))]
    public void In_a_window_a_press_brings_the_controls_up_and_does_nothing_else(string where)
    {
        using var h = new Hud(window: true);
        var profile = ProfileManager.Instance;
        // With 5 coins a leaked press on A would show up as a paid shot. The checks below look for
        // the trace of each control: walking for the pad, a jump for B, coins or a popup for A.
        profile.CoinBalance = 5;
        h.Pointer(At(where), true);
        Assert.True(h.OnScreen);
        // Held down where a control now is, and slid a little: still nothing but the reveal.
        h.World.Step(3);
        h.Pointer(At(where) + new Vector2(5f, 0f), true);
        h.World.Step(3);
        Assert.False(h.World.Player.isWalkActivated());
        Assert.False(h.Buttons.JumpPending);
        Assert.False(h.Buttons.AClicked);
        Assert.InRange(h.World.Body.VelocityY, -0.5f, 0.5f);
        Assert.Equal(5, profile.CoinBalance);
        Assert.Null(h.World.Menus.LastPopup);
        Assert.Equal(0, h.Pad.Look);
        h.Pointer(At(where), false);
        Assert.True(h.OnScreen);

        // The next press is a press of the control under it.
        h.Pointer(s_buttonB, true);
        h.World.Step();
        Assert.True(h.World.Body.VelocityY > 20f);
    }

    [Fact]
    public void A_press_on_the_pause_button_or_another_widget_does_not_bring_them_up()
    {
        using var h = new Hud(window: true);
        var other = new Quelmora.Engine.GameObject(h.World.Rt, "Other");
        other.AddComponent<UICanvas>().SortOrder = 10;
        var widget = new Quelmora.Engine.GameObject(h.World.Rt, "Widget");
        widget.Transform.SetParent(other.Transform, false);
        // Centred at 400 × 400, it spans about x 760 to 1160 and y 340 to 740 if drawn at full
        // scale. That covers s_inTheLevel, so the later click in the level goes 600 further left,
        // to (360, 400).
        widget.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        widget.AddComponent<UIImage>();
        h.World.Step();
        h.Click(new Vector2(960f, 540f));
        Assert.False(h.OnScreen);
        h.Click(s_inTheLevel - new Vector2(600f, 0f));
        Assert.True(h.OnScreen);
    }

    /// <summary>
    /// The first value is whether there is a window. A press without a case of its own in the
    /// test's switch must be the exact name of a Key, or Enum.Parse throws.
    /// </summary>
    public static TheoryData<bool, string> HidingPresses => new()
    {
        { true, "Space" }, { true, "Right" }, { true, "Escape" }, { true, "pad A" }, { true, "pad Start" }, { true, "stick" },
        { false, "Space" }, { false, "pad A" }, { false, "stick" },
    };

    [Theory]
    [MemberData(nameof(HidingPresses))]
    public void A_key_or_pad_press_puts_them_away_in_a_window_only(bool window, string press)
    {
        using var h = new Hud(window);
        // In a window this brings the controls up; without one they are up already, so both cases
        // start from the same state.
        h.Click(s_inTheLevel);
        Assert.True(h.OnScreen);
        var input = h.World.Rt.Input;
        input.SetPadConnected(0, true);
        h.World.Step();
        Assert.True(h.OnScreen, "a pad plugged in is not a press");
        switch (press)
        {
            case "pad A": input.SetPadButton(0, PadButton.A, true); break;
            case "pad Start": input.SetPadButton(0, PadButton.Start, true); break;
            // Sets the state of the whole pad in one call: connected, left stick at -0.9, no
            // buttons.
            case "stick": input.SetGamepad(0, true, new Vector2(-0.9f, 0f), Vector2.Zero, 0f, 0f, []); break;
            default: input.SetKey(Enum.Parse<Key>(press), true); break;
        }
        h.World.Step();
        Assert.Equal(!window, h.OnScreen);
        if (!window) return;
        // Held on, the key does not bring them back; a press in the level does.
        h.World.Step(5);
        Assert.False(h.OnScreen);
        h.Click(s_inTheLevel);
        Assert.True(h.OnScreen);
    }

    [Fact]
    public void A_key_pressed_while_the_pad_is_held_puts_them_away_once_it_is_let_go()
    {
        using var h = new Hud(window: true);
        h.Click(s_inTheLevel);
        h.Pointer(s_padCentre + new Vector2(60f, 0f), true);
        h.World.Step(3);
        Assert.True(h.World.Player.isWalkActivated());
        h.World.Rt.Input.SetKey(Key.LeftShift, true);
        h.World.Step(3);
        Assert.True(h.OnScreen, "hidden under the held finger");
        // The key alone did not hide the controls, because the finger was still on the pad. This
        // one frame has to deliver the lift to the pad first and then hide it, or the player would
        // go on walking with nothing left to stop it.
        h.Pointer(s_padCentre + new Vector2(60f, 0f), false);
        Assert.False(h.OnScreen);
        Assert.False(h.World.Player.isWalkActivated(), "the lift reached the pad");
        Assert.Equal(0, h.Pad.Look);
    }

    [Fact]
    public void The_pipe_down_button_and_the_coin_badge_show_only_while_the_controls_are_up()
    {
        using var h = new Hud(window: true);
        var down = h.Pad.ButtonDown!;
        // Both are switched on while the controls are hidden. The click further down shows them
        // without another call, so their state has to be kept through the hidden time.
        h.Pad.TurnButtonDown(true);
        h.Buttons.UpdateCoinButtonState(true);
        h.World.Step();
        Assert.False(down.ActiveInHierarchy);
        Assert.False(h.Buttons.m_objectCoinShot!.ActiveInHierarchy);
        h.Click(s_inTheLevel);
        Assert.True(down.ActiveInHierarchy);
        Assert.True(h.Buttons.m_objectCoinShot.ActiveInHierarchy);
        h.Pad.TurnButtonDown(false);
        Assert.False(down.ActiveInHierarchy);
        h.World.Rt.Input.SetKey(Key.Space, true);
        h.World.Step();
        // The reverse order: the controls are hidden first, and switching the button on must not
        // make it appear alone.
        h.Pad.TurnButtonDown(true);
        Assert.False(down.ActiveInHierarchy);
        Assert.True(h.Buttons.CoinBadgeShown, "the badge keeps its own state for when they come back");
        Assert.False(h.Buttons.m_objectCoinShot.ActiveInHierarchy);
    }
}
