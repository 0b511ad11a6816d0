using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Ads;

/// <summary>
/// A run in debug mode whose test network serves into a <see cref="HeldAdView"/>, each format doing what the test
/// puts in <see cref="Outcomes"/> (a fill when it says nothing). The window is 1920 by 1080, the canvas's design.
/// </summary>
sealed class TestAdRun : IDisposable
{
    public TestAdRun(IWallClock? clock = null)
    {
        World = TestHostBuilder.New().FrameSeconds(0.05f).Screen(1920, 1080).Build();
        if (clock != null) World.Rt.SetService(clock);
        World.Rt.SetService<ITestAdView>(View);
        QLGameConfig.Instance.EnableDebugMode();
        TestAdNetwork.Instance.OutcomeOf = f => Outcomes.GetValueOrDefault(f);
        TestAdNetwork.Instance.IsEnabled = true;
    }

    public TestHost World { get; }
    public HeadlessHost Host => World.Host;
    public HeldAdView View { get; } = new();
    public Dictionary<string, TestAdOutcome> Outcomes { get; } = [];

    public void Dispose() => World.Dispose();
}
