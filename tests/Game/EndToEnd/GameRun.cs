using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Level;

namespace Quelmora.Tests.Game.EndToEnd;

/// <summary>
/// The whole game as the launcher builds it (splash, loading, home and the real main-game scene over the real maps),
/// headless, over a scratch data folder that outlives each run so a later launch finds what the earlier one saved.
/// One frame is one physics step at the replays' rate (50 Hz).
/// </summary>
sealed class GameRun : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "rovaland-e2e-" + Guid.NewGuid().ToString("N"));

    public GameRun(Action<GameRuntime>? beforeSetup = null)
    {
        Directory.CreateDirectory(m_dir);
        Host = Launch(beforeSetup);
    }

    public HeadlessHost Host { get; private set; }
    public GameRuntime Rt => Host.Runtime;
    public string DataDir => m_dir;
    public int ActiveScene => Rt.Scenes.ActiveScene.BuildIndex;
    public static MainGameController Level => MainGameController.Instance;
    public GameMenusController? Menus => Rt.FindObjectOfType<GameMenusController>();
    public PlayerController? Player => Rt.FindObjectOfType<PlayerController>();
    public StartGame? Home => Rt.FindObjectOfType<StartGame>();
    public Preferences Prefs => HomePrefs.Of(Rt);

    /// <summary>A new runtime over the same data folder, started the launcher's way (the splash screen).</summary>
    HeadlessHost Launch(Action<GameRuntime>? beforeSetup = null)
    {
        var host = new HeadlessHost(LevelFixture.AssetsDir(), Quelmora.Rovaland.Replay.DefaultSeed, 1f / Quelmora.Rovaland.Replay.DefaultFrameRate)
        {
            RenderFrames = false,
        };
        host.Backend.Width = 1920;
        host.Backend.Height = 1080;
        host.Runtime.Time.FixedDeltaTime = 1f / Quelmora.Rovaland.Replay.DefaultFrameRate;
        beforeSetup?.Invoke(host.Runtime);
        RovalandSetup.Setup(host.Runtime, new LaunchOptions { DataDir = m_dir });
        return host;
    }

    /// <summary>Quits this run (as the window's close does) and launches the next over the same folder.</summary>
    public void Relaunch(Action<GameRuntime>? beforeSetup = null)
    {
        Rt.MakeCurrent();
        Host.Dispose();
        Host = Launch(beforeSetup);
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
    public T? Showing<T>() where T : Component
    {
        if (UIPopUpManager.Instance is not { } popups) return null;
        foreach (var p in popups.Popups)
            if (p.ActiveSelf && p.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void Press(Key key)
    {
        Rt.Input.SetKey(key, true);
        Host.Step();
        Rt.Input.SetKey(key, false);
        Host.Step();
    }

    public void Dispose()
    {
        Rt.MakeCurrent();
        Host.Dispose();
        try { Directory.Delete(m_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
