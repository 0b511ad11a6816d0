/*
 * Runs TmxReader.ReadFile on real files, folders and symbolic links, with the root folder as the
 * border no read may cross. The tests lay out a small tree through TmxScratch, read a map from it,
 * and check either the paths the reader reports or the reason in its MapLoadException. Two kinds
 * of escape are covered: a source whose text climbs above the root, and a harmless-looking source
 * that reaches a link leading out.
 */
using Quelmora.Engine.Tmx;
using static Quelmora.Tests.Engine.Tmx.TmxFixtures;

namespace Quelmora.Tests.Engine.Tmx;

public sealed class TmxFileTests
{
    /// <summary>
    /// The 32 × 32 image holds 2 × 2 tiles of 16, so with firstgid 1 this tileset owns gids 1 to 4,
    /// enough for the tiles read in the first test.
    /// </summary>
    const string Tsx = """<tileset name="t" tilewidth="16" tileheight="16" tilecount="4" columns="2"><image source="t.png" width="32" height="32"/></tileset>""";

    [Fact]
    public void A_map_file_reads_its_tileset_from_disk_relative_to_itself()
    {
        using var dir = new TmxScratch();
        dir.Write("assets/tiles/t.tsx", Tsx);
        string map = dir.Write("assets/Maps/level_1.tmx", Map(Layer(Data("gzip", FlippedTiles, 3)), tilesets: """<tileset firstgid="1" source="../tiles/t.tsx"/>"""));

        var read = TmxReader.ReadFile(map, rootFolder: System.IO.Path.Combine(dir.Path, "assets"));

        // Reported paths are relative to the root, not to the map: "../tiles/t.tsx" seen from Maps
        // becomes "tiles/t.tsx", and the image's "t.png" resolves against the tileset's own
        // folder.
        Assert.Equal("Maps/level_1.tmx", read.File);
        Assert.Equal("tiles/t.tsx", read.Tilesets[0].Source);
        Assert.Equal("tiles/t.png", read.Tilesets[0].Image!.Path);
        Assert.Equal(new uint[] { 1, 2, 0, 3, 4, 2 }, read.TileLayers[0].Gids.ToArray());
    }

    [Fact]
    public void Without_a_root_the_map_folder_is_the_root_and_nothing_above_it_is_read()
    {
        using var dir = new TmxScratch();
        dir.Write("outside.tsx", Tsx);
        string map = dir.Write("Maps/level_1.tmx", Map("", tilesets: """<tileset firstgid="1" source="../outside.tsx"/>"""));

        // The tileset exists on disk, so the failure comes from the border and not from a missing
        // file.
        var ex = Assert.Throws<MapLoadException>(() => TmxReader.ReadFile(map));
        Assert.Equal("level_1.tmx", ex.File);
        Assert.Contains("climbs out", ex.Reason);
    }

    [Fact]
    public void A_link_inside_the_root_that_leads_out_of_it_is_refused()
    {
        using var dir = new TmxScratch();
        string outside = dir.Write("secret.tsx", Tsx);
        dir.Write("Maps/level_1.tmx", Map("", tilesets: """<tileset firstgid="1" source="t.tsx"/>"""));
        // The source "t.tsx" has no ".." in it, so only following the link can show that it leaves
        // the root.
        File.CreateSymbolicLink(System.IO.Path.Combine(dir.Path, "Maps", "t.tsx"), outside);

        var ex = Assert.Throws<MapLoadException>(() => TmxReader.ReadFile(System.IO.Path.Combine(dir.Path, "Maps", "level_1.tmx")));
        Assert.Contains("links outside", ex.Reason);
    }

    [Theory]
    // A linked folder anywhere along the path leads out, even when the file itself is a plain file.
    [InlineData("Maps/linked/secret.tsx", "linked/secret.tsx")]
    [InlineData("Maps/deep/linked/secret.tsx", "deep/linked/secret.tsx")]
    public void A_linked_folder_inside_the_root_that_leads_out_of_it_is_refused(string linkedTsx, string source)
    {
        using var dir = new TmxScratch();
        dir.Write("outside/secret.tsx", Tsx);
        dir.Write("Maps/level_1.tmx", Map("", tilesets: $"""<tileset firstgid="1" source="{source}"/>"""));
        string link = System.IO.Path.Combine(dir.Path, System.IO.Path.GetDirectoryName(linkedTsx)!);
        // The link's parent must exist first: Maps/deep is new in the second case, while Maps is
        // already there in the first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(link)!);
        Directory.CreateSymbolicLink(link, System.IO.Path.Combine(dir.Path, "outside"));

        var ex = Assert.Throws<MapLoadException>(() => TmxReader.ReadFile(System.IO.Path.Combine(dir.Path, "Maps", "level_1.tmx")));
        Assert.Contains("links outside", ex.Reason);
    }

    [Fact]
    public void A_link_that_stays_inside_the_root_is_followed()
    {
        using var dir = new TmxScratch();
        dir.Write("Maps/real/t.tsx", Tsx);
        dir.Write("Maps/level_1.tmx", Map("", tilesets: """<tileset firstgid="1" source="alias/t.tsx"/>"""));
        // A relative target counts from the link's own folder, so "real" means Maps/real.
        Directory.CreateSymbolicLink(System.IO.Path.Combine(dir.Path, "Maps", "alias"), "real");

        var read = TmxReader.ReadFile(System.IO.Path.Combine(dir.Path, "Maps", "level_1.tmx"));
        Assert.Equal("alias/t.tsx", read.Tilesets[0].Source);
    }

    [Theory]
    [InlineData("Maps/none.tmx", "map file not found")]
    [InlineData("elsewhere/x.tmx", "outside the root folder")]
    public void A_missing_map_or_one_outside_the_root_is_a_MapLoadException(string path, string reason)
    {
        using var dir = new TmxScratch();
        Directory.CreateDirectory(System.IO.Path.Combine(dir.Path, "Maps"));
        // elsewhere/x.tmx does not exist either, yet the expected reason is the border, so that
        // check has to win over "not found".
        var ex = Assert.Throws<MapLoadException>(() =>
            TmxReader.ReadFile(System.IO.Path.Combine(dir.Path, path), System.IO.Path.Combine(dir.Path, "Maps")));
        Assert.Contains(reason, ex.Reason);
    }
}
