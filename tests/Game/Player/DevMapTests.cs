using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;
using Xunit.Abstractions;

namespace Quelmora.Tests.Game.Player;

/// <summary>The shipped dev map through the whole main-game scene: the level builder spawns the real player.</summary>
public class DevMapTests(ITestOutputHelper output)
{
    [Fact]
    public void Dev_map_builds_and_the_player_walks_and_jumps_its_first_gap()
    {
        using var world = TestHostBuilder.New().FrameSeconds(0.02f)
            .Scene(3, "MainGame", rt => PlayerSceneBuilder.BuildMainGame(rt, 1, rt.Resources.FullPath("maps/dev/player_test.tmx")))
            .Build();
        var (host, rt) = (world.Host, world.Rt);
        rt.Scenes.LoadScene(3);
        host.Step(5);
        // The play flow holds the level paused while its "Get Ready!" banner shows.
        Assert.True(host.StepUntil(() => !GameMenusController.m_isGamePaused, 600), "the level never started");
        var player = MainGameController.Instance.playerController;
        Assert.NotNull(player);
        Assert.True(player!.FeetContactCount > 0 || host.StepUntil(() => player.FeetContactCount > 0, 100));
        float x0 = player.Transform.Position.X;
        rt.Input.SetKey(Key.Right, true);
        host.Step(20);
        output.WriteLine($"x0 {x0} x {player.Transform.Position.X} walk {player.isWalkActivated()} vx {player.GetXVelocity()}");
        Assert.True(player.Transform.Position.X > x0 + 3f);
        // Jump at the edge of the first gap (ground ends at x 30, the next starts at 35).
        Assert.True(host.StepUntil(() => player.Transform.Position.X >= 29.5f, 200));
        rt.Input.SetKey(Key.Space, true);
        host.Step(40);
        rt.Input.SetKey(Key.Space, false);
        Assert.True(host.StepUntil(() => player.FeetContactCount > 0, 200));
        Assert.False(player.GetDead());
        Assert.True(player.Transform.Position.X > 35f, $"landed at {player.Transform.Position.X}");
    }
}
