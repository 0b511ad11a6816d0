using System.Diagnostics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Bench.Core;

/// <summary>
/// One frame of the loop with 10,000 components that each have a per-frame hook, as a ratio to a bare loop over the
/// same number of virtual calls, and the bytes allocated per frame once warm.
/// </summary>
public static class FrameLoopBench
{
    sealed class Ticker : Component, IUpdatable
    {
        public int Ticks;
        public void Update() => Ticks++;
    }

    interface ITick { void Tick(); }
    sealed class Bare : ITick { public int Ticks; public void Tick() => Ticks++; }

    public static void Run(TextWriter o)
    {
        const int Count = 10_000, Frames = 2_000;
        using var host = new HeadlessHost(frameSeconds: 1f / 60f) { RenderFrames = false };
        var rt = host.Runtime;
        for (int i = 0; i < Count; i++) new GameObject(rt, "t").AddComponent<Ticker>();
        host.Step(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var bare = new ITick[Count];
        for (int i = 0; i < Count; i++) bare[i] = new Bare();
        var sw2 = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) for (int i = 0; i < Count; i++) bare[i].Tick();
        sw2.Stop();

        double frameUs = sw.Elapsed.TotalMilliseconds * 1000 / Frames;
        double bareUs = sw2.Elapsed.TotalMilliseconds * 1000 / Frames;
        o.WriteLine($"frame-loop: {Count} updatable components, {Frames} frames");
        o.WriteLine($"  frame                 {frameUs,10:F1} us");
        o.WriteLine($"  bare interface loop   {bareUs,10:F1} us");
        o.WriteLine($"  ratio frame/bare      {frameUs / Math.Max(bareUs, 1e-3),10:F2}");
        o.WriteLine($"  bytes allocated/frame {(double)allocated / Frames,10:F1}");
    }
}
