namespace Quelmora.Engine.Audio;

/// <summary>The device side of <see cref="AudioService"/>: OpenAL in the game, silence headless, a recorder in tests.</summary>
/// <remarks>
/// A backend may throw from any member (no device, driver lost); the service then switches to
/// <see cref="SilentAudioBackend"/> once and never calls this backend again.
/// </remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for logs.</summary>
    string Name { get; }

    /// <summary>Starts a fire-and-forget playback of <paramref name="sound"/>.</summary>
    void PlayOneShot(PcmSound sound, float volume);

    /// <summary>A stopped voice for <paramref name="sound"/>; looping voices return to <see cref="PcmSound.LoopStart"/>.</summary>
    IAudioVoice CreateVoice(PcmSound sound, bool loop);

    /// <summary>Once per frame: recycle finished one-shots, feed streamed voices.</summary>
    void Update();
}
