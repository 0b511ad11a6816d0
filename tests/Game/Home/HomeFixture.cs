using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Home;

/// <summary>
/// A run of the app over a scratch data folder with the real start-up and home scenes, and empty stand-ins for a
/// level (3) and, when asked, the bonus question scene (5).
/// </summary>
sealed class HomeFixture : IDisposable
{
    readonly TestHost m_world;

    public HomeFixture(bool withBonusScene = false)
    {
        var recipe = TestHostBuilder.New().Screen(1920, 1080).Configure(HomeScenes.Register).EmptyScene(SceneID.MainGame, "MainGame", "Level");
        if (withBonusScene) recipe.EmptyScene(SceneID.BonusScene, "BonusScene", "Bonus");
        m_world = recipe.Build();
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public int ActiveScene => m_world.ActiveScene;
    public Preferences Prefs => HomePrefs.Of(Rt);
    public StartGame? Home => Rt.FindObjectOfType<StartGame>();

    /// <summary>Quits this run and starts the next over the same folder.</summary>
    public void Restart() => m_world.Restart();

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

    public void Key(Quelmora.Engine.Input.Key key) => m_world.Press(key);

    /// <summary>Whether a line this fixture's runs logged contains <paramref name="part"/>.</summary>
    public bool Logged(string part) => m_world.Logged(part);

    public void Dispose() => m_world.Dispose();
}
