/*
 * Runs over the .tmx files in the source assets' maps folder, except those under maps/bonus, and
 * checks each one twice. The first check reads the file and compares its names with the builder's
 * own tables; the second runs the map inspector and reads its JSON report. A separate test ties
 * the content table to the method that reads contents, because the name check is only as good as
 * that table.
 */
using System.Text.Json;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

/// <summary>
/// Data checks of every shipped level map: it parses, builds, has a spawn and a way to end the level, and uses only
/// the layer names, enemy kinds and block contents the builder knows (a typo there silently spawns nothing).
/// </summary>
public sealed class ShippedMapsTests
{
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        // The file system promises no order, so the paths are sorted to list the cases the same
        // way on each machine.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(TestHostBuilder.SourceAssets, "maps"), "*.tmx", SearchOption.AllDirectories).Order())
        {
            // Forward slashes make the prefix test below work on Windows too, and give a case the
            // same name on each platform.
            string relative = Path.GetRelativePath(TestHostBuilder.SourceAssets, file).Replace('\\', '/');
            // The bonus question map has no player, finish or boss by design; its own checks are with the bonus scene.
            if (relative.StartsWith("maps/bonus/", StringComparison.Ordinal)) continue;
            data.Add(relative);
        }
        return data;
    }

    [Fact]
    public void TheBlockContentsTableHoldsWhatTheBuilderReads()
    {
        // A content listed in the table but not understood by TryGetContent would pass the map
        // check and still fail in the builder. The refusal of "gold" shows that the method does
        // not accept just any name.
        foreach (var content in MapLoader.BlockContents) Assert.True(MapLoader.TryGetContent(content, out _, out _, out _), content);
        Assert.False(MapLoader.TryGetContent("gold", out _, out _, out _));
        Assert.DoesNotContain(ItemsNameDefine.Skeleton, MapLoader.InertEnemyKinds);
    }

    [Theory, MemberData(nameof(Maps))]
    public void MapUsesOnlyKnownNames(string relative)
    {
        var map = TmxReader.ReadFile(Path.Combine(TestHostBuilder.SourceAssets, relative), TestHostBuilder.SourceAssets);
        // Problems are gathered instead of asserted one by one, so a single run names all the bad
        // entries of a map.
        var problems = new List<string>();
        foreach (var group in map.ObjectGroups)
        {
            // An unknown layer is reported once and its objects are skipped, since there is no
            // table to check them against.
            if (!MapLoader.ObjectLayers.Contains(group.Name)) { problems.Add($"unknown layer \"{group.Name}\""); continue; }
            foreach (var o in group.Objects)
            {
                string p1 = o.Properties[ItemsNameDefine.PropertyIndex1], p2 = o.Properties[ItemsNameDefine.PropertyIndex2];
                if (group.Name == ItemsNameDefine.Enemies && !MapLoader.EnemyKinds.Contains(p1)) problems.Add($"{o}: enemy kind \"{p1}\"");
                if (group.Name is ItemsNameDefine.BonusBlocks or ItemsNameDefine.HiddenBlocks && !MapLoader.BlockContents.Contains(p1))
                    problems.Add($"{group.Name} {o}: content \"{p1}\"");
                // Destroyable blocks carry their content in property 2, not 1, and may be empty,
                // so an empty value is no problem here.
                if (group.Name == ItemsNameDefine.DestroyableBlocks && p2.Length > 0 && !MapLoader.BlockContents.Contains(p2))
                    problems.Add($"{group.Name} {o}: content \"{p2}\"");
            }
        }
        Assert.Empty(problems);
    }

    [Theory, MemberData(nameof(Maps))]
    public void MapBuildsWithASpawnAndAFinishOrABoss(string relative)
    {
        var output = new StringWriter();
        // Each map is inspected as level 2, whatever its file name says. The report doubles as the
        // failure message, and is parsed only after the run has returned 0.
        Assert.True(MapInspector.Run(Path.Combine(TestHostBuilder.SourceAssets, relative), 2, null, output) == 0, output.ToString());
        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.GetProperty("playerSpawn").ValueKind);
        // A boss is recognised by the prefix of its template name among the spawned objects. A map
        // with a boss may have an empty finish list; one without needs at least one entry.
        bool boss = root.GetProperty("spawned").EnumerateObject().Any(p => p.Name.StartsWith(LevelTemplateNames.EnemyBossPrefix, StringComparison.Ordinal));
        Assert.True(boss || root.GetProperty("finish").GetArrayLength() > 0, "no finish and no boss");
    }
}
