/*
 * Drives the map inspector as a command would, through its exit code and the text it writes. On
 * success it returns 0 and the text is one JSON document with bounds, score, spawn counts and
 * positions. A map that cannot be read gives 1 with the reader's message, and a refused
 * configuration file gives 2.
 */
using System.Text.Json;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Level;

/// <summary>The map check on the shipped maps and on bad input.</summary>
public sealed class MapInspectorTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("level-inspect-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    static string ShippedMap(int level) => Path.Combine(LevelFixture.AssetsDir(), "maps", LevelSceneBuilder.MapFileName(level));

    [Fact]
    public void ShippedLevelOneBuildsWithSpawnFinishAndScore()
    {
        var output = new StringWriter();
        int code = MapInspector.Run(ShippedMap(1), 1, null, output);
        // The output doubles as the failure message, so a rejected map shows its reason in the
        // test report.
        Assert.True(code == 0, output.ToString());

        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        Assert.True(root.GetProperty("maxScore").GetInt32() > 0);
        // The upper bound equals the map width here, which is what the builder records when no
        // bonus area start shortens or extends it.
        Assert.Equal(root.GetProperty("mapWidth").GetSingle(), root.GetProperty("mapBoundsMax").GetSingle());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("playerSpawn").ValueKind);
        Assert.NotEqual(0, root.GetProperty("finish").GetArrayLength());
        Assert.Equal(0.8f, root.GetProperty("finish")[0].GetProperty("y").GetSingle());
        var spawned = root.GetProperty("spawned");
        Assert.Equal(1, spawned.GetProperty(LevelTemplateNames.Player).GetInt32());
        Assert.True(spawned.GetProperty(LevelTemplateNames.PhysicsCollider).GetInt32() > 0);
        // Only the presence of these keys is checked, since a reader of the JSON relies on them
        // whatever their values are.
        foreach (var name in new[] { "bonusMapPosition", "BonusLevelType", "bonusFallPosition", "bonusSpawnPosition", "bonusCloudsSpawn" })
            Assert.True(root.TryGetProperty(name, out _), name);
    }

    [Fact]
    public void ConfigurationFileIsUsedAndABadOneIsRefused()
    {
        var map = Path.Combine(m_dir, "maps", "inv.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        File.WriteAllText(map, LevelFixture.Map(40, LevelFixture.PlayerAt(),
            LevelFixture.Layer("inventory", LevelFixture.Obj(20, 10, 1, 1, "inventory=box"))));
        var config = Path.Combine(m_dir, "config.json");
        // With the inventory on, the skin preview off, level 2 and the object at x 20, the builder
        // places a store box, so the count of 1 below proves that the file was applied.
        File.WriteAllText(config, "{\"showSkinSelection\": false, \"IsEnableInventory\": true}");

        var output = new StringWriter();
        Assert.Equal(0, MapInspector.Run(map, 2, config, output));
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(1, doc.RootElement.GetProperty("spawned").GetProperty(LevelTemplateNames.InGameStoreBox).GetInt32());

        // This is valid JSON but an array instead of an object, so it is refused with code 2
        // although the map itself is still good.
        File.WriteAllText(config, "[1, 2]");
        Assert.Equal(2, MapInspector.Run(map, 2, config, new StringWriter()));
    }

    /// <summary>
    /// The cases are undecodable layer data, a tileset file that does not exist, and no map file
    /// (null). Each message must name the culprit as well as the map.
    /// </summary>
    [Theory]
    [InlineData("<map version=\"1.10\" width=\"10\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"><layer name=\"g\" width=\"10\" height=\"18\"><data encoding=\"base64\">!!!</data></layer></map>", "\"g\"")]
    [InlineData("<map version=\"1.10\" width=\"10\" height=\"18\" tilewidth=\"1\" tileheight=\"1\"><tileset firstgid=\"1\" source=\"../tilesets/missing.tsx\"/></map>", "missing.tsx")]
    [InlineData(null, "not found")]
    public void BadMapsExitNonZeroWithTheReadersMessage(string? tmx, string mentions)
    {
        var map = Path.Combine(m_dir, "maps", "bad.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(map)!);
        if (tmx is not null) File.WriteAllText(map, tmx);
        var output = new StringWriter();
        Assert.Equal(1, MapInspector.Run(map, 1, null, output));
        Assert.Contains(mentions, output.ToString());
        Assert.Contains("bad.tmx", output.ToString());
    }
}
