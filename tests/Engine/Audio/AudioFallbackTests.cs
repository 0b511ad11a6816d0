/*
 * Checks that AudioService keeps answering the game when there is no working sound device. A
 * recording backend is told which call should fail, or the backend factory itself throws, and the
 * tests compare the service's reported state, its warnings and the calls that reached the backend.
 * Other tests open the default device or start silent.
 */
using Microsoft.Xna.Framework.Audio;
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class AudioFallbackTests
{
    /// <summary>Where the device fails: when it opens, or at the first one-shot, voice, start or frame update.</summary>
    public static TheoryData<string> FailingCalls => ["open", "oneshot", "create", "play", "update"];

    [Theory]
    [MemberData(nameof(FailingCalls))]
    public async Task A_failing_device_goes_silent_once_with_one_warning_and_every_call_keeps_working(string failingCall)
    {
        // A unique text carried by the exception lets the warning count ignore messages from
        // anything else that logs.
        string marker = Guid.NewGuid().ToString("N");
        using var log = new AudioLogCapture();
        var catalog = AudioFixtures.Catalog();
        await catalog.Prewarm();
        var backend = new RecordingAudioBackend { FailOn = failingCall, Failure = new InvalidOperationException(marker) };
        using var audio = new AudioService(catalog, () => failingCall == "open" ? throw new NoAudioHardwareException(marker) : backend);
        var tune = audio.GetInstance(AudioFixtures.Tune);

        // The first round runs into the failure; the second shows that the same calls still work
        // afterwards and add no further warning.
        for (int round = 0; round < 2; round++)
        {
            audio.PlayOneShot(AudioFixtures.Blip);
            tune.Restart();
            audio.Update();
            tune.Pause();
            tune.Resume();
            audio.PlayMusic(AudioFixtures.Jingle);
            audio.Update();
        }

        Assert.True(audio.IsSilent);
        Assert.Equal("silent", audio.BackendName);
        Assert.Single(log.Warnings(marker));
        // The game's view survives the switch: what it started still counts as playing.
        Assert.True(tune.IsPlaying);
        Assert.True(audio.IsMusicPlaying);
        // In the open case the factory throws before handing over the backend, so there is nothing
        // for the service to dispose.
        if (failingCall != "open") Assert.True(backend.Disposed);

        int callsBefore = backend.Calls.Count;
        audio.PlayOneShot(AudioFixtures.Blip);
        tune.Restart();
        audio.Update();
        // An unchanged count means that the silent service no longer passes calls to the failed
        // device.
        Assert.Equal(callsBefore, backend.Calls.Count);
    }

    [Fact]
    public async Task The_default_device_backend_never_throws_and_warns_at_most_once()
    {
        using var log = new AudioLogCapture();
        var catalog = AudioFixtures.Catalog();
        await catalog.Prewarm();
        // Plays nothing audible: only opens the real device (or fails to, on a machine without one).
        using var audio = new AudioService(catalog);
        audio.GetInstance(AudioFixtures.Blip).Volume = 0;
        audio.Update();
        // The expected count depends on the machine: one warning if the service fell back to
        // silence, none if the device opened.
        Assert.Equal(audio.IsSilent ? 1 : 0, log.Warnings("the sound device is unavailable").Count);
    }

    [Fact]
    public void A_silent_service_keeps_instance_states_and_touches_no_device()
    {
        using var audio = AudioService.CreateSilent(AudioFixtures.Catalog());
        var blip = audio.GetInstance(AudioFixtures.Blip);
        blip.Start();
        blip.Pause();
        Assert.True(blip.IsPaused);
        blip.Resume();
        Assert.True(blip.IsPlaying);
        blip.Stop();
        Assert.False(blip.IsPlaying);
        Assert.True(audio.IsSilent);
    }
}
