/*
 * Checks the service-wide controls: the Enabled switch, the single music channel and the music
 * volume. Each test starts sounds on a prewarmed service and then reads the voices and the call
 * log of the recording backend. A held instance and the music channel have separate voices, so
 * their order of creation tells the tests which is which.
 */
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class AudioSwitchAndMusicTests
{
    [Fact]
    public void Switching_off_stops_everything_ignores_requests_and_resumes_nothing_when_on_again()
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        var tune = audio.GetInstance(AudioFixtures.Tune);
        tune.Start();
        audio.PlayMusic(AudioFixtures.Jingle);

        audio.Enabled = false;
        Assert.False(tune.IsPlaying);
        Assert.False(audio.IsMusicPlaying);
        Assert.All(backend.Voices, v => Assert.True(v.Disposed));

        // Marks the end of the log so far, so that the next check sees just the calls made while
        // the sound is off.
        int calls = backend.Calls.Count;
        audio.PlayOneShot(AudioFixtures.Blip);
        tune.Start();
        audio.GetInstance(AudioFixtures.Blip).Restart();
        audio.PlayMusic(AudioFixtures.Tune);
        audio.Update();
        // Updates may still reach the device while it is switched off; any other call fails the
        // test.
        Assert.DoesNotContain(backend.Calls.Skip(calls), c => c != "update");
        Assert.False(tune.IsPlaying);

        audio.Enabled = true;
        // Gives the service a frame in which it could wrongly bring back the old sounds or the
        // requests made while it was off.
        audio.Update();
        Assert.False(tune.IsPlaying);
        Assert.False(audio.IsMusicPlaying);
        audio.PlayOneShot(AudioFixtures.Blip);
        tune.Start();
        Assert.True(tune.IsPlaying);
        // The held tune needs a new voice, because switching off disposed its old one.
        Assert.EndsWith("oneshot create play", backend.Log);
    }

    [Fact]
    public void Music_channel_replaces_its_song_keeps_the_same_one_and_stops()
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        audio.PlayMusic(AudioFixtures.Tune);
        // Asking for the song that is already playing must not restart it, so the log stays at one
        // create and one play.
        audio.PlayMusic(AudioFixtures.Tune);
        Assert.Equal("create play", backend.Log);

        audio.PlayMusic(AudioFixtures.Jingle, loop: false);
        Assert.Equal("create play stop dispose create play", backend.Log);
        Assert.Equal(AudioFixtures.Jingle, audio.CurrentMusic);
        Assert.False(backend.Voices[^1].Loop);

        audio.PauseMusic();
        Assert.False(audio.IsMusicPlaying);
        audio.ResumeMusic();
        Assert.True(audio.IsMusicPlaying);

        audio.StopMusic();
        Assert.Null(audio.CurrentMusic);
        Assert.False(audio.IsMusicPlaying);
        Assert.True(backend.Voices[^1].Disposed);
    }

    [Fact]
    public void Music_volume_scales_the_music_channel_only()
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        var held = audio.GetInstance(AudioFixtures.Tune);
        held.Volume = 0.8f;
        held.Start();
        audio.PlayMusic(AudioFixtures.Jingle);
        audio.MusicVolume = 0.5f;
        // Voice 0 is the held tune and voice 1 the music, in the order they were started. The held
        // one keeps its 0.8.
        Assert.Equal(0.8f, backend.Voices[0].Volume, 3);
        Assert.Equal(0.5f, backend.Voices[1].Volume, 3);
        // A volume above 1 reaches the voice as 1.
        audio.MusicVolume = 2f;
        Assert.Equal(1f, backend.Voices[1].Volume, 3);
    }
}
