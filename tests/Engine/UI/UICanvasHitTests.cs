/*
 * Checks that pointer hits land where widgets are drawn, for several window shapes, sibling orders
 * and rect transforms. Each test builds a UiFixture, places widgets in canvas units, works out the
 * matching window pixels itself, then taps there and counts clicks or asks the raycast and
 * local-point functions directly. Window pixels run y down from the top-left corner while canvas
 * units run y up, so vertical offsets change sign between the two. A canvas offset becomes pixels
 * when multiplied by the canvas scale and added to a point of the viewport.
 */
using System.Numerics;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UICanvasHitTests
{
    /// <summary>
    /// The viewport's aspect stays between 4:3 and 21:9, centred in the window. 800 x 800 gives 800
    /// x 600 with (800 - 600) / 2 = 100 pixels above it; 2560 x 1080 gives 1080 * 21 / 9 = 2520
    /// pixels of width with 20 on each side.
    /// </summary>
    public static TheoryData<int, int, float, int, int, int, int> Windows => new()
    {
        // window w, h, match, expected viewport x, y, w, h
        { 1920, 1080, 0.5f, 0, 0, 1920, 1080 },
        { 1280, 720, 0.5f, 0, 0, 1280, 720 },
        { 800, 600, 0.5f, 0, 0, 800, 600 },
        { 800, 600, 0f, 0, 0, 800, 600 },
        { 800, 600, 1f, 0, 0, 800, 600 },
        // Narrower than 4:3 and wider than 21:9: bars top and bottom, left and right.
        { 800, 800, 0.5f, 0, 100, 800, 600 },
        { 2560, 1080, 0.5f, 20, 0, 2520, 1080 },
        { 2560, 1080, 1f, 20, 0, 2520, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Corner_and_centre_buttons_are_hit_where_they_are_drawn(int w, int h, float match, int vx, int vy, int vw, int vh)
    {
        using var ui = new UiFixture(w, h, match);
        // Worked out here instead of through UICanvas.ComputeScale, so the formula is checked
        // independently. Match 0 uses only the width ratio and 1 only the height ratio; 800 x 600
        // at 0.5 gives sqrt(0.4167 * 0.5556), about 0.481, and a canvas about 1663 units wide.
        float scale = MathF.Pow(vw / 1920f, 1 - match) * MathF.Pow(vh / 1080f, match);
        Assert.Equal(scale, ui.Canvas.CanvasScale, 3);
        Assert.Equal(new Vector2(vw / scale, vh / scale).X, ui.Canvas.Size.X, 1);

        // 200 x 100 at 20 units in from the top-right corner; 300 x 150 centred, 100 units left of centre.
        var corner = ui.Button("corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100), pivot: new Vector2(1, 1));
        var centre = ui.Button("centre", new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(300, 150));
        int cornerClicks = 0, centreClicks = 0;
        corner.Click += () => cornerClicks++;
        centre.Click += () => centreClicks++;

        // The button spans 20 to 220 units in from the right edge and 20 to 120 down, so each tap
        // below falls 5 units inside or outside an edge.
        float right = vx + vw, top = vy;
        ui.Tap(new Vector2(right - 25 * scale, top + 25 * scale));      // inside, near the corner
        ui.Tap(new Vector2(right - 215 * scale, top + 115 * scale));    // inside, near the far corner
        ui.Tap(new Vector2(right - 15 * scale, top + 25 * scale));      // in the 20-unit margin
        ui.Tap(new Vector2(right - 25 * scale, top + 125 * scale));     // below it
        Assert.Equal(2, cornerClicks);

        // Half extents are 150 x 75 units: the first tap is 5 units inside two edges, the second 5
        // units past the left one.
        float cx = vx + vw / 2f - 100 * scale, cy = vy + vh / 2f;
        ui.Tap(new Vector2(cx + 145 * scale, cy - 70 * scale));
        ui.Tap(new Vector2(cx - 155 * scale, cy));
        Assert.Equal(1, centreClicks);

        // Pivot-relative local point of the centre button at its top-right corner.
        Assert.True(centre.Rect.ScreenPointToLocalPoint(new Vector2(cx + 150 * scale, cy - 75 * scale), out var local));
        Assert.Equal(150f, local.X, 1);
        Assert.Equal(75f, local.Y, 1);
    }

    [Fact]
    public void Letterbox_bars_and_stretched_bars_follow_the_viewport()
    {
        using var ui = new UiFixture(800, 800);
        // Anchors spread over the full width make SizeDelta.X an addition to the canvas width, so
        // 0 means exactly as wide as the canvas.
        var bar = UiFixture.Rect(ui.Canvas.Transform, "bar", Vector2.Zero, Vector2.Zero, new Vector2(0, 80), new Vector2(0.5f, 0));
        bar.AnchorMax = new Vector2(1, 0);
        var img = bar.GameObject.AddComponent<UIImage>();
        ui.Host.Step();
        Assert.Equal(ui.Canvas.Size.X, bar.Width, 2);
        var raycast = UISystem.Of(ui.Rt);
        // The bar's bottom edge sits on the viewport's bottom (y 700), not the window's.
        Assert.Same(img, raycast.Raycast(new Vector2(400, 699)));
        Assert.Null(raycast.Raycast(new Vector2(400, 750)));
    }

    [Fact]
    public void Later_sibling_wins_a_label_does_not_block_and_a_disabled_button_blocks_silently()
    {
        // The two buttons overlap at the window centre: one spans -200 to 200 units, the other
        // -100 to 300. The same tap is repeated while the upper button's state changes.
        using var ui = new UiFixture(1280, 720);
        var below = ui.Button("below", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var above = ui.Button("above", new Vector2(0.5f), new Vector2(100, 0), new Vector2(400, 200));
        var label = UiFixture.Rect(above.Transform, "label", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        label.GameObject.AddComponent<UIText>().Text = "Play";
        int b = 0, a = 0;
        below.Click += () => b++;
        above.Click += () => a++;
        var centre = new Vector2(640, 360);
        ui.Tap(centre);
        Assert.Equal((0, 1), (b, a));

        above.Interactable = false;
        ui.Tap(centre);
        Assert.Equal((0, 1), (b, a));

        // Only deactivating the object takes it out of the hit test; with Interactable off it
        // still swallowed the tap.
        above.GameObject.SetActive(false);
        ui.Tap(centre);
        Assert.Equal((1, 1), (b, a));
    }

    [Fact]
    public void Local_point_fails_to_zero_off_canvas_or_at_zero_scale()
    {
        using var ui = new UiFixture();
        var r = UiFixture.Rect(ui.Canvas.Transform, "r", new Vector2(0.5f), new Vector2(50, 0), new Vector2(100, 100));
        // The rect's centre is at 960 + 50 = 1010, so zero is a genuine answer here. Callers need
        // the returned bool to tell it from the zero given on failure.
        Assert.True(r.ScreenPointToLocalPoint(new Vector2(1010, 540), out var p));
        Assert.Equal(new Vector2(0, 0), p);

        // A zero scale on one axis flattens the rect to a line, so the screen point has no inverse
        // to map back through.
        r.Transform.LocalScale = new System.Numerics.Vector3(0, 1, 1);
        Assert.False(UIRect.ScreenPointToLocalPoint(r, new Vector2(1000, 500), out p));
        Assert.Equal(Vector2.Zero, p);

        var loose = new Quelmora.Engine.GameObject(ui.Rt, "loose").AddComponent<UIRect>();
        Assert.False(UIRect.ScreenPointToLocalPoint(loose, new Vector2(10, 10), out p));
        Assert.False(UIRect.ScreenPointToLocalPoint(null, new Vector2(10, 10), out p));
        Assert.Equal(Vector2.Zero, p);
    }

    [Fact]
    public void A_tween_on_the_transform_moves_the_anchored_position_and_scale_applies_around_the_pivot()
    {
        using var ui = new UiFixture(1280, 720);
        var btn = ui.Button("popup", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        // With anchor and pivot both at the centre, the local position and the anchored position
        // are the same number, and writing either one must show in the other.
        btn.Transform.LocalPosition = new System.Numerics.Vector3(0, -300, 0); // as a slide-in tween would
        Assert.Equal(new Vector2(0, -300), btn.Rect.AnchoredPosition);
        btn.Rect.AnchoredPosition = Vector2.Zero;
        btn.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        int clicks = 0;
        btn.Click += () => clicks++;
        float s = ui.Canvas.CanvasScale;
        // At half scale the 400-unit width reaches only 100 units either side of the pivot, so 150
        // misses and 90 hits.
        ui.Tap(new Vector2(640 + 150 * s, 360)); // inside at full size, outside at half
        ui.Tap(new Vector2(640 + 90 * s, 360));
        Assert.Equal(1, clicks);
    }
}
