using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

// The song facility: a song file and its data file, from the app's resources or the song folder. The desktop build
// has no song server, so a song that is neither shipped nor already in the folder fails at once, cleanly: the
// failure broadcast goes out and the id is free for a later attempt.
public sealed partial class SoundManager
{
    readonly List<int> m_listSongDownloading = new();
    string m_songFolder = "";
    bool m_isLoadSongDataSuccess;
    bool m_isLoadSongMp3Success;
    int m_currentSongLoaded = -1;
    float m_musicLatency;

    /// <summary>Seconds the song position is shifted by (remote MusicTimeLatency).</summary>
    public float MusicLatency => m_musicLatency;

    /// <summary>Text of the last loaded song data file.</summary>
    public string SongDataString { get; private set; } = "";

    /// <summary>Progress of the running download, 0 to 1.</summary>
    public float CurrentDownloadProcess { get; private set; }

    /// <summary>Length of the loaded song in seconds (0 while the playback side is not built).</summary>
    public float SoundLength { get; private set; }

    void InitSongs()
    {
        var folder = Runtime.TryGetService<DataFolder>();
        m_songFolder = folder == null ? "" : Path.Combine(folder.Path, GameDataFilePath.MUSIC_PATH);
        UpdateMusicLatency();
    }

    /// <summary>Reads the music latency from the remote configuration.</summary>
    public void UpdateMusicLatency() => m_musicLatency = GameManager.Instance.RemoteConfigData.MusicTimeLatency;

    /// <summary>Loads a song's file and data; the outcome is broadcast (LoadSongSuccess or LoadSongFailed).</summary>
    public void LoadSong(SongData songData, Action<float>? onProgress = null)
    {
        Init();
        m_isLoadSongDataSuccess = false;
        m_isLoadSongMp3Success = false;
        if (!LoadSongFile(songData, onProgress)) return;
        LoadSongData(songData);
    }

    public bool IsPlayingSong(int id) => false;

    public bool IsDownloadSong(int id) => m_listSongDownloading.Contains(id);

    bool LoadSongFile(SongData song, Action<float>? onProgress)
    {
        if (m_currentSongLoaded == song.Id)
        {
            m_isLoadSongMp3Success = true;
            return true;
        }
        m_currentSongLoaded = -1;
        string name = song.SongNameDownload + ".ogg";
        string resource = GameDataFilePath.MUSIC_PATH + "/" + name;
        bool found = song.IsLocal ? Runtime.Resources.Exists(resource)
            : m_songFolder.Length > 0 && File.Exists(Path.Combine(m_songFolder, name));
        if (!found)
        {
            if (m_listSongDownloading.Contains(song.Id)) return false;
            m_listSongDownloading.Add(song.Id);
            CurrentDownloadProcess = 0f;
            this.PostEvent(QLEventID.LoadSongDownloadStart);
            onProgress?.Invoke(0f);
            // Nothing to download from on the desktop: the request fails at once.
            m_listSongDownloading.Remove(song.Id);
            Log.Warning($"SoundManager: song '{name}' is not available here; nothing to download from.");
            this.PostEvent(QLEventID.LoadSongFailed);
            return false;
        }
        m_isLoadSongMp3Success = true;
        m_currentSongLoaded = song.Id;
        this.PostEvent(QLEventID.LoadSongMP3Success);
        return true;
    }

    void LoadSongData(SongData song)
    {
        string name = song.SongNameDownload + ".json";
        string? text = null;
        try
        {
            if (song.IsLocal && Runtime.Resources.Exists(GameDataFilePath.MUSIC_PATH + "/" + name))
                text = Runtime.Resources.LoadText(GameDataFilePath.MUSIC_PATH + "/" + name);
            else if (m_songFolder.Length > 0 && File.Exists(Path.Combine(m_songFolder, name)))
                text = File.ReadAllText(Path.Combine(m_songFolder, name));
        }
        catch (IOException e)
        {
            Log.Warning($"SoundManager: song data '{name}' unreadable ({e.Message}).");
        }
        if (text == null)
        {
            this.PostEvent(QLEventID.LoadSongFailed);
            return;
        }
        SongDataString = text;
        m_isLoadSongDataSuccess = true;
        if (!m_isLoadSongMp3Success || !m_isLoadSongDataSuccess) return;
        m_isLoadSongMp3Success = false;
        m_isLoadSongDataSuccess = false;
        SoundLength = 0f;
        this.PostEvent(QLEventID.LoadSongSuccess);
    }
}
