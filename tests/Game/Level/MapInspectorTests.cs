/*
 * Runs MapInspector on map files and judges it by its exit code and the text it writes. A map that
 * builds gives 0 and a JSON report, a map that is refused gives 1 with a reason, and a bad
 * configuration file gives 2. Maps made up by the tests are written below m_dir, which is created
 * for each test and deleted by Dispose; shipped maps and Tiled's examples are read where they lie.
 */
using System.Text.Json;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

/// <summary>The map check on the shipped maps and on bad input.</summary>
public sealed class MapInspectorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not see each other's
    /// files.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("level-inspect-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    static string ShippedMap(int level) => Path.Combine(TestHostBuilder.SourceAssets, "maps", LevelSceneBuilder.MapFileName(level));

    [Fact]
    public void ShippedLevelOneBuildsWithSpawnFinishAndScore()
    {
        var output = new StringWriter();
        int code = MapInspector.Run(ShippedMap(1), 1, null, output);
        // The output is passed as the failure message, so a refused map shows its reason in the
        // test result.
        Assert.True(code == 0, output.ToString());

        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        Assert.True(root.GetProperty("maxScore").GetInt32() > 0);
        Assert.Equal(root.GetProperty("mapWidth").GetSingle(), root.GetProperty("mapBoundsMax").GetSingle());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("playerSpawn").ValueKind);
        // Checked before the first element is read, so a missing finish fails as an assertion and
        // not as an index error.
        Assert.NotEqual(0, root.GetProperty("finish").GetArrayLength());
        Assert.Equal(0.8f, root.GetProperty("finish")[0].GetProperty("y").GetSingle());
        var spawned = root.GetProperty("spawned");
        Assert.Equal(1, spawned.GetProperty(LevelTemplateNames.Player).GetInt32());
        Assert.True(spawned.GetProperty(LevelTemplateNames.PhysicsCollider).GetInt32() > 0);
        // Only the presence of these names is required; their values are not looked at.
        foreach (var name in new[] { "bonusMapPosition", "BonusLevelType", "bonusFallPosition", "bonusSpawnPosition", "bonusCloudsSpawn" })
            Assert.True(root.TryGetProperty(name, out _), name);
    }

    [Fact]
    public void ConfigurationFileIsUsedAndABadOneIsRefused()
    {
        var map = Path.Combine(m_dir, "maps", "inv.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        // The object at x 20 on level 2 is one that becomes a store box when the inventory is on
        // and the skin selection off, which is what the configuration below sets.
        File.WriteAllText(map, InlineMap.Map(40, LevelFixture.PlayerAt(),
            InlineMap.Layer("inventory", InlineMap.Obj(20, 10, 1, 1, "inventory=box"))));
        var config = Path.Combine(m_dir, "config.json");
        File.WriteAllText(config, "{\"showSkinSelection\": false, \"IsEnableInventory\": true}");

        var output = new StringWriter();
        Assert.Equal(0, MapInspector.Run(map, 2, config, output));
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(1, doc.RootElement.GetProperty("spawned").GetProperty(LevelTemplateNames.InGameStoreBox).GetInt32());

        // Valid JSON, but an array where an object of settings is expected. The map is the same
        // one that just passed, so the code 2 can only come from the configuration.
        File.WriteAllText(config, "[1, 2]");
        Assert.Equal(2, MapInspector.Run(map, 2, config, new StringWriter()));
    }

    /// <summary>
    /// Three ways to fail: tile data that is not base64, a tileset file that does not exist, and no
    /// map file at all. The second value is what the message must mention besides the map's name.
    /// </summary>
    [Theory]
    [InlineData("<map version=\"1.10\" width=\"10\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"><layer name=\"g\" width=\"10\" height=\"18\"><data encoding=\"base64\">!!!</data></layer></map>", "\"g\"")]
    [InlineData("<map version=\"1.10\" width=\"10\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"><tileset firstgid=\"1\" source=\"../tilesets/missing.tsx\"/></map>", "missing.tsx")]
    [InlineData(null, "not found")]
    public void BadMapsExitNonZeroWithTheReadersMessage(string? tmx, string mentions)
    {
        var map = Path.Combine(m_dir, "maps", "bad.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        // With null nothing is written, so the folder exists but the map does not.
        if (tmx is not null) File.WriteAllText(map, tmx);
        var output = new StringWriter();
        Assert.Equal(1, MapInspector.Run(map, 1, null, output));
        Assert.Contains(mentions, output.ToString());
        Assert.Contains("bad.tmx", output.ToString());
    }

    const string TiledExamples = "/usr/share/doc/tiled/examples";

    [Theory]
    [InlineData("orthogonal", true, 0, "")]
    [InlineData("isometric", true, 1, "the map is isometric")]
    [InlineData("staggered", true, 1, "the map is staggered")]
    [InlineData("hexagonal", true, 1, "the map is hexagonal")]
    [InlineData("orthogonal", false, 1, "no \"player\" object layer")]
    public void A_map_from_outside_is_played_only_when_it_is_orthogonal_and_has_a_player(string orientation, bool player, int code, string mentions)
    {
        var map = Path.Combine(m_dir, "maps", "outside.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        // The inline map is orthogonal, and swapping that word is enough to turn it into another
        // orientation. Without a player the layer text is empty and the map has no layers.
        string tmx = InlineMap.Map(40, player ? LevelFixture.PlayerAt() : "").Replace("orthogonal", orientation);
        // Tiled writes this line into maps saved with some versions; it must be skipped, not refused.
        tmx = tmx.Replace("<map ", "<!DOCTYPE map SYSTEM \"http://mapeditor.org/dtd/1.0/map.dtd\">\n<map ");
        File.WriteAllText(map, tmx);

        var output = new StringWriter();
        Assert.Equal(code, MapInspector.Run(map, 1, null, output));
        Assert.Contains(mentions, output.ToString());
        // The file name is asked for only on refusal, where the message has to say which map is
        // meant.
        if (code != 0) Assert.Contains("outside.tmx", output.ToString());
    }

    /// <summary>Tiled's own examples (the Debian "tiled" package): each is refused with a reason, none for its DOCTYPE.</summary>
    [SkippableFact]
    public void Tiled_example_maps_are_refused_only_for_what_the_game_cannot_play()
    {
        // The examples come with an installed package, so on a machine without them the test is
        // skipped and does not fail.
        Skip.IfNot(Directory.Exists(TiledExamples), "Tiled's examples are not installed");
        var maps = Directory.GetFiles(TiledExamples, "*.tmx", SearchOption.AllDirectories);
        Skip.If(maps.Length == 0, "no example maps");
        foreach (string map in maps)
        {
            var output = new StringWriter();
            int code = MapInspector.Run(map, 1, null, output);
            string text = output.ToString();
            // The code must be exactly 1: a 0 would mean an example was built although it has no
            // player.
            Assert.True(code == 1, $"{map}: {code} {text}");
            Assert.DoesNotContain("DTD", text, StringComparison.OrdinalIgnoreCase);
            // One of two reasons must appear: the wrong orientation, or the missing "player"
            // layer.
            Assert.True(text.Contains("levels are orthogonal", StringComparison.Ordinal) || text.Contains("\"player\"", StringComparison.Ordinal), $"{map}: {text}");
        }

        // The desert with a player added is built (its tileset image lies outside the game's assets, so it has no art).
        string desert = Path.Combine(m_dir, "desert", "desert.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(desert)!);
        // Copies just the files directly in the examples folder, so that files the desert map
        // names beside itself are found. The edit below then changes the copy and leaves the
        // installed map alone.
        foreach (string file in Directory.GetFiles(TiledExamples)) File.Copy(file, Path.Combine(m_dir, "desert", Path.GetFileName(file)));
        File.WriteAllText(desert, File.ReadAllText(desert).Replace("</map>",
            "<objectgroup id=\"90\" name=\"player\"><object id=\"900\" x=\"64\" y=\"64\" width=\"32\" height=\"32\"/></objectgroup></map>"));
        var built = new StringWriter();
        Assert.True(MapInspector.Run(desert, 1, null, built) == 0, built.ToString());
    }
}
