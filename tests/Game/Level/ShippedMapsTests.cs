using System.Text.Json;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Level;

/// <summary>
/// Data checks of every shipped level map: it parses, builds, has a spawn and a way to end the level, and uses only
/// the layer names, enemy kinds and block contents the builder knows (a typo there silently spawns nothing).
/// </summary>
public sealed class ShippedMapsTests
{
    static readonly HashSet<string> s_layers =
    [
        ItemsNameDefine.Player, ItemsNameDefine.Physics, ItemsNameDefine.EnemiesObstacles, ItemsNameDefine.Enemies,
        ItemsNameDefine.BonusBlocks, ItemsNameDefine.HiddenBlocks, ItemsNameDefine.DestroyableBlocks,
        ItemsNameDefine.StandDestroyBlocks, ItemsNameDefine.Coins, ItemsNameDefine.Trampoline, ItemsNameDefine.Trap,
        ItemsNameDefine.CheckPoint, ItemsNameDefine.HiddenBonusLevel, ItemsNameDefine.Finish,
        ItemsNameDefine.PlatformMotorBig, ItemsNameDefine.PlatformMotor, ItemsNameDefine.PlatformZigzag,
        ItemsNameDefine.PlatformGravity, ItemsNameDefine.PlatformVertical, ItemsNameDefine.PlatformVerticalMultiple,
        ItemsNameDefine.PlatformHorizontal, ItemsNameDefine.Inventory, ItemsNameDefine.AdsToTrial, ItemsNameDefine.Magnet,
    ];

    static readonly HashSet<string> s_kinds =
    [
        ItemsNameDefine.Cactus, ItemsNameDefine.Snowman, ItemsNameDefine.Worm, ItemsNameDefine.Snail, ItemsNameDefine.Turtle,
        ItemsNameDefine.Frog, ItemsNameDefine.Hedgehog, ItemsNameDefine.Spider, ItemsNameDefine.Bird, ItemsNameDefine.Vbird,
        ItemsNameDefine.Bee, ItemsNameDefine.Chain, ItemsNameDefine.Chain2, ItemsNameDefine.Fireball, ItemsNameDefine.Saw,
        ItemsNameDefine.Ffish, ItemsNameDefine.Fblock, ItemsNameDefine.Sea_bomb, ItemsNameDefine.Sea_fish,
        ItemsNameDefine.Octopus, ItemsNameDefine.Crab, ItemsNameDefine.Ghost, ItemsNameDefine.Cannon, ItemsNameDefine.Skeleton,
    ];

    static readonly HashSet<string> s_contents =
        [ItemsNameDefine.Coin, ItemsNameDefine.Star, ItemsNameDefine.Diamond, ItemsNameDefine.Mush, ItemsNameDefine.Baloon];

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(LevelFixture.AssetsDir(), "maps"), "*.tmx", SearchOption.AllDirectories).Order())
        {
            string relative = Path.GetRelativePath(LevelFixture.AssetsDir(), file).Replace('\\', '/');
            // The bonus question map has no player, finish or boss by design; its own checks are with the bonus scene.
            if (relative.StartsWith("maps/bonus/", StringComparison.Ordinal)) continue;
            data.Add(relative);
        }
        return data;
    }

    [Theory, MemberData(nameof(Maps))]
    public void MapUsesOnlyKnownNames(string relative)
    {
        var map = TmxReader.ReadFile(Path.Combine(LevelFixture.AssetsDir(), relative), LevelFixture.AssetsDir());
        var problems = new List<string>();
        foreach (var group in map.ObjectGroups)
        {
            if (!s_layers.Contains(group.Name)) { problems.Add($"unknown layer \"{group.Name}\""); continue; }
            foreach (var o in group.Objects)
            {
                string p1 = o.Properties[ItemsNameDefine.PropertyIndex1], p2 = o.Properties[ItemsNameDefine.PropertyIndex2];
                if (group.Name == ItemsNameDefine.Enemies && !s_kinds.Contains(p1)) problems.Add($"{o}: enemy kind \"{p1}\"");
                if (group.Name is ItemsNameDefine.BonusBlocks or ItemsNameDefine.HiddenBlocks && !s_contents.Contains(p1))
                    problems.Add($"{group.Name} {o}: content \"{p1}\"");
                if (group.Name == ItemsNameDefine.DestroyableBlocks && p2.Length > 0 && !s_contents.Contains(p2))
                    problems.Add($"{group.Name} {o}: content \"{p2}\"");
            }
        }
        Assert.Empty(problems);
    }

    [Theory, MemberData(nameof(Maps))]
    public void MapBuildsWithASpawnAndAFinishOrABoss(string relative)
    {
        var output = new StringWriter();
        Assert.True(MapInspector.Run(Path.Combine(LevelFixture.AssetsDir(), relative), 2, null, output) == 0, output.ToString());
        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.GetProperty("playerSpawn").ValueKind);
        bool boss = root.GetProperty("spawned").EnumerateObject().Any(p => p.Name.StartsWith(LevelTemplateNames.EnemyBossPrefix, StringComparison.Ordinal));
        Assert.True(boss || root.GetProperty("finish").GetArrayLength() > 0, "no finish and no boss");
    }
}
