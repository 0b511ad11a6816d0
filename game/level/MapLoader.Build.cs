using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

public sealed partial class MapLoader
{
    /// <summary>Depth of the player: in front of the level.</summary>
    public const float PlayerDepth = -1.01f;

    /// <summary>World y of every finish pole's foot, whatever the map says.</summary>
    public const float FinishY = 0.8f;

    /// <summary>How far a finish object moves left after it is placed.</summary>
    public const float FinishShiftLeft = 4f;

    /// <summary>Inventory objects left of this x give the HUD button; from it on, an in-world store box.</summary>
    public const float InventoryButtonMaxX = 10f;

    /// <summary>How far right of the camera's middle a map's ghost wakes: just inside the right edge of the view.</summary>
    public const float GhostWakeDistance = 14f;

    /// <summary>
    /// Builds the level from a read map. The order of the steps is fixed: enemies take the player's depth, coins
    /// target the player, and the maximum score is complete before the last step.
    /// </summary>
    public void OnMapLoaded(TmxMap map)
    {
        var state = MainGameController.Instance;
        // The state outlives a scene load and Reset keeps maxScore, while the steps below only add
        // to it. Without this zero, a replayed level would count its points on top of the previous
        // build's.
        state.maxScore = 0;
        state.CameraMain = m_camera;
        // Stored before the steps run because BuildInventory and CreateButtonInventory look up
        // their layer through this field instead of taking the map as a parameter.
        m_tiledMap = map;

        // May be null, when the map has no player object or the spawned one has no controller. The
        // later steps call it with "?." so that the remaining layers are still built.
        var player = BuildPlayer(map, state);
        BuildPhysics(map);
        foreach (var o in Objects(map, ItemsNameDefine.EnemiesObstacles))
            SizeCollider(Spawn(LevelTemplateNames.EnemyObstacle, o), o.TileRect);
        BuildEnemies(map, state, player);
        BuildBlocks(map, state, player);
        BuildSmallObjects(map, state);
        BuildHiddenBonus(map, state);
        BuildFinish(map, state, player);
        BuildPlatforms(map);
        BuildInventory();
        foreach (var o in Objects(map, ItemsNameDefine.AdsToTrial)) Spawn(LevelTemplateNames.TrigerAdsToTrial, o);
        foreach (var o in Objects(map, ItemsNameDefine.Magnet)) Spawn(LevelTemplateNames.Magnet, o);

        // Written before the event so that MapBuilt handlers can already read the width. It is the
        // full map including any bonus area, whereas mapBoundsMax may end earlier.
        state.mapWidth = map.Width;
        MapBuilt?.Invoke(this);
    }

    /// <summary>Step 3: the player at the first object of "player", in front of the level, not under the root.</summary>
    PlayerController? BuildPlayer(TmxMap map, MainGameController state)
    {
        var layer = Layer(map, ItemsNameDefine.Player);
        if (layer is null || layer.Objects.Count == 0) return null;
        var spawn = WorldOf(layer.Objects[0]);
        var obj = Spawn(LevelTemplateNames.Player, spawn, parent: null);
        PlayerSpawn = spawn;
        state.player = obj;
        state.PlayerRigid = obj.GetComponent<Rigidbody2D>();
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(p.X, p.Y, PlayerDepth);

        var controller = obj.GetComponent<PlayerController>();
        if (controller is null) return null;
        controller.SetupSceneReference(m_cameraFollow, m_gameBackground, m_abButtons, m_dpad, m_gameMenusController);
        controller.ChangeCharacter(SelectedCharacter(state), true);
        return controller;
    }

    /// <summary>Step 4: ground boxes under a "physics" object, each with its edge obstacles placed after sizing.</summary>
    void BuildPhysics(TmxMap map)
    {
        var layer = Layer(map, ItemsNameDefine.Physics);
        if (layer is null) return;
        var group = new GameObject(Runtime, ItemsNameDefine.Physics);
        foreach (var o in layer.Objects)
        {
            var ground = Spawn(LevelTemplateNames.PhysicsCollider, o, parent: null);
            SizeCollider(ground, o.TileRect);
            ground.GetComponent<PhysicsColliderObject>()?.setEnemyObstaclesPositions();
            ground.Transform.SetParent(group.Transform, true);
        }
        group.Transform.SetParent(Transform, true);
    }

    /// <summary>Step 6: one enemy or boss per object, at the player's depth.</summary>
    void BuildEnemies(TmxMap map, MainGameController state, PlayerController? player)
    {
        var layer = Layer(map, ItemsNameDefine.Enemies);
        if (layer is null) return;
        if (state.player is null || PlayerSpawn is null)
        {
            // Enemies stand at the player's depth; without a player there is none to take, and no level to play.
            foreach (var o in layer.Objects)
                Log.Warning($"MapLoader: {Describe(map, layer, o)} skipped: the map has no \"player\" layer to take the depth from.");
            return;
        }
        float z = state.player.Transform.Position.Z;
        foreach (var o in layer.Objects)
        {
            string kind = o.Properties[ItemsNameDefine.PropertyIndex1];
            string? template = null;
            if (kind == ItemsNameDefine.Skeleton)
            {
                state.maxScore += SkeletonScore;
                int boss = BossNumberOf(o.Properties[ItemsNameDefine.PropertyIndex2]);
                if (boss > 0) template = LevelTemplateNames.Boss(boss);
            }
            else if (s_enemyKinds.TryGetValue(kind, out var entry))
            {
                state.maxScore += entry.Score;
                template = entry.Template;
            }
            if (template is null) continue;

            var r = o.TileRect;
            var enemyObj = Spawn(template, new Vector3(r.X, m_cameraSize - r.Y, z), Transform);
            // A ghost the map places waits until it comes on screen: its own wake distance would start it at once,
            // wherever it stands, and it would dash away long before the player arrives.
            if (enemyObj.GetComponent<EnemyGhost>() is { } ghost) ghost.startWhenDistance = GhostWakeDistance;
            var enemy = enemyObj.GetComponent<EnemyControllerBase>();
            if (enemy is null) continue;
            var p = enemyObj.Transform.Position;
            enemyObj.Transform.Position = new Vector3(p.X, p.Y + enemy.adjustYPos, z);
            player?.AddEnemyToListEnemy(enemy);
        }
    }

    /// <summary>Step 7: question, hidden, breakable and stand-destroy blocks.</summary>
    void BuildBlocks(TmxMap map, MainGameController state, PlayerController? player)
    {
        foreach (var o in Objects(map, ItemsNameDefine.BonusBlocks))
        {
            var block = Spawn(LevelTemplateNames.BlockBonus, o).GetComponent<BlockBonus>();
            if (TryGetContent(o.Properties[ItemsNameDefine.PropertyIndex1], out var type, out int score, out _))
            {
                state.maxScore += score;
                if (block is not null) block.BonusTypes = type;
            }
        }

        foreach (var o in Objects(map, ItemsNameDefine.HiddenBlocks))
        {
            var obj = Spawn(LevelTemplateNames.BlockBonusHidden, o, parent: null);
            var block = obj.GetComponent<Block_Bonus_Hidden>();
            if (TryGetContent(o.Properties[ItemsNameDefine.PropertyIndex1], out var type, out int score, out _))
            {
                state.maxScore += score;
                if (block is not null) block.m_type = type;
            }
            if (block is not null)
            {
                player?.SetupGameObjectHiden(block);
                EventDispatcher.Instance.PostEvent(EventInGameConfig.OnSetUpItemBlocklHidden, block);
            }
            obj.Transform.SetParent(Transform, true);
        }

        var destroyable = Layer(map, ItemsNameDefine.DestroyableBlocks);
        if (destroyable is not null)
        {
            foreach (var o in destroyable.Objects)
            {
                if (!o.Properties.TryGetInt(ItemsNameDefine.PropertyIndex1, out int spriteType))
                {
                    WarnRequiredInt(map, destroyable, o);
                    continue;
                }
                var brick = Spawn(LevelTemplateNames.DestroyBlock, o).GetComponent<DestroyBlock>();
                string content = o.Properties[ItemsNameDefine.PropertyIndex2];
                if (brick is not null) brick.spriteType = spriteType;
                if (content.Length == 0) continue;
                if (brick is not null) brick.hasBonus = true;
                if (TryGetContent(content, out var type, out _, out int score))
                {
                    state.maxScore += score;
                    if (brick is not null) brick.type = type;
                }
            }
        }

        foreach (var o in Objects(map, ItemsNameDefine.StandDestroyBlocks)) Spawn(LevelTemplateNames.StandDestroyBlock, o);
    }

    /// <summary>Coins under a "coins" object, trampolines, traps (0.2 lower than drawn) and checkpoints.</summary>
    void BuildSmallObjects(TmxMap map, MainGameController state)
    {
        var coins = Layer(map, ItemsNameDefine.Coins);
        if (coins is not null)
        {
            var group = new GameObject(Runtime, ItemsNameDefine.Coins);
            group.Transform.SetParent(Transform, false);
            foreach (var o in coins.Objects)
            {
                var coin = Spawn(LevelTemplateNames.Coin, o, group.Transform).GetComponent<CoinBehavious>();
                if (coin is not null) coin.target = state.player;
                state.maxScore += CoinScore;
            }
        }
        foreach (var o in Objects(map, ItemsNameDefine.Trampoline)) Spawn(LevelTemplateNames.Trampoline, o);
        foreach (var o in Objects(map, ItemsNameDefine.Trap))
        {
            var r = o.TileRect;
            var box = SizeCollider(Spawn(LevelTemplateNames.Trap, o), r);
            // Traps bite a little below their drawn top so that a foot on the edge does not count.
            if (box is not null) box.Size = new Vector2(r.Width, r.Height - 0.2f);
        }
        foreach (var o in Objects(map, ItemsNameDefine.CheckPoint)) Spawn(LevelTemplateNames.CheckPoint, o);
    }

    /// <summary>Step 8: the points of the hidden bonus room; without any, the playable area is the whole map.</summary>
    void BuildHiddenBonus(TmxMap map, MainGameController state)
    {
        var layer = Layer(map, ItemsNameDefine.HiddenBonusLevel);
        if (layer is null || layer.Objects.Count == 0)
        {
            state.mapBoundsMax = map.Width;
            return;
        }
        foreach (var o in layer.Objects)
        {
            var r = o.TileRect;
            var point = new Vector2(r.X, m_cameraSize - r.Y);
            switch (o.Properties[ItemsNameDefine.PropertyIndex1])
            {
                case ItemsNameDefine.IsHiddenBonus:
                    // The playable main level ends where the bonus area begins.
                    state.bonusMapPosition = r.X;
                    state.mapBoundsMax = r.X;
                    switch (o.Properties[ItemsNameDefine.PropertyIndex2])
                    {
                        case ItemsNameDefine.Under: state.BonusLevelType = EnumsGame.BonusLevelType.Underground; break;
                        case ItemsNameDefine.Cloud: state.BonusLevelType = EnumsGame.BonusLevelType.Clouds; break;
                        case ItemsNameDefine.Water: state.BonusLevelType = EnumsGame.BonusLevelType.Water; break;
                    }
                    break;
                case ItemsNameDefine.Enter:
                    Spawn(LevelTemplateNames.BonusEnter, o, parent: null);
                    break;
                case ItemsNameDefine.Exit:
                    Spawn(LevelTemplateNames.BonusExit, o, parent: null);
                    break;
                case ItemsNameDefine.Fall:
                case ItemsNameDefine.CloudsEnter:
                    state.bonusFallPosition = point;
                    break;
                case ItemsNameDefine.Spawn:
                    state.bonusSpawnPosition = point;
                    break;
                case ItemsNameDefine.CloudsExit:
                    SizeCollider(Spawn(LevelTemplateNames.BonusCloudsExit, o), r);
                    break;
                case ItemsNameDefine.CloudsFinish:
                    state.bonusCloudsSpawn = point;
                    break;
            }
        }
    }

    /// <summary>Step 9: finish poles stand at y 0.8 whatever the map says, then move 4 to the left.</summary>
    void BuildFinish(TmxMap map, MainGameController state, PlayerController? player)
    {
        foreach (var o in Objects(map, ItemsNameDefine.Finish))
        {
            // Counted per finish object, so a map with two poles adds 1000.
            state.maxScore += FinishScore;
            var obj = Spawn(LevelTemplateNames.LevelFinish, new Vector3(o.TileRect.X, FinishY, 0f), parent: null);
            // The player receives the parts while the pole still stands at its map x; the shift to
            // the left follows below.
            if (obj.GetComponent<LevelFinishPrefabs>() is { } parts) player?.SetupFinishObject(parts);
            obj.Transform.SetParent(Transform, true);
            var local = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = new Vector3(local.X - FinishShiftLeft, local.Y, 0f);
            // Recorded after the shift, so with the level root at the origin a pole drawn at x 100
            // is listed at x 96 and y 0.8.
            m_finishPositions.Add(obj.Transform.Position);
        }
    }

    /// <summary>Step 10: platforms; on level 1 the horizontal-platform layer holds the tutorial points instead.</summary>
    void BuildPlatforms(TmxMap map)
    {
        foreach (var o in Objects(map, ItemsNameDefine.PlatformMotorBig))
        {
            var quad = Spawn(LevelTemplateNames.PlatformMotorBig, o).GetComponent<PlatformQuad>();
            if (quad is not null) quad.m_mainCamera = m_camera;
        }
        foreach (var o in Objects(map, ItemsNameDefine.PlatformMotor)) Spawn(LevelTemplateNames.PlatformMotor, o);
        foreach (var o in Objects(map, ItemsNameDefine.PlatformZigzag)) Spawn(LevelTemplateNames.PlatformZigzag, o);
        foreach (var o in Objects(map, ItemsNameDefine.PlatformGravity)) Spawn(LevelTemplateNames.PlatformGravity, o);
        foreach (var o in Objects(map, ItemsNameDefine.PlatformVertical)) Spawn(LevelTemplateNames.PlatformVertical, o);
        foreach (var o in Objects(map, ItemsNameDefine.PlatformVerticalMultiple)) Spawn(LevelTemplateNames.PlatformVerticalMultiple, o);

        var horizontal = Layer(map, ItemsNameDefine.PlatformHorizontal);
        if (horizontal is null) return;
        foreach (var o in horizontal.Objects)
        {
            if (!o.Properties.TryGetInt(ItemsNameDefine.PropertyIndex1, out int value))
            {
                WarnRequiredInt(map, horizontal, o);
                continue;
            }
            if (m_currentMap == 0)
                Spawn(LevelTemplateNames.TutorialMileStone, o).GetComponent<TutorialMileStone>()?.Setup(value);
            else if (Spawn(LevelTemplateNames.PlatformHorizontal, o).GetComponent<MovingPlatformHorizontal>() is { } platform)
                platform.distance = value;
        }
    }

    /// <summary>Step 11: the store box and the HUD inventory button, when the character preview is off.</summary>
    void BuildInventory()
    {
        var config = GameManager.Instance.RemoteConfigData;
        if (config.showSkinSelection) return;
        if (!config.IsEnableInventory)
        {
            CreateButtonInventory();
            return;
        }
        m_buttonInventory?.SetActive(false);
        var layer = (m_tiledMap is { } tiled ? Layer(tiled, ItemsNameDefine.Inventory) : null);
        if (layer is null || m_currentMap == 0) return;
        foreach (var o in layer.Objects)
        {
            if (o.Properties[ItemsNameDefine.Inventory] == ItemsNameDefine.Exit) continue;
            if (o.TileRect.X < InventoryButtonMaxX) CreateButtonInventory();
            else Spawn(LevelTemplateNames.InGameStoreBox, o).GetComponent<InGamePopupStore>()?.Setup(m_mainCanvas);
        }
    }

    /// <summary>
    /// Shows the HUD inventory button and places its close point at every "exit" object of the inventory layer;
    /// nothing on level 1 or without the layer.
    /// </summary>
    public void CreateButtonInventory()
    {
        var layer = (m_tiledMap is { } tiled ? Layer(tiled, ItemsNameDefine.Inventory) : null);
        if (m_currentMap == 0 || layer is null) return;
        foreach (var o in layer.Objects)
        {
            if (o.Properties[ItemsNameDefine.Inventory] != ItemsNameDefine.Exit) continue;
            m_buttonInventory?.SetActive(true);
            Spawn(LevelTemplateNames.TrigerCloseInventory, o, parent: null).GetComponent<TrigerCloseInventory>()?.Setup(m_buttonInventory);
        }
    }

    // ---------------------------------------------------------------- helpers

    static IReadOnlyList<TmxObject> Objects(TmxMap map, string layer) => Layer(map, layer)?.Objects ?? [];

    // Every layer the build reads comes through here, so ObjectLayers is the build's own list (the data checks use it).
    static TmxObjectGroup? Layer(TmxMap map, string name) =>
        s_objectLayers.Contains(name) ? map.FindObjectGroup(name)
        : throw new InvalidOperationException($"MapLoader reads the layer \"{name}\", which ObjectLayers does not list.");

    /// <summary>
    /// Map y grows downwards from the top edge, which lies at world y m_cameraSize. With a camera
    /// size of 9, map y 0 becomes 9 and map y 12 becomes -3. The result is the rectangle's top-left
    /// corner at depth 0.
    /// </summary>
    Vector3 WorldOf(TmxObject o)
    {
        var r = o.TileRect;
        return new Vector3(r.X, m_cameraSize - r.Y, 0f);
    }

    /// <summary>Spawns a template at an object's world position under the level root.</summary>
    GameObject Spawn(string template, TmxObject o) => Spawn(template, WorldOf(o), Transform);

    GameObject Spawn(string template, TmxObject o, Transform? parent) => Spawn(template, WorldOf(o), parent);

    GameObject Spawn(string template, Vector3 position, Transform? parent)
    {
        // An unregistered template is a setup error and not a map error, so it throws
        // InvalidOperationException. LoadMap catches only MapLoadException, and only around the
        // read, so this ends the build instead of filling LastError.
        var t = Runtime.Templates.Find(template)
            ?? throw new InvalidOperationException($"MapLoader: no template \"{template}\" is registered (LevelTemplates.RegisterAll).");
        var obj = Runtime.Instantiate(t, position, parent);
        // Every overload ends here, so objects spawned outside the level root are counted too. An
        // absent name reads as 0, which makes its first spawn store 1.
        m_spawnCounts[template] = m_spawnCounts.GetValueOrDefault(template) + 1;
        return obj;
    }

    /// <summary>Makes the object's box collider (and grey box) cover exactly the object's rectangle.</summary>
    static BoxCollider2D? SizeCollider(GameObject obj, TmxRect r)
    {
        var box = obj.GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Size = new Vector2(r.Width, r.Height);
            // Spawned objects have their position at the rectangle's top-left corner, so the box
            // centre lies half a width right and half a height down. A 4 by 2 rectangle gives the
            // offset (2, -1).
            box.Offset = new Vector2(r.Width * 0.5f, -r.Height * 0.5f);
        }
        if (obj.GetComponent<Quelmora.Engine.Rendering.SpriteRenderer>() is { } look)
        {
            look.Width = r.Width;
            look.Height = r.Height;
        }
        // Null when the template has no box collider, even if its sprite was resized;
        // BuildSmallObjects tests for this before it trims the trap.
        return box;
    }

    static int SelectedCharacter(MainGameController state)
    {
        int trial = state.pendingTrialCharacter;
        state.pendingTrialCharacter = -1;
        state.playingTrial = trial >= 0;
        if (trial >= 0) return trial;
        return ProfileManagerHost.HasInstance ? ProfileManager.Instance.CharactorUsingID : 0;
    }

    static void WarnRequiredInt(TmxMap map, TmxObjectGroup layer, TmxObject o) =>
        Log.Warning($"MapLoader: {Describe(map, layer, o)} skipped: property \"1\" must be an integer, found \"{o.Properties[ItemsNameDefine.PropertyIndex1]}\".");

    /// <summary>
    /// Prints the position in map coordinates, not flipped to world y, so that it can be matched
    /// with the map file.
    /// </summary>
    static string Describe(TmxMap map, TmxObjectGroup layer, TmxObject o) =>
        $"{map.File}, layer \"{layer.Name}\", {o} at ({o.TileRect.X:0.##}, {o.TileRect.Y:0.##})";
}
