/*
 * Runs tweens inside a headless host and checks the values they have written after a chosen number
 * of frames. Each test creates a host, starts tweens on transforms, colours or plain values, and
 * steps the host, at eight frames to the second. The tests cover easing, delays, loops, paths and
 * spins, then control by target, callbacks, object lifetime and unscaled time. The last one
 * updates the tween system directly to measure its allocations.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Tests.Engine.Tweening;

public sealed class TweenTests
{
    // Frames of 1/8 s add up exactly in float, so positions can be checked at chosen times.
    static HeadlessHost NewHost() => new(frameSeconds: 0.125f);

    static Transform Obj(GameRuntime rt, float x = 0, float y = 0)
    {
        var o = new GameObject(rt, "t");
        o.Transform.Position = new Vector3(x, y, 0);
        return o.Transform;
    }

    /// <summary>
    /// Progress is frames / 8. Two frames of InOutQuad are 0.25, which eases to 0.125 and gives
    /// 1.25 out of 10. Twenty frames run well past the end and must stay at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 2, 2.5f)]
    [InlineData(Ease.Linear, 4, 5f)]
    [InlineData(Ease.OutQuad, 4, 7.5f)]
    [InlineData(Ease.Default, 4, 7.5f)]
    [InlineData(Ease.InOutQuad, 2, 1.25f)]
    [InlineData(Ease.Linear, 8, 10f)]
    [InlineData(Ease.Linear, 20, 10f)]
    public void Move_x_follows_the_ease_over_its_duration(Ease ease, int frames, float expectedX)
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        t.DoMoveX(10f, 1f).SetEase(ease);
        host.Step(frames);
        Assert.Equal(expectedX, t.Position.X, 4);
    }

    [Fact]
    public void Delay_holds_the_start_and_start_values_are_read_after_it()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        t.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(2);
        t.Position = new Vector3(2, 0, 0); // moved by something else during the delay
        // These two frames use up the rest of the four-frame delay, so the tween has yet to move
        // the object.
        host.Step(2);
        Assert.Equal(2f, t.Position.X, 4);
        // Half the duration has passed since the delay. Starting from 2, read when the delay
        // ended, gives 2 + (10 - 2) * 0.5 = 6; a start value read at creation would give 5.
        host.Step(4);
        Assert.Equal(6f, t.Position.X, 4);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_complete_once_at_the_start()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        int done = 0;
        // Each direction counts as one loop, so two loops are one trip out and one back, 16 frames
        // in all.
        t.DoMoveY(4f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        host.Step(8);
        Assert.Equal(4f, t.Position.Y, 4);
        host.Step(2);
        Assert.Equal(3f, t.Position.Y, 4);
        host.Step(6);
        Assert.Equal(0f, t.Position.Y, 4);
        Assert.Equal(1, done);
        // Further frames must not call back again, and the finished tween must have left the
        // system.
        host.Step(8);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenSystem.Of(host.Runtime).Count);
    }

    [Fact]
    public void Endless_restart_loop_jumps_back_and_never_completes()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        bool done = false;
        var tw = t.DoMoveX(8f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => done = true);
        // Five full loops and two frames: the sixth loop is a quarter done, at 8 * 0.25 = 2. Minus
        // one loops mean no end, so the callback never runs.
        host.Step(8 * 5 + 2);
        Assert.Equal(2f, t.Position.X, 3);
        Assert.Equal(5, tw.CompletedLoops);
        Assert.True(tw.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void Path_moves_at_constant_speed_along_its_segments()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        // Length 1 + 3 = 4: halfway in time is 2 units along, one unit up the long second leg.
        t.DoPath([new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 1f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
        host.Step(4);
        Assert.Equal(new Vector3(1, 3, 0), t.Position);
    }

    [Fact]
    public void Jump_arcs_to_its_height_at_mid_time_and_lands_on_the_end()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime, 3, 1);
        // One jump of height 1.5 from y 1 to y 1 peaks at 1 + 1.5 = 2.5 halfway, while x moves
        // evenly from 3 to 4.
        t.DoJump(new Vector3(4, 1, 0), 1.5f, 1, 1f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(3.5f, t.Position.X, 4);
        Assert.Equal(2.5f, t.Position.Y, 4);
        host.Step(4);
        Assert.Equal(new Vector3(4, 1, 0), t.Position);
    }

    /// <summary>
    /// One frame turns 720 / 8 = 90 degrees. Fourteen frames are 1260, three full turns and 180;
    /// fifteen backwards are -1350, which is the same pose as 90.
    /// </summary>
    [Theory]
    [InlineData(720f, 1, 90f)]
    [InlineData(-720f, 1, -90f)]
    [InlineData(720f, 14, 180f)]
    [InlineData(-720f, 15, 90f)]
    public void Spin_turns_at_its_rate_forever_either_way(float degreesPerSecond, int frames, float expectedAngle)
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        t.DoSpin(degreesPerSecond);
        host.Step(frames);
        float angle = t.LocalAngleZ;
        // 180 and -180 are the same pose.
        Assert.Equal(expectedAngle == 180f ? 180f : expectedAngle, expectedAngle == 180f ? MathF.Abs(angle) : angle, 2);
    }

    [Fact]
    public void Relative_move_and_scale_and_fade()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime, 1, 1);
        var sr = t.GameObject.AddComponent<SpriteRenderer>();
        // Three tweens run on one object at once. The move is relative, so halfway it is at (1, 1)
        // plus half of (2, -1). The scale takes half as long as the others, so it is halfway at
        // 0.85 after two frames and done after four.
        t.DoMoveBy(new Vector3(2, -1, 0), 1f).SetEase(Ease.Linear);
        t.LocalScale = new Vector3(0.7f);
        t.DoScale(1f, 0.5f).SetEase(Ease.Linear);
        sr.Color = new Color(1, 0, 1, 1);
        sr.DoFade(0f, 1f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(0.85f, t.LocalScale.X, 4);
        host.Step(2);
        Assert.Equal(new Vector3(2, 0.5f, 0), t.Position);
        Assert.Equal(new Color(1, 0, 1, 0.5f), sr.Color);
        Assert.Equal(1f, t.LocalScale.Y, 4);
    }

    /// <summary>
    /// The smallest colour target, showing that a colour tween needs only the interface and no game
    /// object.
    /// </summary>
    sealed class Swatch : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Colour_targets_and_plain_floats_tween_too()
    {
        using var host = NewHost();
        var swatch = new Swatch();
        float fill = 0f;
        swatch.DoColor(new Color(0, 0, 0, 0), 1f).SetEase(Ease.Linear);
        // The float has no owner of its own. Naming the swatch as its target lets KillAll find it
        // together with the colour tween, hence the count of two.
        Tween.To(() => fill, v => fill = v, 1f, 0.5f, target: swatch).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), swatch.Color);
        Assert.Equal(0.5f, fill, 4);
        Assert.Equal(2, Tween.KillAll(swatch));
    }

    [Fact]
    public void Pause_play_and_kill_by_target_touch_only_that_target()
    {
        using var host = NewHost();
        var a = Obj(host.Runtime);
        var b = Obj(host.Runtime);
        var owner = b.GameObject.AddComponent<SpriteRenderer>();
        a.DoMoveX(8f, 1f).SetEase(Ease.Linear);
        // The id gives this tween a second handle, so it can be killed through the renderer
        // although it moves the transform.
        b.DoMoveX(8f, 1f).SetEase(Ease.Linear).SetId(owner);
        host.Step(2);

        Assert.Equal(1, Tween.PauseAll(a));
        // The first object stays at 2, where it was paused, while the other goes on to 4.
        host.Step(2);
        Assert.Equal(2f, a.Position.X, 4);
        Assert.Equal(4f, b.Position.X, 4);

        Assert.Equal(1, Tween.PlayAll(a));
        Assert.Equal(1, Tween.KillAll(owner));
        // The roles are now swapped: the first resumes from 2 without jumping over the paused
        // time, and the killed one stays where it was.
        host.Step(2);
        Assert.Equal(4f, a.Position.X, 4);
        Assert.Equal(4f, b.Position.X, 4);
        Assert.False(Tween.IsTweening(b));
        // A tween on a transform is also found through its game object.
        Assert.True(Tween.IsTweening(a.GameObject));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        int done = 0;
        t.DoMoveX(5f, 1f).OnComplete(() => done++);
        host.Step(1);
        // Without the complete flag a kill would leave the object where the first frame put it.
        Tween.KillAll(t, complete: true);
        Assert.Equal(5f, t.Position.X, 4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Delayed_call_fires_once_on_time_and_ignores_pauses_by_target()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        t.DoMoveX(1f, 1f);
        // The delayed call has no target, so pausing the transform's tweens must leave it running.
        // It is due after 0.5 s, on the fourth frame.
        Tween.PauseAll(t);
        host.Step(3);
        Assert.Equal(0, calls);
        host.Step(1);
        Assert.Equal(1, calls);
        host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delayed_call_made_inside_a_callback_starts_next_frame()
    {
        using var host = NewHost();
        var order = new List<int>();
        Tween.DelayedCall(0.125f, () =>
        {
            order.Add(host.Runtime.Time.FrameCount);
            // Even with no delay the inner call waits for the next frame, so a callback that keeps
            // scheduling itself cannot trap the update in one frame.
            Tween.DelayedCall(0f, () => order.Add(host.Runtime.Time.FrameCount));
        });
        host.Step(3);
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_dies_quietly()
    {
        using var host = NewHost();
        var t = Obj(host.Runtime);
        bool done = false;
        t.DoMoveX(5f, 0.5f).OnComplete(() => done = true);
        host.Step(1);
        // Destroying the object ends its tween without completing it. Eight more frames are longer
        // than the tween had left, so a surviving one would have called back.
        host.Runtime.Destroy(t.GameObject);
        host.Step(8);
        Assert.False(done);
        Assert.Equal(0, TweenSystem.Of(host.Runtime).Count);
    }

    [Fact]
    public void Linked_delayed_call_dies_with_its_owner_and_is_killed_by_it()
    {
        using var host = NewHost();
        var owner = Obj(host.Runtime).GameObject.AddComponent<SpriteRenderer>();
        var other = Obj(host.Runtime).GameObject.AddComponent<SpriteRenderer>();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++).SetLink(owner);
        // Adding 10 instead of 1 makes the total show which of the two calls fired by mistake.
        Tween.DelayedCall(0.5f, () => calls += 10).SetLink(other);
        // The link makes the call findable through its owner, so KillAll counts it. The first call
        // is instead ended by destroying its owner.
        Assert.Equal(1, Tween.KillAll(other));
        host.Runtime.Destroy(owner.GameObject);
        host.Step(8);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_clock_is_stopped()
    {
        using var host = NewHost();
        var a = Obj(host.Runtime);
        var b = Obj(host.Runtime);
        a.DoMoveX(8f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween follow real time, so with a time scale of 0 it still
        // covers half its way in four frames.
        b.DoMoveX(8f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Runtime.Time.TimeScale = 0;
        host.Step(4);
        Assert.Equal(0f, a.Position.X, 4);
        Assert.Equal(4f, b.Position.X, 4);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using var host = NewHost();
        var rt = host.Runtime;
        for (int i = 0; i < 20; i++)
        {
            var t = Obj(rt, i);
            t.DoMoveY(3f, 1f).SetLoops(-1, LoopType.Yoyo);
            t.DoSpin(90f);
            t.DoPath([new Vector3(1, 1, 0), new Vector3(2, 0, 0)], 2f).SetLoops(-1);
        }
        // The system is updated directly so that the host's own work in a frame is not measured.
        IRuntimeSystem system = TweenSystem.Of(rt);
        // The first updates start the tweens and may allocate while doing so, so they run before
        // the count is taken.
        for (int i = 0; i < 10; i++) system.Update(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These updates cover 200 * 0.02 = 4 seconds, so the one-second and two-second loops wrap
        // several times within the measured part.
        for (int i = 0; i < 200; i++) system.Update(0.02f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
