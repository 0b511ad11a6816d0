using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Game.Home;

/// <summary>
/// A run of the app over a scratch data folder with the real start-up and home scenes, and empty stand-ins for a
/// level (3) and, when asked, the bonus question scene (5).
/// </summary>
sealed class HomeFixture : IDisposable
{
    readonly ScratchFolder m_folder = new();
    readonly List<string> m_info = [];
    readonly Action<LogLevel, string> m_sink;
    readonly bool m_withBonusScene;
    int m_thread;

    public HomeFixture(bool withBonusScene = false)
    {
        m_withBonusScene = withBonusScene;
        m_sink = (level, msg) => { if (Environment.CurrentManagedThreadId == m_thread) lock (m_info) m_info.Add(msg); };
        Log.AddSink(m_sink);
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }
    public GameRuntime Rt => Host.Runtime;
    public int ActiveScene => Rt.Scenes.ActiveScene.BuildIndex;
    public Preferences Prefs => HomePrefs.Of(Rt);
    public StartGame? Home => Rt.FindObjectOfType<StartGame>();

    HeadlessHost Start()
    {
        var host = new HeadlessHost();
        host.Backend.Width = 1920;
        host.Backend.Height = 1080;
        m_thread = Environment.CurrentManagedThreadId;
        var rt = host.Runtime;
        rt.SetService(DataFolder.At(m_folder.Path));
        HomeScenes.Register(rt);
        rt.Scenes.Register(SceneID.MainGame, "MainGame", _ => new GameObject(rt, "Level"));
        if (m_withBonusScene) rt.Scenes.Register(SceneID.BonusScene, "BonusScene", _ => new GameObject(rt, "Bonus"));
        return host;
    }

    /// <summary>Quits this run and starts the next over the same folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>From the splash screen until the home screen or a level is active.</summary>
    public void Launch()
    {
        Rt.Scenes.LoadScene(SceneID.SplashScreen);
        // An installation's first start goes into its first game without the home screen.
        Assert.True(Host.StepUntil(() => ActiveScene is SceneID.MenuHome or SceneID.MainGame, 60 * 20));
        // The home screen's arrival decides in its first frames whether level 1 starts at once.
        Host.StepUntil(() => ActiveScene == SceneID.MainGame || Home is { ArrivalDone: true }, 60);
    }

    /// <summary>Opens the home screen directly, as a returning player (the first-launch start of level 1 is spent).</summary>
    public StartGame OpenHome(Action<Preferences>? progress = null)
    {
        var prefs = Prefs;
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 1);
        // Today's daily reward popup has already opened by itself, so it stays out of tests about other things;
        // the daily reward tests remove this key to see it open.
        prefs.SetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, ProfileDates.ToText(Rt.GetService<IWallClock>().Now));
        progress?.Invoke(prefs);
        Rt.Scenes.LoadScene(SceneID.MenuHome);
        Host.Step(3);
        var home = Home!;
        Assert.True(home.ArrivalDone);
        return home;
    }

    public void Key(Quelmora.Engine.Input.Key key)
    {
        Rt.Input.SetKey(key, true);
        Host.Step();
        Rt.Input.SetKey(key, false);
        Host.Step();
    }

    public bool Logged(string part)
    {
        lock (m_info) return m_info.Any(m => m.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(m_sink);
        m_folder.Dispose();
    }
}
