using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

/// <summary>A backend that plays nothing and writes down every call, and can be told to fail at a chosen call.</summary>
sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = [];
    public readonly List<Voice> Voices = [];

    /// <summary>When set, the call whose log name equals this throws (e.g. "oneshot", "create", "play", "update").</summary>
    public string? FailOn { get; set; }
    public Exception Failure { get; set; } = new InvalidOperationException("recording backend told to fail");

    public string Name => "recording";
    public bool Disposed { get; private set; }

    public void PlayOneShot(PcmSound sound, float volume) => Record("oneshot");

    public IAudioVoice CreateVoice(PcmSound sound, bool loop)
    {
        Record("create");
        var voice = new Voice(this, Voices.Count, loop);
        Voices.Add(voice);
        return voice;
    }

    public void Update() => Record("update");

    public void Dispose() => Disposed = true;

    void Record(string call)
    {
        if (call == FailOn) throw Failure;
        Calls.Add(call);
    }

    /// <summary>Calls other than per-frame updates, to compare with an expected sequence.</summary>
    public string Log => string.Join(' ', Calls.Where(c => c != "update"));

    public sealed class Voice(RecordingAudioBackend owner, int id, bool loop) : IAudioVoice
    {
        public bool Loop { get; } = loop;
        public AudioVoiceState State { get; set; }
        public float Volume { get; set; } = 1;
        public bool Disposed { get; private set; }

        public void Play()
        {
            owner.Record("play");
            State = AudioVoiceState.Playing;
        }

        public void Pause()
        {
            owner.Record("pause");
            if (State == AudioVoiceState.Playing) State = AudioVoiceState.Paused;
        }

        public void Resume()
        {
            owner.Record("resume");
            if (State == AudioVoiceState.Paused) State = AudioVoiceState.Playing;
        }

        public void Stop()
        {
            owner.Record("stop");
            State = AudioVoiceState.Stopped;
        }

        public void Dispose()
        {
            owner.Record("dispose");
            Disposed = true;
        }

        public override string ToString() => $"voice {id}";
    }
}
