using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// Downloads data files from the remote store into the data folder: the store addresses are tried in turn, progress
/// is reported, the player may cancel, and the file is written raw or as an encrypted save-store record, whole or
/// not at all. The game manager hands over the addresses; the sound manager downloads songs through it.
/// </summary>
/// <remarks>
/// The data folder is a service of the runtime here rather than a static path, so that every test has its own.
/// Only https addresses are fetched (http only on this machine), bodies are bounded by <see cref="MaxDownloadBytes"/>
/// and requests by <see cref="DownloadTimeout"/>, and file names are checked by <see cref="StorageFileName"/>.
/// </remarks>
public sealed class StorageManager : SingletonMono<StorageManager>
{
    bool m_isInit;

    /// <summary>The controller doing the work; null until <see cref="Initialize"/>.</summary>
    public IStorageController? StorageController { get; private set; }

    /// <summary>The data folder files are written into; empty until <see cref="Initialize"/>.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>Longest time one request to one address may take. Tests shorten it.</summary>
    public TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Largest file accepted; songs are a few hundred kilobytes, data files a few.</summary>
    public long MaxDownloadBytes { get; set; } = 16L * 1024 * 1024;

    /// <summary>
    /// Part of the host name of an object store that serves files through a media query: a file name's "/" becomes
    /// "%2F" and "?alt=media" is added.
    /// </summary>
    public string MediaQueryHostMarker { get; set; } = "firebasestorage";

    /// <summary>The device reports some network; tests and the launcher may replace the check.</summary>
    public Func<bool> IsNetworkReachable { get; set; } = static () => GameManager.Instance.IsConnectionOnline();

    /// <summary>True once a list of addresses was handed over.</summary>
    public bool IsInit => m_isInit;

    /// <summary>First call only: finds the data folder and sets the controller up with <paramref name="urls"/>.</summary>
    public void Initialize(string[] urls)
    {
        if (m_isInit) return;
        m_isInit = true;
        var folder = DataFolder.Of(Runtime);
        FilePath = folder.Path;
        var controller = GameObject.AddComponent<AmazonStorageController>();
        StorageController = controller;
        controller.SetUp(urls);
    }

    /// <summary>Initializes if needed and replaces the controller's addresses (a later list wins).</summary>
    public void SetupURLBackup(string[] urls)
    {
        Initialize(urls);
        StorageController!.SetUp(urls);
    }

    /// <summary>
    /// Downloads <paramref name="fileName"/> (a name such as "Music/song_3.song", or a record name when encrypted)
    /// into the data folder under the same name. Without store addresses, or with a name that is not allowed, the
    /// failure action runs at once.
    /// </summary>
    public void DownloadFile(string fileName, bool isEncryption, Action? downloadSuccess, Action? downloadFailed,
        Action<float>? downloadProgress, bool isUseURLBackup)
    {
        if (StorageController is null)
        {
            Log.Warning($"Storage: no store address is set; {Printable(fileName)} is not downloaded.");
            downloadFailed?.Invoke();
            return;
        }
        StorageController.DownloadFile(fileName, fileName, isEncryption, downloadSuccess, downloadFailed, downloadProgress, isUseURLBackup, 0);
    }

    /// <summary>
    /// Downloads <paramref name="fileName"/> and hands its bytes to <paramref name="received"/> without writing
    /// anything, for a file the caller checks before keeping.
    /// </summary>
    public void DownloadData(string fileName, Action<byte[]> received, Action? downloadFailed, bool isUseURLBackup = true)
    {
        if (StorageController is not AmazonStorageController controller)
        {
            downloadFailed?.Invoke();
            return;
        }
        controller.DownloadData(fileName, received, downloadFailed, isUseURLBackup);
    }

    /// <summary>Asks the running download to stop at its next progress report.</summary>
    public void CancelDownloadFile() => StorageController?.CancelDownloadFile();

    internal static string Printable(string? name)
    {
        string text = name ?? "";
        string cut = text.Length > 80 ? text[..80] + "..." : text;
        return "\"" + new string([.. cut.Select(c => char.IsControl(c) ? '?' : c)]) + "\"";
    }
}
