/*
 * Checks how the camera and the scrolling background follow a player who is moved by hand rather
 * than by input. Both tests write the player's position straight into its transform, step the
 * world so that the camera catches up, then compare positions. The second test builds its own
 * scene parts and hands them to the player before the first step.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class CameraFreeScrollAndTilesTests
{
    [Fact]
    public void With_come_back_allowed_the_wall_stays_and_the_camera_leads_a_player_walking_back()
    {
        using var w = new PlayerWorld(beforeSpawn: rt =>
            GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel { PlayerCanComBack = true }, false));
        w.Player.Transform.Position = new Vector3(80f, 0f, -1.01f);
        w.Step(5);
        Assert.Equal(80f, w.Camera.Transform.Position.X, 2);
        var wallX = w.Player.cameraCollider!.Transform.Position.X;
        Assert.Equal(0f, wallX, 3);
        // Behind the bound by more than 10: the camera keeps the player 10 left of its centre.
        float bound = MainGameController.Instance.mapBoundsMin;
        // The player is put at bound + 2, and the camera settles 10 further on, at bound + 12.
        w.Player.Transform.Position = new Vector3(bound + 16f - 14f, 0f, -1.01f);
        w.Step(2);
        Assert.Equal(bound + 16f - 4f, w.Camera.Transform.Position.X, 2);
    }

    [Fact]
    public void Background_tiles_leapfrog_to_stay_under_the_camera_both_ways()
    {
        using var w = new PlayerWorld();
        var parts = PlayerSceneBuilder.Build(w.Rt, w.Camera);
        w.Player.SetupSceneReference(parts.Camera, parts.Background, null, null, w.Menus);
        w.Step(2);
        var tiles = parts.Background.m_backgorundMove;
        Assert.Equal(6, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(32f, t.sizeX, 2));
        foreach (float x in new[] { 150f, 190f, 60f, 20f })
        {
            w.Player.Transform.Position = new Vector3(x, 0f, -1.01f);
            w.Step(30);
            float cam = w.Camera.Transform.Position.X;
            foreach (var layer in new[] { tiles[..3], tiles[3..] })
            {
                var xs = layer.Select(t => t.Transform.Position.X).OrderBy(v => v).ToArray();
                // The 16s are half of a tile's 32 and cancel out: the leftmost tile centre must
                // not lie right of the camera, nor the rightmost left of it.
                Assert.True(xs[0] - 16f <= cam - 16f && xs[2] + 16f >= cam + 16f, $"camera {cam}: tiles at {string.Join(", ", xs)}");
            }
        }
    }
}
