using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

/// <summary>
/// Builds the bonus question level from its one map: the tile layers under this object, the ground, the coins
/// (which fly to the swimming player) and the nodes of the "question" layer, filled with numbers that depend on the
/// main level the player is heading for.
/// </summary>
/// <remarks>
/// <para>The map follows the level maps' conventions (same coordinates, layer names and properties). The scene's
/// player is placed by the scene, so the "player" layer spawns nothing. Enemies, blocks, platforms and the other
/// layers of a main level have no place in the swimming game and are not built here: a bonus map that holds them
/// gets a warning naming the layer.</para>
/// <para>Lifecycle: on its first frame it takes the level number and the camera size and builds; when disabled
/// (scene teardown) it releases the in-game state's scene references.</para>
/// </remarks>
public sealed class BonusLoader : Component
{
    /// <summary>Name and resource path of the question node template.</summary>
    public const string QuestionTemplateName = "BonusQuestion";

    public string m_mapsPath = "maps";
    public int m_sortingOrder = -2;

    /// <summary>The one map of every bonus visit.</summary>
    public MapText? m_bonusMap;

    /// <summary>Template of a node (<see cref="BonusQuestions"/>).</summary>
    public Template? m_questionTemplate;

    public GameBonusController? m_gameBonusController;
    public Transform? m_playerTrans;
    public BonusPlayerBehaviours? m_playerBehaviours;
    public Camera? m_camera;

    /// <summary>Where tilesets the map names are read from; the resource store when null.</summary>
    public TmxFileResolver? m_fileResolver;

    static readonly string[] s_notBuilt =
    [
        ItemsNameDefine.Enemies, ItemsNameDefine.BonusBlocks, ItemsNameDefine.HiddenBlocks, ItemsNameDefine.DestroyableBlocks,
        ItemsNameDefine.StandDestroyBlocks, ItemsNameDefine.Trampoline, ItemsNameDefine.Trap, ItemsNameDefine.CheckPoint,
        ItemsNameDefine.HiddenBonusLevel, ItemsNameDefine.Finish, ItemsNameDefine.PlatformMotorBig, ItemsNameDefine.PlatformMotor,
        ItemsNameDefine.PlatformZigzag, ItemsNameDefine.PlatformGravity, ItemsNameDefine.PlatformVertical,
        ItemsNameDefine.PlatformVerticalMultiple, ItemsNameDefine.PlatformHorizontal, ItemsNameDefine.Inventory,
        ItemsNameDefine.AdsToTrial, ItemsNameDefine.Magnet,
    ];

    int m_currentMap;
    float m_cameraSize;
    TmxMap? m_tiledMap;
    readonly List<BonusQuestions> m_nodes = [];

    /// <summary>Index of the main level the bonus is played for (level number - 1).</summary>
    public int CurrentMapIndex => m_currentMap;

    public TmxMap? TiledMap => m_tiledMap;

    /// <summary>Why the map could not be read; null after a good read.</summary>
    public MapLoadException? LastError { get; private set; }

    /// <summary>The nodes of the last build, in path order.</summary>
    public IReadOnlyList<BonusQuestions> Nodes => m_nodes;

    /// <summary>The player's starting number of the last build.</summary>
    public int StartValue { get; private set; }

    protected override void Start()
    {
        m_currentMap = MainGameController.Instance.CurrentLevel - 1;
        var camera = m_camera ?? Runtime.Rendering.MainCamera;
        m_cameraSize = camera?.OrthographicSize ?? LevelSceneBuilder.CameraSize;
        m_camera ??= camera;
        LoadBonusMap();
    }

    protected override void OnDisable() => Runtime.TryGetService<MainGameController>()?.Release();

    /// <summary>Clears the level root, reads the bonus map and builds it.</summary>
    public void LoadBonusMap()
    {
        UnloadCurrentMap();
        LastError = null;
        m_tiledMap = null;
        if (m_bonusMap is null)
        {
            Log.Warning("BonusLoader: no bonus map is set.");
            return;
        }
        string path = m_mapsPath.Length == 0 ? m_bonusMap.Name : m_mapsPath.TrimEnd('/') + "/" + m_bonusMap.Name;
        TmxMap map;
        try
        {
            string text = m_bonusMap.Text ?? throw new MapLoadException(path, null, "map file not found");
            var resources = Runtime.Resources;
            map = TmxReader.Read(text, path, m_fileResolver ?? (p => resources.Exists(p) ? resources.LoadText(p) : null));
        }
        catch (MapLoadException e)
        {
            LastError = e;
            Log.Error($"BonusLoader: the bonus map was not built: {e.Message}");
            return;
        }
        foreach (var layer in map.TileLayers)
        {
            var obj = new GameObject(Runtime, layer.Name);
            obj.Transform.SetParent(Transform, false);
            var renderer = obj.AddComponent<TileLayerRenderer>();
            renderer.SortingOrder = m_sortingOrder;
            renderer.Setup(map, layer, Runtime.Resources, m_cameraSize);
        }
        OnMapLoaded(map);
    }

    /// <summary>Destroys everything the last build put under the level root.</summary>
    public void UnloadCurrentMap()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            child.Transform.SetParent(null, true);
            Runtime.Destroy(child);
        }
        m_nodes.Clear();
    }

    /// <summary>Builds the bonus level from a read map.</summary>
    public void OnMapLoaded(TmxMap map)
    {
        var state = MainGameController.Instance;
        state.maxScore = 0;
        state.CameraMain = m_camera;
        m_tiledMap = map;

        // The scene places its own player; the layer is only looked up.
        _ = map.FindObjectGroup(ItemsNameDefine.Player);
        BuildPhysics(map);
        foreach (var o in Objects(map, ItemsNameDefine.EnemiesObstacles))
            SizeCollider(Spawn(LevelTemplateNames.EnemyObstacle, o, Transform), o.TileRect);
        BuildCoins(map, state);
        foreach (var name in s_notBuilt)
            if (map.FindObjectGroup(name) is { Objects.Count: > 0 } layer)
                Log.Warning($"BonusLoader: {map.File}, layer \"{name}\" ({layer.Objects.Count} objects) is not built in the bonus scene.");
        if (map.FindObjectGroup(ItemsNameDefine.Question) is { } questions) CreateQuestionByMainLevel(questions.Objects);

        state.mapBoundsMin = 0;
        state.mapBoundsMax = map.Width;
        state.mapWidth = map.Width;
    }

    /// <summary>
    /// The nodes of the path. The player starts with the level's number; every even node asks a question around the
    /// running number and the safe answer is added to it, odd nodes are coin fields.
    /// </summary>
    public void CreateQuestionByMainLevel(IReadOnlyList<TmxObject> objects)
    {
        var random = Runtime.Random;
        var (v, s, t) = BonusQuestionRule.ForLevel(m_currentMap + 1, random);
        StartValue = v;
        m_playerBehaviours?.OnUpdatePlayerLevel(v);
        if (m_questionTemplate == null)
        {
            Log.Error("BonusLoader: no question template; the path is empty.");
            return;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var obj = Spawn(m_questionTemplate, WorldOf(o), null);
            var node = obj.GetComponent<BonusQuestions>();
            if (node == null) continue;
            if (i % 2 == 0)
            {
                if (!o.Properties.TryGetInt(ItemsNameDefine.PropertyIndex1, out int levelDiff))
                {
                    Log.Warning($"BonusLoader: {map(o)} has no integer property \"1\"; difficulty 0 is used.");
                    levelDiff = 0;
                }
                var (nextMin, nextMax) = BonusQuestionRule.Draw(v, s, random);
                if (m_gameBonusController != null) node.CreateQuestion(levelDiff, nextMin, nextMax, m_gameBonusController, t);
                v += nextMin;
            }
            obj.Transform.SetParent(Transform, true);
            m_nodes.Add(node);
            m_gameBonusController?.AddQuestions(node);
        }

        string map(TmxObject o) => $"{m_tiledMap?.File}, layer \"{ItemsNameDefine.Question}\", {o}";
    }

    void BuildPhysics(TmxMap map)
    {
        var layer = map.FindObjectGroup(ItemsNameDefine.Physics);
        if (layer is null) return;
        var group = new GameObject(Runtime, ItemsNameDefine.Physics);
        foreach (var o in layer.Objects)
        {
            var ground = Spawn(LevelTemplateNames.PhysicsCollider, o, null);
            SizeCollider(ground, o.TileRect);
            ground.Transform.SetParent(group.Transform, true);
        }
        group.Transform.SetParent(Transform, true);
    }

    void BuildCoins(TmxMap map, MainGameController state)
    {
        var coins = map.FindObjectGroup(ItemsNameDefine.Coins);
        if (coins is null) return;
        var group = new GameObject(Runtime, ItemsNameDefine.Coins);
        group.Transform.SetParent(Transform, false);
        foreach (var o in coins.Objects)
        {
            var coin = Spawn(LevelTemplateNames.Coin, o, group.Transform).GetComponent<CoinBehavious>();
            if (coin is not null) coin.target = m_playerTrans?.GameObject;
            state.maxScore += MapLoader.CoinScore;
        }
    }

    static IReadOnlyList<TmxObject> Objects(TmxMap map, string layer) => map.FindObjectGroup(layer)?.Objects ?? [];

    Vector3 WorldOf(TmxObject o) => new(o.TileRect.X, m_cameraSize - o.TileRect.Y, 0f);

    GameObject Spawn(string template, TmxObject o, Transform? parent)
    {
        var t = Runtime.Templates.Find(template)
            ?? throw new InvalidOperationException($"BonusLoader: no template \"{template}\" is registered (LevelTemplates.RegisterAll).");
        return Spawn(t, WorldOf(o), parent);
    }

    GameObject Spawn(Template template, Vector3 position, Transform? parent) => Runtime.Instantiate(template, position, parent);

    static void SizeCollider(GameObject obj, TmxRect r)
    {
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size = new Vector2(r.Width, r.Height);
            box.Offset = new Vector2(r.Width * 0.5f, -r.Height * 0.5f);
        }
        if (obj.GetComponent<SpriteRenderer>() is { } look)
        {
            look.Width = r.Width;
            look.Height = r.Height;
        }
    }
}
