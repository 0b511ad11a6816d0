using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>
/// A level built headless from a few lines of TMX by the real builder, with the real player, the camera follower and
/// the play flow. Fixture maps use 1-pixel tiles (object pixels are tiles); one frame is one physics step (50 Hz).
/// </summary>
/// <remarks>
/// The standard map is 80 tiles of flat ground whose top is world y −7 (map row 16), the player standing at x 2.5.
/// An enemy object at map (x, 15) stands on that ground; the camera's centre starts at half a screen width.
/// </remarks>
sealed class EnemyWorld : IDisposable
{
    public const float GroundTop = -7f;
    public const float Step = 0.02f;
    readonly TestHost m_world;

    EnemyWorld(string tmx)
    {
        m_world = TestHostBuilder.New().SourceAssetsRoot().FrameSeconds(Step).Build();
        var rt = Rt;
        GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel(), isSaveFile: false);
        PlayerTemplateBuilder.Register(rt.Templates);
        var camera = LevelSceneBuilder.CreateCamera(rt);
        LevelSceneBuilder.InstallServices(rt);
        Follow = camera.GameObject.AddComponent<CameraFollowPlayer>();
        Follow.m_mainCamera = camera;
        // A bare play flow (not handed to the builder): play begins at once, without the start banner.
        Menus = new GameObject(rt, "Menus").AddComponent<GameMenusController>();
        var loader = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        loader.m_mapsPath = "maps";
        loader.m_camera = camera;
        loader.m_cameraFollow = Follow;
        loader.m_buttonInventory = new GameObject(rt, "inventory_button");
        loader.m_allMaps.Add(MapText.FromString("level_1.tmx", tmx));
        Camera = camera;
        Host.Step(3);
        Player = MainGameController.Instance.playerController!;
    }

    /// <summary>The standard flat map with these extra layers (and the enemies layer from <paramref name="enemies"/>).</summary>
    public static EnemyWorld Flat(string[] enemies, params string[] layers) =>
        new(Map(80, [Ground(0, 80), PlayerAt(2), Layer("enemies", enemies), .. layers]));

    public static EnemyWorld FromMap(string tmx) => new(tmx);

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public PlayerController Player { get; }
    public CameraFollowPlayer Follow { get; }
    public Quelmora.Engine.Rendering.Camera Camera { get; }
    public GameMenusController Menus { get; }
    public Rigidbody2D PlayerBody => Player.PlayerRigid!;
    public int Score => MainGameController.Instance.score;

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, (int)(maxSeconds / Step));

    /// <summary>The one enemy with kind component <typeparamref name="T"/> (the base for the plain walkers).</summary>
    public T One<T>() where T : Component => Rt.FindObjectsOfType<T>(includeInactive: true).Single();

    public EnemyControllerBase Enemy(string template) =>
        Rt.FindObjectsOfType<EnemyControllerBase>(includeInactive: true).Single(e => e.GameObject.Name == template);

    /// <summary>Puts the player at <paramref name="position"/> (feet), at rest or moving at <paramref name="velocity"/>.</summary>
    public void PlacePlayer(Vector2 position, Vector2 velocity = default)
    {
        var z = Player.Transform.Position.Z;
        PlayerBody.Position = position;
        Player.Transform.Position = new Vector3(position, z);
        PlayerBody.Velocity = velocity;
    }

    /// <summary>Drops the player from <paramref name="height"/> above the enemy's top.</summary>
    public void DropPlayerOn(EnemyControllerBase e, float height = 0.3f, float dx = 0f)
    {
        var box = e.m_enemyCollider2D!;
        var p = e.Transform.Position2;
        PlacePlayer(new Vector2(p.X + dx, p.Y + box.Size.Y * 0.5f + height), new Vector2(0f, -5f));
    }

    // ---------------------------------------------------------------- map text

    /// <summary>An enemy of <paramref name="kind"/> standing on the standard ground at map x.</summary>
    public static string Kind(string kind, float x, float y = 15) => Obj(x, y, 1, 1, "1=" + kind);

    /// <summary>Ground from map x <paramref name="from"/> to <paramref name="to"/>, top at map row 16 (world −7).</summary>
    public static string Ground(float from, float to, float row = 16, float height = 2) =>
        Layer("physics", Obj(from, row, to - from, height));

    public static string PlayerAt(float x, float y = 15) => Layer("player", Obj(x, y));

    public void Dispose() => m_world.Dispose();
}
