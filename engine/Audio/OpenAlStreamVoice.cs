using Microsoft.Xna.Framework.Audio;

namespace Quelmora.Engine.Audio;

/// <summary>A looping voice that feeds a song to OpenAL in short chunks, jumping back to the loop point at the end.</summary>
/// <remarks>
/// About 0.8 s is kept queued, so a frame hitch shorter than that does not starve the stream; after a longer one
/// the stream falls silent for the rest of the hitch and then carries on. Fed from
/// <see cref="OpenAlAudioBackend.Update"/> on the main thread.
/// </remarks>
internal sealed class OpenAlStreamVoice : IAudioVoice
{
    const int QueuedChunks = 8;

    readonly PcmSound m_sound;
    readonly DynamicSoundEffectInstance m_instance;
    readonly int m_chunk;
    readonly byte[] m_scratch;
    LoopCursor m_cursor;

    public OpenAlStreamVoice(PcmSound sound)
    {
        m_sound = sound;
        m_instance = new DynamicSoundEffectInstance(sound.SampleRate, AudioChannels.Mono);
        m_chunk = Math.Max(256, sound.SampleRate / 10);
        m_scratch = new byte[m_chunk * 2];
        m_cursor = new LoopCursor(sound.Samples.Length, sound.LoopStart);
    }

    public bool IsDisposed { get; private set; }

    public float Volume
    {
        get => m_instance.Volume;
        set => m_instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    public AudioVoiceState State => m_instance.State switch
    {
        SoundState.Playing => AudioVoiceState.Playing,
        SoundState.Paused => AudioVoiceState.Paused,
        _ => AudioVoiceState.Stopped,
    };

    public void Play()
    {
        m_instance.Stop();
        m_cursor.Rewind();
        Fill();
        m_instance.Play();
    }

    public void Pause() => m_instance.Pause();

    public void Resume() => m_instance.Resume();

    public void Stop() => m_instance.Stop();

    public void Feed()
    {
        if (m_instance.State != SoundState.Stopped) Fill();
    }

    void Fill()
    {
        var samples = m_sound.Samples;
        while (m_instance.PendingBufferCount < QueuedChunks)
        {
            var (start, count) = m_cursor.Next(m_chunk);
            var bytes = m_scratch.AsSpan(0, count * 2);
            for (int i = 0; i < count; i++)
            {
                short s = samples[start + i];
                bytes[2 * i] = (byte)s;
                bytes[2 * i + 1] = (byte)(s >> 8);
            }
            m_instance.SubmitBuffer(m_scratch, 0, count * 2);
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        m_instance.Dispose();
    }
}
