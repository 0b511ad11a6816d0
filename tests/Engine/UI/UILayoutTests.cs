/*
 * Checks the sizes and positions that UIRect and UICanvas work out: which rect is the canvas root,
 * how the scale follows the window, and how offsets relate to size. The scaling and offset tests
 * build their rects through UiFixture; the root test uses a bare HeadlessHost, since it needs an
 * object that has no canvas at first. A changed window shows in the canvas after a step, whereas
 * changed offsets are read back at once.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UILayoutTests
{
    [Fact]
    public void A_rect_seen_without_a_canvas_becomes_the_root_of_one_added_later()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Runtime, "panel");
        go.SetActive(false);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(30, 40);
        Assert.False(rect.IsCanvasRoot);
        // With no canvas and no stretching anchors, the size is just SizeDelta.
        Assert.Equal(new Vector2(30, 40), rect.Size);

        // Not awake yet (the object is off), so only the lookup can tell the rect it is a canvas root now.
        var canvas = go.AddComponent<UICanvas>();
        Assert.True(rect.IsCanvasRoot);
        Assert.Equal(canvas.Size, rect.Size);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(800, 600, 0f)]
    [InlineData(800, 600, 1f)]
    public void Canvas_scale_and_stretched_rects_follow_a_resized_window(int width, int height, float match)
    {
        using var ui = new UiFixture(1920, 1080, match);
        var bar = UiFixture.Rect(ui.Canvas.Transform, "bar", Vector2.Zero, Vector2.Zero, new Vector2(0, 80), new Vector2(0.5f, 0));
        bar.AnchorMax = new Vector2(1, 0);
        ui.Host.Step();
        Assert.Equal(1f, ui.Canvas.CanvasScale, 5);

        ui.Host.Backend.Width = width;
        ui.Host.Backend.Height = height;
        ui.Host.Step();
        var vp = ui.Canvas.Viewport;
        float expected = UICanvas.ComputeScale(new Vector2(vp.Width, vp.Height), ui.Canvas.ReferenceResolution, match);
        // Guards the checks below: at a scale of 1 they could pass even if the resize had been
        // ignored.
        Assert.NotEqual(1f, expected);
        Assert.Equal(expected, ui.Canvas.CanvasScale);
        // The anchors span the full width and SizeDelta.X is 0, so the bar is as wide as the
        // canvas, measured in canvas units: window pixels divided by the scale.
        Assert.Equal(vp.Width / expected, bar.Size.X, 3);
        // The bar's pivot sits on the bottom edge of the resized canvas.
        Assert.Equal(-vp.Height / expected / 2, bar.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    // Pivot of a fixed-size panel (200 by 100, centred): moving one corner keeps the opposite edges in place.
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void Moving_one_corner_by_its_offset_leaves_the_opposite_edges_where_they_were(float pivotX, float pivotY)
    {
        using var ui = new UiFixture(1920, 1080, 0.5f);
        // Where the pivot lies from the panel's centre. Pivot (1, 0.25) gives (100, -25), so each
        // row describes the same box, from (-100, -50) to (100, 50).
        var pivotAt = new Vector2(200 * pivotX - 100, 100 * pivotY - 50);
        var panel = UiFixture.Rect(ui.Canvas.Transform, "panel", new Vector2(0.5f, 0.5f), pivotAt, new Vector2(200, 100), new Vector2(pivotX, pivotY));
        ui.Host.Step();
        Assert.Equal(new Vector2(-100, -50), panel.OffsetMin);
        Assert.Equal(new Vector2(100, 50), panel.OffsetMax);

        // Raises only the bottom edge, from -50 to -20, so the height drops from 100 to 70 and the
        // top right corner must stay.
        panel.OffsetMin += new Vector2(0, 30);
        Assert.Equal(new Vector2(100, 50), panel.OffsetMax);
        Assert.Equal(new Vector2(200, 70), panel.Size);
        // Pulls the right edge in from 100 to 60: the width becomes 160, and the bottom left
        // corner keeps the -20 from the step before.
        panel.OffsetMax -= new Vector2(40, 0);
        Assert.Equal(new Vector2(-100, -20), panel.OffsetMin);
        Assert.Equal(new Vector2(160, 70), panel.Size);
    }
}
