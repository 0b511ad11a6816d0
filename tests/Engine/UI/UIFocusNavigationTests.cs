using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UIFocusNavigationTests
{
    // A 3 x 3 grid, 300 units apart, plus one button far to the upper right, off the grid's lines.
    static (UiFixture Ui, UIButton[,] Grid, UIButton Far) Build()
    {
        // Row 0 is the top row, since (1 - row) * 250 puts it at +250, and column 0 is the left
        // one at -300. The far button at (700, 420) is above and to the right of the whole grid.
        var ui = new UiFixture(1280, 720);
        var grid = new UIButton[3, 3];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                grid[row, col] = ui.Button($"b{row}{col}", new Vector2(0.5f), new Vector2((col - 1) * 300, (1 - row) * 250), new Vector2(200, 120));
        var far = ui.Button("far", new Vector2(0.5f), new Vector2(700, 420), new Vector2(100, 100));
        return (ui, grid, far);
    }

    // A popup's dimming: a see-through layer over the whole canvas that takes the pointer.
    static UIRect Dimming(UiFixture ui, string name)
    {
        var rect = UiFixture.Rect(ui.Canvas.Transform, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        rect.GameObject.AddComponent<UIImage>().Color = new Quelmora.Engine.Rendering.Color(0, 0, 0, 0.6f);
        return rect;
    }

    [Theory]
    // from row, col, direction (window pixels, y down), expected row, col (-1: the far button; -2: none)
    [InlineData(1, 1, 1, 0, 1, 2)]
    [InlineData(1, 1, -1, 0, 1, 0)]
    [InlineData(1, 1, 0, -1, 0, 1)]
    [InlineData(1, 1, 0, 1, 2, 1)]
    [InlineData(0, 2, 1, 0, -1, -1)]
    [InlineData(2, 0, -1, 0, -2, -2)]
    [InlineData(0, 0, 0, -1, -1, -1)]  // above the top row only the far button remains
    public void Navigation_picks_the_neighbour_in_line(int row, int col, float dx, float dy, int erow, int ecol)
    {
        var (ui, grid, far) = Build();
        using var _ = ui;
        var found = ui.Events.FindNeighbour(grid[row, col], new Vector2(dx, dy));
        // The negative codes live in erow alone; ecol is ignored for them.
        var expected = erow == -1 ? far : erow == -2 ? null : grid[erow, ecol];
        Assert.Same(expected, found);
    }

    [Fact]
    public void Keys_give_focus_move_it_and_press_the_focused_button()
    {
        var (ui, grid, _) = Build();
        using var __ = ui;
        ui.Events.FirstSelected = grid[1, 1];
        int clicks = 0;
        grid[1, 2].Click += () => clicks++;

        // Each key is held for one frame and released for the next, so repeated calls count as
        // separate presses. Inside this method the plain name Key means this function in
        // expressions, which is why the enum values are written in full.
        void Key(Key k) { ui.Rt.Input.SetKey(k, true); ui.Host.Step(); ui.Rt.Input.SetKey(k, false); ui.Host.Step(); }

        Key(Quelmora.Engine.Input.Key.Space); // nothing has focus: no press anywhere
        // The first arrow only gives focus to FirstSelected. Had it also moved, the selection
        // would be grid[2, 1].
        Key(Quelmora.Engine.Input.Key.Down);
        Assert.Same(grid[1, 1], ui.Events.Selected);
        Key(Quelmora.Engine.Input.Key.Right);
        Assert.True(grid[1, 2].IsSelected);
        Key(Quelmora.Engine.Input.Key.Enter);
        Assert.Equal(1, clicks);

        // Focus is dropped as soon as the button is disabled; no frame is stepped before the
        // check.
        grid[1, 2].Interactable = false;
        Assert.Null(ui.Events.Selected);

        // An in-game canvas opts out: the arrows and Space are the player's there.
        ui.Canvas.NavigationEnabled = false;
        Key(Quelmora.Engine.Input.Key.Down);
        Assert.Null(ui.Events.Selected);
    }

    [Fact]
    public void Buttons_under_a_dimming_overlay_cannot_take_focus()
    {
        var (ui, grid, far) = Build();
        using var _ = ui;
        var overlay = Dimming(ui, "dim");
        var ok = ui.Button("ok", new Vector2(0.5f), new Vector2(0, -100), new Vector2(200, 100));
        ui.Host.Step();
        Assert.Same(ok, ui.Events.FindNeighbour(grid[0, 1], new Vector2(0, 1)));
        Assert.Null(ui.Events.FindNeighbour(ok, new Vector2(1, 0)));
    }

    [Theory]
    // stick positions, one per frame (up is positive), and the grid cell focus ends on, from the centre
    [InlineData("0.9,0", 1, 2)]
    [InlineData("0,0.9", 0, 1)]
    [InlineData("-0.7,-0.65", 1, 0)]                  // the stronger axis wins
    [InlineData("0.9,0;0.9,0;0.9,0", 1, 2)]           // held: one step
    [InlineData("0.9,0;0.1,0;-0.9,0", 1, 1)]          // back to the centre, then a new push
    [InlineData("0.9,0;0.45,0;-0.9,0", 1, 2)]         // not back far enough: the second push does not count
    [InlineData("0.5,0", 1, 1)]                       // too small a push
    public void The_stick_moves_focus_one_step_per_push(string frames, int erow, int ecol)
    {
        var (ui, grid, _) = Build();
        using var __ = ui;
        ui.Rt.Input.SetPadConnected(0, true);
        ui.Events.Selected = grid[1, 1];
        foreach (var f in frames.Split(';'))
        {
            var xy = f.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            ui.Rt.Input.SetPadStick(0, new Vector2(xy[0], xy[1]));
            ui.Host.Step();
        }
        Assert.Same(grid[erow, ecol], ui.Events.Selected);
    }

    [Fact]
    public void A_focused_button_that_a_popup_covered_is_not_pressed_and_focus_comes_to_the_popup()
    {
        var (ui, grid, _) = Build();
        using var _ = ui;
        ui.Events.Selected = grid[1, 1];
        int clicks = 0;
        grid[1, 1].Click += () => clicks++;
        var overlay = Dimming(ui, "dim");
        var ok = ui.Button("ok", new Vector2(0.5f), new Vector2(0, -100), new Vector2(200, 100));
        ui.Host.Step();

        foreach (var press in new Action<bool>[] { d => ui.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Enter, d), d => ui.Rt.Input.SetPadButton(0, PadButton.A, d) })
        {
            ui.Rt.Input.SetPadConnected(0, true);
            ui.Events.Selected = grid[1, 1];
            press(true);
            ui.Host.Step();
            press(false);
            ui.Host.Step();
            Assert.Equal(0, clicks);
            Assert.Same(ok, ui.Events.Selected);
        }
    }

    [Fact]
    public void The_focused_button_gets_a_frame_unless_it_shows_focus_its_own_way()
    {
        var (ui, grid, _) = Build();
        using var _ = ui;
        ui.Host.Step();
        int plain = ui.Host.Backend.DrawCalls;
        ui.Events.Selected = grid[0, 0];
        ui.Host.Step();
        // Three frames of four bars each.
        Assert.Equal(plain + 12, ui.Host.Backend.DrawCalls);
        grid[0, 0].ShowsFocusRing = false;
        ui.Host.Step();
        Assert.Equal(plain, ui.Host.Backend.DrawCalls);

        // The frame sits outside the button, in window pixels at this window's scale.
        var box = UIFocusRing.InnerBox(grid[1, 1], ui.Canvas.CanvasScale);
        var centre = grid[1, 1].Rect.ScreenCenter;
        float s = ui.Canvas.CanvasScale;
        Assert.Equal(centre.X, box.X + box.Width / 2, 2);
        Assert.Equal((200 + 2 * UIFocusRing.Gap) * s, box.Width, 2);
        Assert.Equal((120 + 2 * UIFocusRing.Gap) * s, box.Height, 2);
    }

    [Fact]
    public void The_first_key_goes_to_the_newest_offered_button_that_shows_then_back_to_the_screen_below()
    {
        var (ui, grid, far) = Build();
        using var _ = ui;
        ui.Events.FirstSelected = grid[2, 2];
        var popup = Dimming(ui, "popup");
        var close = ui.Button("close", new Vector2(0.5f), new Vector2(300, 200), new Vector2(80, 80), popup.Transform);
        var main = ui.Button("main", new Vector2(0.5f), new Vector2(0, 0), new Vector2(300, 120), popup.Transform);
        ui.Events.OfferFirst(far);   // an older offer, covered now
        ui.Events.OfferFirst(main);
        ui.Host.Step();

        void Key(Key k) { ui.Rt.Input.SetKey(k, true); ui.Host.Step(); ui.Rt.Input.SetKey(k, false); ui.Host.Step(); }

        Key(Quelmora.Engine.Input.Key.Down);
        Assert.Same(main, ui.Events.Selected);

        popup.GameObject.SetActive(false);
        ui.Events.Selected = null;
        Key(Quelmora.Engine.Input.Key.Down);
        Assert.Same(far, ui.Events.Selected);
        ui.Events.Selected = null;
        far.GameObject.SetActive(false);
        Key(Quelmora.Engine.Input.Key.Down);
        Assert.Same(grid[2, 2], ui.Events.Selected);
        Assert.NotSame(close, ui.Events.Selected);
    }
}
