/*
 * Builds small maps from TMX text through LevelFixture and checks the tile layer objects the
 * loader creates under its own transform. Build loads the map at once, so layers, order and bounds
 * can be read straight away, but the count of drawn tiles is only meaningful after Host.Step has
 * rendered a frame. FilledMap supplies the text for the first two tests; the flip test writes its
 * own one-row map.
 */
using System.Text;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Level;

/// <summary>Tile layers line up with the builder's coordinates and cost what the screen shows.</summary>
public sealed class TileLayerRendererTests
{
    /// <summary>
    /// Gives a map with two layers of the same cells, "ground" shown and "hidden" with visible="0".
    /// Each cell holds gid 2, the second tile of a tileset that starts at gid 1, so no cell is
    /// empty and the drawn count depends on the view alone.
    /// </summary>
    static string FilledMap(int width, int height)
    {
        var csv = new StringBuilder();
        for (int r = 0; r < height; r++)
        {
            csv.Append(string.Join(",", Enumerable.Repeat("2", width)));
            // Rows are joined by a comma as well as a line break, and the last row has none, which
            // would add an empty cell.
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

    [Fact]
    public void LayersSitUnderTheBuilderWithTheMapTopLeftAtCameraSizeAndDrawOnlyTheView()
    {
        using var f = LevelFixture.Build(FilledMap(300, 18));
        Assert.Null(f.Loader.LastError);
        var layers = f.Loader.Transform.Children.Select(c => c.GameObject.GetComponent<TileLayerRenderer>()).OfType<TileLayerRenderer>().ToList();
        Assert.Equal(["ground", "hidden"], layers.Select(l => l.GameObject.Name));
        Assert.All(layers, l => Assert.Equal(-2, l.SortingOrder));

        var ground = layers[0];
        Assert.True(ground.TryGetBounds(out var bounds));
        // A 20 px tile is one world unit. The top edge lies at CameraSize, so the lower edge of 18
        // rows is at CameraSize - 18.
        Assert.Equal(new RectF(0, LevelFixture.CameraSize - 18, 300, 18), bounds);

        f.Host.Step(1); // a rendered frame
        var view = f.Runtime.Rendering.MainCamera!.ViewBounds;
        int columns = (int)MathF.Ceiling(view.Width), rows = 18;
        // A view that is not aligned to the tiles can touch one more column: 10.5 wide, it covers
        // 11 columns from x 0.2 but 12 from x 0.7.
        Assert.InRange(ground.LastDrawnTiles, columns * rows, (columns + 1) * rows);
        // The hidden layer still gets its object and renderer, but draws nothing and reports no
        // bounds.
        Assert.Equal(0, layers[1].LastDrawnTiles);
        Assert.False(layers[1].TryGetBounds(out _));
    }

    [Fact]
    public void RebuildingClearsTheOldLayers()
    {
        using var f = LevelFixture.Build(FilledMap(40, 18));
        // Build has already loaded the map once. If the second load kept the old layers, the count
        // below would be 4.
        f.Loader.LoadMap();
        f.Host.Step(1);
        Assert.Equal(2, f.Loader.Transform.ChildCount);
    }

    [Theory]
    [InlineData("<tileset firstgid=\"1\" source=\"../tilesets/desert.tsx\"/>")]
    [InlineData("<tileset firstgid=\"1\" name=\"c\" tilewidth=\"160\" tileheight=\"140\" tilecount=\"2\" columns=\"0\"><tile id=\"0\"><image source=\"../tilesets/desert.png\" width=\"160\" height=\"140\"/></tile><tile id=\"1\"><image source=\"../tilesets/castle.png\"/></tile></tileset>")]
    public void SingleImageAndImageCollectionTilesDrawWithEveryFlipCombination(string tileset)
    {
        // gid 1 and 2 with each of the eight horizontal/vertical/diagonal flip combinations.
        uint[] flips = [0, 0x80000000, 0x40000000, 0x20000000, 0xA0000000, 0x60000000, 0xC0000000, 0xE0000000];
        // i % 8 picks the flip and i / 8 the tile, so cells 0 to 7 use gid 1 and 8 to 15 gid 2.
        // The flips sit in the top three bits: cell 9 is 0x80000000 | 2, written as 2147483650.
        var cells = Enumerable.Range(0, 16).Select(i => (flips[i % 8] | (uint)(1 + i / 8)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tmx = $"""
            <map version="1.10" orientation="orthogonal" width="16" height="1" tilewidth="20" tileheight="20">
             {tileset}
             <layer id="1" name="row" width="16" height="1"><data encoding="csv">{string.Join(",", cells)}</data></layer>
            </map>
            """;
        using var f = LevelFixture.Build(tmx);
        Assert.Null(f.Loader.LastError);
        f.Host.Step(1);
        var row = f.Loader.Transform.GetChild(0).GameObject.GetComponent<TileLayerRenderer>()!;
        // All 16 cells must be drawn; a flip bit left in the gid would make it point at no tile.
        Assert.Equal(16, row.LastDrawnTiles);
    }
}
