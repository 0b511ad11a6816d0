/*
 * Builds small inline maps through LevelFixture.Build and compares what was spawned with what the
 * map asked for. A test writes layers with Map, Layer and Obj, picks the level and the remote
 * switches, and by the time Build returns the map has been built or refused. Results are read from
 * the spawn counts, the components found in the scene, MainGameController's state and, where an
 * object is skipped, the captured log. World heights are CameraSize less the map's y, since map
 * rows count downwards.
 */
using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using Quelmora.Tests.Framework.Config;
using static Quelmora.Tests.Game.Level.LevelFixture;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Level;

/// <summary>What the builder spawns where, and the choices that depend on the level and the remote switches.</summary>
[Collection(ConfigLogCollection.Name)]
public sealed class MapLoaderPlacementTests
{
    /// <summary>
    /// The number must match a boss as written: "3" gives EnemyBoss3, while "9", "01" and an empty
    /// text give none.
    /// </summary>
    [Theory]
    [InlineData("3", "EnemyBoss3")]
    [InlineData("8", "EnemyBoss8")]
    [InlineData("9", null)]
    [InlineData("01", null)]
    [InlineData("", null)]
    public void SkeletonBossNumberSelectsTheBossOrNothing(string number, string? boss)
    {
        using var f = Build(Map(60, PlayerAt(), Layer("enemies", Obj(40, 6, 3, 3, "1=skeleton", "2=" + number))));
        // Goes through all boss templates, so a second boss spawned by mistake is caught too. When
        // boss is null no name equals it, and each count must be 0.
        for (int n = 1; n <= LevelTemplateNames.BossCount; n++)
            Assert.Equal(LevelTemplateNames.Boss(n) == boss ? 1 : 0, f.Count(LevelTemplateNames.Boss(n)));
        // The same 7000 is expected in every case, including those where no boss appears.
        Assert.Equal(7000, f.State.maxScore);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(15, false)]
    public void PlatformHorizontalIsATutorialPointOnLevelOneOnly(int level, bool tutorial)
    {
        using var f = Build(Map(60, PlayerAt(), Layer("platform_horizontal", Obj(10, 8, 3, 1, "1=4"), Obj(30, 8, 3, 1, "1=2"))), level);
        Assert.Equal(tutorial ? 2 : 0, f.Count(LevelTemplateNames.TutorialMileStone));
        Assert.Equal(tutorial ? 0 : 2, f.Count(LevelTemplateNames.PlatformHorizontal));
        // The same property "1" ends up in a different place: as the Index of a tutorial point on
        // level one, as the distance of a moving platform on later levels. Both sides are sorted
        // because the order of found objects is not part of the check.
        if (tutorial)
            Assert.Equal([2, 4], f.All<TutorialMileStone>().Select(t => t.Index).Order());
        else
            Assert.Equal([2f, 4f], f.All<MovingPlatformHorizontal>().Select(p => p.distance).Order());
    }

    /// <summary>
    /// The integer is property "1". It is bad in "wide" and "2.5" and missing where only "2" is
    /// given; each case must skip that one object.
    /// </summary>
    [Theory]
    [InlineData("platform_horizontal", "1=wide", LevelTemplateNames.PlatformHorizontal)]
    [InlineData("platform_horizontal", "2=4", LevelTemplateNames.PlatformHorizontal)]
    [InlineData("destroyable_blocks", "1=2.5", LevelTemplateNames.DestroyBlock)]
    [InlineData("destroyable_blocks", "2=coin", LevelTemplateNames.DestroyBlock)]
    public void RequiredIntegerMissingOrBadSkipsTheObjectWithAWarning(string layer, string prop, string template)
    {
        // Opened before the build, because the warning is written while the map is being built.
        using var log = new LogCapture();
        using var f = Build(Map(60, PlayerAt(), Layer(layer, Obj(10, 8, 1, 1, prop), Obj(20, 8, 1, 1, "1=1"))), level: 2);
        Assert.Equal(1, f.Count(template)); // the good neighbour is still built
        // Exactly one warning may name the layer, and it must give the place of the bad object so
        // that it can be found in the map.
        var warning = Assert.Single(log.Warnings($"layer \"{layer}\""));
        Assert.Contains("(10, 8)", warning);
        Assert.Equal(0, f.State.maxScore);
    }

    [Fact]
    public void EnemiesWithoutAPlayerAreSkippedWithAWarningAndTheRestIsBuilt()
    {
        using var log = new LogCapture();
        // The coin layer comes after the enemies, so its coin shows that the build went on past
        // the skipped enemy.
        using var f = Build(Map(60, Layer("enemies", Obj(10, 14, 1, 1, "1=worm")), Layer("coins", Obj(5, 10))));
        Assert.Equal(0, f.Count(LevelTemplateNames.EnemyWorm));
        Assert.Equal(1, f.Count(LevelTemplateNames.Coin));
        Assert.Single(log.Warnings("no \"player\" layer"));
        Assert.Null(f.State.player);
    }

    [Fact]
    public void PlayerAndEnemiesArePlacedFromTheMapWithThePlayersDepth()
    {
        using var f = Build(Map(60, PlayerAt(2, 13), Layer("enemies", Obj(10, 14, 1, 1, "1=snail"))));
        var player = f.State.player!;
        // With the camera size of 9, map y 13 becomes -4. The player has no parent, unlike the
        // enemy below, which hangs under the loader.
        Assert.Equal(new Vector3(2, CameraSize - 13, MapLoader.PlayerDepth), player.Transform.Position);
        Assert.Null(player.Transform.Parent);
        Assert.Same(player.GetComponent<Rigidbody2D>(), f.State.PlayerRigid);
        Assert.Same(f.Loader.m_camera, f.State.CameraMain);

        var enemy = Assert.Single(f.All<EnemyControllerBase>());
        // The enemy's height is 9 - 14 = -5 plus its own adjustYPos, and its depth is the
        // player's.
        Assert.Equal(new Vector3(10, CameraSize - 14 + enemy.adjustYPos, MapLoader.PlayerDepth), enemy.Transform.Position);
        Assert.Same(f.Loader.Transform, enemy.Transform.Parent);
    }

    [Fact]
    public void FinishStandsAtY08AndMovesFourLeftWhateverTheMapSays()
    {
        using var f = Build(Map(60, PlayerAt(), Layer("finish", Obj(50, 3, 1, 10), Obj(58, 15, 1, 2))));
        // The x values 50 and 58 each lose 4, giving 46 and 54. The map's y values 3 and 15 have
        // no effect: both finishes stand at 0.8.
        Assert.Equal([new Vector3(46, 0.8f, 0), new Vector3(54, 0.8f, 0)], f.Loader.FinishPositions);
        Assert.All(f.All<LevelFinishPrefabs>(), p => Assert.Same(f.Loader.Transform, p.Transform.Parent));
        // Two finishes still add up to 1000, not 2000.
        Assert.Equal(1000, f.State.maxScore);
    }

    [Fact]
    public void SizedCollidersCoverTheObjectAndTrapsBiteLower()
    {
        using var f = Build(Map(60, PlayerAt(),
            Layer("physics", Obj(0, 15, 20, 3)),
            Layer("trap", Obj(20, 16, 3, 2)),
            Layer("enemies_obstacles", Obj(30, 12, 1, 3))));
        var ground = Assert.Single(f.All<PhysicsColliderObject>());
        var box = ground.GetComponent<BoxCollider2D>()!;
        // An object's position is its top left corner, so the box is moved by half its width to
        // the right and half its height down: 20 by 3 gives the offset (10, -1.5).
        Assert.Equal((new Vector2(20, 3), new Vector2(10, -1.5f)), (box.Size, box.Offset));
        Assert.Equal("physics", ground.Transform.Parent!.GameObject.Name);
        Assert.Same(f.Loader.Transform, ground.Transform.Parent.Parent);
        // Obstacles just outside the top corners of the box.
        Assert.Equal(new Vector3(-0.5f, CameraSize - 15 + 0.5f, 0), ground.LeftObstacle!.Position);
        Assert.Equal(new Vector3(20.5f, CameraSize - 15 + 0.5f, 0), ground.RightObstacle!.Position);

        var trap = f.All<BoxCollider2D>().Single(b => b.GameObject.Tag == TagAndLayerDefine.Trap);
        // The 3 by 2 trap gets a height of 1.8 around the same centre at -1, so it reaches from
        // -0.1 to -1.9: its top edge lies 0.1 below the top of the object.
        Assert.Equal(new Vector2(3, 1.8f), trap.Size);
        Assert.Equal(new Vector2(1.5f, -1f), trap.Offset);
        var wall = f.All<BoxCollider2D>().Single(b => b.GameObject.Name == LevelTemplateNames.EnemyObstacle);
        Assert.Equal(new Vector2(1, 3), wall.Size);
    }

    [Fact]
    public void BlocksGetTheirContentAndHiddenBlocksAreBroadcast()
    {
        var seen = new List<object?>();
        // The listener is registered through the before callback, since the hidden block is
        // announced during the build and a later listener would miss it.
        using var f = Build(Map(60, PlayerAt(),
            Layer("bonus_blocks", Obj(8, 10, 1, 1, "1=diamond"), Obj(9, 10, 1, 1, "1=flower")),
            Layer("hidden_blocks", Obj(12, 10, 1, 1, "1=mush")),
            Layer("destroyable_blocks", Obj(14, 10, 1, 1, "1=2", "2=flower"), Obj(15, 10, 1, 1, "1=1"))),
            before: _ => Quelmora.EventDispatcher.Instance.RegisterListener(EventInGameConfig.OnSetUpItemBlocklHidden, seen.Add));

        var bonus = f.All<BlockBonus>().OrderBy(b => b.Transform.Position.X).Select(b => b.BonusTypes);
        // In a bonus block "flower" gives a coin, not a type of its own.
        Assert.Equal([EnumsGame.BonusType.Diamond, EnumsGame.BonusType.Coin], bonus);
        var hidden = Assert.Single(f.All<Block_Bonus_Hidden>());
        Assert.Equal(EnumsGame.BonusType.Mushroom, hidden.BonusType);
        // The event carries the block itself, and it is sent once for the one hidden block.
        Assert.Same(hidden, Assert.Single(seen));
        var bricks = f.All<DestroyBlock>().OrderBy(b => b.Transform.Position.X).Select(b => (b.spriteType, b.hasBonus)).ToList();
        // Property "1" picks the sprite type; hasBonus is true only for the brick that also has a
        // "2".
        Assert.Equal([(2, true), (1, false)], bricks);
    }

    /// <summary>
    /// The limit lies at x 10. On level 2 with the inventory on, an object at 9.9 keeps the button
    /// and gives a close point at the exit, while one at 10 gives a store box and hides the button.
    /// On level 1 neither a box nor a close point appears.
    /// </summary>
    [Theory]
    // x of the non-exit object, level, IsEnableInventory, showSkinSelection -> store boxes, close points, button active
    [InlineData(9.9f, 2, true, false, 0, 1, true)]
    [InlineData(10f, 2, true, false, 1, 0, false)]
    [InlineData(9.9f, 1, true, false, 0, 0, false)]
    [InlineData(10f, 1, true, false, 0, 0, false)]
    [InlineData(10f, 2, true, true, 0, 0, true)] // preview on: the builder leaves the button alone
    [InlineData(10f, 2, false, false, 0, 1, true)]
    [InlineData(10f, 1, false, false, 0, 0, true)]
    public void InventoryObjectsGiveTheButtonOrAStoreBox(float x, int level, bool inventory, bool skinSelection,
        int boxes, int closePoints, bool buttonActive)
    {
        var map = Map(60, PlayerAt(), Layer("inventory", Obj(x, 10, 1, 1, "inventory=box"), Obj(40, 10, 1, 1, "inventory=exit")));
        using var f = Build(map, level, c => { c.IsEnableInventory = inventory; c.showSkinSelection = skinSelection; });
        Assert.Equal(boxes, f.Count(LevelTemplateNames.InGameStoreBox));
        Assert.Equal(closePoints, f.Count(LevelTemplateNames.TrigerCloseInventory));
        Assert.Equal(buttonActive, f.Loader.ButtonInventory!.ActiveSelf);
        // Assert.All passes on an empty list, so these two lines matter only in the cases that
        // expect a close point; the count above covers the others.
        Assert.All(f.All<TrigerCloseInventory>(), t => Assert.Same(f.Loader.ButtonInventory, t.Button));
        Assert.All(f.All<TrigerCloseInventory>(), t => Assert.Equal(new Vector3(40, CameraSize - 10, 0), t.Transform.Position));
    }

    /// <summary>
    /// The new list is used only when the switch is on and the list reaches the level: with three
    /// new maps level 3 is still new, and level 4 falls back to the full list.
    /// </summary>
    [Theory]
    // new-map list length, IsUseNewMap, level -> which list the map came from
    [InlineData(3, true, 2, "new")]
    [InlineData(3, true, 3, "new")]
    [InlineData(3, true, 4, "all")]
    [InlineData(3, false, 2, "all")]
    [InlineData(0, true, 1, "all")]
    public void MapChoiceWithIsUseNewMap(int newCount, bool useNew, int level, string expected)
    {
        // The two lists differ by the coin count, so the build shows which one was read.
        var all = Map(60, PlayerAt(), Layer("coins", Obj(5, 10)));
        var fresh = Map(60, PlayerAt(), Layer("coins", Obj(5, 10), Obj(6, 10)));
        // A count of 0 makes an empty list, which is the case where the switch is on but there is
        // nothing to choose.
        var newMaps = Enumerable.Range(1, newCount).Select(i => MapText.FromString($"new_{i}.tmx", fresh));
        using var f = Build(all, level, c => c.IsUseNewMap = useNew, newMaps);
        Assert.Equal(expected == "new" ? 2 : 1, f.Count(LevelTemplateNames.Coin));
    }

    /// <summary>
    /// The three texts fail in different ways: XML that is cut off, a well-formed map of zero
    /// width, and text that is not XML.
    /// </summary>
    [Theory]
    [InlineData("<map version=\"1.10\" width=\"10\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"><objectgroup name=\"coins\">")]
    [InlineData("<map version=\"1.10\" width=\"0\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"/>")]
    [InlineData("not a map at all")]
    public void ARejectedMapLeavesTheLevelEmptyWithTheReadersReason(string tmx)
    {
        using var log = new LogCapture();
        using var f = Build(tmx);
        Assert.NotNull(f.Loader.LastError);
        // The name joins the loader's maps path with the file name the fixture gave, so the
        // message points at the map that was refused.
        Assert.Contains("maps/level_1.tmx", f.Loader.LastError!.Message);
        Assert.Equal(0, f.Loader.Transform.ChildCount);
        Assert.Empty(f.Loader.SpawnCounts);
        Assert.Null(f.State.player);
    }

    [Fact]
    public void DisablingTheBuilderReleasesTheSceneReferences()
    {
        using var f = Build(Map(60, PlayerAt()));
        // Makes sure there was a player to release; otherwise the null checks after the switch-off
        // would prove nothing.
        Assert.NotNull(f.State.player);
        f.Loader.GameObject.SetActive(false);
        Assert.Null(f.State.player);
        Assert.Null(f.State.CameraMain);
    }
}
