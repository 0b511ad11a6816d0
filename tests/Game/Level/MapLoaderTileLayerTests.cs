using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;
using static Quelmora.Tests.Engine.Rendering.TileLayerRendererTests;

namespace Quelmora.Tests.Game.Level;

/// <summary>The level builder hangs the map's tile layers under itself, from the top of the camera's view.</summary>
public sealed class MapLoaderTileLayerTests
{
    [Fact]
    public void Layers_sit_under_the_builder_behind_the_level_with_the_map_top_left_at_the_camera_size()
    {
        using var f = LevelFixture.Build(FilledMap(300, 18));
        Assert.Null(f.Loader.LastError);
        var layers = f.Loader.Transform.Children.Select(c => c.GameObject.GetComponent<TileLayerRenderer>()).OfType<TileLayerRenderer>().ToList();
        Assert.Equal(["ground", "hidden"], layers.Select(l => l.GameObject.Name));
        Assert.All(layers, l => Assert.Equal(-2, l.SortingOrder));
        Assert.True(layers[0].TryGetBounds(out var bounds));
        Assert.Equal(new RectF(0, LevelFixture.CameraSize - 18, 300, 18), bounds);

        f.Host.Step(1); // the builder's layers draw as the renderer's own tests show
        Assert.True(layers[0].LastDrawnTiles > 0);
        Assert.Equal(0, layers[1].LastDrawnTiles);
    }

    [Fact]
    public void Rebuilding_clears_the_old_layers()
    {
        using var f = LevelFixture.Build(FilledMap(40, 18));
        f.Loader.LoadMap();
        f.Host.Step(1);
        Assert.Equal(2, f.Loader.Transform.ChildCount);
    }
}
