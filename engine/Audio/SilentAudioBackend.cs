namespace Quelmora.Engine.Audio;

/// <summary>Plays nothing and keeps the voice states, for machines without audio and for headless runs.</summary>
/// <remarks>A silent voice never ends by itself: without a clock of its own it stays "playing" until stopped.</remarks>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";

    public void PlayOneShot(PcmSound sound, float volume) { }

    public IAudioVoice CreateVoice(PcmSound sound, bool loop) => new SilentVoice();

    public void Update() { }

    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public AudioVoiceState State { get; private set; }
        public float Volume { get; set; } = 1;

        public void Play() => State = AudioVoiceState.Playing;

        public void Pause()
        {
            if (State == AudioVoiceState.Playing) State = AudioVoiceState.Paused;
        }

        public void Resume()
        {
            if (State == AudioVoiceState.Paused) State = AudioVoiceState.Playing;
        }

        public void Stop() => State = AudioVoiceState.Stopped;

        public void Dispose() => State = AudioVoiceState.Stopped;
    }
}
