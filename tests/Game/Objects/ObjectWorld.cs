using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Objects;

/// <summary>
/// A level built headless from a few lines of TMX through the real level builder, with the real player and his
/// scene parts. Maps use 1-pixel tiles, so object pixels are tiles; world y = 9 − map y. One frame is one physics
/// step (50 Hz), so step counts are exact.
/// </summary>
/// <remarks>The default ground is a "physics" box whose top is map row 15 (world y −6); the player starts at map x 2.</remarks>
sealed class ObjectWorld : IDisposable
{
    public const float Top = 9f;
    public const float GroundY = -6f;
    readonly TestHost m_world;

    public ObjectWorld(int width, int level, string[] layers, bool ground = true, float playerX = 2f)
    {
        m_world = TestHostBuilder.New().SourceAssetsRoot().FrameSeconds(0.02f).Build();
        GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel(), isSaveFile: false);
        var all = new List<string>(layers) { Layer("player", Obj(playerX, 13)) };
        if (ground) all.Add(Layer("physics", Obj(0, 15, width, 3)));
        Loader = LevelSceneBuilder.Build(Rt, level);
        Loader.m_allMaps.Clear();
        for (int i = 0; i < level; i++) Loader.m_allMaps.Add(MapText.FromString($"level_{i + 1}.tmx", Map(width, [.. all])));
        Loader.m_mapsNew.Clear();
        PlayerSceneBuilder.Build(Rt, Loader);
        Host.Step(3);
        // The play flow's start sequence (the "Get Ready!" banner) holds the level still until it is over.
        Assert.True(Host.StepUntil(() => State.gameStarted && !GameMenusController.m_isGamePaused, 600), "the level never started");
        Host.StepUntil(() => Player.FeetContactCount > 0, 200);
        Host.Step(5);
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public MapLoader Loader { get; }
    public MainGameController State => MainGameController.Instance;
    public PlayerController Player => State.playerController ?? throw new InvalidOperationException("No player.");
    public Vector3 PlayerPos => Player.Transform.Position;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.StepSeconds(s);
    public bool Until(Func<bool> condition, int max = 300) => Host.StepUntil(condition, max);

    public T One<T>() where T : class => Assert.Single(Rt.FindObjectsOfType<T>(includeInactive: true));
    public List<T> All<T>() where T : class => Rt.FindObjectsOfType<T>(includeInactive: true);

    /// <summary>Puts the player's feet at (x, y) at rest.</summary>
    public void PlacePlayer(float x, float y)
    {
        Player.Transform.Position = new Vector3(x, y, PlayerPos.Z);
        Player.PlayerRigid!.Velocity = Vector2.Zero;
    }

    /// <summary>A held jump: pressed for <paramref name="frames"/> frames, then released.</summary>
    public void Jump(int frames = 8)
    {
        Rt.Input.SetKey(Quelmora.Engine.Input.Key.Space, true);
        Step(frames);
        Rt.Input.SetKey(Quelmora.Engine.Input.Key.Space, false);
    }

    public bool UntilGrounded(int max = 300)
    {
        Step(3);
        return Until(() => Player.FeetContactCount > 0 && MathF.Abs(Player.GetYVelocity()) < 0.01f, max);
    }

    /// <summary>The player's head sensor collider, for contacts called directly.</summary>
    public Quelmora.Engine.Physics.Collider2D Head =>
        Player.GameObject.GetComponentInChildren<PlayerHeadController>()!.GetComponent<Quelmora.Engine.Physics.BoxCollider2D>()!;

    public Quelmora.Engine.Physics.Collider2D Feet =>
        Player.GameObject.GetComponentInChildren<PlayerFeetController>()!.GetComponent<Quelmora.Engine.Physics.BoxCollider2D>()!;

    public int Score => State.score;
    public int Coins => ProfileManagerHost.Instance.Profile.CoinBalance;

    public void Dispose() => m_world.Dispose();
}
