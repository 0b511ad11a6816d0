using Quelmora.Engine;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;

namespace Quelmora.Rovaland;

/// <summary>
/// One headless play of a level driven by keys, frame by frame, as a person at the keyboard would: the real
/// main-game scene, the real player, one physics step per frame. Every run starts from a fresh data folder, so the
/// first-play state is the same each time and a run depends only on its seed and its keys.
/// </summary>
/// <remarks>The simulation reads the game only through public queries; it never moves the player or sets its state.</remarks>
public sealed class ReplaySimulation : IDisposable
{
    /// <summary>Most frames the start sequence may take before play begins.</summary>
    public const int MaxStartFrames = 3000;

    /// <summary>Most frames the finish sequence may take before the result is read.</summary>
    public const int MaxFinishFrames = 1500;

    readonly HeadlessHost m_host;
    readonly DirectoryInfo m_dataDir;
    readonly ReplayObserver m_observer;
    ReplayKeys m_keys;
    bool m_disposed;

    /// <param name="sharedAudio">
    /// Sounds already rendered by earlier runs in this process. Each runtime otherwise synthesizes every sound it
    /// plays on first use, which costs a search of thousands of short runs about a third of its time; a run is
    /// silent headless either way, and no game rule reads the audio.
    /// </param>
    /// <param name="sharedAssets">
    /// Maps, atlases and fonts already read and parsed by earlier runs in this process (<see cref="ShareAssets"/>);
    /// otherwise every run reads and parses them again before its first frame of play.
    /// </param>
    public ReplaySimulation(int level, string? map = null, int seed = Replay.DefaultSeed, int frameRate = Replay.DefaultFrameRate,
        string? assetsRoot = null, AudioCatalog? sharedAudio = null, SharedAssets? sharedAssets = null, int speed = 100)
    {
        Level = level;
        m_host = new HeadlessHost(assetsRoot, seed, 1f / frameRate, sharedAssets) { RenderFrames = false };
        var rt = m_host.Runtime;
        rt.Time.FixedDeltaTime = 1f / frameRate;
        m_dataDir = FreshDataFolder();
        m_observer = new ReplayObserver(rt);
        _ = m_observer.Level;
        if (sharedAudio != null)
        {
            // Installed before the launcher's set-up, whose own install then keeps this one.
            var audio = AudioService.CreateSilent(sharedAudio);
            rt.SetService(audio);
            rt.AddSystem(new SharedAudioUpdate(audio));
            rt.Quitting += audio.Dispose;
        }
        // A run plays with the default options (keys as the controls table, no assists) at its recorded speed,
        // never with the options of whoever runs it.
        rt.SetService(new SettingsStore(new GameSettings { GameSpeed = speed }));
        // The launcher's own set-up, so a run here and the same run in the window build the same world.
        string? mapFile = map == null ? null : Path.IsPathRooted(map) ? map : rt.Resources.FullPath(map);
        RovalandSetup.Setup(rt, new LaunchOptions { DataDir = m_dataDir.FullName, Level = level, MapPath = mapFile });
    }

    /// <summary>
    /// An empty data folder for one run. The game saves its preferences and profile with synced writes; in memory
    /// (where the system has a memory-backed folder) those cost nothing, and the search makes thousands of runs.
    /// </summary>
    static DirectoryInfo FreshDataFolder()
    {
        const string MemoryFolder = "/dev/shm";
        if (Directory.Exists(MemoryFolder))
        {
            try { return Directory.CreateDirectory(Path.Combine(MemoryFolder, "rovaland-replay-" + Guid.NewGuid().ToString("N"))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Directory.CreateTempSubdirectory("rovaland-replay");
    }

    public static ReplaySimulation For(Replay replay, string? assetsRoot = null, AudioCatalog? sharedAudio = null, SharedAssets? sharedAssets = null) =>
        new(replay.Level, replay.Map, replay.Seed, replay.FrameRate, assetsRoot, sharedAudio, sharedAssets, replay.Speed);

    /// <summary>A cache of the parsed assets of <paramref name="assetsRoot"/>, to share between the runs of one search.</summary>
    public static SharedAssets ShareAssets(string? assetsRoot = null) => new(assetsRoot ?? ResourceStore.LocateAssets());

    /// <summary>The sound catalog of <paramref name="assetsRoot"/>, to share between the runs of one search.</summary>
    public static AudioCatalog LoadAudio(string? assetsRoot = null) =>
        AudioCatalog.Load(Path.Combine(assetsRoot ?? ResourceStore.LocateAssets(), AudioSystem.AudioFolder));

    /// <summary>Advances the shared-catalog audio service as the engine's own audio system would.</summary>
    sealed class SharedAudioUpdate(AudioService audio) : IRuntimeSystem
    {
        void IRuntimeSystem.LateUpdate(float dt) => audio.Update();
    }

    public int Level { get; }
    public GameRuntime Runtime => m_host.Runtime;
    public HeadlessHost Host => m_host;
    public ReplayObserver Observer => m_observer;

    /// <summary>Frames the scene load and the start sequence took before play began.</summary>
    public int StartFrames { get; private set; }

    /// <summary>Frames of play stepped so far (the start sequence does not count).</summary>
    public int Frame { get; private set; }

    public bool Started { get; private set; }

    public PlayerController? Player => m_observer.Player;
    public bool Finished => m_observer.Finished;
    public bool ReachedFinish => m_observer.ReachedFinish;
    public bool Dead => m_observer.Dead;
    public float X => m_observer.X;
    public float Y => m_observer.Y;
    public bool Grounded => m_observer.Grounded;
    public int TimeLeft => m_observer.TimeLeft;
    public int Score => m_observer.Score;
    public int MaxScore => m_observer.MaxScore;
    public int Stars => m_observer.Stars;

    /// <summary>Steps through the scene load and the start sequence until play begins; false if it never did.</summary>
    public bool Start()
    {
        if (Started) return true;
        bool enter = false, escape = false;
        for (int i = 0; i < MaxStartFrames && !m_observer.PlayBegun(); i++)
        {
            // The character preview waits for a choice: press its Play with Enter for one frame, as a person would,
            // which keeps the character in use. A level gift (later starts of the gift levels) is turned down with
            // Escape: it gives nothing then, so the run plays as it was recorded.
            enter = !enter && UIPopupPreviewPlayer.IsShowing(Runtime);
            escape = !escape && UIPopupRewardGift.IsShowing(Runtime);
            Runtime.Input.SetKey(Key.Enter, enter);
            Runtime.Input.SetKey(Key.Escape, escape);
            m_host.Step();
            StartFrames++;
        }
        Runtime.Input.SetKey(Key.Enter, false);
        Runtime.Input.SetKey(Key.Escape, false);
        Started = m_observer.PlayBegun();
        if (Started) m_observer.Observe();
        return Started;
    }

    /// <summary>Holds <paramref name="keys"/> for one frame of play and steps it.</summary>
    public void Step(ReplayKeys keys)
    {
        if (!Started && !Start()) throw new InvalidOperationException($"Level {Level} never began play.");
        Hold(keys);
        m_host.Step();
        Frame++;
        m_observer.Observe();
    }

    void Hold(ReplayKeys keys)
    {
        if (keys == m_keys) return;
        ReplayObserver.Apply(Runtime.Input, keys);
        m_keys = keys;
    }

    /// <summary>After the finish, lets the finish sequence run (keys up) until its result popup, so the score is final.</summary>
    public void RunFinishSequence()
    {
        Hold(ReplayKeys.None);
        for (int i = 0; i < MaxFinishFrames && !m_observer.FinishShown; i++) m_host.Step();
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Runtime.MakeCurrent();
        m_host.Dispose();
        try { m_dataDir.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
