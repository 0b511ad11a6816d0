using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Net;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The storage controller: plain HTTPS GETs against each store address in turn.
/// </summary>
/// <remarks>
/// <para>Kept: the name of the store the addresses first pointed at; it speaks to any store that serves files by
/// address.</para>
/// <para>Requests run on worker threads; their progress reports and their end are queued to the main thread before
/// anything runs, so the end actions and the broadcasts see the game as a frame does. Only an error on the way
/// (no connection, a time-out, a refused address) moves on to the next address; a server's own error status, a file
/// too large or a cancel ends the download.</para>
/// </remarks>
public sealed class AmazonStorageController : Component, IStorageController
{
    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    string[] m_urls = [];
    int m_countURL;
    int m_cancelRequested;
    WebRequestClient? m_client;
    TimeSpan m_clientTimeout;
    long m_clientMaxBytes;

    /// <summary>A cancel request is pending.</summary>
    public bool isCancelDownload => Volatile.Read(ref m_cancelRequested) != 0;

    /// <summary>The store addresses, in order of preference.</summary>
    public IReadOnlyList<string> Urls => m_urls;

    public void SetUp(string[] urls)
    {
        m_urls = urls is null ? [] : [.. urls.Where(u => !string.IsNullOrWhiteSpace(u))];
        m_countURL = m_urls.Length;
    }

    public void CancelDownloadFile() => Volatile.Write(ref m_cancelRequested, 1);

    public void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? donwloadSuccess, Action? downloadFailed,
        Action<float>? downloadProgress, bool isUseURLBackup, int indexURL) =>
        Download(new Request(fileName, fileDestination, isEncryption, donwloadSuccess, null, downloadFailed, downloadProgress, isUseURLBackup), indexURL);

    /// <summary>
    /// As <see cref="DownloadFile"/>, but the body goes to <paramref name="received"/> instead of a file, for data the
    /// caller checks before keeping it.
    /// </summary>
    public void DownloadData(string fileName, Action<byte[]> received, Action? downloadFailed, bool isUseURLBackup) =>
        Download(new Request(fileName, null, true, null, received, downloadFailed, null, isUseURLBackup), 0);

    // One download's arguments, carried from address to address.
    sealed record Request(string FileName, string? Destination, bool IsEncryption, Action? Success, Action<byte[]>? Received,
        Action? Failed, Action<float>? Progress, bool IsUseURLBackup);

    void Download(Request request, int indexURL)
    {
        string fileName = request.FileName;
        string fileDestination = request.Destination ?? fileName;
        bool isEncryption = request.IsEncryption;
        var downloadFailed = request.Failed;
        var downloadProgress = request.Progress;
        var manager = StorageManager.Instance;
        if (!manager.IsNetworkReachable())
        {
            TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_NO_NETWORK, fileName);
            downloadFailed?.Invoke();
            return;
        }
        if (!StorageFileName.IsAllowed(fileName, isEncryption) || !StorageFileName.IsAllowed(fileDestination, isEncryption))
        {
            Log.Warning($"Storage: the file name {StorageManager.Printable(fileName)} is not one a download may have; refused.");
            downloadFailed?.Invoke();
            return;
        }
        if (indexURL < 0 || indexURL >= m_countURL)
        {
            Log.Warning($"Storage: no store address {indexURL} for {fileName}.");
            downloadFailed?.Invoke();
            return;
        }
        string address = AddressOf(m_urls[indexURL], fileName, manager.MediaQueryHostMarker);
        if (indexURL > 0) TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_BACKUP_URL_START, WebAddress.ForLog(address));
        Volatile.Write(ref m_cancelRequested, 0);

        var client = Client(manager);
        var queue = Runtime.MainThread;
        Action<long, long>? onBlock = downloadProgress is null ? null
            : (received, total) =>
            {
                float share = total > 0 ? (float)((double)received / total) : 0f;
                queue.Enqueue(() => downloadProgress(share));
            };
        // The cancel is read on the worker after each block, which is when a progress report goes out.
        Func<bool> abort = () => Interlocked.Exchange(ref m_cancelRequested, 0) != 0;
        _ = Task.Run(async () =>
        {
            var result = await client.GetAsync(address, onBlock, abort).ConfigureAwait(false);
            queue.Enqueue(() => Finish(result, address, request, indexURL));
        });
    }

    void Finish(WebResult result, string address, Request request, int indexURL)
    {
        if (IsDestroyed) return;
        string fileName = request.FileName;
        var failed = request.Failed;
        if (result.IsSuccess)
        {
            if (request.Received is { } received) received(result.Body);
            else SaveFile(request.Destination ?? fileName, result.Body, request.IsEncryption);
            request.Success?.Invoke();
            if (indexURL > 0) TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_BACKUP_URL_SUCCESS, WebAddress.ForLog(address));
            return;
        }
        if (result.Outcome == WebOutcome.Aborted)
        {
            this.PostEvent(QLEventID.DownloadSongFailed);
            TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_CANCEL, fileName);
            failed?.Invoke();
            return;
        }
        Log.Warning($"Storage: {WebAddress.ForLog(address)} failed: {result.Error}");
        if (result.IsWorthAnotherAddress && request.IsUseURLBackup && indexURL < m_countURL - 1)
        {
            Download(request, indexURL + 1);
            return;
        }
        failed?.Invoke();
    }

    public void SaveFile(string fileName, byte[] bytes, bool isEncryption)
    {
        try
        {
            bool written;
            if (isEncryption)
            {
                var store = Runtime.TryGetService<SaveStore>() ?? throw new InvalidOperationException("no save store");
                written = StorageFileName.IsAllowed(fileName, true) && store.TrySave(fileName, s_strictUtf8.GetString(bytes));
            }
            else
            {
                var folder = Runtime.TryGetService<DataFolder>() ?? throw new InvalidOperationException("no data folder");
                string path = StorageFileName.RawPath(folder, fileName) ?? throw new InvalidOperationException("name not allowed");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Written beside the old copy and renamed over it, so a good file is replaced only by a whole one.
                written = new AtomicFile(path, Runtime.TryGetService<IWallClock>()).TryWrite(bytes);
            }
            if (!written) TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_FAILED, fileName + ": not written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidOperationException)
        {
            Log.Warning($"Storage: {fileName} could not be written ({e.Message}).");
            TrackingManager.Instance.LogEvent(TrackingEventName.DOWNLOAD_FILE_FAILED, e.Message);
        }
    }

    /// <summary>The address of <paramref name="fileName"/> on the store at <paramref name="baseUrl"/>.</summary>
    public static string AddressOf(string baseUrl, string fileName, string mediaQueryHostMarker)
    {
        string name = fileName;
        if (!string.IsNullOrEmpty(mediaQueryHostMarker) && Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri)
            && uri.Host.Contains(mediaQueryHostMarker, StringComparison.OrdinalIgnoreCase))
            name = name.Replace("/", "%2F", StringComparison.Ordinal) + "?alt=media";
        return baseUrl.TrimEnd('/') + "/" + name;
    }

    WebRequestClient Client(StorageManager manager)
    {
        if (m_client is null || m_clientTimeout != manager.DownloadTimeout || m_clientMaxBytes != manager.MaxDownloadBytes)
        {
            // A running request keeps the old client alive through its task; it is left to finish and be collected.
            m_client = new WebRequestClient(manager.DownloadTimeout, manager.MaxDownloadBytes, QLGameConfig.Instance.UserAgent);
            m_clientTimeout = manager.DownloadTimeout;
            m_clientMaxBytes = manager.MaxDownloadBytes;
        }
        return m_client;
    }

    protected override void OnDestroy()
    {
        Volatile.Write(ref m_cancelRequested, 1);
        m_client?.Dispose();
        m_client = null;
        base.OnDestroy();
    }
}
