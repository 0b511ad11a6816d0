/*
 * Checks how AudioSystem ties an AudioService to a GameRuntime: one service per runtime, updates
 * driven by the runtime's frame, and the device closed on quitting. Installed without a backend
 * factory, the headless runtime gets a silent service; a factory lets a test record the calls. The
 * last test leaves the runtime out and measures what the service alone allocates per frame.
 */
using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void A_headless_runtime_gets_one_silent_service_with_the_shipped_sounds()
    {
        var runtime = new GameRuntime(Path.GetDirectoryName(AudioFixtures.ShippedAudioFolder())!);
        var audio = AudioSystem.Install(runtime);
        Assert.Same(audio, AudioSystem.Install(runtime));
        Assert.Same(audio, runtime.GetService<AudioService>());
        Assert.True(audio.IsSilent);
        Assert.Contains("event:/MainGame/coin_ingame", audio.Catalog.Paths);
    }

    [Fact]
    public async Task The_runtime_frame_starts_what_was_asked_for_and_quitting_closes_the_device()
    {
        var runtime = new GameRuntime(Path.GetDirectoryName(AudioFixtures.ShippedAudioFolder())!);
        var backend = new RecordingAudioBackend();
        var audio = AudioSystem.Install(runtime, () => backend);
        // The sounds must be ready first, or the shots would wait for a later update and the
        // counts per frame would not hold.
        await audio.Catalog.Prewarm();
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        runtime.Update(1f / 60);
        runtime.EndFrame();
        // The runtime's frame has passed in between, so this request counts anew: two shots in
        // all, not one or three.
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        Assert.Equal("oneshot oneshot", backend.Log);
        Assert.Contains("update", backend.Calls);

        runtime.NotifyQuitting();
        Assert.True(backend.Disposed);
    }

    [Fact]
    public void A_frame_with_music_playing_and_an_effect_allocates_nothing_once_warm()
    {
        var (audio, backend) = AudioFixtures.Service();
        // The recording backend keeps a list of its calls: room for all of them, so only the service is measured.
        backend.Calls.Capacity = 20_000;
        audio.PlayMusic(AudioFixtures.Tune);
        void Frame()
        {
            audio.PlayOneShot(AudioFixtures.Blip);
            Assert.True(audio.IsMusicPlaying);
            audio.Update();
        }
        for (int i = 0; i < 60; i++) Frame();
        // The runtime may still be tiering code up for a round or two; steady state means some round allocates nothing.
        long best = long.MaxValue;
        for (int round = 0; round < 5 && best > 0; round++)
        {
            // The counter covers only the current thread, so allocations made by workers do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) Frame();
            // Keeping the smallest round lets one clean round of 300 frames pass the test, and the
            // loop stops there. At most 60 + 5 × 300 = 1,560 frames run, with two recorded calls
            // each, well within the reserved capacity.
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        Assert.Contains("oneshot", backend.Calls);
        Assert.Contains("update", backend.Calls);
    }
}
