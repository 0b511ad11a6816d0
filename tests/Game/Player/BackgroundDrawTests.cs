using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public sealed class BackgroundDrawTests
{
    static (GameBackground Bg, Camera Camera) Background(PlayerWorld w, int level)
    {
        var obj = new GameObject(w.Rt, "bg");
        obj.SetActive(false);
        var bg = obj.AddComponent<GameBackground>();
        bg.Level = level;
        bg.m_cameraMain = w.Camera;
        obj.SetActive(true);
        return (bg, w.Camera);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    [InlineData(41)]
    [InlineData(61)]
    public void In_a_world_the_far_layer_is_drawn_opaque_above_the_near_ground_band_and_the_camera_does_not_fill(int level)
    {
        using var w = new PlayerWorld();
        var (bg, cam) = Background(w, level);
        var far = bg.DrawnSprite(far: true)!;
        var near = bg.DrawnSprite(far: false)!;
        var bands = BackgroundBands.Of(w.Rt);
        var (nearTop, nearSolid) = bands.Rows(bg.back2!.Name, 400);
        // The far picture ends where the near one turns opaque; the near one starts at its first visible row.
        Assert.Equal(new RectI(0, 0, 640, nearSolid), far.Rect);
        Assert.Equal(new RectI(0, nearTop, 640, 400 - nearTop), near.Rect);
        Assert.True(nearTop > 100 && nearSolid > nearTop);
        // Both crops stay where the whole picture was: their top rows sit as far above the centre as before.
        Assert.Equal(10f, (1f - far.PivotY) * far.Rect.Height / 20f, 3);
        Assert.Equal(10f - nearTop / 20f, (1f - near.PivotY) * near.Rect.Height / 20f, 3);
        Assert.True(bg.DrawnOpaque(far: true));
        Assert.False(bg.DrawnOpaque(far: false));
        Assert.False(cam.ClearsBackground);
    }

    [Fact]
    public void A_picture_on_both_layers_is_drawn_once_and_a_see_through_room_keeps_the_camera_fill()
    {
        using var w = new PlayerWorld();
        var (bg, cam) = Background(w, 10);
        Assert.Null(bg.DrawnSprite(far: true));
        Assert.Same(bg.back2, bg.DrawnSprite(far: false));
        Assert.True(bg.DrawnOpaque(far: false));
        Assert.False(cam.ClearsBackground);

        // The clouds room shows the desert's near picture on both layers: sky shows through, so the camera fills.
        bg.setBonusBackground(EnumsGame.BonusLevelType.Clouds);
        Assert.Null(bg.DrawnSprite(far: true));
        Assert.False(bg.DrawnOpaque(far: false));
        Assert.True(cam.ClearsBackground);
        // The tiles ask for their sprites every frame; the camera's fill follows the answer.
        bg.resetBackground();
        Assert.Same(bg.back2, bg.DrawnSprite(far: false));
        Assert.False(cam.ClearsBackground);
    }
}
