using System.Text.Json;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Level.LevelFixture;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Level;

/// <summary>The design measures of a map, and the inspector's report of them.</summary>
public sealed class MapMeasuresTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("level-measures-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// 40 columns of main area and a room from 42: ground on row 16 for 0..19, a pit at 20..23, ground on row 12 for
    /// 24..33 (a plateau standing on the bottom), row 16 again for 34..39; a floating platform over the pit and a
    /// ceiling, neither of which is ground.
    /// </summary>
    static string Fixture() => Map(72,
        PlayerAt(2, 15),
        Layer("physics", Obj(0, 16, 20, 2), Obj(24, 12, 10, 6), Obj(34, 16, 6, 2), Obj(20, 10, 4, 1), Obj(0, 0, 40, 2), Obj(42, 16, 30, 2)),
        Layer("enemies", Obj(10, 15, 1, 1, "1=worm"), Obj(30, 11, 1, 1, "1=worm"), Obj(36, 15, 1, 1, "1=ghost"),
            Obj(38, 15, 1, 1, "1=skeleton", "2=3"), Obj(60, 15, 1, 1, "1=sea_fish")),
        Layer("bonus_blocks", Obj(8, 12, 1, 1, "1=mush"), Obj(9, 12, 1, 1, "1=coin")),
        Layer("destroyable_blocks", Obj(12, 12, 1, 1, "1=0", "2=mush"), Obj(13, 12, 1, 1, "1=0")),
        Layer("hidden_blocks", Obj(26, 8, 1, 1, "1=star"), Obj(50, 8, 1, 1, "1=coin")),
        Layer("hidden_bonus_level", "<object x=\"40\" y=\"0\"><properties><property name=\"1\" value=\"isHiddenBonus\"/><property name=\"2\" value=\"under\"/></properties><point/></object>"));

    [Fact]
    public void MeasuresCountTheMainAreaAndTheGroundStandingOnTheBottom()
    {
        var m = MapMeasures.Of(TmxReader.Read(Fixture(), "fixture.tmx"));
        Assert.Equal(40, m.MainColumns);
        // The boss and the room's fish are left out of the density.
        Assert.Equal(3, m.Enemies);
        Assert.Equal(7.5, m.EnemiesPer100, 3);
        Assert.Equal(36, m.GroundColumns);
        Assert.Equal(16, m.CommonGroundRow);
        Assert.Equal(26.0 / 36, m.CommonGroundShare, 3);
        Assert.Equal(2, m.Mushrooms);
        // The hidden star in the main area and the room; the room's own hidden coin is no secret of the level.
        Assert.Equal(2, m.Secrets);
        Assert.Equal(1, m.EnemyKinds["skeleton 3"]);
        Assert.Equal(1, m.BlockContents["destroyable_blocks plain"]);
        Assert.Equal(1, m.BlockContents["destroyable_blocks mush"]);
    }

    [Fact]
    public void TheInspectorReportsTheMeasures()
    {
        var map = Path.Combine(m_dir, "maps", "level_012.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        File.WriteAllText(map, Fixture());
        var output = new StringWriter();
        Assert.True(MapInspector.Run(map, 12, null, output) == 0, output.ToString());
        using var doc = JsonDocument.Parse(output.ToString());
        var design = doc.RootElement.GetProperty("design");
        Assert.Equal(7.5, design.GetProperty("enemiesPer100Columns").GetDouble(), 3);
        Assert.Equal(2, design.GetProperty("secrets").GetInt32());
        Assert.Equal(1, design.GetProperty("enemyKinds").GetProperty("ghost").GetInt32());
    }

    [Theory]
    [InlineData("maps/level_007.tmx", 7)]
    [InlineData("/x/new/LEVEL_080.tmx", 80)]
    [InlineData("level_081.tmx", null)]
    [InlineData("level_000.tmx", null)]
    [InlineData("level_7.tmx.bak", null)]
    [InlineData("mylevel.tmx", null)]
    public void TheLevelComesFromALevelFileName(string path, int? level) => Assert.Equal(level, MapInspector.LevelOfFileName(path));
}
