using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.App;

/// <summary>
/// One run of the app over a scratch data folder: the loading scene (1) with its controller, and empty stand-ins
/// for the home screen (2), a level (3) and the cutscene (4). <see cref="Restart"/> starts a new run on the same folder.
/// </summary>
sealed class StartupFixture : IDisposable
{
    readonly TestHost m_world;

    public StartupFixture()
    {
        m_world = TestHostBuilder.New()
            .Scene(SceneID.LoadingScene, "LoadingScene", rt => new GameObject(rt, "Loading").AddComponent<LoadingSceneController>())
            .EmptyScene(SceneID.MenuHome, "MenuHome", "Home")
            .EmptyScene(SceneID.MainGame, "MainGame", "Level")
            .Configure(rt => rt.Scenes.ActiveSceneChanged += (_, next) => Arrivals.Add((next.BuildIndex, rt.Time.Time)))
            .Build();
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public string DataPath => m_world.DataPath;

    /// <summary>Game time at which each scene became active, in order.</summary>
    public List<(int Scene, float Time)> Arrivals { get; } = [];

    public int ActiveScene => m_world.ActiveScene;

    /// <summary>Quits this run (pending saves are written) and starts the next one over the same folder.</summary>
    public void Restart() => m_world.Restart(Arrivals.Clear);

    /// <summary>
    /// The installation's first game is behind it (true unless a test turns it off), so a start goes home: an
    /// installation's first start would otherwise hand over to the first song's game.
    /// </summary>
    public bool FirstGamePlayed { get; set; } = true;

    /// <summary>Loads the loading scene and steps until the home screen is active; the game time that took.</summary>
    public float LoadHome(float maxSeconds = 30f)
    {
        if (FirstGamePlayed) MarkFirstGamePlayed();
        QLSceneManager.Instance.LoadScene(SceneID.LoadingScene);
        Host.Step();
        float start = Rt.Time.Time;
        Assert.Equal(SceneID.LoadingScene, ActiveScene);
        Assert.True(Host.StepUntil(() => ActiveScene == SceneID.MenuHome, (int)(maxSeconds * 60)), "the home screen never activated");
        return Rt.Time.Time - start;
    }

    public void MarkFirstGamePlayed()
    {
        // The run's own store when it has opened one; else the file, which the run then opens as it is.
        var prefs = Rt.TryGetService<Preferences>() ?? Preferences.Open(DataFolder.At(m_world.DataPath));
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 0) != 0) return;
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 1);
        prefs.Save();
    }

    public IReadOnlyList<string> Lines(LogLevel level) => m_world.Lines(level);

    public void Dispose() => m_world.Dispose();
}
