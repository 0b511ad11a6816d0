using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Quelmora.Engine.Audio;

/// <summary>Plays through MonoGame's OpenAL (DesktopGL); needs no <c>Game</c> or graphics device.</summary>
/// <remarks>
/// Constructing it opens the device, so a machine without audio fails here (MonoGame throws
/// <see cref="NoAudioHardwareException"/>) rather than at the first sound. One <see cref="SoundEffect"/>
/// buffer is kept per <see cref="PcmSound"/>; looping songs with an intro are streamed instead, because
/// MonoGame's OpenAL voices can only loop a whole buffer.
/// </remarks>
public sealed class OpenAlAudioBackend : IAudioBackend
{
    readonly Dictionary<PcmSound, SoundEffect> m_effects = new(ReferenceEqualityComparer.Instance);
    readonly List<OpenAlStreamVoice> m_streams = [];
    bool m_disposed;

    public OpenAlAudioBackend()
    {
        // The first SoundEffect opens the OpenAL device; a one-sample probe makes a missing device fail now.
        using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
    }

    public string Name => "openal";

    public void PlayOneShot(PcmSound sound, float volume)
    {
        // Play returns false when MonoGame's pool of voices is full; dropping a sound then is the right call.
        Effect(sound).Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
    }

    public IAudioVoice CreateVoice(PcmSound sound, bool loop)
    {
        if (loop && sound.LoopStart > 0)
        {
            var stream = new OpenAlStreamVoice(sound);
            m_streams.Add(stream);
            return stream;
        }
        var instance = Effect(sound).CreateInstance();
        instance.IsLooped = loop;
        return new OpenAlVoice(instance);
    }

    public void Update()
    {
        // Without a Game nobody else pumps MonoGame's audio bookkeeping; calling it twice a frame is harmless.
        FrameworkDispatcher.Update();
        for (int i = m_streams.Count - 1; i >= 0; i--)
        {
            if (m_streams[i].IsDisposed) m_streams.RemoveAt(i);
            else m_streams[i].Feed();
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var stream in m_streams) stream.Dispose();
        m_streams.Clear();
        foreach (var effect in m_effects.Values) effect.Dispose();
        m_effects.Clear();
    }

    SoundEffect Effect(PcmSound sound)
    {
        if (!m_effects.TryGetValue(sound, out var effect))
        {
            effect = new SoundEffect(sound.ToBytes(), sound.SampleRate, AudioChannels.Mono);
            m_effects[sound] = effect;
        }
        return effect;
    }

    sealed class OpenAlVoice(SoundEffectInstance instance) : IAudioVoice
    {
        public float Volume
        {
            get => instance.Volume;
            set => instance.Volume = Math.Clamp(value, 0f, 1f);
        }

        public AudioVoiceState State => instance.State switch
        {
            SoundState.Playing => AudioVoiceState.Playing,
            SoundState.Paused => AudioVoiceState.Paused,
            _ => AudioVoiceState.Stopped,
        };

        public void Play()
        {
            instance.Stop();
            instance.Play();
        }

        public void Pause() => instance.Pause();

        public void Resume() => instance.Resume();

        public void Stop() => instance.Stop();

        public void Dispose() => instance.Dispose();
    }
}
