/*
 * Checks keyboard focus: which button a direction leads to, how keys give, move and use focus, and
 * what keeps a button from receiving it. The tests share a layout from Build and either call
 * FindNeighbour directly or feed key states through the input and step the host. Directions are
 * given in window pixels, so positive y means down, although the buttons are placed with y up.
 */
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
        var overlay = UiFixture.Rect(ui.Canvas.Transform, "dim", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        overlay.Stretch();
        overlay.GameObject.AddComponent<UIImage>().Color = new Quelmora.Engine.Rendering.Color(0, 0, 0, 0.6f);
        // Added after the overlay, so it lies on top and stays reachable. Going down from grid[0,
        // 1], the centre button is nearer but covered, so the search has to pass over it.
        var ok = ui.Button("ok", new Vector2(0.5f), new Vector2(0, -100), new Vector2(200, 100));
        ui.Host.Step();
        Assert.Same(ok, ui.Events.FindNeighbour(grid[0, 1], new Vector2(0, 1)));
        Assert.Null(ui.Events.FindNeighbour(ok, new Vector2(1, 0)));
    }
}
