using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;

namespace Quelmora.Bench.Frame;

using RecordedRun = Quelmora.Rovaland.Replay;

/// <summary>
/// Steady play of busy levels, frame by frame as the window runs it (update, then a draw of the whole frame to a
/// back end that records what reaches it): bytes allocated per frame in the update and in the draw, draw calls, and
/// the pixels drawn per pixel of the screen (how many times over the picture is painted).
/// </summary>
public static class FrameAllocBench
{
    const int Warm = 300, Measured = 1000;
    static readonly int[] s_levels = [1, 67, 70];

    /// <summary>Counts what would be drawn: calls and covered pixels.</summary>
    sealed class CountingBackend(int width, int height) : IRenderBackend
    {
        public int Width => width;
        public int Height => height;
        public long Calls, Pixels, Frames;
        public void BeginFrame(Color clear) { Frames++; Pixels += (long)width * height; }
        public void BeginFrameCovered() => Frames++;
        public void SetClip(RectI? clip) { }
        public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY)
        {
            Calls++;
            Pixels += Covered(position.X - origin.X * scale.X, position.Y - origin.Y * scale.Y, source.Width * MathF.Abs(scale.X), source.Height * MathF.Abs(scale.Y));
        }
        public void FillRect(RectF rect, Color color) { Calls++; Pixels += Covered(rect.X, rect.Y, rect.Width, rect.Height); }
        public void EndFrame() { }

        long Covered(float x, float y, float w, float h)
        {
            float x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(width, x + w), y1 = Math.Min(height, y + h);
            return x1 > x0 && y1 > y0 ? (long)((x1 - x0) * (y1 - y0)) : 0;
        }
    }

    public static void Run(TextWriter o)
    {
        Log.AddSink(static (_, _) => { });
        string folder = Path.Combine(Replay.ReplayBench.LocateAssets(), "replays");
        o.WriteLine($"frame-alloc: {Warm} frames to warm, then {Measured} frames of play, each updated and drawn at 1280x720");
        foreach (int level in s_levels)
        {
            string file = Path.Combine(folder, $"level_{level:000}.replay");
            if (!File.Exists(file)) { o.WriteLine($"  level {level}: no recorded run"); continue; }
            Measure(o, RecordedRun.Load(file));
        }
    }

    static void Measure(TextWriter o, RecordedRun replay)
    {
        using var sim = ReplaySimulation.For(replay, Replay.ReplayBench.LocateAssets());
        if (!sim.Start()) { o.WriteLine($"  level {replay.Level}: play never began"); return; }
        var rt = sim.Runtime;
        var backend = new CountingBackend(1280, 720);
        var cursor = replay.Read();
        int frame = 0;
        long updateBytes = 0, drawBytes = 0, updateMax = 0, drawMax = 0;
        int updateFrames = 0, drawFrames = 0;
        backend.Calls = backend.Pixels = backend.Frames = 0;
        int walks = 0;
        var ui = UISystem.Of(rt);
        for (; frame < Warm + Measured && frame < replay.Frames && !sim.Finished && !sim.Dead; frame++)
        {
            bool counted = frame >= Warm;
            if (frame == Warm) { backend.Calls = backend.Pixels = backend.Frames = 0; walks = ui.m_layoutWalks; }
            long a = GC.GetAllocatedBytesForCurrentThread();
            sim.Step(cursor.KeysAt(frame));
            long b = GC.GetAllocatedBytesForCurrentThread();
            rt.Rendering.Render(backend);
            long c = GC.GetAllocatedBytesForCurrentThread();
            if (counted)
            {
                updateBytes += b - a;
                drawBytes += c - b;
                if (b > a) { updateFrames++; updateMax = Math.Max(updateMax, b - a); }
                if (c > b) { drawFrames++; drawMax = Math.Max(drawMax, c - b); }
            }
        }
        int n = Math.Max(1, frame - Warm);
        // Steady play should allocate nothing: the frames that did are events (a pickup, a save, a shot), told apart
        // from a cost paid every frame by how many there were and by the largest.
        o.WriteLine($"  level {replay.Level,2}: {n} frames measured; bytes/frame update {updateBytes / (double)n,8:F1}, draw {drawBytes / (double)n,8:F1}; " +
            $"frames that allocated: update {updateFrames} (largest {updateMax} B), draw {drawFrames} (largest {drawMax} B); " +
            $"draw calls/frame {backend.Calls / (double)n,6:F1}; screens of pixels drawn/frame {backend.Pixels / (double)n / (1280.0 * 720),5:F2}; " +
            $"UI layouts/frame {(ui.m_layoutWalks - walks) / (double)n:F2}");
    }
}
