/*
 * Checks how objects and layers come out of TmxReader. The object tests read one shared group that
 * holds each shape and pick objects by their position in it, so adding or moving an entry shifts
 * the indices they use. The layer tests cover lookup by name and the way offsets, opacity and
 * visibility add up through nested groups. Sizes in tile units are pixels divided by the map's 16
 * px tiles.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxObjectTests
{
    /// <summary>
    /// The ids are out of order so that sorting would be noticed, and a second group differs from
    /// the first only in the case of its name. The gid 2147483650 is 0x80000002: tile 2 with the
    /// horizontal flip bit.
    /// </summary>
    const string Objects = """
        <objectgroup id="2" name="physics">
         <object id="7" name="floor" type="solid" x="32" y="48" width="160" height="32"/>
         <object id="3" x="8" y="4"><point/></object>
         <object id="9" class="zone" x="0" y="0" width="32" height="16" rotation="45"><ellipse/></object>
         <object id="4" x="16" y="16"><polygon points="0,0 32,0 16,-8"/></object>
         <object id="5" x="16" y="16" visible="0"><polyline points="0,0  8,8"/></object>
         <object id="6" gid="2147483650" x="64" y="32" width="16" height="16"/>
         <object id="8" x="0" y="0" width="64" height="16"><text wrap="1">Hello &amp; bye</text></object>
        </objectgroup>
        <objectgroup id="3" name="Physics"><object id="10" x="0" y="0" width="16" height="16"/></objectgroup>
        """;

    [Fact]
    public void Objects_keep_map_order_and_report_rectangles_in_tile_units()
    {
        var group = Read(Map(Objects)).FindObjectGroup("physics")!;

        Assert.Equal([7, 3, 9, 4, 5, 6, 8], group.Objects.Select(o => o.Id));
        var floor = group.Objects[0];
        Assert.Equal(("floor", "solid", TmxObjectShape.Rectangle), (floor.Name, floor.TypeOrClass, floor.Shape));
        // 32 / 16 = 2, 48 / 16 = 3, 160 / 16 = 10 and 32 / 16 = 2.
        Assert.Equal(new TmxRect(2, 3, 10, 2), floor.TileRect);
        Assert.Equal((32f, 48f, 160f, 32f), (floor.X, floor.Y, floor.Width, floor.Height));
    }

    [Fact]
    public void Every_shape_is_recognised()
    {
        var o = Read(Map(Objects)).FindObjectGroup("physics")!.Objects;

        Assert.Equal(TmxObjectShape.Point, o[1].Shape);
        // Tile units are not rounded: 8 / 16 = 0.5 and 4 / 16 = 0.25. A point has no size.
        Assert.Equal(new TmxRect(0.5f, 0.25f, 0, 0), o[1].TileRect);
        Assert.Equal((TmxObjectShape.Ellipse, "zone", 45f), (o[2].Shape, o[2].TypeOrClass, o[2].Rotation));
        Assert.Equal(TmxObjectShape.Polygon, o[3].Shape);
        Assert.Equal([new TmxPoint(0, 0), new TmxPoint(32, 0), new TmxPoint(16, -8)], o[3].Points);
        // Points are stored relative to their object. (16, -8) on an object at (16, 16) is (32, 8)
        // in the map, which is (2, 0.5) in tiles.
        Assert.Equal(new TmxPoint(2, 0.5f), o[3].ToTileUnits(o[3].Points[2]));
        // The two spaces between the points must not count as an empty point.
        Assert.Equal((TmxObjectShape.Polyline, false, 2), (o[4].Shape, o[4].Visible, o[4].Points.Count));
        Assert.Equal((TmxObjectShape.Text, "Hello & bye"), (o[6].Shape, o[6].Text));
    }

    [Fact]
    public void A_tile_object_has_its_flip_bits_cleared_and_its_rectangle_moved_up_to_the_top_left()
    {
        var tile = Read(Map(Objects)).FindObjectGroup("physics")!.Objects[5];

        Assert.Equal((TmxObjectShape.Tile, 2u, TmxTileFlags.FlippedHorizontally), (tile.Shape, tile.Gid, tile.Flags));
        // Tiled anchors tile objects at the bottom-left: y 32 is the bottom edge, so the top is at tile row 1.
        Assert.Equal(new TmxRect(4, 1, 1, 1), tile.TileRect);
    }

    [Fact]
    public void A_tile_object_without_a_size_takes_its_tile_size()
    {
        // With no width or height given, the 16 × 16 size comes from the tileset that owns gid 3.
        // The bottom edge at y 32 then puts the top at 16, which is row 1.
        var tile = Read(Map("""<objectgroup id="2" name="props"><object id="1" gid="3" x="32" y="32"/></objectgroup>""")).FindObjectGroup("props")!.Objects[0];
        Assert.Equal(new TmxRect(2, 1, 1, 1), tile.TileRect);
    }

    [Fact]
    public void Layers_are_found_by_exact_name_inside_groups_and_groups_compose()
    {
        string body = """
            <group id="5" name="world" offsetx="10" offsety="-4" opacity="0.5">
             <group id="6" name="inner" offsetx="2" visible="0">
              <objectgroup id="7" name="coins" offsety="1" opacity="0.5"><object id="1" x="0" y="0"/></objectgroup>
             </group>
             <imagelayer id="8" name="sky" repeatx="1"><image source="bg/sky.png" width="320" height="180"/></imagelayer>
            </group>
            """ + Layer(Data("csv", [0, 0, 0, 0, 0, 0], 3), name: "tiles");
        var map = Read(Map(body));

        Assert.Equal(["world", "tiles"], map.Layers.Select(l => l.Name));
        // Each group comes before its children, and the children before the group's next sibling;
        // Layers above lists the top level only.
        Assert.Equal(["world", "inner", "coins", "sky", "tiles"], map.AllLayers.Select(l => l.Name));
        Assert.Null(map.FindObjectGroup("Coins"));
        var coins = map.FindObjectGroup("coins")!;
        // Offsets add up: 10 + 2 = 12 and -4 + 1 = -3. Opacity multiplies: 0.5 × 0.5 = 0.25. The
        // group itself is visible, but its parent "inner" is not, and that hides it.
        Assert.Equal((12f, -3f, 0.25f, false), (coins.TotalOffsetX, coins.TotalOffsetY, coins.EffectiveOpacity, coins.EffectiveVisible));
        Assert.Equal("inner", coins.Parent!.Name);
        var sky = Assert.IsType<TmxImageLayer>(map.FindLayer("sky"));
        // The sky sits beside "inner" and not in it, so it stays visible.
        Assert.Equal(("Maps/bg/sky.png", true, true), (sky.Image!.Path, sky.RepeatX, sky.EffectiveVisible));
        // The name exists but belongs to a tile layer, so a search for object groups gives null.
        Assert.Null(map.FindObjectGroup("tiles"));
    }

    [Fact]
    public void Map_attributes_are_read()
    {
        // Width and height differ for both the map and its tiles, so a mix-up of the two would
        // show.
        var map = Read(Map("", attrs: """width="300" height="20" tilewidth="20" tileheight="16" backgroundcolor="#80ff0010" class="level" """));
        Assert.Equal((300, 20, 20, 16, false, TmxOrientation.Orthogonal), (map.Width, map.Height, map.TileWidth, map.TileHeight, map.Infinite, map.Orientation));
        // Eight digits are read as alpha, red, green, blue, with alpha first.
        Assert.Equal(new TmxColor(0x80, 0xff, 0x00, 0x10), map.BackgroundColor);
        Assert.Equal(("1.10", "right-down", "level", TmxFixtures.MapFile), (map.Version, map.RenderOrder, map.Class, map.File));
    }
}
