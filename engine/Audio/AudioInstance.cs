namespace Quelmora.Engine.Audio;

/// <summary>The held instance of one event path: a sound that can be started, paused, resumed and stopped.</summary>
/// <remarks>
/// Get it from <see cref="AudioService.GetInstance"/>; the service keeps one per path. The state is the
/// game's view: a song still being synthesized counts as playing and is heard as soon as it is ready, and a
/// non-looping sound becomes stopped when it has played to its end. Pausing is a real pause; the position
/// is kept. Main thread only.
/// </remarks>
public sealed class AudioInstance
{
    readonly AudioService m_owner;
    readonly bool? m_loop;
    IAudioVoice? m_voice;
    AudioVoiceState m_state;
    bool m_voiceStarted;
    float m_volume = 1f;

    internal AudioInstance(AudioService owner, string path, bool? loop)
    {
        m_owner = owner;
        Path = path;
        m_loop = loop;
    }

    /// <summary>The event path this instance plays.</summary>
    public string Path { get; }

    /// <summary>Playing or paused-to-be-resumed, as the game last asked; a finished one-off reads stopped.</summary>
    public AudioVoiceState State
    {
        get
        {
            if (m_state == AudioVoiceState.Playing && m_voiceStarted && m_voice != null
                && m_owner.Guard(static v => v.State, m_voice, AudioVoiceState.Playing) == AudioVoiceState.Stopped)
            {
                ReleaseVoice();
                m_state = AudioVoiceState.Stopped;
            }
            return m_state;
        }
    }

    /// <summary>Started and neither paused, stopped nor played to its end.</summary>
    public bool IsPlaying => State == AudioVoiceState.Playing;

    /// <summary>Paused; <see cref="Resume"/> continues from the same place.</summary>
    public bool IsPaused => State == AudioVoiceState.Paused;

    /// <summary>Loudness 0..1 of this instance (its group's volume, music or effects, applies on top).</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    internal bool IsMusicChannel { get; init; }

    /// <summary>Plays from the start unless already playing (a paused instance starts over).</summary>
    public void Start()
    {
        if (IsPlaying) return;
        Restart();
    }

    /// <summary>Plays from the start, whatever the state.</summary>
    public void Restart()
    {
        if (!m_owner.Enabled) return;
        m_state = AudioVoiceState.Playing;
        m_voiceStarted = false;
        EnsureVoice();
    }

    /// <summary>Holds a playing instance where it is (nothing happens otherwise).</summary>
    public void Pause()
    {
        if (State != AudioVoiceState.Playing) return;
        m_state = AudioVoiceState.Paused;
        if (m_voice != null && m_voiceStarted) m_owner.Guard(m_voice.Pause);
    }

    /// <summary>Continues a paused instance (nothing happens otherwise).</summary>
    public void Resume()
    {
        if (State != AudioVoiceState.Paused || !m_owner.Enabled) return;
        m_state = AudioVoiceState.Playing;
        if (m_voice == null) return;
        if (m_voiceStarted) m_owner.Guard(m_voice.Resume);
        else StartVoice();
    }

    /// <summary>Stops at once and frees the voice; a later <see cref="Start"/> begins afresh.</summary>
    public void Stop()
    {
        m_state = AudioVoiceState.Stopped;
        ReleaseVoice();
    }

    /// <summary>Creates the voice once the samples exist (songs render in the background).</summary>
    internal void Update()
    {
        if (m_voice == null && m_state != AudioVoiceState.Stopped) EnsureVoice();
    }

    internal void ApplyVolume()
    {
        if (m_voice == null) return;
        float v = m_volume * m_owner.GroupVolume(Path, IsMusicChannel);
        m_owner.Guard(static s => s.voice.Volume = s.v, (voice: m_voice, v));
    }

    /// <summary>The backend changed (the device failed): drop the old voice, keep the game's state; the next update makes a new one.</summary>
    internal void Rebind()
    {
        var old = m_voice;
        m_voice = null;
        m_voiceStarted = false;
        try
        {
            old?.Dispose();
        }
        catch (Exception)
        {
            // The old device is gone; there is nothing left to free there.
        }
    }

    void EnsureVoice()
    {
        if (m_voice == null)
        {
            if (!m_owner.TryGetSound(Path, out var sound)) return;
            if (sound == null)
            {
                // Unknown or broken path: nothing to hear, and a held "playing" state would never end.
                m_state = AudioVoiceState.Stopped;
                return;
            }
            bool loop = m_loop ?? sound.Loops;
            // When the device fails here the service has already switched to silence; the retry cannot fail.
            m_voice = m_owner.Guard(() => m_owner.Backend.CreateVoice(sound, loop), null)
                ?? m_owner.Backend.CreateVoice(sound, loop);
            ApplyVolume();
        }
        if (m_state == AudioVoiceState.Playing && !m_voiceStarted) StartVoice();
    }

    void StartVoice()
    {
        if (m_voice == null) return;
        var voice = m_voice;
        m_voiceStarted = true;
        m_owner.Guard(voice.Play);
    }

    void ReleaseVoice()
    {
        var voice = m_voice;
        m_voice = null;
        m_voiceStarted = false;
        if (voice == null) return;
        m_owner.Guard(() =>
        {
            voice.Stop();
            voice.Dispose();
        });
    }
}
