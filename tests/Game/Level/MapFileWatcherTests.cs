using Quelmora.Rovaland;
using Quelmora.Tests.Host;
using static Quelmora.Tests.Game.Level.LevelFixture;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Level;

/// <summary>A map played from a file is built again when the file is saved, the player kept where it still fits.</summary>
public sealed class MapFileWatcherTests
{
    static string Flat(int width, int coins) => Map(width, PlayerAt(2, 15), Layer("physics", Obj(0, 16, width, 2)),
        Layer("coins", [.. Enumerable.Range(0, coins).Select(i => Obj(4 + i, 12))]));

    static void Save(string file, string text, int secondsLater)
    {
        File.WriteAllText(file, text);
        // File times can be coarse: move the stamp on so each save is seen as one.
        File.SetLastWriteTimeUtc(file, new DateTime(2026, 1, 1, 0, 0, secondsLater, DateTimeKind.Utc));
    }

    [Fact]
    public void A_saved_map_is_built_again_with_the_player_where_it_stood_or_at_the_spawn_when_that_no_longer_fits()
    {
        using var world = TestHostBuilder.New().SourceAssetsRoot().FrameSeconds(0.02f).Build();
        string file = world.File("maps", "level_005.tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Save(file, Flat(60, 1), 0);
        var host = world.Host;
        var rt = host.Runtime;
        RovalandSetup.Setup(rt, new LaunchOptions { DataDir = world.DataPath, Headless = true, MapPath = file });
        Assert.True(host.StepUntil(() => MainGameController.Instance.player != null, 100));
        var first = rt.FindObjectOfType<MapLoader>()!;
        Assert.Equal(1, first.SpawnCounts[LevelTemplateNames.Coin]);
        var player = MainGameController.Instance.player!;
        player.Transform.Position = player.Transform.Position with { X = 30f };

        Save(file, Flat(60, 3), 10);
        Assert.True(host.StepUntil(() => rt.FindObjectOfType<MapLoader>() is { } l && l != first && MainGameController.Instance.player != null, 100),
            "the saved map was not built again");
        host.Step(2);
        var second = rt.FindObjectOfType<MapLoader>()!;
        Assert.Equal(3, second.SpawnCounts[LevelTemplateNames.Coin]);
        Assert.Equal(30f, MainGameController.Instance.player!.Transform.Position.X, 0.5f);

        // Narrowed to 20 columns, the old place is off the map: back to the spawn.
        Save(file, Flat(20, 3), 20);
        Assert.True(host.StepUntil(() => rt.FindObjectOfType<MapLoader>() is { } l && l != second && MainGameController.Instance.player != null, 100));
        host.Step(2);
        Assert.Equal(2f, MainGameController.Instance.player!.Transform.Position.X, 0.5f);
    }
}
