/*
 * Checks how tilesets are read, both from external files and written inline in the map. An
 * in-memory resolver stands in for the disk and records which paths are asked for. The tests put
 * gids from each set into a small layer, read the map, and then check gid ranges, image paths,
 * source rectangles and per-tile data.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxTilesetTests
{
    /// <summary>
    /// Margin, spacing and offset all differ from zero, so a reader that ignored one would give a
    /// wrong value below. Tile 4 is listed before tile 1 to show that tiles are looked up by id,
    /// not by position.
    /// </summary>
    const string DesertTsx = """
        <?xml version="1.0" encoding="UTF-8"?>
        <tileset version="1.10" tiledversion="1.10.2" name="desert" tilewidth="16" tileheight="16" spacing="1" margin="2" tilecount="6" columns="3">
         <tileoffset x="0" y="4"/>
         <properties><property name="World" value="desert"/></properties>
         <image source="../art/desert.png" width="53" height="36"/>
         <tile id="4" type="spike"><properties><property name="Damage" type="int" value="2"/></properties>
          <objectgroup draworder="index"><object id="1" x="0" y="8" width="16" height="8"/></objectgroup>
         </tile>
         <tile id="1" class="ground"><animation><frame tileid="1" duration="100"/><frame tileid="2" duration="150"/></animation></tile>
        </tileset>
        """;

    [Fact]
    public void An_external_tileset_is_read_through_the_resolver_relative_to_the_map()
    {
        var requested = new List<string>();
        var files = Files(("Maps/tiles/desert.tsx", DesertTsx));
        TmxFileResolver resolver = p => { requested.Add(p); return files(p); };
        // With first gid 11 the six tiles are gids 11 to 16, so the layer uses the first and the
        // last. 15 | H is a flipped tile 4.
        string map = Map(Layer(Data("csv", [11, 15 | H, 0, 0, 0, 16], 3)),
            tilesets: """<tileset firstgid="11" source="tiles/desert.tsx"/>""");

        var ts = Assert.Single(Read(map, resolver).Tilesets);

        Assert.Equal(["Maps/tiles/desert.tsx"], requested);
        Assert.Equal(("desert", "Maps/tiles/desert.tsx", 11u, 16u), (ts.Name, ts.Source, ts.FirstGid, ts.LastGid));
        Assert.Equal((16, 16, 1, 2, 6, 3, 4), (ts.TileWidth, ts.TileHeight, ts.Spacing, ts.Margin, ts.TileCount, ts.Columns, ts.TileOffsetY));
        // The image is relative to the .tsx, not to the map.
        Assert.Equal(("../art/desert.png", "Maps/art/desert.png", 53, 36), (ts.Image!.Source, ts.Image.Path, ts.Image.Width, ts.Image.Height));
        Assert.Equal("desert", ts.Properties["world"]);
        // Tile 4 in three columns is column 1, row 1. Each step is tile size plus spacing, so both
        // coordinates are 2 + (16 + 1) = 19.
        Assert.Equal(new TmxRect(2 + 17, 2 + 17, 16, 16), ts.GetSourceRect(4));

        Assert.True(ts.TryGetTile(4, out var spike));
        Assert.Equal(("spike", 2), (spike.TypeOrClass, spike.Properties.GetInt("damage")));
        // Collision shapes are given in tile units: y 8 and height 8 in a tile of 16 are both 0.5.
        Assert.Equal(new TmxRect(0, 0.5f, 1, 0.5f), Assert.Single(spike.Collision!.Objects).TileRect);
        Assert.True(ts.TryGetTile(1, out var ground));
        // The tile states class and not type. Type stays empty and TypeOrClass falls back to the
        // class.
        Assert.Equal(("", "ground", "ground"), (ground.Type, ground.Class, ground.TypeOrClass));
        Assert.Equal([new TmxFrame(1, 100), new TmxFrame(2, 150)], ground.Animation);
        // Tile 0 exists in the image, but the file has no tile element for it, so there is no
        // extra data to return.
        Assert.False(ts.TryGetTile(0, out _));
    }

    [Fact]
    public void An_image_collection_gives_each_tile_its_own_image_and_keeps_id_gaps()
    {
        string sets = """
            <tileset firstgid="1" name="props" tilewidth="64" tileheight="48" tilecount="2" columns="0">
             <grid orientation="orthogonal" width="1" height="1"/>
             <tile id="0" type="tree"><image source="props/tree.png" width="64" height="48"/></tile>
             <tile id="5"><image source="props/rock.png" width="32" height="16"/></tile>
            </tileset>
            """;
        // Gid 6 is tile 5: beyond the tile count but a tile the collection still has.
        var map = Read(Map(Layer(Data("csv", [1, 6, 0, 0, 0, 0], 3)), tilesets: sets));

        var ts = Assert.Single(map.Tilesets);
        Assert.True(ts.IsImageCollection);
        // The last gid follows the highest tile id, 1 + 5 = 6. Counting the two tiles would give 2
        // and leave gid 6 without a tileset.
        Assert.Equal(6u, ts.LastGid);
        Assert.True(map.TryGetTileset(6, out _, out int local));
        Assert.True(ts.TryGetTile(local, out var rock));
        Assert.Equal("Maps/props/rock.png", rock.Image!.Path);
        // A tile with its own image uses all of it, 32 by 16 here, not the 64 by 48 stated for the
        // set.
        Assert.Equal(new TmxRect(0, 0, 32, 16), ts.GetSourceRect(5));
        Assert.Equal("tree", ts.Tiles[0].Type);
    }

    [Fact]
    public void Tilesets_listed_out_of_order_are_sorted_by_first_gid()
    {
        string sets = """
            <tileset firstgid="5" name="b" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="b.png" width="32" height="32"/></tileset>
            <tileset firstgid="1" name="a" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="a.png" width="32" height="32"/></tileset>
            """;
        // Gid 8 is the last tile of b, which covers 5 to 8 although it is listed first.
        var map = Read(Map(Layer(Data("csv", [1, 8, 0, 0, 0, 0], 3)), tilesets: sets));
        Assert.Equal(["a", "b"], map.Tilesets.Select(t => t.Name));
    }

    [Fact]
    public void A_tileset_without_a_tile_count_takes_it_from_the_image_grid()
    {
        string sets = """<tileset firstgid="1" name="old" tilewidth="16" tileheight="16"><image source="old.png" width="48" height="32"/></tileset>""";
        // The columns are 48 / 16 = 3 and the rows 32 / 16 = 2, so gid 6 is the last valid tile.
        var ts = Read(Map(Layer(Data("csv", [6, 0, 0, 0, 0, 0], 3)), tilesets: sets)).Tilesets[0];
        Assert.Equal((3, 6), (ts.Columns, ts.TileCount));
    }
}
