/*
 * Checks where the camera goes by setting the player's position directly, stepping a few frames
 * and reading the camera's position. Horizontally the camera follows him within the map bounds
 * held by MainGameController; vertically it eases between two heights. Bonus rooms can lock it, a
 * dead player releases it, and the background layers move with it by their own shares. Bounds and
 * bonus flags are set on the shared controller instance after the PlayerWorld is built, so the
 * world must come first in each test.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

/// <summary>
/// The numbers rest on a view 32 wide, so half a screen is 16, and on a default map whose right end
/// is at x 200.
/// </summary>
public class CameraFollowTests
{
    /// <summary>
    /// With the bound moved to 50 and the player at 52, the camera stops at 50 + 16 = 66, well to
    /// his right, so that its left edge lies on the bound.
    /// </summary>
    [Fact]
    public void Camera_starts_at_half_a_screen_and_never_shows_left_of_the_bound()
    {
        using var w = new PlayerWorld();
        float half = w.CameraFollow.ScreenWidth / 2f;
        Assert.Equal(32f, w.CameraFollow.ScreenWidth, 2);
        Assert.Equal(half, w.Camera.Transform.Position.X, 3);
        w.Player.Transform.Position = new Vector3(60f, 0f, -1.01f);
        w.Step(3);
        Assert.Equal(60f, w.Camera.Transform.Position.X, 2);
        MainGameController.Instance.mapBoundsMin = 50f;
        w.Player.Transform.Position = new Vector3(52f, 0f, -1.01f);
        w.Step(3);
        Assert.Equal(50f + half, w.Camera.Transform.Position.X, 2);
    }

    /// <summary>
    /// Following the player would put the camera at 199; it is held at 184, where its right edge
    /// meets x 200.
    /// </summary>
    [Fact]
    public void Camera_stops_at_the_right_end()
    {
        using var w = new PlayerWorld();
        w.Player.Transform.Position = new Vector3(199f, 0f, -1.01f);
        w.Step(3);
        Assert.Equal(200f - 16f, w.Camera.Transform.Position.X, 2);
    }

    /// <summary>
    /// The body is made kinematic so that gravity does not pull the player from the height under
    /// test. Each frame closes 2 % of the remaining gap: from 0 the first step is 0.24, and after
    /// 400 frames about 0.03 % of the gap is left, under the rounding of the assert. At 10.5 the
    /// target is 12, at 9 it is 0.
    /// </summary>
    [Fact]
    public void Camera_steps_up_toward_12_at_two_percent_a_frame_and_back_down()
    {
        using var w = new PlayerWorld();
        w.Player.PlayerRigid!.BodyType = Quelmora.Engine.Physics.RigidbodyType2D.Kinematic;
        w.Player.Transform.Position = new Vector3(20f, 10.5f, -1.01f);
        float y0 = w.Camera.Transform.Position.Y;
        w.Step();
        float y1 = w.Camera.Transform.Position.Y;
        Assert.Equal(y0 + (12f - y0) * 0.02f, y1, 3);
        w.Step(400);
        Assert.Equal(12f, w.Camera.Transform.Position.Y, 1);
        w.Player.Transform.Position = new Vector3(20f, 9f, -1.01f);
        w.Step(400);
        Assert.Equal(0f, w.Camera.Transform.Position.Y, 1);
    }

    /// <summary>
    /// A width of 32 equals the screen and still locks, so the limit is inclusive. Both rows expect
    /// x 116 (100 + 32 / 2 and 100 + 16), so the lock flag and the panels tell the cases apart.
    /// </summary>
    [Theory]
    [InlineData(32f, true)]
    [InlineData(40f, false)]
    public void A_room_no_wider_than_the_screen_locks_the_camera_centred_with_panels(float roomWidth, bool locked)
    {
        using var w = new PlayerWorld();
        var panels = new[] { new GameObject(w.Rt, "panel L"), new GameObject(w.Rt, "panel R") };
        // The panels start switched off, so finding both active shows that the camera turned them
        // on.
        foreach (var p in panels) { p.AddComponent<SpriteRenderer>(); p.SetActive(false); }
        w.CameraFollow.m_panelsBlack = panels;
        var level = MainGameController.Instance;
        level.IsInBonusLevel = true;
        level.mapBoundsMin = 100f;
        level.mapBoundsMax = 100f + roomWidth;
        w.Player.Transform.Position = new Vector3(102f, 0f, -1.01f);
        w.Step(3);
        Assert.Equal(locked, w.CameraFollow.IsLockedOnRoom);
        Assert.Equal(locked, panels[0].ActiveSelf && panels[1].ActiveSelf);
        float expected = locked ? 100f + roomWidth / 2f : 100f + 16f;
        Assert.Equal(expected, w.Camera.Transform.Position.X, 2);
        Assert.Equal(0f, w.Camera.Transform.Position.Y, 3);
        w.CameraFollow.IsOutOfBonus();
        Assert.False(panels[0].ActiveSelf);
    }

    /// <summary>
    /// The result of the wait is not asserted, but a player still alive would draw the camera on to
    /// x 80 and fail the last check.
    /// </summary>
    [Fact]
    public void Camera_stops_following_a_dead_player()
    {
        using var w = new PlayerWorld(PlayerWorld.Grid("", 9));
        w.Player.Transform.Position = new Vector3(40f, 0f, -1.01f);
        w.Step(3);
        w.Host.StepUntil(() => w.Player.GetDead(), 200);
        float x = w.Camera.Transform.Position.X;
        w.Player.Transform.Position = new Vector3(80f, -20f, -1.01f);
        w.Step(10);
        Assert.Equal(x, w.Camera.Transform.Position.X, 3);
    }

    /// <summary>
    /// The layers are children of the camera and would move its full distance by themselves, so the
    /// follow code has to set them back. For 2 units of camera travel the far layer moves 0.2 and
    /// the near one 1; a jump of 68 puts both at the camera's x.
    /// </summary>
    [Fact]
    public void Layers_move_by_their_share_and_snap_on_a_jump_of_the_camera()
    {
        using var w = new PlayerWorld();
        var far = new GameObject(w.Rt, "far");
        var near = new GameObject(w.Rt, "near");
        far.Transform.SetParent(w.Camera.Transform, false);
        near.Transform.SetParent(w.Camera.Transform, false);
        w.CameraFollow.background1 = far;
        w.CameraFollow.background2 = near;
        w.Player.Transform.Position = new Vector3(20f, 0f, -1.01f);
        w.Step(2);
        float farX = far.Transform.Position.X, nearX = near.Transform.Position.X, camX = w.Camera.Transform.Position.X;
        w.Player.Transform.Position = new Vector3(22f, 0f, -1.01f);
        w.Step();
        float dx = w.Camera.Transform.Position.X - camX;
        Assert.Equal(2f, dx, 2);
        Assert.Equal(farX + dx * 0.1f, far.Transform.Position.X, 2);
        Assert.Equal(nearX + dx * 0.5f, near.Transform.Position.X, 2);
        w.Player.Transform.Position = new Vector3(90f, 0f, -1.01f);
        w.Step();
        Assert.Equal(w.Camera.Transform.Position.X, far.Transform.Position.X, 2);
        Assert.Equal(w.Camera.Transform.Position.X, near.Transform.Position.X, 2);
    }

    /// <summary>
    /// Castle levels, here 10 and 80, use one sprite for both layers; the others use a pair.
    /// </summary>
    [Theory]
    [InlineData(1, "Backgrounds/background_desert1", "Backgrounds/background_desert2")]
    [InlineData(21, "Backgrounds/background_rainforest1", "Backgrounds/background_rainforest2")]
    [InlineData(10, "Backgrounds/background_castle1", "Backgrounds/background_castle1")]
    [InlineData(80, "Backgrounds/background_castle1", "Backgrounds/background_castle1")]
    [InlineData(61, "Backgrounds/background_egypt1", "Backgrounds/background_egypt2")]
    public void Background_sprites_by_world_and_castle(int level, string far, string near)
    {
        using var w = new PlayerWorld();
        var obj = new GameObject(w.Rt, "bg");
        // The object stays inactive until Level is set, so the sprites chosen on activation are
        // those of the tested level.
        obj.SetActive(false);
        var bg = obj.AddComponent<GameBackground>();
        bg.Level = level;
        obj.SetActive(true);
        Assert.Equal(far, bg.back1?.Name);
        Assert.Equal(near, bg.back2?.Name);
        bg.setBonusBackground(EnumsGame.BonusLevelType.Water);
        Assert.Equal("Backgrounds/background_water1", bg.back2?.Name);
        bg.resetBackground();
        Assert.Equal(far, bg.back1?.Name);
    }
}
