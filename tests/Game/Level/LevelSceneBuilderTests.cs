/*
 * Runs LevelSceneBuilder.Build as a whole, once against the real assets and once against an empty
 * asset folder. The loader it returns reports the outcome after a frame or two: a map and drawn
 * tiles, or LastError and no children.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

/// <summary>The level scene as the game builds it: services, camera, and the level's map from the assets.</summary>
public sealed class LevelSceneBuilderTests
{
    [Fact]
    public void LevelOneLoadsTheShippedMapThroughTheResourceStore()
    {
        using var world = TestHostBuilder.New().SourceAssetsRoot().Build();
        var (host, rt) = (world.Host, world.Rt);
        var loader = LevelSceneBuilder.Build(rt, 1);
        host.Step(2);

        Assert.Null(loader.LastError);
        Assert.NotNull(loader.TiledMap);
        Assert.Equal(LevelSceneBuilder.CameraSize, rt.Rendering.MainCamera!.OrthographicSize);
        Assert.NotNull(rt.TryGetService<PhysicsWorld>());
        Assert.NotNull(MainGameController.Instance.player);
        // LastDrawnTiles is above zero only if some tile layer really drew, which a loaded map
        // alone would not show.
        Assert.Contains(loader.Transform.Children, c => c.GameObject.GetComponent<TileLayerRenderer>() is { LastDrawnTiles: > 0 });
    }

    [Fact]
    public void ALevelWithoutAMapBuildsNothingAndSaysWhy()
    {
        var empty = Directory.CreateTempSubdirectory("rovaland-nomaps-").FullName;
        try
        {
            using var world = TestHostBuilder.New().Assets(empty).Build();
            var loader = LevelSceneBuilder.Build(world.Rt, 7);
            world.Step(1);

            // The level number is padded to three digits in the file name, so level 7 looks for
            // level_007.tmx.
            Assert.Contains("maps/level_007.tmx: map file not found", loader.LastError?.Message);
            Assert.Equal(0, loader.Transform.ChildCount);
            Assert.Null(MainGameController.Instance.player);
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its asset folder is
            // deleted, even when an assertion fails.
            Directory.Delete(empty, recursive: true);
        }
    }
}
