/*
 * Checks how the audio service is tied to a game runtime: installing it, running it with the
 * runtime's frames and closing it on quit. One test uses the default device choice, the other
 * passes in a recording backend.
 */
using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void A_headless_runtime_gets_one_silent_service_with_the_shipped_sounds()
    {
        // The runtime takes the assets folder, which is the parent of the audio folder.
        var runtime = new GameRuntime(Path.GetDirectoryName(AudioFixtures.ShippedAudioFolder())!);
        var audio = AudioSystem.Install(runtime);
        // A second install returns the service that is already registered.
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
        await audio.Catalog.Prewarm();
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        runtime.Update(1f / 60);
        runtime.EndFrame();
        audio.PlayOneShot("event:/MainGame/coin_ingame");
        // The first two requests fall in one frame and count once; the third comes after the frame
        // has ended.
        Assert.Equal("oneshot oneshot", backend.Log);
        Assert.Contains("update", backend.Calls);

        runtime.NotifyQuitting();
        Assert.True(backend.Disposed);
    }
}
