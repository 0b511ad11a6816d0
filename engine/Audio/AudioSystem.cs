namespace Quelmora.Engine.Audio;

/// <summary>
/// Puts an <see cref="AudioService"/> into a runtime: registered as its service, updated once a frame after
/// every component's LateUpdate (so everything asked for in a frame is started in it), and closed when the
/// app quits.
/// </summary>
/// <remarks>
/// A runtime with a window gets the real device (silence if there is none); a headless one gets silence.
/// The sounds come from the "audio" folder of the runtime's assets, rendered ones are kept in the data folder's
/// "cache/audio".
/// </remarks>
public sealed class AudioSystem : IRuntimeSystem
{
    public const string AudioFolder = "audio";

    AudioSystem(AudioService audio) => Audio = audio;

    /// <summary>The service this system updates.</summary>
    public AudioService Audio { get; }

    /// <summary>Installs audio once; later calls return the service already installed.</summary>
    /// <param name="runtime">The runtime to serve.</param>
    /// <param name="createBackend">The device; null means OpenAL with a window and silence without one.</param>
    public static AudioService Install(GameRuntime runtime, Func<IAudioBackend>? createBackend = null)
    {
        var existing = runtime.TryGetService<AudioService>();
        if (existing != null) return existing;
        // Rendered sounds are kept in the data folder's cache, when the runtime has a data folder.
        var cache = runtime.TryGetService<Storage.DataFolder>()?.File(Path.Combine("cache", "audio"));
        var catalog = AudioCatalog.Load(runtime.Resources.FullPath(AudioFolder), cache);
        var audio = createBackend != null ? new AudioService(catalog, createBackend)
            : runtime.HasWindow ? new AudioService(catalog, openAfterFirstFrame: true)
            : AudioService.CreateSilent(catalog);
        runtime.SetService(audio);
        runtime.AddSystem(new AudioSystem(audio));
        runtime.Quitting += audio.Dispose;
        return audio;
    }

    void IRuntimeSystem.LateUpdate(float dt) => Audio.Update();
}
