/*
 * Checks how objects that name a template file are merged with it when a map is read. Constant
 * template and tileset texts are served from memory under map-relative paths, and
 * ReadWithTemplates wraps the object XML of a test in an object group and reads the whole map. One
 * test follows plain values, overrides and file requests; the other follows the renumbering of
 * tile gids.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxTemplateTests
{
    const string EnemyTx = """
        <?xml version="1.0" encoding="UTF-8"?>
        <template>
         <object name="enemy" type="walker" width="16" height="32" rotation="10">
          <properties><property name="1" value="snail"/><property name="Speed" type="float" value="1.5"/></properties>
          <ellipse/>
         </object>
        </template>
        """;

    const string CoinTx = """
        <template>
         <tileset firstgid="1" source="../tiles/items.tsx"/>
         <object name="coin" gid="3" width="16" height="16"/>
        </template>
        """;

    const string ItemsTsx = """<tileset name="items" tilewidth="16" tileheight="16" tilecount="8" columns="4"><image source="items.png" width="64" height="32"/></tileset>""";

    /// <summary>
    /// The spy only observes: its return value is dropped and the real file text is still served,
    /// so a test can pass a function that records the path and returns null.
    /// </summary>
    static TmxMap ReadWithTemplates(string objects, Func<string, string?>? spy = null)
    {
        var files = Files(("Maps/templates/enemy.tx", EnemyTx), ("Maps/templates/coin.tx", CoinTx), ("Maps/tiles/items.tsx", ItemsTsx));
        // The items tileset starts at gid 20 here but at 1 inside coin.tx, so a gid copied over
        // unchanged would point at the wrong tile.
        string sets = Tileset4 + """<tileset firstgid="20" source="tiles/items.tsx"/>""";
        return Read(Map($"""<objectgroup id="1" name="enemies">{objects}</objectgroup>""", tilesets: sets),
            spy is null ? files : p => { spy(p); return files(p); });
    }

    [Fact]
    public void An_instance_takes_the_template_values_and_overrides_what_it_states()
    {
        var requested = new List<string>();
        var objects = ReadWithTemplates("""
            <object id="1" template="templates/enemy.tx" x="32" y="64"/>
            <object id="2" template="templates/enemy.tx" name="boss" x="0" y="0" width="48" height="40">
             <properties><property name="1" value="skeleton"/><property name="2" value="9"/></properties>
             <point/>
            </object>
            <object id="3" template="templates/enemy.tx" name="" x="0" y="0" width="48"/>
            """, p => { requested.Add(p); return null; }).FindObjectGroup("enemies")!.Objects;

        var plain = objects[0];
        Assert.Equal((1, "enemy", "walker", 32f, 64f, 16f, 32f, 10f), (plain.Id, plain.Name, plain.Type, plain.X, plain.Y, plain.Width, plain.Height, plain.Rotation));
        Assert.Equal((TmxObjectShape.Ellipse, "Maps/templates/enemy.tx"), (plain.Shape, plain.Template));
        Assert.Equal(("snail", 1.5f), (plain.Properties["1"], plain.Properties.GetFloat("speed")));

        // The boss states its own size and a point shape, which replaces the ellipse. Properties
        // merge by name: "1" is replaced, "2" is added and Speed is inherited, which makes three.
        // Speed is found as SPEED because lookup ignores case.
        var boss = objects[1];
        Assert.Equal(("boss", 48f, 40f, TmxObjectShape.Point), (boss.Name, boss.Width, boss.Height, boss.Shape));
        Assert.Equal(("skeleton", "9", "1.5"), (boss.Properties["1"], boss.Properties["2"], boss.Properties["SPEED"]));
        Assert.Equal(3, boss.Properties.Count);
        // As in Tiled, an empty name and a size with one side left out override nothing.
        Assert.Equal(("enemy", 16f, 32f), (objects[2].Name, objects[2].Width, objects[2].Height));
        // One template file is read once however many objects use it.
        Assert.Equal(["Maps/tiles/items.tsx", "Maps/templates/enemy.tx"], requested);
    }

    [Fact]
    public void A_tile_template_gid_is_renumbered_into_the_map_tileset()
    {
        // The second gid is 1073741824 + 21, the vertical flip bit plus map gid 21. An instance's
        // own gid is already in map numbering, so it must not be shifted again.
        var objects = ReadWithTemplates("""
            <object id="3" template="templates/coin.tx" x="16" y="32"/>
            <object id="4" template="templates/coin.tx" gid="1073741845" x="16" y="32"/>
            """).FindObjectGroup("enemies")!.Objects;

        // Template gid 3 with firstgid 1 is items tile 2; the map lists items from gid 20.
        Assert.Equal((22u, TmxObjectShape.Tile, "coin"), (objects[0].Gid, objects[0].Shape, objects[0].Name));
        // Tile objects are anchored at their bottom left, so y 32 with height 16 puts the top at
        // 16, which is row 1 in tile units.
        Assert.Equal(new TmxRect(1, 1, 1, 1), objects[0].TileRect);
        Assert.Equal((21u, TmxTileFlags.FlippedVertically), (objects[1].Gid, objects[1].Flags));
    }
}
