using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Level;

namespace Quelmora.Tests.Game.Layout;

/// <summary>
/// A recorded run played headless up to a moment worth checking (play under way, the boss fight, the result popup),
/// then drawn at a window size so its layout can be read.
/// </summary>
sealed class LayoutRun : IDisposable
{
    readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("rovaland-layout");

    public LayoutRun(int level)
    {
        Replay = Quelmora.Rovaland.Replay.Load(Path.Combine(LevelFixture.AssetsDir(), "replays", $"level_{level:000}.replay"));
        Host = new HeadlessHost(LevelFixture.AssetsDir(), Replay.Seed, 1f / Replay.FrameRate) { RenderFrames = false };
        Rt.Time.FixedDeltaTime = 1f / Replay.FrameRate;
        Playback = ReplayPlayback.Install(Rt, Replay);
        RovalandSetup.Setup(Rt, new LaunchOptions { DataDir = m_dir.FullName, Level = Replay.Level });
    }

    public Quelmora.Rovaland.Replay Replay { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Rt => Host.Runtime;
    public ReplayPlayback Playback { get; }

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Draws two frames at <paramref name="width"/> × <paramref name="height"/> and reads the layout.</summary>
    public LayoutDump DrawAt(int width, int height) => Draw(Host, width, height);

    public static LayoutDump Draw(HeadlessHost host, int width, int height)
    {
        host.Backend.Width = width;
        host.Backend.Height = height;
        bool render = host.RenderFrames;
        host.RenderFrames = true;
        host.Step(2);
        host.RenderFrames = render;
        return LayoutDump.Take(host.Runtime, width, height);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { m_dir.Delete(true); } catch (IOException) { }
    }
}
