/*
 * Checks where a tile layer lies in the world and how many tiles it draws in a frame. Show reads
 * map text, gives each of its tile layers a renderer and places a camera over the map's left end;
 * a test then steps the world one frame and reads LastDrawnTiles. The maps are built as text, but
 * their tilesets come from the source assets, so these tests need that folder. The returned world
 * must be disposed by the test.
 */
using System.Numerics;
using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tmx;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.Rendering;

/// <summary>A tile layer covers the rows below its top, draws only what the camera sees, and every tile kind.</summary>
public sealed class TileLayerRendererTests
{
    /// <summary>
    /// Serves both as the layer's top edge and as the camera's half-height, so 18 rows, from 9 down
    /// to -9, fill the view exactly.
    /// </summary>
    const float Top = 9f;

    /// <summary>A map <paramref name="width"/> × <paramref name="height"/> of one tile, a shown and a hidden layer.</summary>
    public static string FilledMap(int width, int height)
    {
        var csv = new StringBuilder();
        for (int r = 0; r < height; r++)
        {
            csv.Append(string.Join(",", Enumerable.Repeat("2", width)));
            // Rows are joined by commas as well, but a comma after the last one would leave an
            // empty cell at the end.
            if (r < height - 1) csv.Append(",\n");
        }
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{width}" height="{height}" tilewidth="20" tileheight="20" infinite="0">
             <tileset firstgid="1" source="../tilesets/desert.tsx"/>
             <layer id="1" name="ground" width="{width}" height="{height}"><data encoding="csv">{csv}</data></layer>
             <layer id="2" name="hidden" width="{width}" height="{height}" visible="0"><data encoding="csv">{csv}</data></layer>
            </map>
            """;
    }

    /// <summary>Each tile layer of <paramref name="tmx"/> (read as a map of the shipped maps folder) under a camera
    /// of half-height <see cref="Top"/> whose left edge is the map's.</summary>
    static (TestHost World, List<TileLayerRenderer> Layers) Show(string tmx)
    {
        var world = TestHostBuilder.New().SourceAssetsRoot().NoDataFolder().Build();
        var rt = world.Rt;
        var camera = new GameObject(rt, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = Top;
        // The camera's x is its centre, so half the view's width puts the left edge at 0, where
        // the first column starts.
        camera.Transform.Position = new Vector3(camera.ViewWidth * 0.5f, 0f, -10f);
        rt.Rendering.MainCamera = camera;
        // The path is no file being read: it is the place from which the map's relative
        // references, such as ../tilesets/desert.tsx, are resolved. The callback answers null for
        // a file that does not exist.
        var map = TmxReader.Read(tmx, "maps/level_1.tmx", p => rt.Resources.Exists(p) ? rt.Resources.LoadText(p) : null);
        var layers = new List<TileLayerRenderer>();
        foreach (var layer in map.TileLayers)
        {
            var renderer = new GameObject(rt, layer.Name).AddComponent<TileLayerRenderer>();
            renderer.Setup(map, layer, rt.Resources, Top);
            layers.Add(renderer);
        }
        return (world, layers);
    }

    [Fact]
    public void A_layer_hangs_from_its_top_and_draws_only_the_columns_in_view_and_a_hidden_one_nothing()
    {
        var (world, layers) = Show(FilledMap(300, 18));
        using var host = world;
        var (ground, hidden) = (layers[0], layers[1]);
        Assert.True(ground.TryGetBounds(out var bounds));
        // The rectangle starts at its lowest y: 9 - 18 = -9, and reaches up to 9.
        Assert.Equal(new RectF(0, Top - 18, 300, 18), bounds);

        world.Step(1); // a rendered frame
        var view = world.Rt.Rendering.MainCamera!.ViewBounds;
        int columns = (int)MathF.Ceiling(view.Width), rows = 18;
        // One extra column is allowed for a view that cuts tiles at both edges. A view 32 units
        // wide allows 576 to 594 tiles, far below the 5400 of the whole layer.
        Assert.InRange(ground.LastDrawnTiles, columns * rows, (columns + 1) * rows);
        Assert.Equal(0, hidden.LastDrawnTiles);
        Assert.False(hidden.TryGetBounds(out _));
    }

    [Theory]
    [InlineData("<tileset firstgid=\"1\" source=\"../tilesets/desert.tsx\"/>")]
    [InlineData("<tileset firstgid=\"1\" name=\"c\" tilewidth=\"160\" tileheight=\"140\" tilecount=\"2\" columns=\"0\"><tile id=\"0\"><image source=\"../tilesets/desert.png\" width=\"160\" height=\"140\"/></tile><tile id=\"1\"><image source=\"../tilesets/castle.png\"/></tile></tileset>")]
    public void Single_image_and_image_collection_tiles_draw_with_every_flip_combination(string tileset)
    {
        // gid 1 and 2 with each of the eight horizontal/vertical/diagonal flip combinations.
        uint[] flips = [0, 0x80000000, 0x40000000, 0x20000000, 0xA0000000, 0x60000000, 0xC0000000, 0xE0000000];
        // The remainder picks the flip and the quotient the tile: cell 9 is 0x80000000 | 2,
        // written in decimal as 2147483650. The flags sit in the top bits, so the cells need an
        // unsigned type.
        var cells = Enumerable.Range(0, 16).Select(i => (flips[i % 8] | (uint)(1 + i / 8)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tmx = $"""
            <map version="1.10" orientation="orthogonal" width="16" height="1" tilewidth="20" tileheight="20">
             {tileset}
             <layer id="1" name="row" width="16" height="1"><data encoding="csv">{string.Join(",", cells)}</data></layer>
            </map>
            """;
        var (world, layers) = Show(tmx);
        using var host = world;
        world.Step(1);
        // All 16 cells must count as drawn, so a flip bit taken for part of the tile number, or a
        // tile with no image, would lower the number. The row also has to fit into the view.
        Assert.Equal(16, Assert.Single(layers).LastDrawnTiles);
    }
}
