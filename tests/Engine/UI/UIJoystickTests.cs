/*
 * Checks how UIJoystick turns a held pointer into a direction, in fixed and floating mode. Build
 * places the stick and steps a frame, then each test presses, moves and releases in window pixels
 * and reads Direction after each step. Offsets are multiplied by the canvas scale, and the base's
 * radius of 100 units corresponds to a full push of 1.
 */
using System.Numerics;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UIJoystickTests
{
    // A 600 x 500 area in the bottom-left corner with a 200-unit base at its centre, on a 1280 x 720 window.
    static (UiFixture Ui, UIJoystick Stick, float Scale) Build(JoystickMode mode, float deadZone = 0f)
    {
        var ui = new UiFixture(1280, 720);
        var stick = UIJoystick.Create(ui.Canvas.Transform, "Joystick", new Vector2(600, 500), 200);
        // Anchor, position and pivot are all zero, which puts the area's own bottom-left corner on
        // the canvas corner.
        stick.GetComponent<UIRect>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 500), Vector2.Zero);
        stick.Mode = mode;
        stick.DeadZone = deadZone;
        ui.Host.Step();
        return (ui, stick, ui.Canvas.CanvasScale);
    }

    /// <summary>
    /// Length over the 100-unit radius gives the strength: 50 reads 0.5, not stretched to make up
    /// for the dead zone, and (5, 5) reads 0.07, under the 0.1 limit, so it becomes zero. (300,
    /// 300) is cut back to length 1 and keeps its angle.
    /// </summary>
    public static TheoryData<float, float, float, float> Pushes => new()
    {
        // push from the base centre in canvas units (x, y up), expected direction
        { 50, 0, 0.5f, 0 },
        { 0, -100, 0, -1 },
        { 0, 400, 0, 1 },      // beyond the rim: clamped to the unit circle
        { 300, 300, 0.7071f, 0.7071f },
        { 5, 5, 0, 0 },        // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Fixed_joystick_reads_the_push_from_its_base(float dx, float dy, float ex, float ey)
    {
        var (ui, stick, s) = Build(JoystickMode.Fixed, deadZone: 0.1f);
        using var _ = ui;
        var centre = stick.Background!.ScreenCenter;
        // The press lands 10 units off centre on purpose: a stick measuring from the press point
        // would read 0.4 for the 50-unit push instead of 0.5. Dy is negated because the pushes are
        // given with y up.
        ui.Press(centre + new Vector2(10, 0) * s);
        ui.Move(centre + new Vector2(dx, -dy) * s);
        Assert.Equal(ex, stick.Direction.X, 3);
        Assert.Equal(ey, stick.Direction.Y, 3);
        Assert.InRange(stick.Horizontal, -1f, 1f);
        Assert.InRange(stick.Vertical, -1f, 1f);
        ui.Release(centre);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(centre, stick.Background.ScreenCenter);
    }

    [Fact]
    public void Floating_joystick_puts_its_base_where_the_finger_lands()
    {
        var (ui, stick, s) = Build(JoystickMode.Floating);
        using var _ = ui;
        Assert.False(stick.Background!.GameObject.ActiveSelf);
        // 100 pixels are 150 units at this scale, so the whole base fits between the finger and
        // the area's edges.
        var down = new Vector2(100, 720 - 100); // near the area's bottom-left corner
        ui.Press(down);
        Assert.True(stick.Background.GameObject.ActiveSelf);
        Assert.Equal(down.X, stick.Background.ScreenCenter.X, 2);
        Assert.Equal(down.Y, stick.Background.ScreenCenter.Y, 2);
        Assert.True(stick.Direction.Length() < 1e-4f);

        ui.Move(down + new Vector2(-50, 0) * s);
        Assert.Equal(-0.5f, stick.Direction.X, 3);
        // The handle moves in canvas units inside the base: half the radius of 100.
        Assert.Equal(-0.5f * 100, stick.Handle!.AnchoredPosition.X, 2);
        ui.Release(down);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.Background.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_move_the_joystick()
    {
        var (ui, stick, _) = Build(JoystickMode.Floating);
        using var __ = ui;
        // The area ends about 400 pixels from the left, so both points are well outside it.
        ui.Press(new Vector2(1200, 100));
        ui.Move(new Vector2(1100, 100));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
