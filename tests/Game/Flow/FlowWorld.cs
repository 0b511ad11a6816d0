using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Flow;

/// <summary>
/// A whole main-game scene with the real play flow, from a small inline map: ground with a pit, optional
/// checkpoint, a few coins and a finish pole. One frame is one physics step (50 Hz).
/// </summary>
/// <remarks>
/// The map (20 px tiles, 18 rows; the ground's top is world y −7): ground x 0..70, a pit 70..80, ground 80..200,
/// the player at x 7, the checkpoint at x 20 when asked for, coins at x 12..15, the finish at x 150.
/// </remarks>
sealed class FlowWorld : IDisposable
{
    const string MapFile = "flow_test.tmx";

    public FlowWorld(int level = 1, bool checkpoint = false, Action<Preferences, RemoteConfigDataModel>? setup = null,
        Action<GameRuntime>? beforeLoad = null)
    {
        World = TestHostBuilder.New().FrameSeconds(0.02f).Map(MapFile, Map(checkpoint))
            .Configure(rt =>
            {
                setup?.Invoke(HomePrefs.Of(rt), GameManager.Instance.RemoteConfigData);
                beforeLoad?.Invoke(rt);
            })
            .Scene(SceneID.MainGame, "MainGame", rt => PlayerSceneBuilder.BuildMainGame(rt, Level.CurrentLevel, MapPath))
            .EmptyScene(SceneID.MenuHome, "MenuHome", "Home")
            .Build();
        Level.CurrentLevel = level;
        Rt.Scenes.LoadScene(SceneID.MainGame);
        Host.Step(3);
    }

    public TestHost World { get; }
    public string MapPath => World.MapPath(MapFile);
    public HeadlessHost Host => World.Host;
    public GameRuntime Rt => Host.Runtime;
    public static MainGameController Level => MainGameController.Instance;
    public GameMenusController Menus => Rt.FindObjectOfType<GameMenusController>()!;
    public PlayerController Player => Rt.FindObjectOfType<PlayerController>()!;
    public Preferences Prefs => HomePrefs.Of(Rt);
    public UIPopUpManager Popups => UIPopUpManager.Instance!;

    /// <summary>The popup of type <typeparamref name="T"/> that shows, or null.</summary>
    public T? Showing<T>() where T : Component => World.Showing<T>();

    /// <summary>Steps until play has begun (the banner is over). A later start's character preview is closed as a
    /// person does it: Enter for one frame, which plays the character in use; a level gift is turned down with Escape.</summary>
    public void StartPlay()
    {
        bool enter = false, escape = false;
        Assert.True(Host.StepUntil(() =>
        {
            enter = !enter && UIPopUpManager.Instance != null && Showing<UIPopupPreviewPlayer>() != null;
            escape = !escape && UIPopUpManager.Instance != null && Showing<UIPopupRewardGift>() != null;
            Rt.Input.SetKey(Key.Enter, enter);
            Rt.Input.SetKey(Key.Escape, escape);
            return Level.gameStarted && !GameMenusController.m_isGamePaused;
        }, 400), "play never began");
        Rt.Input.SetKey(Key.Enter, false);
        Rt.Input.SetKey(Key.Escape, false);
        Host.Step(2);
    }

    public void Teleport(float x, float y) => Player.Transform.Position = new Vector3(x, y, Player.Transform.Position.Z);

    public void Step(int frames = 1) => Host.Step(frames);

    static string Map(bool checkpoint)
    {
        static string Obj(int id, float x, float y, float w, float h) => string.Format(CultureInfo.InvariantCulture,
            "  <object id=\"{0}\" x=\"{1}\" y=\"{2}\" width=\"{3}\" height=\"{4}\"/>\n", id, x * 20, y * 20, w * 20, h * 20);
        var coins = string.Concat(Enumerable.Range(0, 4).Select(i => Obj(20 + i, 12 + i, 12, 1, 1)));
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n"
            + "<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"200\" height=\"18\" tilewidth=\"20\" tileheight=\"20\" infinite=\"0\">\n"
            + " <objectgroup id=\"1\" name=\"player\">\n" + Obj(1, 7, 15, 1, 1) + " </objectgroup>\n"
            + " <objectgroup id=\"2\" name=\"physics\">\n" + Obj(2, 0, 16, 70, 2) + Obj(3, 80, 16, 120, 2) + " </objectgroup>\n"
            + " <objectgroup id=\"3\" name=\"coins\">\n" + coins + " </objectgroup>\n"
            + (checkpoint ? " <objectgroup id=\"4\" name=\"checkpoint\">\n" + Obj(4, 20, 14, 1, 2) + " </objectgroup>\n" : "")
            + " <objectgroup id=\"5\" name=\"finish\">\n" + Obj(5, 150, 5, 1, 10) + " </objectgroup>\n"
            + "</map>\n";
    }

    public void Dispose() => World.Dispose();
}
