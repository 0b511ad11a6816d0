/*
 * Checks how moving platforms travel, wake, pause and carry the player, by stepping a headless
 * level and sampling positions. Each test builds its own ObjectWorld from a platform layer, and
 * distant platforms are first woken by moving the player so that the camera follows. Range then
 * steps a given time and returns the extremes of a value, which are compared with the ends of the
 * path. Tolerances allow for a platform passing its turning point by up to one physics step, so
 * they depend on speed and on the frame length.
 */
using System.Numerics;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Objects.ObjectWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Objects;

/// <summary>Each platform's path at chosen times, waking by the camera, pause, and the real player riding them.</summary>
public sealed class PlatformTests
{
    /// <summary>
    /// Must equal the frame length ObjectWorld gives its host, as Range uses it to turn seconds
    /// into a frame count.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// Builds an 80-wide level 2 on the default ground, with one platform object 3 wide and 1 high;
    /// props are its map properties, such as "1=5" for a distance of 5.
    /// </summary>
    static ObjectWorld With(string layer, float x, float y, params string[] props) =>
        new(80, 2, [Layer(layer, Obj(x, y, 3, 1, props))]);

    /// <summary>Steps <paramref name="seconds"/> and returns the smallest and largest value of <paramref name="probe"/>.</summary>
    static (float Min, float Max) Range(ObjectWorld w, float seconds, Func<float> probe)
    {
        float min = float.MaxValue, max = float.MinValue;
        // The count is cut to whole frames, so 4 s is 200 steps. The value before the first step
        // is not sampled, and a time shorter than one frame returns the two starting extremes
        // unchanged.
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            w.Step();
            float v = probe();
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>Walks the camera over to <paramref name="x"/> (by moving the player) and steps until the platform wakes.</summary>
    static void WakeAt(ObjectWorld w, float x, Func<bool> started)
    {
        // A platform already awake would make the wait below meaningless, so that fails here.
        Assert.False(started());
        // The player is put 8 short of the platform, on the ground, and the camera needs some
        // frames to reach him; 300 frames allow 6 s.
        w.PlacePlayer(x - 8f, GroundY);
        Assert.True(w.Until(started, 300), "the platform never woke");
    }

    [Fact]
    public void Horizontal_platform_runs_between_its_start_and_distance_to_the_right()
    {
        using var w = With("platform_horizontal", 20, 10, "1=5");
        var p = w.One<MovingPlatformHorizontal>();
        Assert.InRange(p.Speed, 6f, 8f);
        // At 6 to 8 a second, 4 s covers at least 24 units. A round trip is 10, so both ends are
        // met wherever the platform is when sampling starts.
        var (min, max) = Range(w, 4f, () => p.Transform.Position.X);
        Assert.InRange(min, 20f - 0.2f, 20f);
        // One step at the top speed is 8 × 0.02 = 0.16, which the 0.2 of overshoot covers.
        Assert.InRange(max, 25f, 25f + 0.2f);
    }

    [Theory]
    [InlineData(14)] // starts at world y −5
    [InlineData(6)]  // starts at world y 3
    public void Vertical_platform_rises_to_7_whatever_its_start_and_comes_back(int mapY)
    {
        using var w = With("platform_vertical", 12, mapY);
        var p = w.One<MovingPlatformVertical>();
        float start = 9f - mapY;
        Assert.InRange(p.VerticalVelocity, 6f, 8f);
        // The time is a round trip at the slowest speed, 6, plus half a second. Starting at −5
        // that is 2 × 12 / 6 + 0.5 = 4.5 s, and a faster platform just gets further into its next
        // trip.
        var (min, max) = Range(w, 2f * (MovingPlatformVertical.TopY - start) / 6f + 0.5f, () => p.Transform.Position.Y);
        Assert.InRange(max, MovingPlatformVertical.TopY, MovingPlatformVertical.TopY + 0.2f);
        Assert.InRange(min, start - 0.2f, start + 0.01f);
    }

    [Fact]
    public void Zigzag_platform_climbs_four_legs_and_comes_down_in_its_column()
    {
        using var w = With("platform_zigzag", 70, 16);
        var p = w.One<MovingPlatformZigZag>();
        float x0 = p.initX, y0 = p.initY;
        // The column's left edge lies 2 to the left of the map object's x.
        Assert.Equal(70f - 2f, x0, 3);
        WakeAt(w, 70f, () => p.Started());
        // Seconds for one leg, which moves 4 across and 4 up or down.
        const float Leg = 4f / MovingPlatformZigZag.Speed;
        // After one leg it stands at the column's right edge, one column up.
        w.Seconds(Leg + 0.02f);
        // Zero decimals compares after rounding to whole units, which absorbs the small overshoot
        // of a step.
        Assert.Equal(x0 + 4f, p.Transform.Position.X, 0);
        Assert.Equal(y0 + 4f, p.Transform.Position.Y, 0);
        // Four legs up and four down make a full cycle, so eight legs sample both edges and both
        // ends whatever the phase at the start.
        var (minX, maxX) = Range(w, 8f * Leg, () => p.Transform.Position.X);
        Assert.InRange(minX, x0 - 0.15f, x0 + 0.01f);
        Assert.InRange(maxX, x0 + 4f, x0 + 4.15f);
        var (minY, maxY) = Range(w, 8f * Leg, () => p.Transform.Position.Y);
        // Four legs of 4 make a climb of 16.
        Assert.InRange(maxY, y0 + 16f, y0 + 16.3f);
        Assert.InRange(minY, y0 - 0.3f, y0 + 0.3f);
    }

    [Fact]
    public void Big_platforms_run_round_the_octagon_one_leg_every_D_over_V()
    {
        using var w = new ObjectWorld(120, 2, [Layer("platform_motor_big", Obj(80, 5))]);
        // The map object yields one group whose small platforms move in its local space, so the
        // path is checked with local positions.
        var quad = w.One<PlatformQuad>();
        Assert.False(quad.IsStarted);
        WakeAt(w, 80f, () => quad.m_arrayPlatformsmalls[0].IsRotating);
        var first = quad.m_arrayPlatformsmalls[0];
        const float D = MovingPlatformBig.Distance, V = MovingPlatformBig.Velocity;
        var start = first.Transform.LocalPosition;
        Assert.Equal(new Vector3(-D, 0f, 0f), start);
        // One leg plus two frames, enough to be past the first vertex and on the second leg.
        w.Seconds(D / V + 0.04f);
        Assert.Equal(1, first.direction);
        // The first leg ends at (−2D/3, 2D/3). From there, (2V/3, V/3) for D / V seconds leads to
        // (0, D), the top vertex.
        Assert.Equal(new Vector2(2f * V / 3f, V / 3f), first.CurrentVelocity);
        // A full turn takes 8 D / V; each vertex is met within a physics step past it.
        float t0 = w.Rt.Time.Time;
        Assert.True(w.Until(() => first.direction == 0, 400));
        // One of the eight legs is already done, so seven remain until direction 0 returns. The
        // lower allowance covers the frames already spent in the second leg, the upper one a late
        // step at each vertex.
        Assert.InRange(w.Rt.Time.Time - t0, 7f * D / V - 0.1f, 7f * D / V + 8f * Dt);
        Assert.True(Vector3.Distance(start, first.Transform.LocalPosition) < 0.3f);
        // Every platform stays on its octagon.
        Assert.All(quad.m_arrayPlatformsmalls, b => Assert.InRange(b.Transform.LocalPosition.Length(), 2f * D / 3f * MathF.Sqrt(2f) - 0.2f, D + 0.2f));
    }

    [Fact]
    public void Multiple_vertical_column_descends_and_wraps_with_its_spacing()
    {
        using var w = new ObjectWorld(80, 2, [Layer("platform_vertical_multiple", Obj(20, 5))]);
        var main = w.One<MovingPlatformVerticalMultiMain>();
        var subs = main.m_movingplatformSmalls;
        Assert.Same(subs[0], main.last);
        w.Seconds(1f);
        Assert.All(subs, s => Assert.Equal(-6f, s.CurrentVelocity.Y, 3));
        // Ten seconds at 6 a second is 60 units, nearly two passes through the 31.2 column, so
        // wraps happen while sampling. The lowest value of the highest platform shows whether a
        // gap ever opened at the top.
        var (min, _) = Range(w, 10f, () => subs.Max(s => s.Transform.Position.Y));
        Assert.True(min > 14f - 7.8f, "the column ran out of platforms at the top");
        // Wrapping changes which platform is highest, so the heights are sorted before neighbours
        // are compared.
        var ys = subs.Select(s => s.Transform.Position.Y).Order().ToArray();
        for (int i = 1; i < ys.Length; i++) Assert.Equal(7.8f, ys[i] - ys[i - 1], 1);
        // Four subs 7.8 apart span 31.2, a little more than the 28 from −14 to 14: a wrapped sub comes in up to 3.2 above 14.
        Assert.All(ys, y => Assert.InRange(y, -14.2f, 17.4f));
    }

    [Fact]
    public void Gravity_platform_falls_a_twentieth_of_a_second_after_the_player_lands()
    {
        // Over a pit: the ground ends at x 6.
        using var w = new ObjectWorld(80, 2, [Layer("physics", Obj(0, 15, 6, 3)), Layer("platform_gravity", Obj(10, 12))], ground: false);
        var p = w.One<PlatformGravity>();
        // The platform covers x 10 to 13 at y −3, so the player drops half a unit onto its middle.
        w.PlacePlayer(11.5f, -2.5f);
        Assert.True(w.Until(() => p.m_setted, 60));
        Assert.False(p.IsFalling);
        // Three frames are 0.06 s, just past the delay of 0.05 s.
        w.Step(3);
        Assert.True(p.IsFalling);
        Assert.True(w.Until(() => p.IsDestroyed, 200));
    }

    [Fact]
    public void Motor_platform_runs_a_small_closed_loop()
    {
        using var w = With("platform_motor", 12, 10);
        var p = w.One<PlatformMotor>();
        var start = p.Transform.Position;
        // Circumference divided by speed gives the time of one turn.
        float period = 2f * MathF.PI * p.Radius / p.Speed;
        // Both extremes of the distance to the centre must stay near the radius, which holds for a
        // circle and not for another closed path.
        var (min, max) = Range(w, period, () => Vector2.Distance(p.Centre, new Vector2(p.Transform.Position.X, p.Transform.Position.Y)));
        Assert.InRange(min, p.Radius - 0.1f, p.Radius + 0.1f);
        Assert.InRange(max, p.Radius - 0.1f, p.Radius + 0.1f);
        Assert.True(Vector3.Distance(start, p.Transform.Position) < 0.3f, $"back at {p.Transform.Position}, started {start}");
    }

    [Fact]
    public void Platform_beyond_its_wake_width_waits_for_the_camera()
    {
        // The camera stands at x 16 with 32 visible: 0.75 widths reach x 40; a platform at 60 waits.
        using var w = new ObjectWorld(120, 2, [Layer("platform_horizontal", Obj(60, 10, 3, 1, "1=5"), Obj(30, 10, 3, 1, "1=5"))]);
        // MinX tells the two apart by where their paths begin, 30 or 60, with 50 between them.
        var far = w.All<MovingPlatformHorizontal>().Single(p => p.MinX > 50f);
        var near = w.All<MovingPlatformHorizontal>().Single(p => p.MinX < 50f);
        w.Seconds(0.5f);
        Assert.True(near.Started());
        Assert.False(far.Started());
        Assert.Equal(Vector2.Zero, far.CurrentVelocity);
    }

    [Fact]
    public void Paused_game_stops_every_platform_and_resume_restores_each_velocity()
    {
        using var w = new ObjectWorld(80, 2, [Layer("platform_horizontal", Obj(20, 10, 3, 1, "1=5")), Layer("platform_vertical", Obj(12, 14))]);
        w.Seconds(0.3f);
        var platforms = w.All<MovingPlatformBase>();
        // The lists are filled at once; a lazy query would read the speeds again after the resume
        // and compare them with themselves.
        var before = platforms.Select(p => p.CurrentVelocity).ToList();
        // If a platform were at rest here, restoring its speed would prove nothing.
        Assert.All(before, v => Assert.NotEqual(Vector2.Zero, v));
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnPauseGame);
        var at = platforms.Select(p => p.Transform.Position).ToList();
        w.Seconds(1f);
        Assert.Equal(at, platforms.Select(p => p.Transform.Position));
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnResumeGame);
        // No frame runs after the resume, so a turn at the end of a path cannot change a speed
        // before it is compared.
        Assert.Equal(before, platforms.Select(p => p.CurrentVelocity));
    }

    [Fact]
    public void Big_group_woken_during_a_bus_pause_waits_for_the_resume()
    {
        using var w = new ObjectWorld(120, 2, [Layer("platform_motor_big", Obj(80, 5))]);
        var quad = w.One<PlatformQuad>();
        // The event stops the platforms but not the frames, so the camera can still reach the
        // group and wake it during the pause.
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnPauseGame);
        // Rotating is already true here although nothing moves until the resume, as the equal
        // positions below show.
        WakeAt(w, 80f, () => quad.m_arrayPlatformsmalls[0].IsRotating);
        var at = quad.m_arrayPlatformsmalls.Select(b => b.Transform.LocalPosition).ToList();
        w.Seconds(1f);
        Assert.Equal(at, quad.m_arrayPlatformsmalls.Select(b => b.Transform.LocalPosition));
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnResumeGame);
        // Four of the eight legs, half a turn. A platform that left its path would no longer lie
        // within the ring checked next.
        w.Seconds(4f * MovingPlatformBig.Distance / MovingPlatformBig.Velocity);
        Assert.All(quad.m_arrayPlatformsmalls, b => Assert.InRange(b.Transform.LocalPosition.Length(), 5.5f, 6.5f));
    }

    [Fact]
    public void Player_standing_still_rides_a_horizontal_platform()
    {
        using var w = new ObjectWorld(80, 2, [Layer("platform_horizontal", Obj(10, 12, 3, 1, "1=6"))]);
        var p = w.One<MovingPlatformHorizontal>();
        // The position is read from the platform as it is now, since it may have moved during the
        // level's start. The player is put over its middle and slightly above, so that he lands on
        // it.
        w.PlacePlayer(p.Transform.Position.X + 1.5f, p.Transform.Position.Y + 0.05f);
        Assert.True(w.Until(() => p.CollidesWithPlayer, 30));
        float offset = w.PlayerPos.X - p.Transform.Position.X;
        var (min, max) = Range(w, 2f, () => w.PlayerPos.X - p.Transform.Position.X);
        // With no key held, a player left behind would see the difference grow to several units,
        // since the platform travels 6 each way.
        Assert.InRange(max - min, 0f, 0.35f);
        // The platform is 3 wide, so this range means he stands over it.
        Assert.InRange(offset, 0f, 3f);
        Assert.False(w.Player.GetDead());
    }

    [Fact]
    public void Rising_platform_that_turns_down_takes_the_player_down_with_it()
    {
        using var w = new ObjectWorld(80, 2, [Layer("platform_vertical", Obj(5, 14))]);
        var p = w.One<MovingPlatformVertical>();
        w.PlacePlayer(p.Transform.Position.X + 1.5f, p.Transform.Position.Y + 0.05f);
        Assert.True(w.Until(() => p.CollidesWithPlayer, 30));
        Assert.True(w.Until(() => p.CurrentVelocity.Y < 0f, 200));
        Assert.True(p.CollidesWithPlayer);
        // At the turn he must already have the platform's downward speed; with his upward speed
        // kept he would leave it.
        Assert.True(w.Player.GetYVelocity() <= p.CurrentVelocity.Y + 0.01f);
        // Contact on the turning frame could be left over from the rise, so it is checked again
        // 0.2 s into the descent.
        w.Step(10);
        Assert.True(p.CollidesWithPlayer);
        Assert.InRange(w.PlayerPos.Y - p.Transform.Position.Y, -0.1f, 0.2f);
    }
}
