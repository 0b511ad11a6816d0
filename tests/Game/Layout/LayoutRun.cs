using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Layout;

/// <summary>
/// A recorded run played headless up to a moment worth checking (play under way, the boss fight, the result popup),
/// then drawn at a window size so its layout can be read.
/// </summary>
sealed class LayoutRun : IDisposable
{
    readonly TestHost m_world;

    public LayoutRun(int level)
    {
        var replay = Replay = Quelmora.Rovaland.Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", $"level_{level:000}.replay"));
        m_world = TestHostBuilder.ForReplay(replay)
            .Configure((rt, world) =>
            {
                Playback = ReplayPlayback.Install(rt, replay);
                RovalandSetup.Setup(rt, new LaunchOptions { DataDir = world.DataPath, Level = replay.Level });
            })
            .Build();
    }

    public Quelmora.Rovaland.Replay Replay { get; }
    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public ReplayPlayback Playback { get; private set; } = null!;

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

    public void Dispose() => m_world.Dispose();
}
