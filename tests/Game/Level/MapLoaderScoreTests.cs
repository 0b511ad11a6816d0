/*
 * Builds small maps in memory and checks what the level builder records in the game state: the
 * maximum score, the map's width and right bound, and the values for the bonus area. Each test
 * composes a map from a player layer and the layers under test, passes it to Build and reads
 * f.State once the build is done. Where a test must tell a written value from one left alone, the
 * before callback plants a value ahead of the build.
 */
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Level.LevelFixture;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Level;

/// <summary>The maximum score and the level bounds the builder records, by layer and content.</summary>
public sealed class MapLoaderScoreTests
{
    /// <summary>
    /// The score depends on the layer as well as the content: a coin gives 50 in bonus_blocks but
    /// 500 in a destroyable block whose property 1 is "0". Contents and enemies that add nothing
    /// have rows too, so giving one of them a score by accident fails here.
    /// </summary>
    [Theory]
    // layer, property "1", property "2" (null: absent), expected maxScore
    [InlineData("coins", null, null, 50)]
    [InlineData("bonus_blocks", "coin", null, 50)]
    [InlineData("bonus_blocks", "star", null, 250)]
    [InlineData("bonus_blocks", "diamond", null, 350)]
    [InlineData("bonus_blocks", "mush", null, 100)]
    [InlineData("bonus_blocks", "baloon", null, 0)]
    [InlineData("bonus_blocks", "flower", null, 0)]
    [InlineData("hidden_blocks", "coin", null, 50)]
    [InlineData("hidden_blocks", "diamond", null, 350)]
    [InlineData("destroyable_blocks", "0", "coin", 500)]
    [InlineData("destroyable_blocks", "1", "star", 250)]
    [InlineData("destroyable_blocks", "2", null, 0)]
    [InlineData("destroyable_blocks", "2", "", 0)]
    [InlineData("destroyable_blocks", "2", "flower", 0)]
    [InlineData("enemies", "worm", null, 100)]
    [InlineData("enemies", "crab", null, 100)]
    [InlineData("enemies", "chain", null, 0)]
    [InlineData("enemies", "snowman", null, 0)]
    [InlineData("enemies", "dragon", null, 0)]
    [InlineData("enemies", "skeleton", "3", 7000)]
    [InlineData("enemies", "skeleton", "9", 7000)]
    [InlineData("finish", null, null, 500)]
    [InlineData("trampoline", null, null, 0)]
    public void MaxScoreByLayerAndContent(string layer, string? p1, string? p2, int expected)
    {
        var props = new List<string>();
        // A null leaves the property out, while an empty string still adds "2=" with no value. The
        // destroyable_blocks rows with null and "" therefore give the builder different maps, and
        // both must score 0.
        if (p1 is not null) props.Add("1=" + p1);
        if (p2 is not null) props.Add("2=" + p2);
        using var f = Build(Map(60, PlayerAt(), Layer(layer, Obj(20, 10, 1, 1, [.. props]))));
        Assert.Equal(expected, f.State.maxScore);
    }

    [Fact]
    public void ScoresAddUpOverLayersAndTheBuildStartsFromZero()
    {
        // The planted 12345 must be gone after the build. Three coins, a bonus coin, a destroyable
        // coin and the finish make 150 + 50 + 500 + 500 = 1200; a builder that added to the old
        // value would end at 13545.
        using var f = Build(Map(60,
            PlayerAt(),
            Layer("coins", Obj(5, 10), Obj(6, 10), Obj(7, 10)),
            Layer("bonus_blocks", Obj(8, 10, 1, 1, "1=coin")),
            Layer("destroyable_blocks", Obj(9, 10, 1, 1, "1=0", "2=coin")),
            Layer("finish", Obj(50, 3, 1, 10))),
            before: s => s.maxScore = 12345);
        Assert.Equal(3 * 50 + 50 + 500 + 500, f.State.maxScore);
        Assert.Equal(60f, f.State.mapWidth);
    }

    /// <summary>
    /// The bound is the map's width, 120, when the layer is absent or empty, and the x of the
    /// isHiddenBonus point when there is one. With other points only, the planted 77 stays.
    /// </summary>
    [Theory]
    // hidden-bonus objects as "x:kind:room"; expected mapBoundsMax, bonusMapPosition
    [InlineData(null, 120f, 0f)]
    [InlineData("", 120f, 0f)]
    [InlineData("180:isHiddenBonus:under", 180f, 180f)]
    [InlineData("30:fall:|40:spawn:", 77f, 0f)]
    [InlineData("30:enter:|180:isHiddenBonus:water|40:exit:", 180f, 180f)]
    public void MapBoundsMaxWithAndWithoutTheBonusLayer(string? objects, float boundsMax, float bonusPosition)
    {
        var layers = new List<string> { PlayerAt() };
        if (objects is not null)
        {
            // The empty string has to be caught before Split, which would return one empty entry
            // and make parts[1] fail. It stands for a layer that exists but holds no objects.
            var objs = objects.Length == 0 ? [] : objects.Split('|').Select(o =>
            {
                // The trailing colon keeps three parts even without a room: "30:fall:" gives "30",
                // "fall" and "", and the empty last part adds no property 2.
                var parts = o.Split(':');
                var props = new List<string> { "1=" + parts[1] };
                if (parts[2].Length > 0) props.Add("2=" + parts[2]);
                return Obj(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 5, 1, 1, [.. props]);
            }).ToArray();
            layers.Add(Layer("hidden_bonus_level", objs));
        }
        // A value the builder must not touch when no point says where the bonus area begins.
        using var f = Build(Map(120, [.. layers]), before: s => s.mapBoundsMax = 77f);
        Assert.Equal(boundsMax, f.State.mapBoundsMax);
        Assert.Equal(bonusPosition, f.State.bonusMapPosition);
    }

    /// <summary>
    /// The state starts as Clouds, so the rows for under and water need a real change, and an
    /// unknown room shows that the builder leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData("under", EnumsGame.BonusLevelType.Underground)]
    [InlineData("cloud", EnumsGame.BonusLevelType.Clouds)]
    [InlineData("water", EnumsGame.BonusLevelType.Water)]
    [InlineData("lava", EnumsGame.BonusLevelType.Clouds)] // unknown: left as it was
    public void RoomKindSetsBonusLevelType(string room, EnumsGame.BonusLevelType expected)
    {
        using var f = Build(Map(120, PlayerAt(), Layer("hidden_bonus_level", Obj(100, 5, 1, 1, "1=isHiddenBonus", "2=" + room))),
            before: s => s.BonusLevelType = EnumsGame.BonusLevelType.Clouds);
        Assert.Equal(expected, f.State.BonusLevelType);
    }

    [Fact]
    public void BonusPointsAreWorldPositionsFromTheCameraSize()
    {
        // Map rows count downwards and world y upwards, so a point's y becomes CameraSize minus
        // its row, while x is kept. The enter, exit and clouds_exit objects are checked by
        // counting what was spawned, one of each.
        using var f = Build(Map(120, PlayerAt(), Layer("hidden_bonus_level",
            Obj(100, 5, 1, 1, "1=isHiddenBonus"),
            Obj(101, 2, 1, 1, "1=fall"),
            Obj(110, 12, 1, 1, "1=spawn"),
            Obj(115, 4.5f, 1, 1, "1=clouds_finish"),
            Obj(104, 3, 1, 1, "1=enter"),
            Obj(118, 8, 1, 1, "1=exit"),
            Obj(112, 1, 3, 2, "1=clouds_exit"))));
        var s = f.State;
        Assert.Equal(new System.Numerics.Vector2(101, CameraSize - 2), s.bonusFallPosition);
        Assert.Equal(new System.Numerics.Vector2(110, CameraSize - 12), s.bonusSpawnPosition);
        Assert.Equal(new System.Numerics.Vector2(115, CameraSize - 4.5f), s.bonusCloudsSpawn);
        Assert.Equal((1, 1, 1), (f.Count(LevelTemplateNames.BonusEnter), f.Count(LevelTemplateNames.BonusExit), f.Count(LevelTemplateNames.BonusCloudsExit)));
    }
}
