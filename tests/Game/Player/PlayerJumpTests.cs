/*
 * Pins down the jump: the resting height, the speed of a tap, how long a hold keeps the player
 * rising, and when a second press counts. Keys go through PlayerWorld, with Press and Release
 * where the edge matters and SetKey where a key is held over a loop of steps. Heights are measured
 * from the ground at y 0, where the first test finds the player at rest.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerJumpTests
{
    [Fact]
    public void Standing_player_rests_on_the_ground()
    {
        using var w = new PlayerWorld();
        w.Step(30);
        Assert.True(w.Player.FeetContactCount > 0);
        Assert.InRange(w.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Tap_gives_jump_speed_and_is_not_prolonged()
    {
        using var w = new PlayerWorld();
        w.Press(Key.Space);
        Assert.True(w.Body.VelocityY > 20f, $"vy {w.Body.VelocityY}");
        w.Release(Key.Space);
        Assert.False(w.Player.CanIncreaseJump);
        float apex = 0f;
        for (int i = 0; i < 100; i++) { w.Step(); apex = MathF.Max(apex, w.Position.Y); }
        using var h = new PlayerWorld();
        h.Rt.Input.SetKey(Key.Space, true);
        float held = 0f;
        for (int i = 0; i < 100; i++) { h.Step(); held = MathF.Max(held, h.Position.Y); }
        Assert.True(held > apex + 3f, $"tap apex {apex}, held apex {held}");
    }

    [Fact]
    public void Held_jump_keeps_its_speed_until_5_1_above_the_start()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Space, true);
        float lastFullSpeedHeight = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            // Speeds above 24 count as the full 25; the last height with such a speed has to lie
            // between 3.5 and 6.2.
            if (w.Body.VelocityY > 24f && i > 1) lastFullSpeedHeight = w.Position.Y;
        }
        // The hold re-sets 25 only below 5.1 (one tick of 0.04 s and the 0.08 nudge may pass it a little).
        Assert.InRange(lastFullSpeedHeight, 3.5f, 5.1f + 1.1f);
        Assert.False(w.Player.CanIncreaseJump);
    }

    [Fact]
    public void Jump_in_the_air_does_nothing_out_of_water()
    {
        using var w = new PlayerWorld();
        w.Press(Key.Space);
        w.Release(Key.Space);
        w.Step(10);
        float vy = w.Body.VelocityY;
        w.Press(Key.Space);
        // Gravity alone lowers the speed, so a smaller value shows that the press was ignored; a
        // jump from the ground gives over 20.
        Assert.True(w.Body.VelocityY < vy, "a second press in the air must not add speed");
    }

    [Fact]
    public void Every_press_in_water_is_a_new_stroke()
    {
        using var w = new PlayerWorld();
        w.Player.m_isSwimming = true;
        for (int stroke = 0; stroke < 3; stroke++)
        {
            w.Press(Key.Space);
            Assert.InRange(w.Body.VelocityY, 15f, 17f);
            // The release lets the next round press afresh. A stroke gives 15 to 17, less than the
            // 20 and more of a jump from the ground.
            w.Release(Key.Space);
            w.Step(8);
        }
    }
}
