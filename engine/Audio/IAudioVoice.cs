namespace Quelmora.Engine.Audio;

/// <summary>One playing sound of a backend, owned by an <see cref="AudioInstance"/> or the music channel.</summary>
/// <remarks>Any call may throw when the device fails; <see cref="AudioService"/> catches that and goes silent.</remarks>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays from the start.</summary>
    void Play();
    /// <summary>Holds the position; <see cref="Resume"/> continues from it.</summary>
    void Pause();
    void Resume();
    /// <summary>Stops at once; a later <see cref="Play"/> starts from the beginning.</summary>
    void Stop();
    /// <summary>Loudness 0..1.</summary>
    float Volume { get; set; }
    /// <summary>A voice that played to its end reports <see cref="AudioVoiceState.Stopped"/>.</summary>
    AudioVoiceState State { get; }
}
