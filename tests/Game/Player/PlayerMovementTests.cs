/*
 * Tests walking, running off an edge, the left bound, falling out of the map and pausing. Input
 * comes from keys or from direct calls such as StartWalk, and the outcome is read from the body's
 * velocity and the player's position after a number of 0.02 s steps. Expected speeds allow for
 * what physics does within a step, gravity and drag, so they are given as ranges or as ratios to a
 * speed measured before.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(true, 3.8f)]
    [InlineData(false, 0f)]
    public void Running_off_an_edge_hops_walking_does_not(bool run, float expectedHop)
    {
        using var w = new PlayerWorld(PlayerWorld.Grid(new string('#', 12), 9));
        if (run) w.Player.RunFast();
        w.Rt.Input.SetKey(Key.Right, true);
        // NaN means that the feet have not left the ground yet; the loop stops at the first frame
        // without a foot contact, before more gravity adds up.
        float firstAirVy = float.NaN;
        for (int i = 0; i < 200 && float.IsNaN(firstAirVy); i++)
        {
            w.Step();
            if (w.Player.FeetContactCount == 0) firstAirVy = w.Body.VelocityY;
        }
        // The hop is set when the feet leave; gravity has acted for one step by the time it is read.
        float gravityStep = 9.81f * 3f * 0.02f;
        // One gravity step is 0.5886, so a runner must read between about 2.91 and 3.81, a walker
        // between about -0.89 and 0.01.
        Assert.InRange(firstAirVy, expectedHop - gravityStep - 0.3f, expectedHop + 0.01f);
    }

    [Fact]
    public void Walk_speed_is_set_every_step_and_airborne_speed_is_scaled()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(10);
        float ground = w.Body.VelocityX;
        // The linear drag of a body that is not falling takes its share within the step.
        Assert.InRange(ground, 11f / 1.06f - 0.05f, 11f);
        w.Press(Key.Space);
        w.Step(3);
        // Taking 11 / 1.06 = 10.38 on the ground as an example, the airborne speed is about 12.45.
        Assert.Equal(ground * 1.2f, w.Body.VelocityX, 2);
    }

    [Fact]
    public void Releasing_a_walk_in_the_air_keeps_a_fifth_and_on_the_ground_stops()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(10);
        w.Press(Key.Space);
        w.Step(5);
        float vx = w.Body.VelocityX;
        w.Rt.Input.SetKey(Key.Right, false);
        w.Step();
        // An airborne 12.45 would drop to 2.49 here, whereas the release on the ground further
        // down leaves 0.
        Assert.Equal(vx * 0.2f, w.Body.VelocityX, 2);
        Assert.True(w.StepUntilGrounded());
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(5);
        w.Release(Key.Right);
        Assert.Equal(0f, w.Body.VelocityX, 3);
    }

    [Fact]
    public void Second_direction_is_taken_only_when_it_turns_the_player()
    {
        using var w = new PlayerWorld();
        w.Player.StartWalk(false);
        w.Step(5);
        w.Player.StartWalk(false); // already moving right: ignored, nothing changes
        Assert.False(w.Player.isFlipped());
        w.Player.StartWalk(true);
        Assert.True(w.Player.isFlipped());
        w.Step(3);
        Assert.True(w.Body.VelocityX < 0f);
    }

    [Fact]
    public void Left_bound_follows_the_camera_forward_only_with_the_wall()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(200);
        w.Rt.Input.SetKey(Key.Right, false);
        w.Step(5);
        var level = MainGameController.Instance;
        float bound = level.mapBoundsMin;
        Assert.True(bound > 10f, $"bound {bound}");
        Assert.Equal(bound, w.Player.cameraCollider!.Transform.Position.X, 2);
        w.Rt.Input.SetKey(Key.Left, true);
        // 150 steps are 3 s, some 30 units at walking speed, so without a wall the player would
        // end up far behind the bound.
        w.Step(150);
        Assert.Equal(bound, level.mapBoundsMin, 3);
        // The wall stops the player at the bound instead of letting it walk back off screen.
        Assert.True(w.Position.X > bound - 0.1f, $"player {w.Position.X} behind bound {bound}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Falling_to_minus_14_kills_without_knock_back_unless_a_scripted_move_runs(bool scripted, bool dies)
    {
        // The empty grid leaves nothing to land on, so the player drops past -14 within the 150
        // steps, 3 s. The scripted row ends after the first check, as there is no death to
        // inspect.
        using var w = new PlayerWorld(PlayerWorld.Grid("", 9));
        w.Player.m_isEnteringBonus = scripted;
        w.Step(150);
        Assert.Equal(dies, w.Player.GetDead());
        if (!dies) return;
        // No knock-back: the body stays kinematic and still where it died.
        var at = w.Position;
        w.Step(100);
        Assert.Equal(at.Y, w.Position.Y, 3);
        // The 100 steps spent dead below the limit must not log the death a second time.
        Assert.Single(TrackingManager.Instance.Events, e => e.Contains("action=over_map"));
        Assert.Equal("gameover", w.Menus.LastPopup);
    }

    [Fact]
    public void Pause_in_mid_air_restores_the_exact_velocity_and_not_the_walk()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(5);
        w.Press(Key.Space);
        w.Step(4);
        var v = w.Body.Velocity;
        var p = w.Position;
        w.Player.PostEvent(EventInGameConfig.OnPauseGame);
        Assert.Equal(Vector2.Zero, w.Body.Velocity);
        // The keys go up while the game is paused, so resuming brings back the saved velocity, its
        // sideways part included, but no active walk.
        w.Rt.Input.SetKey(Key.Right, false);
        w.Rt.Input.SetKey(Key.Space, false);
        w.Step(30);
        Assert.Equal(p.Y, w.Position.Y, 3);
        w.Player.PostEvent(EventInGameConfig.OnResumeGame);
        Assert.Equal(v, w.Body.Velocity);
        Assert.False(w.Player.isWalkActivated());
    }
}
