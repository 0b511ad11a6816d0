using Quelmora.Engine.Audio.Synth;

namespace Quelmora.Engine.Audio;

/// <summary>
/// Plays the game's sounds by event path ("event:/MainGame/coin_ingame"): one-shots, one held instance per
/// path, and a music channel, over a device backend that degrades to silence instead of failing.
/// </summary>
/// <remarks>
/// <para>The first failure of the device (no audio hardware when the backend opens, or any later error)
/// logs one warning and swaps in <see cref="SilentAudioBackend"/>; every call keeps working and the held
/// instances keep their states. Nothing here throws for audio reasons.</para>
/// <para><see cref="Enabled"/> is the master switch: while it is off nothing starts and everything that
/// was playing is stopped; turning it on again resumes nothing. A game-level "sound on" preference with a
/// force flag belongs above this, and should decide before calling in.</para>
/// <para>Nothing is synthesized on the main thread: sounds come from the catalog's workers (and its disk
/// cache). A one-shot asked for before its sound is ready is played as soon as it is, if that is within
/// <see cref="LateOneShotFrames"/> frames; a held instance starts when its sound arrives. A silent service
/// synthesizes nothing at all: what it would play cannot be heard.</para>
/// <para>Main thread only; call <see cref="Update"/> once per frame.</para>
/// </remarks>
public sealed class AudioService : IDisposable
{
    readonly Dictionary<string, AudioInstance> m_instances = new(StringComparer.Ordinal);
    readonly HashSet<string> m_reportedUnknown = new(StringComparer.Ordinal);
    readonly HashSet<string> m_oneShotsThisFrame = new(StringComparer.Ordinal);
    readonly List<(string Path, float Volume, int Frames)> m_lateOneShots = [];
    // Stands in for every sound while silent: voices there need a sound, never its samples.
    readonly PcmSound m_silence = new(new short[1], AudioCatalog.SampleRate);
    AudioInstance? m_music;
    float m_musicVolume = 1f;
    float m_effectsVolume = 1f;
    bool m_enabled = true;
    bool m_wentSilent;
    bool m_disposed;
    Func<IAudioBackend>? m_openLater;
    int m_updatesBeforeOpen;
    readonly bool m_prewarm;

    /// <param name="catalog">The sounds by path.</param>
    /// <param name="createBackend">Opens the device; null uses OpenAL. A throwing factory means silence.</param>
    /// <param name="prewarm">Synthesize every sound in the background once a device is open.</param>
    /// <param name="openAfterFirstFrame">
    /// Open the device at the second <see cref="Update"/>, after the first picture is up: opening it (the sound
    /// system probed, a server connected) takes a good part of a start-up. Until then the service is silent, and
    /// what was asked for meanwhile moves over to the device.
    /// </param>
    public AudioService(AudioCatalog catalog, Func<IAudioBackend>? createBackend = null, bool prewarm = true, bool openAfterFirstFrame = false)
    {
        Catalog = catalog;
        Backend = new SilentAudioBackend();
        m_prewarm = prewarm;
        var open = createBackend ?? (() => new OpenAlAudioBackend());
        if (openAfterFirstFrame) m_openLater = open;
        else Open(open);
    }

    void Open(Func<IAudioBackend> open)
    {
        try
        {
            Backend = open();
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
        // With a device, synthesize everything in the background now so that the first coin is not a hitch;
        // a silent service renders nothing.
        if (m_prewarm && !IsSilent) _ = Catalog.Prewarm();
    }

    /// <summary>Frames a one-shot may wait for its sound before it is dropped (a late sound is worse than none).</summary>
    public const int LateOneShotFrames = 12;

    /// <summary>A service that never touches a device (headless host, tools, tests).</summary>
    public static AudioService CreateSilent(AudioCatalog catalog) => new(catalog, () => new SilentAudioBackend());

    /// <summary>The sounds this service plays, by event path.</summary>
    public AudioCatalog Catalog { get; }

    internal IAudioBackend Backend { get; private set; }

    /// <summary>Name of the backend in use ("openal", "silent", ...).</summary>
    public string BackendName => Backend.Name;

    /// <summary>True once the service plays into silence (no device, or the device failed).</summary>
    public bool IsSilent => Backend is SilentAudioBackend;

    /// <summary>Master switch; off stops everything and ignores new requests until it is on again.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (value) return;
            foreach (var instance in m_instances.Values) instance.Stop();
            m_music?.Stop();
        }
    }

    /// <summary>Loudness 0..1 of the music channel.</summary>
    public float MusicVolume
    {
        get => m_musicVolume;
        set
        {
            m_musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Loudness 0..1 of everything that is not music (one-shots and held sounds).</summary>
    public float EffectsVolume
    {
        get => m_effectsVolume;
        set
        {
            m_effectsVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>
    /// Which held paths are songs (they follow <see cref="MusicVolume"/>, the rest <see cref="EffectsVolume"/>): the
    /// game knows its song paths, the engine does not. Unset: only the music channel is music.
    /// </summary>
    public Func<string, bool>? IsMusicPath { get; set; }

    /// <summary>The volume of the group a path belongs to.</summary>
    internal float GroupVolume(string path, bool musicChannel) =>
        musicChannel || IsMusicPath?.Invoke(path) == true ? m_musicVolume : m_effectsVolume;

    void ApplyVolumes()
    {
        m_music?.ApplyVolume();
        foreach (var instance in m_instances.Values) instance.ApplyVolume();
    }

    /// <summary>Path of the music channel's song, null when none was started or it was stopped.</summary>
    public string? CurrentMusic => m_music?.Path;

    /// <summary>True while the music channel plays (a song still synthesizing counts).</summary>
    public bool IsMusicPlaying => m_music?.IsPlaying ?? false;

    /// <summary>Plays <paramref name="path"/> once; unknown paths are logged once and ignored.</summary>
    /// <remarks>
    /// The same path asked for again before the next <see cref="Update"/> is dropped: ten coins caught in one
    /// frame would start ten copies in step, heard only as one sound that is too loud.
    /// </remarks>
    public void PlayOneShot(string path, float volume = 1f)
    {
        if (!m_enabled || m_disposed) return;
        if (!m_oneShotsThisFrame.Add(path) || IsSilent) return;
        if (!TryGetSound(path, out var sound))
        {
            m_lateOneShots.Add((path, volume, 0));
            return;
        }
        if (sound == null) return;
        float v = volume * GroupVolume(path, false);
        if (v <= 0f) return;
        Guard(static s => s.Backend.PlayOneShot(s.sound, s.v), (Backend, sound, v));
    }

    /// <summary>The held instance of <paramref name="path"/>, created on first request; the same object every time.</summary>
    public AudioInstance GetInstance(string path)
    {
        if (!m_instances.TryGetValue(path, out var instance))
        {
            instance = new AudioInstance(this, path, null);
            m_instances[path] = instance;
        }
        return instance;
    }

    /// <summary>
    /// Puts a song given as recipe text on its own held instance at <paramref name="path"/> (a channel apart from the
    /// music channel and the effects), stopping what that instance played. The song is synthesized in the background
    /// and starts paused; answers its length in seconds, or null when the recipe is refused.
    /// </summary>
    public double? LoadSongChannel(string path, string fileName, string text)
    {
        if (m_instances.Remove(path, out var old)) old.Stop();
        if (!Catalog.TryAddRecipe(path, fileName, text, out double duration)) return null;
        // A silent service renders nothing, so only a device starts the synthesis now.
        if (!IsSilent) _ = Catalog.TryGetReady(path, out _);
        return duration;
    }

    /// <summary>True when <paramref name="path"/> has a held instance that is playing or paused.</summary>
    public bool IsHeld(string path) => m_instances.TryGetValue(path, out var i) && i.State != AudioVoiceState.Stopped;

    /// <summary>
    /// Starts <paramref name="path"/> on the music channel, replacing what played there. The same song that is
    /// already playing keeps playing rather than starting over.
    /// </summary>
    public void PlayMusic(string path, bool loop = true)
    {
        if (!m_enabled || m_disposed) return;
        if (m_music != null && m_music.Path == path && m_music.IsPlaying) return;
        m_music?.Stop();
        m_music = new AudioInstance(this, path, loop) { IsMusicChannel = true };
        m_music.Restart();
    }

    /// <summary>Stops the music channel and forgets its song.</summary>
    public void StopMusic()
    {
        m_music?.Stop();
        m_music = null;
    }

    /// <summary>Pauses the music channel where it is.</summary>
    public void PauseMusic() => m_music?.Pause();

    /// <summary>Continues the music channel from where it was paused.</summary>
    public void ResumeMusic() => m_music?.Resume();

    /// <summary>Once per frame: starts songs whose synthesis finished, feeds streams, recycles voices.</summary>
    public void Update()
    {
        if (m_disposed) return;
        if (m_openLater != null && ++m_updatesBeforeOpen >= 2)
        {
            var open = m_openLater;
            m_openLater = null;
            Open(open);
            foreach (var instance in m_instances.Values) instance.Rebind();
            m_music?.Rebind();
        }
        m_oneShotsThisFrame.Clear();
        PlayLateOneShots();
        foreach (var instance in m_instances.Values) instance.Update();
        m_music?.Update();
        Guard(static b => b.Update(), Backend);
    }

    /// <summary>Stops everything and closes the device. Call it before the MonoGame <c>Game</c> is disposed, which
    /// shuts OpenAL down.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        foreach (var instance in m_instances.Values) instance.Stop();
        m_music?.Stop();
        m_disposed = true;
        try
        {
            Backend.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Audio: closing the {Backend.Name} device failed: {e.Message}");
        }
        Backend = new SilentAudioBackend();
    }

    void PlayLateOneShots()
    {
        for (int i = m_lateOneShots.Count - 1; i >= 0; i--)
        {
            var (path, volume, frames) = m_lateOneShots[i];
            if (IsSilent || !m_enabled) { m_lateOneShots.RemoveAt(i); continue; }
            if (!Catalog.TryGetReady(path, out var sound))
            {
                if (frames >= LateOneShotFrames) m_lateOneShots.RemoveAt(i);
                else m_lateOneShots[i] = (path, volume, frames + 1);
                continue;
            }
            m_lateOneShots.RemoveAt(i);
            if (sound != null && m_oneShotsThisFrame.Add(path)) Guard(static s => s.Backend.PlayOneShot(s.sound, s.volume), (Backend, sound, volume));
        }
    }

    /// <summary>
    /// The samples of <paramref name="path"/>: false while they are still synthesizing on a worker; true with
    /// null for an unknown or broken path. Silent, every known path answers at once with a stand-in.
    /// </summary>
    internal bool TryGetSound(string path, out PcmSound? sound)
    {
        sound = null;
        if (!Catalog.Contains(path))
        {
            if (m_reportedUnknown.Add(path)) Log.Warning($"Audio: no sound is mapped to '{path}'.");
            return true;
        }
        if (IsSilent)
        {
            sound = m_silence;
            return true;
        }
        return Catalog.TryGetReady(path, out sound);
    }

    internal void Guard(Action action) => Guard(static a => a(), action);

    /// <summary>As <see cref="Guard(Action)"/> with what the action needs passed in, so that the calls made every
    /// frame need no closure (a static lambda and a value as state allocate nothing).</summary>
    internal void Guard<TState>(Action<TState> action, TState state)
    {
        try
        {
            action(state);
        }
        catch (Exception e) when (!IsSilent)
        {
            GoSilent(e);
        }
    }

    internal TResult Guard<TState, TResult>(Func<TState, TResult> action, TState state, TResult fallback)
    {
        try
        {
            return action(state);
        }
        catch (Exception e) when (!IsSilent)
        {
            GoSilent(e);
            return fallback;
        }
    }

    internal T Guard<T>(Func<T> action, T fallback) => Guard(static f => f(), action, fallback);

    void GoSilent(Exception cause)
    {
        if (m_wentSilent) return;
        m_wentSilent = true;
        Log.Warning($"Audio: the sound device is unavailable ({cause.GetType().Name}: {cause.Message}); the game continues without sound.");
        var old = Backend;
        Backend = new SilentAudioBackend();
        try
        {
            old.Dispose();
        }
        catch (Exception)
        {
            // A device that failed may fail again while closing; it is abandoned either way.
        }
        foreach (var instance in m_instances.Values) instance.Rebind();
        m_music?.Rebind();
    }
}
