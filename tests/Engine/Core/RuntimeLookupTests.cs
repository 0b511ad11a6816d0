using Quelmora.Engine;

namespace Quelmora.Tests.Engine.Core;

/// <summary>
/// Services are found through the runtime a component already knows; the static Instance properties are only an
/// edge over the thread's current runtime. Two runtimes side by side must never see each other's managers or lines.
/// </summary>
public sealed class RuntimeLookupTests
{
    sealed class Counter : SingletonMono<Counter> { }

    sealed class Clock { }

    static GameRuntime NewRuntime() => new(ResourceStore.LocateAssets());

    [Fact]
    public void Get_finds_a_registered_service_and_creates_a_manager_once_per_runtime()
    {
        var a = NewRuntime();
        var b = NewRuntime();
        var clock = new Clock();
        a.SetService(clock);

        Assert.Same(clock, a.Get<Clock>());
        Assert.Throws<InvalidOperationException>(() => b.Get<Clock>());

        var counterA = a.Get<Counter>();
        var counterB = b.Get<Counter>();
        Assert.NotSame(counterA, counterB);
        Assert.Same(counterA, a.Get<Counter>());
        Assert.Same(counterA, Counter.Of(a));
        // b was created last, so it is the thread's current runtime: the edge answers for b, never for a.
        Assert.Same(counterB, Counter.Instance);
        a.MakeCurrent();
        Assert.Same(counterA, Counter.Instance);
    }

    [Fact]
    public void A_destroyed_manager_is_replaced_on_the_next_lookup()
    {
        var rt = NewRuntime();
        var first = rt.Get<Counter>();
        rt.Destroy(first.GameObject);
        rt.EndFrame();
        var second = rt.Get<Counter>();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_runtime_sink_gets_only_the_lines_logged_while_its_runtime_is_current()
    {
        var a = NewRuntime();
        var b = NewRuntime();
        var linesA = new List<string>();
        var linesB = new List<string>();
        a.AddLogSink((_, m) => linesA.Add(m));
        b.AddLogSink((_, m) => linesB.Add(m));

        a.MakeCurrent();
        Log.Info("for a");
        b.MakeCurrent();
        Log.Warning("for b");

        Assert.Equal(["for a"], linesA);
        Assert.Equal(["for b"], linesB);
    }

    [Fact]
    public void A_runtime_sink_that_throws_is_removed_and_the_line_still_reaches_the_others()
    {
        var rt = NewRuntime();
        var seen = new List<string>();
        int failures = 0;
        rt.AddLogSink((_, _) => { failures++; throw new IOException("disk full"); });
        rt.AddLogSink((_, m) => seen.Add(m));

        Log.Error("one");
        Log.Error("two");

        Assert.Equal(1, failures);
        Assert.Equal(["one", "two"], seen);
    }
}
