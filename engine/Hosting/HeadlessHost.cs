using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Hosting;

/// <summary>
/// Runs a game without a window, GPU or audio device: each step is one frame of a fixed length, with input set by
/// the caller, as fast as the machine allows. Tests and tools use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(string? assetsRoot = null, int seed = 12345, float frameSeconds = 1f / 60f, SharedAssets? sharedAssets = null)
    {
        Runtime = new GameRuntime(assetsRoot ?? ResourceStore.LocateAssets(), new SeededRandom(seed), sharedAssets);
        FrameSeconds = frameSeconds;
        Backend = new NullRenderBackend();
    }

    public GameRuntime Runtime { get; }
    public NullRenderBackend Backend { get; }

    /// <summary>Length of one frame in real seconds.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Whether steps also run the (null) renderer, to exercise culling and draw code.</summary>
    public bool RenderFrames { get; set; } = true;

    /// <summary>
    /// Whether a freeze the game requests (a hit pause) holds frames still, as in the window. Off by default: a
    /// headless step is one frame of play, so a test's frame counts mean the same with and without hit pauses.
    /// </summary>
    public bool HonoursFreeze { get; set; }

    /// <summary>Frames held still by freezes so far (only when <see cref="HonoursFreeze"/>).</summary>
    public int FrozenFrames { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!HonoursFreeze) Runtime.Time.ClearFreeze();
            else if (Runtime.Time.TakeFreezeFrame())
            {
                FrozenFrames++;
                if (RenderFrames) Runtime.Rendering.Render(Backend);
                continue;
            }
            Runtime.Update(FrameSeconds);
            if (RenderFrames) Runtime.Rendering.Render(Backend);
            Runtime.EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    public void Dispose() => Runtime.NotifyQuitting();
}
