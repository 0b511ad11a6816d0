namespace Quelmora;

/// <summary>Downloads data files from the remote store into the data folder; see <see cref="StorageManager"/>.</summary>
public interface IStorageController
{
    /// <summary>Replaces the store addresses, in order of preference.</summary>
    void SetUp(string[] urls);

    /// <summary>
    /// Downloads <paramref name="fileName"/> from address <paramref name="indexURL"/> into <paramref name="fileDestination"/>
    /// (a name inside the data folder, see <see cref="StorageFileName"/>). Exactly one of the two end actions runs, on
    /// the main thread; progress reports run there too.
    /// </summary>
    void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? donwloadSuccess, Action? downloadFailed,
        Action<float>? downloadProgress, bool isUseURLBackup, int indexURL);

    /// <summary>Writes a downloaded file: as an encrypted save-store record, or as raw bytes. Failures are logged.</summary>
    void SaveFile(string fileName, byte[] bytes, bool isEncryption);

    /// <summary>Asks the running download to stop at its next progress report.</summary>
    void CancelDownloadFile();
}
