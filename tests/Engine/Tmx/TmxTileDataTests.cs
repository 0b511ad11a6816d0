/*
 * Checks that tile layer data becomes the right gids, flip flags and grid bounds. The fixture
 * helpers build the same tiles in several encodings, the reader parses the resulting map, and the
 * tests compare its row-major arrays and its cell lookups. Other tests cover the lookup from gid
 * to tileset, chunked infinite layers, loosely formatted csv and a layer long enough to be read in
 * pieces.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxTileDataTests
{
    public static TheoryData<string> Forms => ["csv", "base64", "zlib", "gzip", "xml"];

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_encoding_gives_the_same_tiles_with_the_flip_bits_moved_to_flags(string form)
    {
        var map = Read(Map(Layer(Data(form, FlippedTiles, 3))));

        var layer = Assert.Single(map.TileLayers);
        Assert.Equal((0, 0, 3, 2), (layer.X, layer.Y, layer.Width, layer.Height));
        // Gids come out without their flip bits; those are compared separately, in the same cell
        // order.
        Assert.Equal(new uint[] { 1, 2, 0, 3, 4, 2 }, layer.Gids.ToArray());
        Assert.Equal(
            new[]
            {
                TmxTileFlags.None, TmxTileFlags.None, TmxTileFlags.None,
                TmxTileFlags.FlippedHorizontally,
                TmxTileFlags.FlippedVertically | TmxTileFlags.FlippedDiagonally,
                TmxTileFlags.RotatedHex120,
            },
            layer.Flags.ToArray());
        // Cell (0, 1) is index 1 * 3 + 0 = 3 in the row-major array.
        Assert.Equal(3u, layer.GetGid(0, 1));
        Assert.Equal(TmxTileFlags.FlippedHorizontally, layer.GetFlags(0, 1));
        // Column 3 is just outside a layer of width 3, and a cell outside the grid reads as empty
        // instead of throwing or wrapping to the next row.
        Assert.Equal(0u, layer.GetGid(3, 0));
    }

    [Fact]
    public void Gids_resolve_to_their_tileset_and_local_id()
    {
        string sets = """
            <tileset firstgid="1" name="a" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="a.png" width="32" height="32"/></tileset>
            <tileset firstgid="5" name="b" tilewidth="16" tileheight="16" tilecount="2" columns="2"><image source="b.png" width="32" height="16"/></tileset>
            """;
        var map = Read(Map(Layer(Data("csv", [1, 4, 5, 6, 0, 0], 3)), tilesets: sets));

        // Set b covers gids 5 and 6, so gid 6 is its local tile 1, the second column of the image.
        // Gid 4 is the last tile of a.
        Assert.True(map.TryGetTileset(6, out var ts, out int local));
        Assert.Equal(("b", 1), (ts.Name, local));
        Assert.Equal(new TmxRect(16, 0, 16, 16), ts.GetSourceRect(local));
        Assert.True(map.TryGetTileset(4, out ts, out local));
        Assert.Equal(("a", 3), (ts.Name, local));
        // Gid 0 means an empty cell and 7 is one past the last tile of b, so neither has a
        // tileset.
        Assert.False(map.TryGetTileset(0, out _, out _));
        Assert.False(map.TryGetTileset(7, out _, out _));
    }

    [Theory]
    [InlineData("csv")]
    [InlineData("base64")]
    [InlineData("zlib")]
    [InlineData("xml")]
    public void Infinite_chunks_at_negative_coordinates_merge_into_one_bounded_grid(string form)
    {
        // Both chunks use one form, so the data attributes returned with the first also describe
        // the second.
        var (attrs, a) = ChunkBody(form, [1, 2, 3, 4 | H], 2);
        var (_, b) = ChunkBody(form, [2, 2, 2, 2], 2);
        string layer = $"""
            <layer id="1" name="sky" width="4" height="4">
             <data {attrs}>
              <chunk x="-2" y="-2" width="2" height="2">{a}</chunk>
              <chunk x="2" y="0" width="2" height="2">{b}</chunk>
             </data>
            </layer>
            """;
        // The replacement turns the fixture's map into an infinite one. It depends on the exact
        // attribute text, and the check of map.Infinite below fails if nothing was replaced.
        var map = Read(Map(layer, attrs: """width="4" height="4" tilewidth="16" tileheight="16" """).Replace("infinite=\"0\"", "infinite=\"1\""));

        Assert.True(map.Infinite);
        var l = Assert.Single(map.TileLayers);
        // The grid is the box around both chunks, not the 4 by 4 the layer states: x runs from -2
        // to 3 and y from -2 to 1, giving 6 * 4 = 24 cells.
        Assert.Equal((-2, -2, 6, 4), (l.X, l.Y, l.Width, l.Height));
        Assert.Equal([new TmxChunk(-2, -2, 2, 2), new TmxChunk(2, 0, 2, 2)], l.Chunks);
        Assert.Equal(1u, l.GetGid(-2, -2));
        Assert.Equal(4u, l.GetGid(-1, -1));
        Assert.Equal(TmxTileFlags.FlippedHorizontally, l.GetFlags(-1, -1));
        // Cell (0, 0) lies inside the box but in neither chunk, so it is filled with 0.
        Assert.Equal(0u, l.GetGid(0, 0));
        Assert.Equal(2u, l.GetGid(3, 1));
        Assert.Equal(24, l.Gids.Length);
    }

    [Fact]
    public void A_trailing_comma_and_loose_white_space_in_csv_are_accepted()
    {
        var map = Read(Map(Layer("<data encoding=\"csv\">\r\n 1, 2 ,0,\n\t3,4,\n2,\n</data>")));
        Assert.Equal(new uint[] { 1, 2, 0, 3, 4, 2 }, map.TileLayers[0].Gids.ToArray());
    }

    [Fact]
    public void A_large_csv_layer_read_in_pieces_keeps_every_tile()
    {
        // Longer than one read buffer, so numbers are split across pieces.
        var tiles = Enumerable.Range(0, 300 * 20).Select(i => (uint)(i % 4 + 1)).ToArray();
        var map = Read(Map(Layer(Data("csv", tiles, 300), w: 300, h: 20), attrs: """width="300" height="20" tilewidth="16" tileheight="16" """));
        Assert.Equal(tiles, map.TileLayers[0].Gids.ToArray());
    }
}
