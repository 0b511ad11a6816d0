using Quelmora.Engine;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The app-wide audio front end over the runtime's <see cref="AudioService"/>: one-shot effects by event path, one
/// held instance per music event, the level's music contexts, the 15-second star music that takes over and hands
/// back, pause by freezing the playing instance, and the player's sound switch ("sound_status").
/// </summary>
/// <remarks>
/// <para>Without an audio service (a headless tool) every call still keeps its state, so the music logic behaves the
/// same and tests can read it; nothing is heard.</para>
/// <para>The manager lives in the framework and knows nothing of the level: the play flow tells it whether the level is
/// frozen (<see cref="IsGamePaused"/>) and whether the player can still hear the level music
/// (<see cref="CanPlaySavedClip"/>); the player passes the end of its star protection to <see cref="PlayStarMusic"/>.</para>
/// </remarks>
public sealed partial class SoundManager : SingletonMono<SoundManager>, IUpdatable
{
    public const string MUSIC_MAIN_PATH = "event:/MainGame/bg_maingame_1";
    public const string MUSIC_CLOUDS_PATH = "event:/MainGame/bg_clouds";
    public const string MUSIC_UNDERGROUND_PATH = "event:/MainGame/bg_underground";
    public const string MUSIC_WATER_PATH = "event:/MainGame/bg_water";
    public const string MUSIC_CASTLE_PATH = "event:/MainGame/bg_castle_music";
    public const string MUSIC_BOSS_PATH = "event:/MainGame/bg_boss_music";
    public const string MUSIC_BG_STAR_PATH = "event:/MainGame/bg_star_music";

    /// <summary>The coin pick-up.</summary>
    public const string CoinSound = "event:/MainGame/coin_ingame";

    /// <summary>Every button of every screen.</summary>
    public const string BUTTON_SOUND = "event:/Master/button_sound";

    /// <summary>A button that cannot be used yet was pressed (a locked level).</summary>
    public const string LOCKED_SOUND = "event:/Master/locked_sound";

    const float StarMusicSeconds = 15f;

    /// <summary>A music event kept across calls: its engine instance (none without audio) and whether it is frozen.</summary>
    sealed class HeldSound
    {
        public AudioInstance? Instance;
        public bool Paused;
    }

    readonly Dictionary<string, HeldSound> m_dicEventInstance = new();
    bool m_isSoundOn = true;
    bool m_isInit;
    string m_savedClip = MUSIC_MAIN_PATH;
    float m_starMusicLength;
    bool m_isStartShield;
    bool m_playShieldInFirstTime;
    bool m_isPlayedSaveClip = true;
    Action? m_onStarMusicEnded;

    /// <summary>True while the level is frozen; the star music time does not run then (set by the play flow).</summary>
    public Func<bool>? IsGamePaused { get; set; }

    /// <summary>False while the player is dead or has finished the level: the saved music is not started again.</summary>
    public Func<bool>? CanPlaySavedClip { get; set; }

    /// <summary>Seconds of star music left.</summary>
    public float StarMusicLeft => m_starMusicLength;

    /// <summary>True from <see cref="PlayStarMusic"/> until the context music is back: context changes are only noted.</summary>
    public bool IsStarMusicActive => m_playShieldInFirstTime;

    /// <summary>The music event of the current context (what plays again after the star music).</summary>
    public string SavedClip => m_savedClip;

    /// <summary>Event paths played so far this run, newest last (one-shots and held instances; diagnostics and tests).</summary>
    public List<string> Played { get; } = new();

    /// <summary>The player's sound switch.</summary>
    public bool IsSoundOn
    {
        get
        {
            Init();
            return m_isSoundOn;
        }
    }

    AudioService? Audio => Runtime.TryGetService<AudioService>();

    protected override void Start() => Init();

    /// <summary>Reads the sound switch once; any call that needs it first does this.</summary>
    void Init()
    {
        if (m_isInit) return;
        m_isInit = true;
        var prefs = Prefs;
        m_isSoundOn = prefs == null || prefs.GetInt(QLPlayerPrefsDefine.SOUND_STATUS, 1) != 0;
        InitSongs();
    }

    Preferences? Prefs
    {
        get
        {
            if (Runtime.TryGetService<Preferences>() is { } prefs) return prefs;
            if (Runtime.TryGetService<DataFolder>() == null) return null;
            try
            {
                _ = ProfileManager.Instance;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning($"SoundManager: preferences unavailable ({e.Message}); sound stays on.");
            }
            return Runtime.TryGetService<Preferences>();
        }
    }

    /// <summary>Inverts the sound switch, stores it and answers the new value.</summary>
    public bool ChangeSoundSetting()
    {
        Init();
        m_isSoundOn = !m_isSoundOn;
        var prefs = Prefs;
        if (prefs != null)
        {
            prefs.SetInt(QLPlayerPrefsDefine.SOUND_STATUS, m_isSoundOn ? 1 : 0);
            prefs.Save();
        }
        return m_isSoundOn;
    }

    // ---------------------------------------------------------------- effects and instances

    /// <summary>Plays an effect once, when the switch is on or <paramref name="forceSound"/>.</summary>
    public void PlaySound(string path, bool forceSound = false)
    {
        if (!IsSoundOn && !forceSound) return;
        Note(path);
        Audio?.PlayOneShot(path);
    }

    /// <summary>Starts the held instance of <paramref name="path"/> again (creating it the first time).</summary>
    public void PlaySoundInstance(string path, bool forceSound = false)
    {
        if (!IsSoundOn && !forceSound) return;
        if (!m_dicEventInstance.TryGetValue(path, out var held))
        {
            held = new HeldSound { Instance = Audio?.GetInstance(InstancePathOf(path)) };
            m_dicEventInstance[path] = held;
        }
        held.Paused = false;
        Note(path);
        // The home screen's song runs on the engine's music channel; a level's music replaces it.
        Audio?.StopMusic();
        held.Instance?.Restart();
    }

    /// <summary>Stops and forgets the held instance of <paramref name="path"/>; nothing when none is held.</summary>
    public void StopSound(string path)
    {
        if (!m_dicEventInstance.Remove(path, out var held)) return;
        held.Instance?.Stop();
    }

    /// <summary>True when an instance of <paramref name="path"/> is held (started and not stopped).</summary>
    public bool IsHeld(string path) => m_dicEventInstance.ContainsKey(path);

    /// <summary>True when the held instance of <paramref name="path"/> is frozen by <see cref="PauseSound"/>.</summary>
    public bool IsPausedSound(string path) => m_dicEventInstance.TryGetValue(path, out var h) && h.Paused;

    public void PlayButtonSound() => PlaySound(BUTTON_SOUND, false);

    public void PlayLockedSound() => PlaySound(LOCKED_SOUND, false);

    void Note(string path)
    {
        Played.Add(path);
        if (Played.Count > 256) Played.RemoveRange(0, 128);
    }

    // ---------------------------------------------------------------- level music

    /// <summary>Stops the star music (while star time is left) and the music of the current context.</summary>
    public void StopSound()
    {
        if (m_starMusicLength > 0f) StopSound(MUSIC_BG_STAR_PATH);
        StopSound(m_savedClip);
    }

    public void PlayMainMusic() => PlayContext(MUSIC_MAIN_PATH);
    public void PlayMainClip() => PlayContext(MUSIC_MAIN_PATH);
    public void PlayCloudsMusic() => PlayContext(MUSIC_CLOUDS_PATH);
    public void PlayUndergroundMusic() => PlayContext(MUSIC_UNDERGROUND_PATH);
    public void PlayWaterMusic() => PlayContext(MUSIC_WATER_PATH);
    public void PlayCastleMusic() => PlayContext(MUSIC_CASTLE_PATH);

    /// <summary>The boss takes the music at once, even from the star music.</summary>
    public void PlayBossMusic()
    {
        StopSound();
        m_savedClip = MUSIC_BOSS_PATH;
        PlaySoundInstance(MUSIC_BOSS_PATH);
    }

    void PlayContext(string path)
    {
        if (!m_playShieldInFirstTime)
        {
            StopSound();
            PlaySoundInstance(path);
        }
        m_savedClip = path;
    }

    /// <summary>Plays <paramref name="clip"/> as the context music (the music saved with a checkpoint).</summary>
    public void PlayAudioClip(string clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        StopSound();
        PlaySoundInstance(clip);
        m_savedClip = clip;
    }

    public string GetAudioClip() => m_savedClip;

    /// <summary>Plays the context music again, unless the player is dead or has finished the level.</summary>
    public void PlaySavedClip()
    {
        if (CanPlaySavedClip?.Invoke() == false) return;
        StopSound();
        PlaySoundInstance(m_savedClip);
    }

    /// <summary>
    /// Star music for 15 s of unpaused play, started on the next frame; then the context music comes back and
    /// <paramref name="onEnded"/> (the end of the player's star protection) runs.
    /// </summary>
    public void PlayStarMusic(Action? onEnded = null)
    {
        m_starMusicLength = StarMusicSeconds;
        m_isPlayedSaveClip = false;
        m_isStartShield = true;
        m_playShieldInFirstTime = true;
        m_onStarMusicEnded = onEnded;
    }

    /// <summary>Freezes (<paramref name="isPause"/>) or continues the star music while star time is left, else the
    /// context music; nothing when neither is held.</summary>
    /// <summary>
    /// Holds every playing music (the home song, the level's music, the song channel) while a full-window ad is up,
    /// and lets exactly those go on afterwards.
    /// </summary>
    public void PauseForAd(bool pause)
    {
        var audio = Audio;
        if (pause)
        {
            m_pausedForAd.Clear();
            if (audio is { IsMusicPlaying: true }) { audio.PauseMusic(); m_musicPausedForAd = true; }
            foreach (var held in m_dicEventInstance.Values)
                if (held.Instance is { IsPlaying: true } instance) { instance.Pause(); m_pausedForAd.Add(instance); }
            if (SongChannel is { IsPlaying: true } song && !m_pausedForAd.Contains(song)) { song.Pause(); m_pausedForAd.Add(song); }
            return;
        }
        if (m_musicPausedForAd) audio?.ResumeMusic();
        m_musicPausedForAd = false;
        foreach (var instance in m_pausedForAd) instance.Resume();
        m_pausedForAd.Clear();
    }

    readonly List<AudioInstance> m_pausedForAd = new();
    bool m_musicPausedForAd;

    /// <summary>True while music is held for an ad.</summary>
    public bool IsPausedForAd => m_musicPausedForAd || m_pausedForAd.Count > 0;

    public void PauseSound(bool isPause)
    {
        string path = m_starMusicLength > 0f ? MUSIC_BG_STAR_PATH : m_savedClip;
        if (!m_dicEventInstance.TryGetValue(path, out var held)) return;
        held.Paused = isPause;
        if (isPause) held.Instance?.Pause();
        else held.Instance?.Resume();
    }

    /// <summary>Forgets the level's music state (a new level begins in the main context, no star music pending).</summary>
    public void ResetLevelMusic()
    {
        StopSound();
        StopSound(MUSIC_BG_STAR_PATH);
        m_starMusicLength = 0f;
        m_isStartShield = false;
        m_playShieldInFirstTime = false;
        m_isPlayedSaveClip = true;
        m_onStarMusicEnded = null;
        m_savedClip = MUSIC_MAIN_PATH;
    }

    public void Update()
    {
        UpdateSong();
        if (m_starMusicLength > 0f)
        {
            if (IsGamePaused?.Invoke() != true) m_starMusicLength -= Time.DeltaTime;
            if (m_isStartShield && Time.TimeScale != 0f)
            {
                m_isStartShield = false;
                StopSound(m_savedClip);
                StopSound(MUSIC_BG_STAR_PATH);
                PlaySoundInstance(MUSIC_BG_STAR_PATH);
            }
            if (m_starMusicLength > 0f) return;
            m_starMusicLength = 0f;
        }
        if (m_isPlayedSaveClip) return;
        m_isPlayedSaveClip = true;
        m_playShieldInFirstTime = false;
        StopSound(MUSIC_BG_STAR_PATH);
        PlaySavedClip();
        var ended = m_onStarMusicEnded;
        m_onStarMusicEnded = null;
        ended?.Invoke();
    }
}
