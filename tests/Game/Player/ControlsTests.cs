using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

/// <summary>The on-screen controls on a 1920 × 1080 window, driven by the mouse as a finger.</summary>
public class ControlsTests
{
    static readonly Vector2 PadCentre = new(260f, 1080f - 190f);
    static readonly Vector2 ButtonB = new(1920f - 200f, 1080f - 190f);
    static readonly Vector2 ButtonA = new(1920f - 440f, 1080f - 150f);

    sealed class Hud : IDisposable
    {
        public Hud()
        {
            World = new PlayerWorld();
            World.Host.Backend.Width = 1920;
            World.Host.Backend.Height = 1080;
            Canvas = PlayerSceneBuilder.BuildHud(World.Rt, out var buttons, out var pad, out _, out _);
            Buttons = buttons;
            Pad = pad;
            World.Player.SetupSceneReference(World.CameraFollow, null, buttons, pad, World.Menus);
            World.Step(2);
        }

        public PlayerWorld World { get; }
        public UICanvas Canvas { get; }
        public ABButtonsController Buttons { get; }
        public DPadTouchController Pad { get; }
        public void Pointer(Vector2 at, bool down) { World.Rt.Input.SetPointer(at, down); World.Step(); }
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
        h.Pointer(PadCentre + new Vector2(dx, 0f), true);
        h.World.Step(3);
        Assert.True(h.World.Player.isWalkActivated());
        Assert.Equal(left, h.World.Player.isFlipped());
        Assert.Equal(left ? -1 : 1, h.Pad.Look);
        h.Pointer(PadCentre, false);
        Assert.False(h.World.Player.isWalkActivated());
        Assert.Equal(0, h.Pad.Look);
    }

    [Fact]
    public void Sliding_across_the_pad_centre_turns_the_player()
    {
        using var h = new Hud();
        h.Pointer(PadCentre + new Vector2(60f, 0f), true);
        h.World.Step(5);
        h.Pointer(PadCentre + new Vector2(-60f, 0f), true);
        h.World.Step(3);
        Assert.True(h.World.Player.isFlipped());
        Assert.True(h.World.Body.VelocityX < 0f);
    }

    [Fact]
    public void B_jumps_one_frame_after_the_press_once_per_press_and_A_ends_a_held_jump()
    {
        using var h = new Hud();
        h.Pointer(ButtonB, true);
        Assert.True(h.Buttons.JumpPending);
        Assert.True(MathF.Abs(h.World.Body.VelocityY) < 1f, "no jump in the frame of the press");
        h.World.Step();
        Assert.False(h.Buttons.JumpPending);
        Assert.True(h.World.Body.VelocityY > 20f);
        h.World.Step(4);
        Assert.True(h.World.Player.CanIncreaseJump, "holding B prolongs the jump");
        // Slide the finger from B onto A: fire, and the jump stops rising.
        h.Pointer(ButtonA, true);
        Assert.True(h.Buttons.AClicked);
        Assert.False(h.World.Player.CanIncreaseJump);
        Assert.Equal("rewardcoin", h.World.Menus.LastPopup); // small, no coins: the reward-coin offer, no shot
        h.Pointer(ButtonA, false);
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
        profile.CoinBalance = 5;
        h.Pointer(ButtonA, true);
        h.Pointer(ButtonA, false);
        Assert.Equal(3, profile.CoinBalance);
        Assert.True(h.Buttons.CoinBadgeShown);
        h.World.Player.IncreaseLifeTo(3);
        h.World.Step(30);
        Assert.False(h.Buttons.CoinBadgeShown);
        h.Pointer(ButtonA, true);
        h.Pointer(ButtonA, false);
        Assert.Equal(3, profile.CoinBalance);
    }

    [Fact]
    public void Gamepad_walks_squats_jumps_and_pauses_through_the_same_operations()
    {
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
        input.SetPadButton(0, PadButton.A, false);
        w.Step();
        Assert.False(w.Player.CanIncreaseJump);
        Assert.True(w.StepUntilGrounded());
        input.SetPadButton(0, PadButton.Start, true);
        w.Step();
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
        setter.Apply(w.Player, x, y);
        Assert.Equal(walking, w.Player.isWalkActivated());
        if (walking) Assert.Equal(left, w.Player.isFlipped());
    }
}
