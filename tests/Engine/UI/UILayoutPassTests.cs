/*
 * Counts layout walks and reads canvas order while a UiFixture scene is stepped frame by frame.
 * The layout test compares m_layoutWalks before and after a run of frames: unchanged frames must
 * leave it alone, and one changed size must raise it by exactly one. The sorting test reads
 * Canvases right after setting SortOrder, with no frame stepped between.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Engine.UI;

public sealed class UILayoutPassTests
{
    [Fact]
    public void Steady_frames_lay_nothing_out_and_a_change_is_laid_out_once_in_its_frame()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Rect(f.Canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiFixture.Rect(panel.Transform, "child", new Vector2(1f, 1f), Vector2.Zero, new Vector2(10, 10));
        var ui = UISystem.Of(f.Rt);
        f.Host.Step(2);
        int walks = ui.m_layoutWalks;
        f.Host.Step(10);
        Assert.Equal(walks, ui.m_layoutWalks);

        // The parent grows: its child, anchored to the top-right corner, follows within the same frame, once.
        panel.SizeDelta = new Vector2(600, 200);
        f.Host.Step();
        Assert.Equal(walks + 1, ui.m_layoutWalks);
        // The child is anchored to the right edge and the panel's pivot is its centre, so X is
        // half the width: 600 / 2 = 300, up from 200 at the old width.
        Assert.Equal(300f, child.Transform.LocalPosition.X, 3);

        // A subtree that was off while the window was resized is laid out when it comes back on.
        var stretched = UiFixture.Rect(f.Canvas.Transform, "stretched", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        var corner = UiFixture.Rect(stretched.Transform, "corner", Vector2.One, Vector2.Zero, new Vector2(10, 10));
        f.Host.Step();
        stretched.GameObject.SetActive(false);
        f.Host.Backend.Width = 1440;
        f.Host.Step(2);
        stretched.GameObject.SetActive(true);
        f.Host.Step();
        // The corner follows the canvas's present half width. 960 is half of the 1920 the window
        // began with, so a subtree that kept its old layout while switched off fails the second
        // check.
        Assert.Equal(f.Canvas.Size.X / 2, corner.Transform.LocalPosition.X, 2);
        Assert.NotEqual(960f, corner.Transform.LocalPosition.X, 0);
    }

    [Fact]
    public void Canvases_are_sorted_again_when_an_order_changes()
    {
        using var f = new UiFixture();
        var top = new GameObject(f.Rt, "top").AddComponent<UICanvas>();
        top.SortOrder = 5;
        var ui = UISystem.Of(f.Rt);
        // Canvases runs from the lowest SortOrder to the highest: 5 puts the new canvas last, -5
        // puts it first, and -10 then brings the fixture's own canvas in front of it.
        Assert.Same(top, ui.Canvases[^1]);
        top.SortOrder = -5;
        Assert.Same(top, ui.Canvases[0]);
        f.Canvas.SortOrder = -10;
        Assert.Same(f.Canvas, ui.Canvases[0]);
    }
}
