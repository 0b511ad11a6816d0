/*
 * Checks the order and the receiver of pointer events as a finger presses, slides and releases
 * over buttons, empty screen and the world behind the UI. Most tests subscribe through Log, which
 * writes the events of its buttons into one list, so the order between buttons is checked too.
 * Each Press, Move or Release of the fixture runs one frame, and the expected lists follow from
 * that sequence.
 */
using System.Numerics;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UIPointerEventTests
{
    static List<string> Log(params UIButton[] buttons)
    {
        var log = new List<string>();
        foreach (var b in buttons)
        {
            string n = b.Name;
            // PointerDown and Pressed are logged apart because they differ: a button slid onto
            // with the finger held gets Pressed without PointerDown.
            b.PointerDown += _ => log.Add(n + ".down");
            b.PointerUp += _ => log.Add(n + ".up");
            b.PointerEnter += e => log.Add(n + (e.IsPointerHeld ? ".enter-held" : ".enter"));
            b.PointerExit += _ => log.Add(n + ".exit");
            b.Pressed += () => log.Add(n + ".pressed");
            b.Click += () => log.Add(n + ".click");
        }
        return log;
    }

    [Fact]
    public void A_finger_pressed_on_B_then_slid_onto_A_enters_and_presses_A()
    {
        using var ui = new UiFixture(1280, 720);
        var s = ui.Canvas.CanvasScale;
        var a = ui.Button("A", new Vector2(1, 0), new Vector2(-200, 150), new Vector2(160, 160));
        var b = ui.Button("B", new Vector2(1, 0), new Vector2(-450, 150), new Vector2(160, 160));
        var log = Log(a, b);
        var onB = b.Rect.ScreenCenter;
        var onA = a.Rect.ScreenCenter;

        ui.Press(onB);
        Assert.True(b.IsPressed);
        // The buttons are 160 wide with centres 250 apart, which leaves a gap of 90 units. 120
        // units right of B's centre is 40 past its edge and still short of A.
        ui.Move(onB + new Vector2(120 * s, 0)); // the gap between them
        Assert.False(b.IsPressed);
        ui.Move(onA);
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, a.TargetGraphic!.TransitionTint);
        ui.Release(onA);
        Assert.False(a.IsPressed);
        Assert.Equal(a.NormalColor, a.TargetGraphic.TransitionTint);

        // The up event goes to B, where the press began, even though the finger lifts over A.
        // Neither button gets a click, and A is exited on release because a pointer that is not
        // held does not hover by default.
        Assert.Equal(["B.enter-held", "B.down", "B.pressed", "B.exit", "A.enter-held", "A.pressed", "B.up", "A.exit"], log);
    }

    [Fact]
    public void A_press_that_starts_on_empty_screen_presses_the_button_it_slides_onto()
    {
        using var ui = new UiFixture(800, 600);
        var a = ui.Button("A", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var log = Log(a);
        ui.Press(new Vector2(20, 20));
        ui.Move(a.Rect.ScreenCenter);
        // A second move inside the button must not enter or press it again.
        ui.Move(a.Rect.ScreenCenter + new Vector2(5, 5));
        Assert.Equal(["A.enter-held", "A.pressed"], log);
        Assert.True(a.IsPressed);
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_button_and_drag_stays_with_it()
    {
        using var ui = new UiFixture();
        var a = ui.Button("A", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        int clicks = 0, drags = 0;
        a.Click += () => clicks++;
        a.Drag += _ => drags++;
        var c = a.Rect.ScreenCenter;
        ui.Press(c);
        // The button reaches 100 pixels from its centre, so both moves are outside it and still
        // reach it as drags. The release at the last position adds no drag.
        ui.Move(c + new Vector2(500, 0));
        ui.Move(c + new Vector2(600, 0));
        ui.Release(c + new Vector2(600, 0));
        Assert.Equal((0, 2), (clicks, drags));

        // Leaving and coming back before the release still counts as a click.
        ui.Press(c);
        ui.Move(c + new Vector2(500, 0));
        ui.Release(c);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_without_press_enters_only_when_asked()
    {
        using var ui = new UiFixture();
        var a = ui.Button("A", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var log = Log(a);
        // Release doubles as a plain mouse move here: it sets the pointer position with the button
        // up and steps a frame.
        ui.Release(a.Rect.ScreenCenter);
        Assert.Empty(log);
        ui.Events.HoverWithoutPress = true;
        ui.Release(a.Rect.ScreenCenter);
        ui.Release(Vector2.Zero);
        Assert.Equal(["A.enter", "A.exit"], log);
    }

    /// <summary>
    /// Keeps the kinds in order of arrival, so one comparison covers both which events came and
    /// their sequence.
    /// </summary>
    sealed class WorldTarget : IWorldPointerTarget
    {
        public readonly List<WorldPointerEventKind> Seen = new();
        public void OnWorldPointer(WorldPointerEventKind kind, UIPointerEvent e) => Seen.Add(kind);
    }

    [Fact]
    public void The_world_hook_gets_the_pointer_only_where_no_widget_is()
    {
        using var ui = new UiFixture();
        var a = ui.Button("A", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var world = new WorldTarget();
        // The hook answers with the target at every position, so only the button can keep the
        // first tap away from it. For the same reason the final Exit comes from the release, not
        // from the target going out of reach.
        ui.Events.WorldRaycaster = _ => world;
        ui.Tap(a.Rect.ScreenCenter);
        Assert.Empty(world.Seen);
        ui.Tap(new Vector2(10, 10));
        Assert.Equal([WorldPointerEventKind.Enter, WorldPointerEventKind.Down, WorldPointerEventKind.Over,
            WorldPointerEventKind.Up, WorldPointerEventKind.Click, WorldPointerEventKind.Exit], world.Seen);
    }
}
