using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The app-wide manager that owns the remote configuration record and serves it to every other system.
/// </summary>
/// <remarks>
/// Readers take <see cref="RemoteConfigData"/> and never write it. Until the remote fetch exists, the record is the
/// local one: the stored copy in the save store when it parses, otherwise the shipped resource, otherwise the
/// built-in defaults, so the game never runs without a record.
/// </remarks>
public sealed partial class GameManager : SingletonMono<GameManager>
{
    /// <summary>Name of the stored copy in the save store.</summary>
    public const string REMOTE_CONFIG_PATH = "RemoteConfigData";

    /// <summary>Resource path of the shipped local defaults.</summary>
    public const string RemoteConfigResource = "config/RemoteConfigData.json";

    public const string DATA_EXTENSION = ".json";

    RemoteConfigDataModel? m_remoteConfigData;
    string m_urlStorage = "";

    /// <summary>Base address of the remote data store: the first of <see cref="QLGameConfig.URLStorages"/>, once a record is installed.</summary>
    public string UrlStorage => m_urlStorage;

    /// <summary>The current record; loads the local one on first use, so it is never null.</summary>
    public RemoteConfigDataModel RemoteConfigData => m_remoteConfigData ?? LoadLocalRemoteConfig();

    /// <summary>Loads the local record unless one is held already, and returns the record held.</summary>
    public RemoteConfigDataModel LoadLocalRemoteConfig()
    {
        if (m_remoteConfigData is not null) return m_remoteConfigData;
        var rt = Runtime;
        var store = rt.TryGetService<SaveStore>();
        string? stored = ReadStoredCopy(store);
        string? resource = rt.Resources.LoadText(RemoteConfigResource);
        m_remoteConfigData = RemoteConfigDataModel.LoadLocal(stored, resource, out bool mended);
        // A value stored by an older, laxer build was refused above; store the mended record so it heals for good.
        if (mended && store is not null && store.TrySave(REMOTE_CONFIG_PATH, m_remoteConfigData.ToJson()))
            Log.Info("Remote configuration: the stored copy held values out of range; the mended record is stored.");
        var record = m_remoteConfigData;
        UpdateNewRemoteconfig(record, false);
        return record;
    }

    /// <summary>
    /// Installs a record: holds it, hands the store addresses to the storage manager, reads its localized-files list,
    /// and stores it when <paramref name="isSaveFile"/> (an applied fetch).
    /// </summary>
    public void UpdateNewRemoteconfig(RemoteConfigDataModel newRemoteData, bool isSaveFile)
    {
        ArgumentNullException.ThrowIfNull(newRemoteData);
        m_remoteConfigData = newRemoteData;
        if (QLGameConfig.HasInstance && QLGameConfig.Instance.URLStorages is [var first, ..] storages)
        {
            m_urlStorage = first;
            StorageManager.Instance.SetupURLBackup([.. storages]);
        }
        ReadLocalizeSupport(newRemoteData.LocalizeSupport);
        if (isSaveFile && Runtime.TryGetService<SaveStore>() is { } store && !store.TrySave(REMOTE_CONFIG_PATH, newRemoteData.ToJson()))
            Log.Warning("Remote configuration: the new record could not be stored; the next start uses the previous copy.");
    }

    /// <summary>
    /// The stored copy's text, or null when there is no store service, no copy, or no readable copy (which the
    /// caller treats like a copy that does not parse).
    /// </summary>
    static string? ReadStoredCopy(SaveStore? store)
    {
        if (store is null) return null;
        try
        {
            var result = store.TryLoad(REMOTE_CONFIG_PATH, out string text);
            return result is SaveLoadResult.Loaded or SaveLoadResult.LoadedFromBackup ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration: the stored copy could not be read ({e.Message}); using the shipped defaults.");
            return null;
        }
    }
}
