using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>
/// One headless play of a level driven by keys, frame by frame, as a person at the keyboard would: the real
/// main-game scene, the real player, one physics step per frame. Every run starts from a fresh data folder, so the
/// first-play state is the same each time and a run depends only on its seed and its keys.
/// </summary>
/// <remarks>The simulation reads the game only through public queries; it never moves the player or sets its state.</remarks>
public sealed class ReplaySimulation : IDisposable
{
    /// <summary>Scene index of the main game inside the simulation's own runtime.</summary>
    const int SceneIndex = 3;

    /// <summary>Most frames the start sequence may take before play begins.</summary>
    public const int MaxStartFrames = 3000;

    /// <summary>Most frames the finish sequence may take before the result is read.</summary>
    public const int MaxFinishFrames = 1500;

    readonly HeadlessHost m_host;
    readonly DirectoryInfo m_dataDir;
    readonly MainGameController m_level;
    ReplayKeys m_keys;
    bool m_disposed;

    public ReplaySimulation(int level, string? map = null, int seed = Replay.DefaultSeed, int frameRate = Replay.DefaultFrameRate, string? assetsRoot = null)
    {
        Level = level;
        m_host = new HeadlessHost(assetsRoot, seed, 1f / frameRate) { RenderFrames = false };
        var rt = m_host.Runtime;
        rt.Time.FixedDeltaTime = 1f / frameRate;
        m_dataDir = Directory.CreateTempSubdirectory("rovaland-replay");
        rt.SetService(DataFolder.At(m_dataDir.FullName));
        string? mapFile = map == null ? null : Path.IsPathRooted(map) ? map : rt.Resources.FullPath(map);
        rt.Scenes.Register(SceneIndex, "MainGame", _ => PlayerSceneBuilder.BuildMainGame(rt, level, mapFile));
        m_level = MainGameControllerOf(rt);
        rt.Scenes.LoadScene(SceneIndex);
    }

    public static ReplaySimulation For(Replay replay, string? assetsRoot = null) =>
        new(replay.Level, replay.Map, replay.Seed, replay.FrameRate, assetsRoot);

    static MainGameController MainGameControllerOf(GameRuntime rt)
    {
        // The level state is a per-runtime service made on first use; making it here keeps it reachable without
        // relying on which runtime is current on this thread.
        var previous = rt.TryGetService<MainGameController>();
        if (previous != null) return previous;
        var state = new MainGameController();
        rt.SetService(state);
        return state;
    }

    public int Level { get; }
    public GameRuntime Runtime => m_host.Runtime;
    public HeadlessHost Host => m_host;

    /// <summary>Frames of play stepped so far (the start sequence does not count).</summary>
    public int Frame { get; private set; }

    public bool Started { get; private set; }

    public PlayerController? Player => m_level.playerController;
    public MainGameController LevelState => m_level;
    public GameMenusController? Menus => m_level.gameMenusController;

    /// <summary>The player reached the finish (it stays true through the finish sequence).</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// The player's body touches the finish pole. The finish itself is the player's own reaction to that contact;
    /// this is read from the world so a run can be judged by where it got even where that reaction is missing.
    /// </summary>
    public bool ReachedFinish { get; private set; }

    /// <summary>The player died, or the player was taken away without finishing (a restart after a death).</summary>
    public bool Dead { get; private set; }

    /// <summary>The player's position on the last frame it existed.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }
    public bool Grounded => Player?.FeetContactCount > 0;
    public int TimeLeft { get; private set; } = StaticStrings.TimeForLevel;
    public int Score => m_level.score;
    public int MaxScore => m_level.maxScore;
    public int Stars => UIPopupLevelComplete.StarsFor(Score, MaxScore);

    /// <summary>The play has begun: the player exists, the level started and nothing holds it paused.</summary>
    bool PlayBegun()
    {
        Runtime.MakeCurrent();
        return m_level.playerController != null && m_level.gameStarted && !GameMenusController.m_isGamePaused;
    }

    /// <summary>Steps through the scene load and the start sequence until play begins; false if it never did.</summary>
    public bool Start()
    {
        if (Started) return true;
        for (int i = 0; i < MaxStartFrames && !PlayBegun(); i++) m_host.Step();
        Started = PlayBegun();
        if (Started) Observe();
        return Started;
    }

    /// <summary>Holds <paramref name="keys"/> for one frame of play and steps it.</summary>
    public void Step(ReplayKeys keys)
    {
        if (!Started && !Start()) throw new InvalidOperationException($"Level {Level} never began play.");
        if (keys != m_keys)
        {
            var input = Runtime.Input;
            input.SetKey(Key.Left, (keys & ReplayKeys.Left) != 0);
            input.SetKey(Key.Right, (keys & ReplayKeys.Right) != 0);
            input.SetKey(Key.Space, (keys & ReplayKeys.Jump) != 0);
            input.SetKey(Key.Down, (keys & ReplayKeys.Down) != 0);
            input.SetKey(Key.Z, (keys & ReplayKeys.Fire) != 0);
            m_keys = keys;
        }
        m_host.Step();
        Frame++;
        Observe();
    }

    /// <summary>Reads the player's state after a frame; a player that vanished without finishing counts as dead.</summary>
    void Observe()
    {
        var player = Player;
        if (player == null || player.IsDestroyed)
        {
            if (!Finished) Dead = true;
            return;
        }
        var p = player.Transform.Position;
        X = p.X;
        Y = p.Y;
        TimeLeft = player.TimeLeft;
        if (player.isLevelFinished()) Finished = true;
        else if (player.GetDead()) Dead = true;
        if (!Dead && !ReachedFinish && TouchesFinishPole(player)) ReachedFinish = true;
    }

    Collider2D? m_pole;

    bool TouchesFinishPole(PlayerController player)
    {
        if (m_pole == null || m_pole.IsDestroyed)
        {
            var flag = player.flagObject;
            if (flag == null || flag.IsDestroyed) return false;
            m_pole = flag.GameObject.Find(PoleTriggerName)?.GetComponent<Collider2D>();
            if (m_pole == null) return false;
        }
        var body = player.m_playerCollision;
        return body != null && !body.IsDestroyed && body.Bounds.Intersects(m_pole.Bounds);
    }

    /// <summary>Name of the finish template's trigger along the whole pole.</summary>
    const string PoleTriggerName = "pole_trigger";

    /// <summary>After the finish, lets the finish sequence run (keys up) until its result popup, so the score is final.</summary>
    public void RunFinishSequence()
    {
        for (int i = 0; i < MaxFinishFrames; i++)
        {
            var menus = Menus;
            if (menus != null && (menus.IsFinishSequenceDone || menus.PopupLog.Contains("complete"))) return;
            HoldNothingAndStep();
        }
    }

    void HoldNothingAndStep()
    {
        if (m_keys != ReplayKeys.None)
        {
            var input = Runtime.Input;
            input.SetKey(Key.Left, false);
            input.SetKey(Key.Right, false);
            input.SetKey(Key.Space, false);
            input.SetKey(Key.Down, false);
            input.SetKey(Key.Z, false);
            m_keys = ReplayKeys.None;
        }
        m_host.Step();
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
