namespace Quelmora.Engine.Audio;

/// <summary>One playing sound of a backend, owned by an <see cref="AudioInstance"/> or the music channel.</summary>
/// <remarks>Any call may throw when the device fails; <see cref="AudioService"/> catches that and goes silent.</remarks>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays from the start.</summary>
    void Play();
    void Pause();
    void Resume();
    void Stop();
    float Volume { get; set; }
    /// <summary>A voice that played to its end reports <see cref="AudioVoiceState.Stopped"/>.</summary>
    AudioVoiceState State { get; }
}
