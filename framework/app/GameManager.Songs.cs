using System.Text.Json;
using System.Text.Json.Serialization;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

// The data version and the song list: shipped in the resources, refreshed from the data store. The held copies are
// the newer of the shipped and the stored ones; a download replaces them only when it is newer and this build can
// read it, and any failure on the way is ignored (the held copies stay).
public sealed partial class GameManager
{
    /// <summary>Folder of the shipped data files in the resources.</summary>
    public const string DataResourceFolder = "data/";

    static readonly JsonSerializerOptions s_dataJson = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    bool m_isNewerConfigInAPK = true;
    GameConfigVersion m_gameDataVersion = new();
    bool m_songDataLoaded;

    /// <summary>The song catalogue held now (never null; empty when nothing could be read).</summary>
    public ListSongServersConfig ListSong { get; private set; } = new();

    /// <summary>The song the current or last game was started with; null when the level was chosen on the map.</summary>
    public SongData? CurrentSong { get; private set; }

    /// <summary>The held data version (the newer of the shipped and the stored one).</summary>
    public GameConfigVersion GameDataVersion => m_gameDataVersion;

    /// <summary>True when the shipped data files are at least as new as the stored ones, which are then not read.</summary>
    public bool IsNewerConfigInAPK => m_isNewerConfigInAPK;

    /// <summary>Loads the held data version and song list (once), then asks the store for a newer version.</summary>
    public void InitializeSongData()
    {
        if (m_songDataLoaded) return;
        m_songDataLoaded = true;
        LoadLocalSongData();
        StartDataVersionDownload();
    }

    /// <summary>The song of a catalogue id, or null.</summary>
    public SongData? FindSong(int id) => ListSong.ListSong.FirstOrDefault(s => s.Id == id);

    /// <summary>
    /// Starts a game with a song: records it as the last song, then goes through the loading scene to the level,
    /// loading the song there (its progress and failure show on the loading scene). An unknown id logs and goes home.
    /// </summary>
    public void PlaySong(int songId)
    {
        InitializeSongData();
        var song = FindSong(songId);
        if (song is null)
        {
            Log.Warning($"Songs: no song {songId} in the list; going home instead.");
            QLSceneManager.Instance.LoadScene(SceneID.MenuHome, null, true);
            return;
        }
        CurrentSong = song;
        // The preferences come with the profile; a song chosen before anything else was opened still counts.
        if (Runtime.TryGetService<Preferences>() is null && Runtime.TryGetService<DataFolder>() is not null) _ = ProfileManager.Instance;
        if (Runtime.TryGetService<Preferences>() is { } prefs)
        {
            prefs.SetInt(QLPlayerPrefsDefine.LAST_SONG_ID, song.Id);
            prefs.Save();
        }
        QLSceneManager.Instance.LoadScene(SceneID.MainGame, () => SoundManager.Instance.LoadSong(song), true);
    }

    /// <summary>Forgets the song of the last game (a level chosen on the map plays its own music).</summary>
    public void ClearCurrentSong() => CurrentSong = null;

    void LoadLocalSongData()
    {
        var resources = Runtime.Resources;
        var shipped = Parse<GameConfigVersion>(resources.LoadText(DataResourceFolder + GameDataFilePath.GAME_CONFIG_VERSION_PATH + DATA_EXTENSION));
        var stored = Parse<GameConfigVersion>(ReadRecord(GameDataFilePath.GAME_CONFIG_VERSION_PATH + DATA_EXTENSION));
        m_isNewerConfigInAPK = stored is null || (shipped is not null && shipped.Version >= stored.Version);
        m_gameDataVersion = (m_isNewerConfigInAPK ? shipped : stored) ?? new GameConfigVersion();

        string specific = GetFileNameSpecificLocation(GameDataFilePath.LIST_SONG_SERVERS_PATH);
        ListSongServersConfig? list = null;
        if (!m_isNewerConfigInAPK) list = ReadSongList(ReadRecord(specific + DATA_EXTENSION));
        list ??= ReadSongList(resources.LoadText(DataResourceFolder + specific + DATA_EXTENSION));
        list ??= ReadSongList(resources.LoadText(DataResourceFolder + GameDataFilePath.LIST_SONG_SERVERS_PATH + DATA_EXTENSION));
        ListSong = list ?? new ListSongServersConfig();
    }

    void StartDataVersionDownload()
    {
        if (m_urlStorage.Length == 0 || !StorageManager.HasInstance || !StorageManager.Instance.IsInit) return;
        string versionName = GameDataFilePath.GAME_CONFIG_VERSION_PATH + DATA_EXTENSION;
        StorageManager.Instance.DownloadData(versionName, bytes =>
        {
            var version = Parse<GameConfigVersion>(Text(bytes));
            if (version is null || version.Version <= m_gameDataVersion.Version) return;
            if (version.VersionSongServes <= ListSong.Version)
            {
                KeepVersion(version, bytes);
                return;
            }
            string listName = GetFileNameSpecificLocation(GameDataFilePath.LIST_SONG_SERVERS_PATH) + DATA_EXTENSION;
            StorageManager.Instance.DownloadData(listName, listBytes =>
            {
                var list = ReadSongList(Text(listBytes));
                if (list is null) return;
                int build = QLGameConfig.Instance.APKVersionConfig;
                if (build < list.MinVersionSupport)
                {
                    Log.Info($"Songs: the store's list needs build {list.MinVersionSupport}, this is {build}; the held list stays.");
                    return;
                }
                if (Runtime.TryGetService<SaveStore>() is not { } store || !store.TrySave(listName, Text(listBytes)!)) return;
                ListSong = list;
                KeepVersion(version, bytes);
                this.PostEvent(QLEventID.ListSongRefresh);
            }, null);
        }, null);
    }

    void KeepVersion(GameConfigVersion version, byte[] bytes)
    {
        if (Runtime.TryGetService<SaveStore>() is not { } store) return;
        if (store.TrySave(GameDataFilePath.GAME_CONFIG_VERSION_PATH + DATA_EXTENSION, Text(bytes)!))
        {
            m_gameDataVersion = version;
            m_isNewerConfigInAPK = false;
        }
    }

    string? ReadRecord(string name)
    {
        if (Runtime.TryGetService<SaveStore>() is not { } store || !store.Exists(name)) return null;
        return store.TryLoad(name, out string text) is SaveLoadResult.Loaded or SaveLoadResult.LoadedFromBackup ? text : null;
    }

    // A list is kept only with songs whose file names are plain: they become names in the data folder.
    static ListSongServersConfig? ReadSongList(string? text)
    {
        var list = Parse<ListSongServersConfig>(text);
        if (list is null) return null;
        list.ListSong = [.. (list.ListSong ?? []).Where(s => s is not null && StorageFileName.IsAllowed(
            GameDataFilePath.MUSIC_PATH + "/" + s.SongNameDownload + SoundManager.SongFileExtension, false))];
        return list;
    }

    static string? Text(byte[] bytes)
    {
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { return null; }
    }

    static T? Parse<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, s_dataJson); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Songs: a {typeof(T).Name} file is not valid ({e.Message}); ignored.");
            return null;
        }
    }
}
