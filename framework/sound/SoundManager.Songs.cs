using Quelmora.Engine;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Storage;

namespace Quelmora;

// The song facility: a song file and its data file, from the app's resources or the song folder in the data folder,
// downloaded from the data store when missing. A song file is a note recipe like the game's other music (".song"),
// synthesized here and played on a channel of its own. A game started with a song (GameManager.PlaySong) hears it
// in place of the level's main music until the player is back home.
public sealed partial class SoundManager
{
    /// <summary>Extension of song files: note recipes, as the rest of the game's music.</summary>
    public const string SongFileExtension = ".song";

    /// <summary>Extension of a song's data file.</summary>
    public const string SongDataExtension = ".json";

    /// <summary>The song channel's path on the audio service, apart from the music channel and the effects.</summary>
    public const string SONG_CHANNEL_PATH = "song:/UploaderPlayback";

    // A song counts as ended when less than this is left (the channel is then paused).
    const float SongEndMargin = 0.2f;

    readonly List<int> m_listSongDownloading = new();
    string m_songFolder = "";
    bool m_isLoadSongDataSuccess;
    bool m_isLoadSongMp3Success;
    int m_currentSongLoaded = -1;
    float m_musicLatency;
    float m_songLength;
    float m_songTime;
    bool m_songLoops;
    bool m_songSession;
    bool m_scenesSubscribed;
    bool m_failedThisLoad;

    /// <summary>Seconds the song position is shifted by (remote MusicTimeLatency).</summary>
    public float MusicLatency => m_musicLatency;

    /// <summary>Text of the last loaded song data file.</summary>
    public string SongDataString { get; private set; } = "";

    /// <summary>Progress of the running download, 0 to 1.</summary>
    public float CurrentDownloadProcess { get; private set; }

    /// <summary>Length of the last completely loaded song in seconds.</summary>
    public float SoundLength { get; private set; }

    /// <summary>Id of the song whose file is loaded on the song channel; -1 while none.</summary>
    public int CurrentSongLoaded => m_currentSongLoaded;

    /// <summary>True while the song channel plays.</summary>
    public bool IsSongChannelPlaying => SongChannel?.IsPlaying == true;

    /// <summary>True while the level's main music is the loaded song (a game started with a song).</summary>
    public bool IsSongSession => m_songSession;

    AudioInstance? SongChannel => m_currentSongLoaded >= 0 ? Audio?.GetInstance(SONG_CHANNEL_PATH) : null;

    void InitSongs()
    {
        var folder = Runtime.TryGetService<DataFolder>();
        m_songFolder = folder == null ? "" : Path.Combine(folder.Path, GameDataFilePath.MUSIC_PATH);
        UpdateMusicLatency();
        if (!m_scenesSubscribed)
        {
            m_scenesSubscribed = true;
            Runtime.Scenes.ActiveSceneChanged += OnSceneChangedForSongs;
        }
    }

    /// <summary>Reads the music latency from the remote configuration.</summary>
    public void UpdateMusicLatency() => m_musicLatency = GameManager.Instance.RemoteConfigData.MusicTimeLatency;

    /// <summary>Loads a song's file and data; the outcome is broadcast (LoadSongSuccess or LoadSongFailed).</summary>
    public void LoadSong(SongData songData, Action<float>? onProgress = null)
    {
        Init();
        m_isLoadSongDataSuccess = false;
        m_isLoadSongMp3Success = false;
        m_failedThisLoad = false;
        LoadSongMp3(songData, onProgress, true);
        if (!m_failedThisLoad) LoadSongData(songData);
    }

    // One load reports its failure once, however many of its files fail.
    void FailLoad()
    {
        if (m_failedThisLoad) return;
        m_failedThisLoad = true;
        this.PostEvent(QLEventID.LoadSongFailed);
    }

    /// <summary>
    /// For a song being listened to: when it is loaded and playing, plays it from the start (<paramref name="forcePlay"/>)
    /// or stops it, and reports the file loaded; otherwise loads its file.
    /// </summary>
    public void LoadSongListening(SongData songData, Action<float>? onProgress = null, bool forcePlay = false)
    {
        Init();
        m_failedThisLoad = false;
        if (m_currentSongLoaded == songData.Id && IsSongChannelPlaying)
        {
            if (forcePlay) PlaySong(0f);
            else StopSong();
            this.PostEvent(QLEventID.LoadSongMP3Success);
            return;
        }
        LoadSongMp3(songData, onProgress, false);
    }

    /// <summary>Plays the loaded song from the start when it is not playing.</summary>
    public void PlaySongListen()
    {
        if (SongChannel is { IsPlaying: false }) PlaySong(0f);
    }

    /// <summary>
    /// Plays the loaded song. The engine's voices play from the start, so <paramref name="time"/> only sets where the
    /// song's clock (<see cref="GetCurrentSongTime"/>) starts counting.
    /// </summary>
    public void PlaySong(float time)
    {
        if (SongChannel is not { } channel || (!IsSoundOn)) return;
        m_songTime = m_musicLatency + time;
        channel.Restart();
    }

    /// <summary>Continues the song (from where it was paused).</summary>
    public void ResumeSong(float time)
    {
        if (SongChannel is not { } channel || !IsSoundOn) return;
        if (channel.IsPaused) channel.Resume();
        else
        {
            m_songTime = m_musicLatency + time;
            channel.Restart();
        }
    }

    public void SetPauseSong(bool pause)
    {
        if (SongChannel is not { } channel) return;
        if (pause) channel.Pause();
        else channel.Resume();
    }

    /// <summary>Stops the song and puts its clock back to the start.</summary>
    public void StopSong()
    {
        SongChannel?.Stop();
        m_songTime = 0f;
    }

    /// <summary>Song channel speed; the engine's voices play at one speed only, so this is logged and kept at 1.</summary>
    public void ChangeSpeed(float pitch)
    {
        if (pitch != 1f) Log.Info($"SoundManager: the song channel plays at speed 1 (asked {pitch}).");
    }

    /// <summary>Seconds of the song played since it started.</summary>
    public float GetCurrentSongTime() => m_songTime;

    public bool IsPlayingSong(int id) => m_currentSongLoaded == id && IsSongChannelPlaying;

    public bool IsDownloadSong(int id) => m_listSongDownloading.Contains(id);

    void OnDownloadProgress(float progress) => CurrentDownloadProcess = progress;

    void LoadSongMp3(SongData song, Action<float>? onProgress, bool reset)
    {
        if (m_currentSongLoaded == song.Id)
        {
            m_isLoadSongMp3Success = true;
            if (reset) StopSong();
            TestCompletion();
            return;
        }
        m_currentSongLoaded = -1;
        string name = song.SongNameDownload + SongFileExtension;
        string? text;
        if (song.IsLocal)
        {
            text = Runtime.Resources.LoadText(GameDataFilePath.MUSIC_PATH + "/" + name);
            if (text is null)
            {
                Log.Warning($"SoundManager: the song '{name}' is not in the resources.");
                FailLoad();
                return;
            }
        }
        else
        {
            text = ReadSongFolder(name);
            if (text is null)
            {
                if (m_listSongDownloading.Contains(song.Id)) return;
                m_listSongDownloading.Add(song.Id);
                this.PostEvent(QLEventID.LoadSongDownloadStart);
                CurrentDownloadProcess = 0f;
                StorageManager.Instance.DownloadFile(GameDataFilePath.MUSIC_PATH + "/" + name, false,
                    () =>
                    {
                        m_listSongDownloading.Remove(song.Id);
                        CurrentDownloadProcess = 1f;
                        LoadSongMp3(song, onProgress, reset);
                    },
                    () =>
                    {
                        m_listSongDownloading.Remove(song.Id);
                        FailLoad();
                    },
                    onProgress ?? OnDownloadProgress, true);
                return;
            }
        }

        var audio = Audio;
        double? length = audio?.LoadSongChannel(SONG_CHANNEL_PATH, name, text) ?? ParseLengthOnly(name, text);
        if (length is null)
        {
            FailLoad();
            return;
        }
        m_songLength = (float)length.Value;
        m_songLoops = text.Contains("\nloop on", StringComparison.Ordinal);
        m_songTime = 0f;
        m_isLoadSongMp3Success = true;
        m_currentSongLoaded = song.Id;
        this.PostEvent(QLEventID.LoadSongMP3Success);
        TestCompletion();
    }

    void LoadSongData(SongData song)
    {
        string name = song.SongNameDownload + SongDataExtension;
        string? text = song.IsLocal
            ? Runtime.Resources.LoadText(GameDataFilePath.MUSIC_PATH + "/" + name)
            : ReadSongFolder(name);
        if (text is null && !song.IsLocal)
        {
            StorageManager.Instance.DownloadFile(GameDataFilePath.MUSIC_PATH + "/" + name, false,
                () =>
                {
                    if (ReadSongFolder(name) is { } downloaded) AcceptSongData(downloaded);
                    else FailLoad();
                },
                FailLoad, null, true);
            return;
        }
        if (text is null)
        {
            Log.Warning($"SoundManager: the song data '{name}' is not in the resources.");
            FailLoad();
            return;
        }
        AcceptSongData(text);
    }

    void AcceptSongData(string text)
    {
        SongDataString = text;
        m_isLoadSongDataSuccess = true;
        TestCompletion();
    }

    void TestCompletion()
    {
        if (!m_isLoadSongMp3Success || !m_isLoadSongDataSuccess) return;
        m_isLoadSongMp3Success = false;
        m_isLoadSongDataSuccess = false;
        SoundLength = m_songLength;
        CurrentDownloadProcess = 1f;
        m_songSession = GameManager.Instance.CurrentSong?.Id == m_currentSongLoaded;
        this.PostEvent(QLEventID.LoadSongSuccess);
    }

    string? ReadSongFolder(string name)
    {
        if (m_songFolder.Length == 0) return null;
        string path = Path.Combine(m_songFolder, name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SoundManager: '{name}' in the song folder cannot be read ({e.Message}).");
            return null;
        }
    }

    // Without an audio service (a tool's run) the song still has to be a readable recipe.
    static double? ParseLengthOnly(string name, string text)
    {
        try
        {
            return Engine.Audio.Synth.SongParser.Parse(text, name).Duration;
        }
        catch (Exception e)
        {
            Log.Warning($"SoundManager: the song '{name}' cannot be read ({e.Message}).");
            return null;
        }
    }

    // The song's clock and its end: a song that does not loop stops short of its last 200 ms.
    void UpdateSong()
    {
        if (!IsSongChannelPlaying) return;
        m_songTime += Time.RealDeltaTime;
        if (!m_songLoops && m_songLength - m_songTime < SongEndMargin) SongChannel?.Pause();
    }

    // The song replaces the level's main music only in the game it was chosen for; home ends that.
    void OnSceneChangedForSongs(Scene previous, Scene next)
    {
        if (next.BuildIndex != SceneID.MenuHome || !m_songSession) return;
        m_songSession = false;
        StopSong();
        GameManager.Instance.ClearCurrentSong();
    }

    string InstancePathOf(string path) => m_songSession && path == MUSIC_MAIN_PATH && m_currentSongLoaded >= 0 ? SONG_CHANNEL_PATH : path;
}
