using System.Diagnostics;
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
        Manager.DownloadTimeout = TimeSpan.FromMilliseconds(400);
        Manager.IsNetworkReachable = static () => true;
    }

    public HeadlessHost Host { get; } = new();
    public SaveStore Store { get; }
    public StorageManager Manager => StorageManager.Instance;
    public string DataPath => m_folder.Path;

    public string File(params string[] parts) => m_folder.File(parts);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; downloads end on worker threads, so this waits in real
    /// time too, bounded well above the fixture's time-out.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxMilliseconds = 5000)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > maxMilliseconds) return false;
            Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Steps a few more frames, so that anything wrongly queued after the end would have run.</summary>
    public void Settle()
    {
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        m_folder.Dispose();
    }
}
