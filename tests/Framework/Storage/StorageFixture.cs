using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Framework.Storage;

/// <summary>A headless run over a scratch data folder with the storage manager set up for quick downloads.</summary>
sealed class StorageFixture : IDisposable
{
    readonly ScratchFolder m_folder = new();

    public StorageFixture()
    {
        var data = DataFolder.At(m_folder.Path);
        Host.Runtime.SetService(data);
        Store = new SaveStore(data);
        Host.Runtime.SetService(Store);
        TrackingManager.Instance.IsOnline = static () => true;
        Manager.DownloadTimeout = TimeSpan.FromSeconds(4);
        Manager.IsNetworkReachable = static () => true;
        m_clock = new StorageFixtureClock(Host);
    }

    readonly StorageFixtureClock m_clock;

    public HeadlessHost Host { get; } = new();
    public SaveStore Store { get; }
    public StorageManager Manager => StorageManager.Instance;
    public string DataPath => m_folder.Path;

    public string File(params string[] parts) => m_folder.File(parts);

    public bool RunUntil(Func<bool> condition, int maxMilliseconds = 15000) => m_clock.RunUntil(condition, maxMilliseconds);

    public void Settle() => m_clock.Settle();

    public void Dispose()
    {
        Host.Dispose();
        m_folder.Dispose();
    }
}
