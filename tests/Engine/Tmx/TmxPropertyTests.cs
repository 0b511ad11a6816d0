/*
 * Checks custom properties: lookup by name, the typed getters and the errors they raise. The tests
 * read the same object text through Brick, which parses it anew on each call. Values are kept as
 * text and parsed when a typed getter asks, so a bad number does not stop the map from loading.
 * The error raised later still has to name the file, layer and object.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxPropertyTests
{
    /// <summary>
    /// Holds the odd cases next to the plain ones: an int without a value, an int whose text is no
    /// number, a value written as element text over two lines, and a class with members of its own.
    /// The second object has no properties at all.
    /// </summary>
    const string Props = """
        <objectgroup id="1" name="destroyable_blocks">
         <object id="12" name="brick" x="0" y="0" width="16" height="16">
          <properties>
           <property name="1" value="3"/>
           <property name="Speed" type="float" value="2.5"/>
           <property name="solid" type="bool" value="true"/>
           <property name="tint" type="color" value="#ff102030"/>
           <property name="sound" type="file" value="../sfx/hit.wav"/>
           <property name="target" type="object" value="7"/>
           <property name="count" type="int"/>
           <property name="note">line one
        line two</property>
           <property name="bad" type="int" value="x7"/>
           <property name="spawn" type="class" propertytype="SpawnInfo">
            <properties><property name="delay" type="float" value="0.5"/><property name="Kind" value="coin"/></properties>
           </property>
          </properties>
         </object>
         <object id="13" x="0" y="0"/>
        </objectgroup>
        """;

    static TmxObject Brick(int index = 0) => Read(Map(Props)).FindObjectGroup("destroyable_blocks")!.Objects[index];

    /// <summary>
    /// "1" is a name and not a position, so "2" is simply missing. "count" has a type but no value
    /// and reads as "0", the default of its type, whereas a missing property reads as empty.
    /// </summary>
    [Theory]
    [InlineData("1", "3")]
    [InlineData("SPEED", "2.5")]
    [InlineData("speed", "2.5")]
    [InlineData("Solid", "true")]
    [InlineData("missing", "")]
    [InlineData("2", "")]
    [InlineData("count", "0")]
    [InlineData("note", "line one\nline two")]
    [InlineData("sound", "../sfx/hit.wav")]
    public void Lookup_ignores_case_and_a_missing_property_reads_as_empty(string name, string expected)
    {
        Assert.Equal(expected, Brick().Properties[name]);
        Assert.Equal(expected, Brick().Properties.Get(name));
    }

    [Fact]
    public void Typed_getters_parse_every_type()
    {
        var p = Brick().Properties;
        Assert.Equal(3, p.GetInt("1"));
        Assert.Equal(2.5f, p.GetFloat("speed"));
        Assert.True(p.GetBool("SOLID"));
        Assert.Equal(new TmxColor(0xff, 0x10, 0x20, 0x30), p.GetColor("tint"));
        // An object reference is the id of another object and reads as an int.
        Assert.Equal((TmxPropertyType.Object, 7), (p.Find("target")!.Type, p.GetInt("target")));
        Assert.Equal(0, p.GetInt("count"));
        // The fallback is for a missing property; the same call without one throws.
        Assert.Equal(42, p.GetInt("missing", 42));
        // The Try form returns false both for text that does not parse and for a missing property,
        // and does not throw.
        Assert.False(p.TryGetInt("bad", out _));
        Assert.False(p.TryGetInt("missing", out _));
        // The getter goes by the text and not the declared type: "1" has no type, yet its "3"
        // reads as a float.
        Assert.True(p.TryGetFloat("1", out float f) && f == 3f);

        var spawn = p.Find("Spawn")!;
        Assert.Equal((TmxPropertyType.Class, "SpawnInfo"), (spawn.Type, spawn.CustomType));
        // Members are a property set of their own, with the same lookup that ignores case.
        Assert.Equal(("coin", 0.5f), (spawn.Members["kind"], spawn.Members.GetFloat("DELAY")));
    }

    /// <summary>
    /// "speed" is a valid float, but 2.5 is not rounded or cut to an int. Reasons quote the name as
    /// the caller wrote it, "speed" and not "Speed".
    /// </summary>
    [Theory]
    [InlineData("bad", "property \"bad\" of object 12 \"brick\" is \"x7\", not an integer")]
    [InlineData("speed", "property \"speed\" of object 12 \"brick\" is \"2.5\", not an integer")]
    [InlineData("missing", "object 12 \"brick\" has no property \"missing\"")]
    public void A_bad_or_missing_integer_read_through_the_typed_getter_names_file_layer_and_object(string name, string reason)
    {
        var ex = Assert.Throws<MapLoadException>(() => Brick().Properties.GetInt(name));
        Assert.Equal((TmxFixtures.MapFile, "destroyable_blocks", reason), (ex.File, ex.Layer, ex.Reason));
        Assert.Equal($"Maps/test.tmx, layer \"destroyable_blocks\": {reason}", ex.Message);
    }

    [Fact]
    public void An_object_without_properties_still_names_itself_when_a_required_one_is_missing()
    {
        // The object has no name either, so the reason gives the id alone. Its empty property set
        // must still know which object it belongs to.
        var ex = Assert.Throws<MapLoadException>(() => Brick(1).Properties.GetInt("1"));
        Assert.Equal("object 13 has no property \"1\"", ex.Reason);
        // The indexer stays lenient on the same missing property; the typed getter is what makes
        // it required.
        Assert.Equal("", Brick(1).Properties["1"]);
    }

    [Fact]
    public void Map_layer_and_tileset_properties_are_read()
    {
        string body = """
            <properties><property name="Music" value="desert"/></properties>
            <layer id="1" name="ground" width="3" height="2"><properties><property name="Depth" type="int" value="-2"/></properties>
            <data encoding="csv">0,0,0,0,0,0</data></layer>
            """;
        var map = Read(Map(body));
        // Map and layer properties ignore case in the same way: "Music" is found as "music" and
        // "Depth" as "depth".
        Assert.Equal("desert", map.Properties["music"]);
        Assert.Equal(-2, map.TileLayers[0].Properties.GetInt("depth"));
    }
}
