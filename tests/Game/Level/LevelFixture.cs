/*
 * Gives level tests a built map to look at without playing it. Build sets up the world, the remote
 * config, the camera and services and the current level, then fills in a MapLoader and steps one
 * frame, in which the map is built. Tests then read the result through Loader, State, Count and
 * All, and must dispose the fixture to release the world.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

/// <summary>
/// A level scene built headless from a few lines of TMX (<see cref="InlineMap"/>) through the level builder alone:
/// its camera and services, no player flow.
/// </summary>
sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// Tests turn map rows into world heights with it: a map y of 13 lies at 9 - 13 = -4.
    /// </summary>
    public const float CameraSize = 9f;

    readonly TestHost m_world;

    LevelFixture(TestHost world, MapLoader loader)
    {
        m_world = world;
        Loader = loader;
    }

    public HeadlessHost Host => m_world.Host;
    public MapLoader Loader { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MainGameController State => MainGameController.Instance;

    /// <summary>Builds <paramref name="tmx"/> as level <paramref name="level"/>.</summary>
    public static LevelFixture Build(string tmx, int level = 1, Action<RemoteConfigDataModel>? config = null,
        IEnumerable<MapText>? newMaps = null, Action<MainGameController>? before = null)
    {
        var world = TestHostBuilder.New().SourceAssetsRoot().Build();
        var rt = world.Rt;
        var record = new RemoteConfigDataModel();
        config?.Invoke(record);
        GameManager.Instance.UpdateNewRemoteconfig(record, isSaveFile: false);
        var camera = LevelSceneBuilder.CreateCamera(rt);
        LevelSceneBuilder.InstallServices(rt);
        MainGameController.Instance.CurrentLevel = level;
        // Runs once the services exist but before the loader does, so a listener registered here
        // hears events sent during the build.
        before?.Invoke(MainGameController.Instance);

        var loader = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        loader.m_mapsPath = "maps";
        loader.m_camera = camera;
        loader.m_buttonInventory = new GameObject(rt, "inventory_button");
        // Each level up to the wanted one gets the same text: level 3 fills level_1.tmx to
        // level_3.tmx, so the list is long enough for the level's own place.
        for (int i = 0; i < level; i++) loader.m_allMaps.Add(MapText.FromString($"level_{i + 1}.tmx", tmx));
        if (newMaps is not null) loader.m_mapsNew.AddRange(newMaps);
        world.Step(1);
        return new LevelFixture(world, loader);
    }

    /// <summary>
    /// A template that was not spawned has no entry and counts as 0.
    /// </summary>
    public int Count(string template) => Loader.SpawnCounts.GetValueOrDefault(template);

    public List<T> All<T>() where T : class => Runtime.FindObjectsOfType<T>(includeInactive: true);

    public void Dispose() => m_world.Dispose();

    /// <summary>The player layer most maps need.</summary>
    public static string PlayerAt(float x = 2, float y = 13) => InlineMap.Layer("player", InlineMap.Obj(x, y));
}
