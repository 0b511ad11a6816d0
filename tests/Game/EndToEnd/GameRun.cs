using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.EndToEnd;

/// <summary>
/// The whole game as the launcher builds it (splash, loading, home and the real main-game scene over the real maps),
/// headless, over a scratch data folder that outlives each run so a later launch finds what the earlier one saved.
/// One frame is one physics step at the replays' rate (50 Hz).
/// </summary>
sealed class GameRun : IDisposable
{
    readonly TestHost m_world;
    Action<GameRuntime>? m_beforeSetup;

    public GameRun(Action<GameRuntime>? beforeSetup = null)
    {
        m_beforeSetup = beforeSetup;
        m_world = TestHostBuilder.New().SourceAssetsRoot()
            .Seed(Quelmora.Rovaland.Replay.DefaultSeed).StepRate(Quelmora.Rovaland.Replay.DefaultFrameRate)
            .NoRendering().Screen(1920, 1080)
            .Configure((rt, world) =>
            {
                m_beforeSetup?.Invoke(rt);
                RovalandSetup.Setup(rt, new LaunchOptions { DataDir = world.DataPath });
            })
            .Build();
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public string DataDir => m_world.DataPath;
    public int ActiveScene => m_world.ActiveScene;
    public static MainGameController Level => MainGameController.Instance;
    public GameMenusController? Menus => Rt.FindObjectOfType<GameMenusController>();
    public PlayerController? Player => Rt.FindObjectOfType<PlayerController>();
    public StartGame? Home => Rt.FindObjectOfType<StartGame>();
    public Preferences Prefs => HomePrefs.Of(Rt);

    /// <summary>Quits this run (as the window's close does) and launches the next over the same folder, the
    /// launcher's way (the splash screen).</summary>
    public void Relaunch(Action<GameRuntime>? beforeSetup = null)
    {
        m_beforeSetup = beforeSetup;
        m_world.Restart();
    }

    /// <summary>From the splash screen to the home screen's arrival, or to the main game where the home screen sends the player on.</summary>
    public void ReachHomeOrLevel()
    {
        Assert.True(Host.StepUntil(() => ActiveScene is SceneID.MenuHome or SceneID.MainGame, 50 * 20), "the start-up never reached the home screen");
        Host.StepUntil(() => ActiveScene == SceneID.MainGame || Home is { ArrivalDone: true }, 50 * 2);
    }

    /// <summary>Steps until play has begun in the main-game scene (the "Get Ready!" banner is over).</summary>
    public void StartPlay()
    {
        Assert.True(Host.StepUntil(() => ActiveScene == SceneID.MainGame && Level.playerController != null && Level.gameStarted
            && !GameMenusController.m_isGamePaused, 50 * 30), "play never began");
    }

    /// <summary>The popup of type <typeparamref name="T"/> that shows, or null.</summary>
    public T? Showing<T>() where T : Component => m_world.Showing<T>();

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void Press(Key key) => m_world.Press(key);

    public void Dispose() => m_world.Dispose();
}
