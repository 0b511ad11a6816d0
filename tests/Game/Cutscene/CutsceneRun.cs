using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Cutscene;

/// <summary>
/// Runs of the app over one scratch data folder with the real start-up, home and cutscene scenes and an empty
/// stand-in for a level (3). <see cref="Restart"/> is the next launch; the remote flag for the opening is set on
/// every launch as the remote configuration would.
/// </summary>
sealed class CutsceneRun : IDisposable
{
    readonly TestHost m_world;

    public CutsceneRun(bool cutsceneFlag)
    {
        m_world = TestHostBuilder.New().Screen(1920, 1080)
            .Configure(HomeScenes.Register)
            .Configure(CutsceneSceneBuilder.Register)
            .EmptyScene(SceneID.MainGame, "MainGame", "Level")
            .Configure(rt =>
            {
                rt.Scenes.ActiveSceneChanged += (_, next) => Arrivals.Add(next.BuildIndex);
                GameManager.Instance.RemoteConfigData.isCutScence = cutsceneFlag;
            })
            .Build();
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public int ActiveScene => m_world.ActiveScene;

    /// <summary>Build index of each scene that became active in this launch, in order.</summary>
    public List<int> Arrivals { get; } = [];

    public CutsceneManager? Manager => Rt.FindObjectOfType<CutsceneManager>();
    public CutSceneStartGame? Opening => Rt.FindObjectOfType<CutSceneStartGame>();
    public CutsceneSkip? Skip => Rt.FindObjectOfType<CutsceneSkip>();

    /// <summary>Quits this launch and starts the next over the same folder.</summary>
    public void Restart() => m_world.Restart(Arrivals.Clear);

    /// <summary>From the splash screen until the opening shows or the player has left the start-up (home or level).</summary>
    public void Launch()
    {
        Rt.Scenes.LoadScene(SceneID.SplashScreen);
        Assert.True(Host.StepUntil(() => ActiveScene is SceneID.GameResult or SceneID.MenuHome or SceneID.MainGame, 60 * 30),
            "the start-up never got past the loading screen");
        // The scene's components start on the frame after it became active.
        Host.Step();
    }

    /// <summary>Steps until a level or the home screen's end of arrival.</summary>
    public void ReachHomeOrLevel(int seconds = 30)
    {
        Assert.True(Host.StepUntil(() => ActiveScene is SceneID.MenuHome or SceneID.MainGame, 60 * seconds), "never reached home");
        Host.StepUntil(() => ActiveScene == SceneID.MainGame || Rt.FindObjectOfType<StartGame>() is { ArrivalDone: true }, 60);
    }

    public void Dispose() => m_world.Dispose();
}
