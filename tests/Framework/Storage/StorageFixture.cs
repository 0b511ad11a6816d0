using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Storage;

/// <summary>A headless run over a scratch data folder with the storage manager set up for quick downloads.</summary>
sealed class StorageFixture : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().Build();

    public StorageFixture()
    {
        var data = Host.Runtime.GetService<DataFolder>();
        Store = new SaveStore(data);
        Host.Runtime.SetService(Store);
        TrackingManager.Instance.IsOnline = static () => true;
        Manager.DownloadTimeout = TimeSpan.FromSeconds(20);
        Manager.IsNetworkReachable = static () => true;
        m_clock = new StorageFixtureClock(Host);
    }

    readonly StorageFixtureClock m_clock;

    public HeadlessHost Host => m_world.Host;
    public SaveStore Store { get; }
    public StorageManager Manager => StorageManager.Instance;
    public string DataPath => m_world.DataPath;

    public string File(params string[] parts) => m_world.File(parts);

    public bool RunUntil(Func<bool> condition, int maxMilliseconds = 45000) => m_clock.RunUntil(condition, maxMilliseconds);

    public void Settle() => m_clock.Settle();

    public void Dispose() => m_world.Dispose();
}
