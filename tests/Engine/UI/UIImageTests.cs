/*
 * Checks how UIImage limits its fill amount and which parts of a sprite it draws when filled or
 * sliced. The clamping and radial tests query the component directly, while the other two render a
 * frame into a RecordingBackend and compare source rectangles, positions and scales. Those two use
 * the default 1920 x 1080 window, where one canvas unit is one pixel and the centre is (960, 540).
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UIImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.6f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var img = new GameObject(ui.Rt, "bar").AddComponent<UIImage>();
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    /// <summary>
    /// The point is relative to the image centre with v up, and the fill is the share of a full
    /// turn swept from the origin. At 0.99 the sweep covers 356.4 degrees; the point (0.7, 0.02) is
    /// about 358.4 degrees clockwise from the right and stays empty, while (0.7, -0.02) is reached
    /// after 1.6.
    /// </summary>
    [Theory]
    // fill, origin (0 bottom, 1 right, 2 top, 3 left), clockwise, point u, v, inside?
    [InlineData(0.25f, 2, true, 0.7f, 0.7f, true)]    // top, a quarter clockwise: the top-right quadrant
    [InlineData(0.25f, 2, true, -0.7f, 0.7f, false)]
    [InlineData(0.25f, 2, false, -0.7f, 0.7f, true)]  // counter-clockwise: the top-left one
    [InlineData(0.5f, 0, true, -0.7f, 0.1f, true)]    // from the bottom clockwise, half: the left half
    [InlineData(0.5f, 0, true, 0.7f, 0.1f, false)]
    [InlineData(0.99f, 1, true, 0.7f, 0.02f, false)]  // from the right clockwise: the sliver just above it stays empty
    [InlineData(0.99f, 1, true, 0.7f, -0.02f, true)]
    public void Radial_fill_covers_the_swept_sector(float fill, int origin, bool clockwise, float u, float v, bool inside)
    {
        using var ui = new UiFixture();
        var img = new GameObject(ui.Rt, "circle").AddComponent<UIImage>();
        img.FillMethod = UIFillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        Assert.Equal(inside, img.RadialContains(u, v));
    }

    [Fact]
    public void Horizontal_fill_draws_the_left_share_of_the_sprite_on_whole_pixels()
    {
        using var ui = new UiFixture();
        var tex = Texture.FromPixels("t", 10, 4, new byte[10 * 4 * 4]);
        var r = UiFixture.Rect(ui.Canvas.Transform, "bar", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 40));
        var img = r.GameObject.AddComponent<UIImage>();
        img.Sprite = Sprite.Whole(tex);
        img.Type = UIImageType.Filled;
        img.FillAmount = 0.3f;
        var rec = new RecordingBackend(1920, 1080);
        ui.Rt.Rendering.Render(rec);
        var call = Assert.Single(rec.Calls);
        // 0.3 of 10 texels is 3 whole columns. The rect is 1000 x 40 around (960, 540), so its
        // top-left corner is (460, 520) and stays there whatever the fill.
        Assert.Equal(new RectI(0, 0, 3, 4), call.Source);
        Assert.Equal(new Vector2(460, 520), call.Position);
        Assert.Equal(100f, call.Scale.X, 3); // 300 units over 3 pixels at scale 1

        img.FillAmount = 0f;
        ui.Rt.Rendering.Render(rec);
        // Each render clears the recorded calls first, so an empty list means this frame drew
        // nothing, not even a zero-width quad.
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = new UiFixture();
        var tex = Texture.FromPixels("frame", 9, 9, new byte[9 * 9 * 4]);
        var r = UiFixture.Rect(ui.Canvas.Transform, "panel", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90));
        var img = r.GameObject.AddComponent<UIImage>();
        img.Sprite = new Sprite("frame", tex, new RectI(0, 0, 9, 9), pixelsPerUnit: 100);
        img.Type = UIImageType.Sliced;
        img.SliceBorder = new Vector4(3, 3, 3, 3);
        var rec = new RecordingBackend(1920, 1080);
        ui.Rt.Rendering.Render(rec);
        // The nine pieces come row by row from the top left, so index 0 is the top-left corner and
        // index 4 the middle.
        Assert.Equal(9, rec.Calls.Count);
        var topLeft = rec.Calls[0];
        Assert.Equal(new RectI(0, 0, 3, 3), topLeft.Source);
        Assert.Equal(new Vector2(810, 495), topLeft.Position);
        Assert.Equal(new Vector2(1, 1), topLeft.Scale);
        var middle = rec.Calls[4];
        Assert.Equal(new RectI(3, 3, 3, 3), middle.Source);
        // The 3-unit borders leave 300 - 6 = 294 by 90 - 6 = 84 units for a middle of 3 x 3
        // texels, a scale of 98 by 28.
        Assert.Equal(new Vector2(294 / 3f, 84 / 3f), middle.Scale);
    }
}
