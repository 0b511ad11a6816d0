using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

/// <summary>
/// Turns one level map into a playable level: reads the map, draws its tile layers under this object, then walks
/// the object layers in a fixed order and spawns a template per object, recording the level-wide facts (player,
/// map bounds, bonus-room points, maximum score) in the in-game state.
/// </summary>
/// <remarks>
/// <para>Lifecycle: on its first frame the builder takes the level number and the camera size and calls
/// <see cref="LoadMap"/>; the build runs once, in that frame. When the builder is disabled (scene teardown) it
/// releases the in-game state's scene references.</para>
/// <para>A map the reader rejects leaves the level empty and the reason in <see cref="LastError"/>: the reader
/// builds nothing until the whole file has parsed, so nothing half-built stays in the scene. Objects whose required
/// data is missing are skipped with a warning that names them; the rest of the level is built.</para>
/// </remarks>
public sealed partial class MapLoader : Component
{
    /// <summary>Folder of the map files, also where the maps' relative tileset references start.</summary>
    public string m_mapsPath = "Maps";

    /// <summary>Sorting order of the tile layers, behind every spawned object.</summary>
    public int m_sortingOrder = -2;

    // Collider settings of the map reader, kept for maps whose tiles carry collision shapes. Our reader builds no
    // tile colliders (ground comes from the "physics" layer), so they are held here unchanged and unused.
    public int m_tileObjectEllipsePrecision = 16;
    public bool m_simpleTileObjectCalculation;
    public double m_clipperArcTolerance = 0.25;
    public double m_clipperMiterLimit = 2.0;
    public int m_clipperJoinType = 1;
    public int m_clipperEndType;
    public double m_clipperDeltaOffset;

    /// <summary>Name of the tile material; the tile renderer draws with the tileset textures as they are.</summary>
    public string? m_defaultMaterial;

    /// <summary>Map per level, index = level number - 1.</summary>
    public List<MapText> m_allMaps = [];

    /// <summary>Second map list, used where it has an entry while the remote switch IsUseNewMap is on.</summary>
    public List<MapText> m_mapsNew = [];

    // Scene references.
    public Camera? m_camera;
    public CameraFollowPlayer? m_cameraFollow;
    public GameBackground? m_gameBackground;
    public ABButtonsController? m_abButtons;
    public DPadTouchController? m_dpad;
    public GameMenusController? m_gameMenusController;
    public GameObject? m_mainCanvas;
    public GameObject? m_buttonInventory;

    /// <summary>Where tilesets and templates the maps name are read from; the resource store when null.</summary>
    public TmxFileResolver? m_fileResolver;

    /// <summary>Refuse a map without a player to spawn (maps from outside the game; fixtures may leave it out).</summary>
    public bool m_requirePlayer;

    int m_currentMap;
    float m_cameraSize;
    TmxMap? m_tiledMap;
    readonly Dictionary<string, int> m_spawnCounts = new(StringComparer.Ordinal);
    readonly List<Vector3> m_finishPositions = [];

    /// <summary>
    /// Runs after every build, once the maximum score is complete: where the HUD places its star marks
    /// (SetupStarPositionByValue) and where tools read the result.
    /// </summary>
    public event Action<MapLoader>? MapBuilt;

    /// <summary>Index of the level being built (level number - 1).</summary>
    public int CurrentMapIndex => m_currentMap;

    public float CameraSize => m_cameraSize;

    /// <summary>The map of the last build; null before it or when the map was rejected.</summary>
    public TmxMap? TiledMap => m_tiledMap;

    /// <summary>Why the last map could not be read; null after a good read.</summary>
    public MapLoadException? LastError { get; private set; }

    /// <summary>Objects spawned by the last build, by template name.</summary>
    public IReadOnlyDictionary<string, int> SpawnCounts => m_spawnCounts;

    /// <summary>World positions of the finish objects of the last build, after their move to the left.</summary>
    public IReadOnlyList<Vector3> FinishPositions => m_finishPositions;

    /// <summary>Where the player was spawned (before its depth change); null when the map has no player.</summary>
    public Vector3? PlayerSpawn { get; private set; }

    /// <summary>The in-world HUD button object for the inventory, as the scene wires it.</summary>
    public GameObject? ButtonInventory => m_buttonInventory;

    protected override void Start()
    {
        m_currentMap = MainGameController.Instance.CurrentLevel - 1;
        var camera = m_camera ?? Runtime.Rendering.MainCamera;
        m_cameraSize = camera?.OrthographicSize ?? 9f;
        m_camera ??= camera;
        LoadMap();
    }

    protected override void OnDisable()
    {
        // Teardown may run after the state was never created (a scene that failed early): do not create it here.
        Runtime.TryGetService<MainGameController>()?.Release();
    }

    /// <summary>Clears the level root, chooses this level's map, reads it and builds the level.</summary>
    public void LoadMap()
    {
        UnloadCurrentMap();
        LastError = null;
        m_tiledMap = null;
        var source = ChooseMap();
        PlayedMap = source;
        if (source is null)
        {
            Log.Warning($"MapLoader: no map for level {m_currentMap + 1} ({m_allMaps.Count} maps listed).");
            return;
        }
        TmxMap map;
        try
        {
            map = ReadMap(source);
        }
        catch (MapLoadException e)
        {
            LastError = e;
            Log.Error($"MapLoader: level {m_currentMap + 1} not built: {e.Message}");
            return;
        }
        BuildTileLayers(map);
        OnMapLoaded(map);
    }

    /// <summary>The map the level was built from (the records tell a ghost of another map by its text).</summary>
    public MapText? PlayedMap { get; private set; }

    /// <summary>The map of the current level: the new list's entry when the switch is on and the entry exists.</summary>
    internal MapText? ChooseMap()
    {
        if (m_currentMap < 0) return null;
        bool useNew = GameManager.Instance.RemoteConfigData.IsUseNewMap;
        if (useNew && m_currentMap < m_mapsNew.Count) return m_mapsNew[m_currentMap];
        return m_currentMap < m_allMaps.Count ? m_allMaps[m_currentMap] : null;
    }

    /// <summary>Reads a map; its tilesets and templates come from the resource store, relative to the maps folder.</summary>
    /// <exception cref="MapLoadException">The map or a file it names is missing or malformed.</exception>
    internal TmxMap ReadMap(MapText source)
    {
        string path = m_mapsPath.Length == 0 ? source.Name : m_mapsPath.TrimEnd('/') + "/" + source.Name;
        string? text = source.Text ?? throw new MapLoadException(path, null, "map file not found");
        var resources = Runtime.Resources;
        var map = TmxReader.Read(text, path, m_fileResolver ?? (p => resources.Exists(p) ? resources.LoadText(p) : null));
        // The builder places everything on a square grid; any other grid would build as a scrambled level.
        if (map.Orientation != TmxOrientation.Orthogonal)
            throw new MapLoadException(path, null, $"the map is {map.Orientation.ToString().ToLowerInvariant()}; levels are orthogonal maps");
        if (m_requirePlayer && map.FindObjectGroup(ItemsNameDefine.Player) is not { Objects.Count: > 0 })
            throw new MapLoadException(path, null, $"the map has no \"{ItemsNameDefine.Player}\" object layer with the player's start; add one to play it");
        return map;
    }

    /// <summary>Destroys everything the last build put under the level root.</summary>
    public void UnloadCurrentMap()
    {
        var root = Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).GameObject;
            // Detached first: the destroy is deferred to the end of the frame, and the new build must not see it.
            child.Transform.SetParent(null, true);
            Runtime.Destroy(child);
        }
        if (GameObject.GetComponent<TileLayerRenderer>() is { } own) Runtime.Destroy(own);
        m_spawnCounts.Clear();
        m_finishPositions.Clear();
        PlayerSpawn = null;
    }

    void BuildTileLayers(TmxMap map)
    {
        foreach (var layer in map.TileLayers)
        {
            var obj = new GameObject(Runtime, layer.Name);
            obj.Transform.SetParent(Transform, false);
            var renderer = obj.AddComponent<TileLayerRenderer>();
            renderer.SortingOrder = m_sortingOrder;
            renderer.Setup(map, layer, Runtime.Resources, m_cameraSize);
        }
    }
}
