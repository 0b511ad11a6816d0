using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Follows every attempt at a level for the records: the physics steps of play (the run's game time), the real
/// time the speedrun timer shows, the deaths since the level was entered, and where the hero's figure was on each
/// step. When a level is finished it hands the run to the <see cref="LevelRecordBook"/> and keeps a new fastest run
/// as the level's <see cref="BestRun"/>; while the ghost option is on it draws that run beside the player.
/// </summary>
/// <remarks>
/// <para>It only reads the game, after each physics step and each frame's updates, and draws through its own renderer: a recorded replay
/// plays the same with it, and with the ghost, as without them.</para>
/// <para>A session is one stay in a level: entered from another scene (or after the level was finished, or for
/// another level), it lasts through restarts and revives. Deaths count over the session; time counts per attempt,
/// from the first step of play, and an attempt that began at a checkpoint or ran slowed by the speed assist sets no
/// time and leaves no ghost.</para>
/// </remarks>
public sealed partial class RunRecorder : IRuntimeSystem
{
    readonly GameRuntime m_runtime;
    PlayerController? m_player;
    ReplayObserver? m_observer;
    BestRun? m_track;
    bool m_leftLevel = true;
    bool m_sessionOver = true;
    int m_level;
    bool m_dead;
    bool m_submitted;
    int m_unsampled;

    RunRecorder(GameRuntime runtime)
    {
        m_runtime = runtime;
        runtime.Scenes.ActiveSceneChanged += OnSceneChanged;
    }

    /// <summary>Adds the recorder to <paramref name="runtime"/> once.</summary>
    public static RunRecorder Install(GameRuntime runtime)
    {
        if (runtime.TryGetService<RunRecorder>() is { } existing) return existing;
        var recorder = new RunRecorder(runtime);
        runtime.SetService(recorder);
        runtime.AddSystem(recorder);
        return recorder;
    }

    /// <summary>Level of the current (or last) attempt.</summary>
    public int Level => m_level;

    /// <summary>Physics steps of play in this attempt.</summary>
    public int Steps { get; private set; }

    /// <summary>Real seconds of play in this attempt (what the speedrun timer shows).</summary>
    public double RealSeconds { get; private set; }

    /// <summary>Deaths since the level was entered.</summary>
    public int Deaths { get; private set; }

    /// <summary>This attempt began at a checkpoint (it sets no time).</summary>
    public bool FromCheckpoint { get; private set; }

    /// <summary>Some step of this attempt ran slowed by the speed assist (it sets no time).</summary>
    public bool Slowed { get; private set; }

    /// <summary>The attempt is over: finished (or the hero died).</summary>
    public bool AttemptOver { get; private set; }

    /// <summary>The attempt reached the finish.</summary>
    public bool Finished { get; private set; }

    /// <summary>What the last finished run beat; null until a level is finished.</summary>
    public RecordNews? LastNews { get; private set; }

    /// <summary>Steps per second of play.</summary>
    public int StepsPerSecond => Math.Max(1, (int)MathF.Round(1f / m_runtime.Time.FixedDeltaTime));

    void OnSceneChanged(Scene from, Scene to)
    {
        if (to.BuildIndex != SceneID.MainGame) m_leftLevel = true;
    }

    void IRuntimeSystem.FixedStep(float dt)
    {
        var state = m_runtime.TryGetService<MainGameController>();
        var player = state?.playerController;
        if (state == null || player == null || player.IsDestroyed) return;
        if (!ReferenceEquals(player, m_player)) BeginAttempt(state, player);
        if (AttemptOver || !state.gameStarted || LevelPause.IsPaused) return;
        m_observer!.Observe();
        if (m_observer.Finished)
        {
            Finish();
            return;
        }
        if (player.GetDead())
        {
            if (!m_dead) Deaths++;
            m_dead = true;
            AttemptOver = true;
            return;
        }
        Steps++;
        m_unsampled++;
        // The speed assist stretches every step: a slowed attempt is played, scored and counted, but sets no time.
        if (m_runtime.Time.TimeScale < 0.995f) Slowed = true;
    }

    void IRuntimeSystem.Update(float dt)
    {
        if (m_player == null || AttemptOver || m_player.IsDestroyed) return;
        var state = m_runtime.TryGetService<MainGameController>();
        if (state is { gameStarted: true } && !LevelPause.IsPaused && Steps > 0) RealSeconds += m_runtime.Time.RealDeltaTime;
    }

    void IRuntimeSystem.LateUpdate(float dt)
    {
        // The figure is read once the frame's updates have moved it, as it is drawn: the hero walks in Update too.
        // A frame of several steps gives each of them this frame's figure.
        FlushSamples();
        PlaceGhost();
    }

    void FlushSamples()
    {
        for (; m_unsampled > 0; m_unsampled--)
            if (m_player != null) Sample(m_player);
    }

    void BeginAttempt(MainGameController state, PlayerController player)
    {
        if (m_leftLevel || m_sessionOver || state.CurrentLevel != m_level) Deaths = 0;
        m_leftLevel = false;
        m_sessionOver = false;
        m_level = state.CurrentLevel;
        m_player = player;
        m_observer = new ReplayObserver(m_runtime);
        m_dead = false;
        m_submitted = false;
        m_unsampled = 0;
        Steps = 0;
        RealSeconds = 0;
        AttemptOver = false;
        Finished = false;
        FromCheckpoint = state.checkpointReached;
        Slowed = false;
        string mapHash = CurrentMapHash() ?? "";
        m_track = FromCheckpoint ? null : new BestRun { Level = m_level, Map = mapHash, FrameRate = StepsPerSecond };
        // Room for the whole countdown up front: a track grown while the hero runs would allocate during play.
        m_track?.Reserve(StaticStrings.TimeForLevel * StepsPerSecond);
        BeginGhost(mapHash);
    }

    string? CurrentMapHash() =>
        m_runtime.FindObjectOfType<MapLoader>()?.PlayedMap?.Text is { } text ? BestRun.MapHash(text) : null;

    void Sample(PlayerController player)
    {
        if (m_track == null) return;
        var anim = player.m_playerAnim;
        if (anim == null || anim.IsDestroyed)
        {
            m_track.Add(0, 0, 1, 1, null);
            return;
        }
        var m = anim.Transform.LocalToWorld;
        bool shown = anim.Enabled && anim.GameObject.ActiveInHierarchy && anim.Color.A > 0;
        m_track.Add(m.M41, m.M42, m.M11, m.M22, shown ? anim.CurrentSprite(0)?.Name : null);
    }

    void Finish()
    {
        AttemptOver = true;
        Finished = true;
        m_sessionOver = true;
    }

    /// <summary>
    /// The level-complete result: records the finished run of <paramref name="level"/> with its final
    /// <paramref name="score"/> and keeps a new fastest run. Null when no attempt of that level was followed.
    /// </summary>
    public RecordNews? Submit(int level, int score)
    {
        if (m_player == null || level != m_level) return null;
        // One result per finish: a second report of the same finish changes nothing.
        if (m_submitted) return LastNews;
        // The result may come before the step that sees the finish (a boss handing over its death).
        if (!Finished)
        {
            if (m_dead) return null;
            Finish();
        }
        FlushSamples();
        int? time = m_track == null || Slowed ? null : RecordTime.CentisOf(Steps, StepsPerSecond);
        var book = LevelRecordBook.Of(m_runtime);
        var news = book.Submit(new LevelRun(level, score, time, Deaths));
        if (news.NewTime && m_track != null)
        {
            m_track.TimeCentis = time ?? 0;
            m_track.Score = score;
            m_track.Deaths = Deaths;
            book.SaveBestRun(m_track);
        }
        m_submitted = true;
        LastNews = news;
        return news;
    }
}
