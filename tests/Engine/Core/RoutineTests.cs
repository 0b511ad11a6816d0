/*
 * Checks routines, timers and the main-thread queue against a HeadlessHost, where frames pass when
 * a test calls Step. Each test attaches a Host component to a new object, starts routines or
 * timers on it, steps a known number of frames and compares counters or a log. Because the frame
 * length is fixed, waits in seconds turn into exact frame counts.
 */
using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class RoutineTests
{
    sealed class Host : Component { }

    [Theory]
    [InlineData(1f, false, 0.5f, 20)] // 1 game second at half speed = 2 real seconds = 20 frames
    [InlineData(1f, true, 0.5f, 10)]  // 1 real second whatever the time scale
    [InlineData(0.25f, false, 1f, 3)]
    public void Waits_count_game_or_real_time(float seconds, bool real, float timeScale, int expectedFrames)
    {
        // With 0.1 s frames a wait ends on the first frame that reaches its length: 0.25 s is not
        // over after two frames (0.2 s), so it takes three.
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        host.Runtime.Time.TimeScale = timeScale;
        var c = new GameObject(host.Runtime, "a").AddComponent<Host>();
        bool done = false;
        IEnumerator Body() { yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds); done = true; }
        c.StartRoutine(Body());
        int frames = 0;
        // The cap of 100 frames turns a wait that never ends into a failed assertion instead of a
        // hung test run.
        while (!done && frames < 100) { host.Step(); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Yield_null_nested_routines_and_conditions()
    {
        using var host = new HeadlessHost();
        var c = new GameObject(host.Runtime, "a").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-end"); }
        IEnumerator Body()
        {
            log.Add("begin");
            yield return null;
            log.Add("frame1");
            yield return Inner();
            log.Add("after-inner");
            yield return Wait.Until(() => flag);
            log.Add("flag");
        }
        c.StartRoutine(Body());
        // The body has already run to its first yield inside StartRoutine, before a frame is
        // stepped.
        Assert.Equal(["begin"], log);
        host.Step();
        // A yielded enumerator starts in the same frame, so "inner" appears without a further
        // step.
        Assert.Equal(["begin", "frame1", "inner"], log);
        host.Step();
        // When Inner ends, its caller resumes within that same frame.
        Assert.Equal(["begin", "frame1", "inner", "inner-end", "after-inner"], log);
        host.Step(5);
        Assert.Equal(5, log.Count);
        flag = true;
        host.Step();
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void End_of_frame_waits_run_after_late_update()
    {
        using var host = new HeadlessHost();
        var c = new GameObject(host.Runtime, "a").AddComponent<Host>();
        int frameAtResume = -1;
        IEnumerator Body() { yield return Wait.EndOfFrame; frameAtResume = c.Time.FrameCount; }
        // This step makes the frame count 1 before the routine starts, so resuming in the very
        // next frame reads 2.
        host.Step();
        c.StartRoutine(Body());
        Assert.Equal(-1, frameAtResume);
        host.Step();
        Assert.Equal(2, frameAtResume);
    }

    [Fact]
    public void Routines_stop_by_handle_and_with_their_object()
    {
        using var host = new HeadlessHost();
        var c = new GameObject(host.Runtime, "a").AddComponent<Host>();
        int ticks1 = 0, ticks2 = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var r1 = c.StartRoutine(Count(() => ticks1++));
        c.StartRoutine(Count(() => ticks2++));
        host.Step(2);
        c.StopRoutine(r1);
        Assert.False(r1.IsRunning);
        host.Step(2);
        // One tick comes from StartRoutine and one from each step: 1 + 2 for the stopped routine,
        // 1 + 4 for the other.
        Assert.Equal(3, ticks1);
        Assert.Equal(5, ticks2);
        c.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(5, ticks2);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Timers_fire_once_or_repeat_and_cancel_together()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var c = new GameObject(host.Runtime, "a").AddComponent<Host>();
        int once = 0, repeat = 0;
        c.Invoke(() => once++, 0.1f);
        c.InvokeRepeating(() => repeat++, 0.1f, 0.2f);
        host.Step(2);
        Assert.Equal(1, once);
        Assert.Equal(1, repeat);
        // Ten frames of 0.05 s have now passed, so the repeating timer has fired at 0.1, 0.3 and
        // 0.5 s.
        host.Step(8); // t = 0.5
        Assert.Equal(1, once);
        Assert.Equal(3, repeat);
        c.CancelInvoke();
        // Without the cancel, these ten frames would bring two more calls, at 0.7 and 0.9 s.
        host.Step(10);
        Assert.Equal(3, repeat);
    }

    [Fact]
    public void Main_thread_queue_runs_callbacks_from_other_threads_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        int ran = 0, threadId = -1;
        var t = new Thread(() => host.Runtime.MainThread.Enqueue(() => { ran++; threadId = Environment.CurrentManagedThreadId; }));
        t.Start();
        // Joining first guarantees the callback is already queued, so a zero count shows it was
        // deferred and not merely late.
        t.Join();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
        Assert.Equal(Environment.CurrentManagedThreadId, threadId);
    }
}
