using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Bonus;

/// <summary>
/// The real bonus question scene over a scratch data folder, with the shipped bonus map and a seeded random source;
/// the main-game scene is an empty stand-in that records the level it was opened for. One frame is 0.02 s.
/// </summary>
sealed class BonusWorld : IDisposable
{
    readonly TestHost m_world;

    public BonusWorld(int level, int seed = 7, int coins = 0, MapText? map = null)
    {
        var recipe = TestHostBuilder.New().Seed(seed).FrameSeconds(0.02f).Screen(1920, 1080);
        recipe = map == null
            ? recipe.Configure(BonusSceneBuilder.Register)
            : recipe.Scene(SceneID.BonusScene, "BonusScene", rt => BonusSceneBuilder.Build(rt, MainGameController.Instance.CurrentLevel, map));
        m_world = recipe.Scene(SceneID.MainGame, "MainGame", _ => MainGameLevel = MainGameController.Instance.CurrentLevel).Build();
        ProfileManager.Instance.CoinBalance = coins;
        MainGameController.Instance.CurrentLevel = level;
        Rt.Scenes.LoadScene(SceneID.BonusScene);
        Host.Step(3);
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public int ActiveScene => Rt.Scenes.ActiveScene.BuildIndex;

    /// <summary>The level the main-game stand-in was opened for; 0 before.</summary>
    public int MainGameLevel { get; private set; }

    public GameBonusController Controller => Rt.FindObjectOfType<GameBonusController>()!;
    public BonusLoader Loader => Rt.FindObjectOfType<BonusLoader>()!;
    public BonusPlayerBehaviours Player => Rt.FindObjectOfType<BonusPlayerBehaviours>()!;
    public static int Coins => ProfileManager.Instance.Coin;

    public BonusQuestions Node(int index) => Controller.Nodes[index];

    /// <summary>The popup of type <typeparamref name="T"/> that shows, or null.</summary>
    public T? Showing<T>() where T : Component => m_world.Showing<T>();

    /// <summary>Closes the tutorial and steps until the fade is over and the player waits at question 0.</summary>
    public void StartPlay()
    {
        Showing<UIPopupBonusTutorial>()!.OnButtonClose();
        Assert.True(Host.StepUntil(() => Controller.PlayStarted, 200), "play never began");
        Host.StepSeconds(Controller.m_playerMoveSpeed + 0.1f);
    }

    public void Key(Quelmora.Engine.Input.Key key) => m_world.Press(key);

    /// <summary>A click (press, release) at a world point, through the window's pointer.</summary>
    public void Click(Vector3 world)
    {
        var screen = Rt.Rendering.MainCamera!.WorldToScreenPoint(world);
        Rt.Input.SetPointer(screen, false);
        Host.Step();
        Rt.Input.SetPointer(screen, true);
        Host.Step();
        Rt.Input.SetPointer(screen, false);
        Host.Step();
    }

    public void Dispose() => m_world.Dispose();
}
