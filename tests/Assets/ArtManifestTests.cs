/*
 * Reads the manifest, the atlas, tileset and background files it describes, and the folders on
 * disk, and fails where they disagree. Two name lists taken from the manifest feed the atlas and
 * tileset theories, so a new entry there is tested without touching this class. Other tests hold
 * fixed lists of skins, clips, tilesets and backgrounds that must be edited by hand when the
 * required art changes. Paths, PNG sizes and decoded pixels come from the ArtFiles helper. Each
 * test opens its own documents, so the tests need no particular order.
 */
using System.Text.Json;
using System.Xml.Linq;

namespace Quelmora.Tests.Assets;

/// <summary>The committed art agrees with its manifest, and every file is internally consistent, so a name the
/// code asks for either resolves or fails here rather than as a grey box at run time.</summary>
public sealed class ArtManifestTests
{
    /// <summary>
    /// Required as a minimum: the player atlas may hold further clips, and some of those are
    /// required by the clip-name theory below.
    /// </summary>
    static readonly string[] s_playerClips = ["idle", "run", "jump1", "jump2", "jump3", "swim", "squat", "die", "om_cot_co", "shot"];
    /// <summary>
    /// Compared as a sequence with the atlas's own skins list, so order counts as well as content.
    /// Each name is also the folder part of a sprite name, as in "classic/" followed by the frame.
    /// </summary>
    static readonly string[] s_skins =
    [
        "classic", "cau_thu", "phi_hanh_gia", "cong_chua", "soc", "cuop_bien", "dau_bep", "nguoi_tien_su", "dracula", "cao_boi",
        "bong_da", "bong_ro", "neo", "ninja", "tho_dan", "ca_map", "khung_long", "cong_chua_ai_cap", "cong_chua_toc_vang", "cong_chua_an_do",
    ];

    /// <summary>
    /// Yields one test case per atlas. Only the name is passed on, because the manifest document is
    /// disposed when this method returns; each test opens it again and looks the name up.
    /// </summary>
    public static TheoryData<string> AtlasNames()
    {
        using var m = ArtFiles.Manifest();
        var data = new TheoryData<string>();
        foreach (var a in m.RootElement.GetProperty("atlases").EnumerateObject()) data.Add(a.Name);
        return data;
    }

    /// <summary>
    /// Works like the atlas list, giving one test case per tileset name.
    /// </summary>
    public static TheoryData<string> TilesetNames()
    {
        using var m = ArtFiles.Manifest();
        var data = new TheoryData<string>();
        foreach (var t in m.RootElement.GetProperty("tilesets").EnumerateObject()) data.Add(t.Name);
        return data;
    }

    /// <summary>
    /// Follows one atlas from its manifest entry to its JSON and PNG, then checks sprites, clips
    /// and slices in turn. Sprites come first because the later sections look names up in the same
    /// dictionary.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void Atlas_json_matches_manifest_and_every_rect_lies_inside_its_texture(string atlas)
    {
        using var m = ArtFiles.Manifest();
        var entry = m.RootElement.GetProperty("atlases").GetProperty(atlas);
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset(entry.GetProperty("json").GetString()!)));
        var root = doc.RootElement;
        // The JSON stores a bare file name, so the atlas "items" must say "items.png" without a
        // folder.
        Assert.Equal(atlas + ".png", root.GetProperty("texture").GetString());
        // One tile is 20 art pixels, except in a figure redrawn for an object shown scaled down.
        float ppu = Quelmora.Rovaland.PlayerTemplateBuilder.SizedAtlases
            .Where(s => s.Path == "sprites/" + atlas).Select(s => 20f * s.Scale).DefaultIfEmpty(20f).First();
        // An atlas not listed in SizedAtlases expects 20; one listed with a scale of 0.5 would
        // expect 10. The comparison is to three decimals because the scale may be fractional.
        Assert.Equal(ppu, root.GetProperty("pixelsPerUnit").GetSingle(), 3);
        var (tw, th) = ArtFiles.PngSize(ArtFiles.Asset(entry.GetProperty("texture").GetString()!));

        // Building the dictionary throws on a repeated name, so a duplicate sprite key in the JSON
        // fails the test here.
        var sprites = root.GetProperty("sprites").EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
        var listed = entry.GetProperty("sprites").EnumerateArray().Select(e => e.GetString()!).ToList();
        // Both sides are sorted, so the manifest may list sprites in any order, but a missing,
        // extra or repeated name fails.
        Assert.Equal(listed.OrderBy(n => n, StringComparer.Ordinal), sprites.Keys.OrderBy(n => n, StringComparer.Ordinal));
        foreach (var (name, r) in sprites)
        {
            // A rect is stored as x, y, width, height in pixels. Its far edge may touch the
            // border: in a texture 256 wide, x 240 with width 16 passes and width 17 fails.
            int x = r[0].GetInt32(), y = r[1].GetInt32(), w = r[2].GetInt32(), h = r[3].GetInt32();
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= tw && y + h <= th, $"{atlas}:{name} rect {x},{y},{w},{h} outside {tw}x{th}");
            // The fifth and sixth numbers are fractions, with both 0 and 1 allowed.
            Assert.InRange(r[4].GetDouble(), 0.0, 1.0);
            Assert.InRange(r[5].GetDouble(), 0.0, 1.0);
        }

        // An atlas without skins gets an empty list, which makes the clip check below look frames
        // up by their plain names.
        var skins = root.TryGetProperty("skins", out var s) ? s.EnumerateArray().Select(e => e.GetString()!).ToList() : [];
        if (root.TryGetProperty("clips", out var clips))
            foreach (var clip in clips.EnumerateObject())
            {
                var frames = clip.Value.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();
                Assert.NotEmpty(frames);
                Assert.True(clip.Value.GetProperty("fps").GetDouble() > 0);
                foreach (var f in frames)
                {
                    // A skinned rig names frames without the skin; every skin must then draw that frame.
                    if (skins.Count > 0) Assert.All(skins, skin => Assert.True(sprites.ContainsKey(skin + "/" + f), $"{atlas}: {skin}/{f} missing"));
                    else Assert.True(sprites.ContainsKey(f), $"{atlas}: clip {clip.Name} names missing frame {f}");
                }
            }
        // Slices hold four margins: entries 0 and 2 are taken from the width, 1 and 3 from the
        // height. The comparison is strict so that a middle part remains: a sprite 24 wide accepts
        // 8 and 8 but not 12 and 12. A slice entry naming no sprite throws at the lookup.
        if (root.TryGetProperty("slices", out var slices))
            foreach (var sl in slices.EnumerateObject())
            {
                var r = sprites[sl.Name];
                Assert.True(sl.Value[0].GetInt32() + sl.Value[2].GetInt32() < r[2].GetInt32(), $"{sl.Name}: slices wider than the sprite");
                Assert.True(sl.Value[1].GetInt32() + sl.Value[3].GetInt32() < r[3].GetInt32(), $"{sl.Name}: slices taller than the sprite");
            }
    }

    /// <summary>
    /// Decodes the real pixels, since a rect can lie inside the texture and still cover an empty
    /// area.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void No_sprite_is_blank_except_the_hidden_block(string atlas)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset($"sprites/{atlas}.json")));
        var (tw, _, px) = ArtFiles.DecodeRgba(File.ReadAllBytes(ArtFiles.Asset($"sprites/{atlas}.png")));
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            if (atlas == "items" && s.Name == "hidden_block") continue; // invisible until bumped, by design
            int x = s.Value[0].GetInt32(), y = s.Value[1].GetInt32(), w = s.Value[2].GetInt32(), h = s.Value[3].GetInt32();
            // Pixels are stored row by row, one uint each with alpha in the top byte, so any
            // non-zero alpha counts as visible. Both loops test the flag and stop at the first
            // such pixel.
            bool any = false;
            for (int j = y; j < y + h && !any; j++)
                for (int i = x; i < x + w && !any; i++)
                    any = px[j * tw + i] >> 24 != 0;
            Assert.True(any, $"{atlas}:{s.Name} has no visible pixel");
        }
    }

    /// <summary>
    /// Pins the player's skins and basic clips by name. Whether each skin draws each frame is left
    /// to the atlas theory, which covers the player atlas when the manifest lists it.
    /// </summary>
    [Fact]
    public void Player_rig_has_every_clip_for_each_of_the_twenty_skins()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset("sprites/player.json")));
        var root = doc.RootElement;
        Assert.Equal(s_skins, root.GetProperty("skins").EnumerateArray().Select(e => e.GetString()!));
        var clips = root.GetProperty("clips");
        foreach (var c in s_playerClips) Assert.True(clips.TryGetProperty(c, out _), "player clip " + c);
        Assert.False(clips.GetProperty("idle").GetProperty("frames").GetArrayLength() == 0);
        // Running must repeat for as long as the player runs, while the death clip must play once
        // and end.
        Assert.True(clips.GetProperty("run").GetProperty("loop").GetBoolean());
        Assert.False(clips.GetProperty("die").GetProperty("loop").GetBoolean());
    }

    /// <summary>
    /// Each row names an atlas and the clips it must have at least; extra clips are allowed. Add a
    /// name here when code starts to play a new clip.
    /// </summary>
    [Theory]
    [InlineData("checkpoint", "animation2,animation3")]
    [InlineData("store_box", "open,open_idle,close")]
    [InlineData("boss_3", "idle,attack,attack2,run")]
    [InlineData("enemy_turtle", "run,die_1,die_2,idle_die_1,attack")]
    [InlineData("enemy_octopus", "run")]
    [InlineData("tutorial_hand", "idle,idle2,jump1,jump2,jump3,shot")]
    [InlineData("gift_egg", "idle_1,idle_2,idle_3,map_anim_qua_trung,animation")]
    [InlineData("cutscene_princess", "bat_buom,bi_bat,bi_nhot,duoc_cuu,kiss,kiss2")]
    [InlineData("cutscene_boss", "bat_cc_run,bat_cc_1,bat_cc_2")]
    [InlineData("bonus_option", "idle_ca,attack")]
    [InlineData("player", "swim2,vot_ca,vot_bach_tuoc,vot_ca_noc,vot_truot,mo_khoa,kiss,kiss2,idle2")]
    [InlineData("effects", "main_vfx_attack,main_vfx_an_dan,main_vfx_lonlen,main_vfx_xu,main_vfx_thay_do,SwimBubble,DestroyTile,Coin_Bonus_Block,Bullet_tutorial")]
    public void Rigs_carry_the_clip_names_the_game_plays(string atlas, string clipList)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset($"sprites/{atlas}.json")));
        var clips = doc.RootElement.GetProperty("clips");
        // Names are split on commas without trimming and matched by exact case, so a space after a
        // comma would become part of the clip name and fail.
        foreach (var c in clipList.Split(',')) Assert.True(clips.TryGetProperty(c, out _), $"{atlas} lacks clip {c}");
    }

    /// <summary>
    /// Checks that four descriptions of a tileset agree: the tsx, its image, the text key and the
    /// manifest. The key's order is the reference for ids and names.
    /// </summary>
    [Theory]
    [MemberData(nameof(TilesetNames))]
    public void Tileset_tsx_is_valid_and_matches_its_image_and_key(string name)
    {
        var tsx = XDocument.Load(ArtFiles.Asset($"tilesets/{name}.tsx")).Root!;
        Assert.Equal("tileset", tsx.Name.LocalName);
        Assert.Equal("20", tsx.Attribute("tilewidth")!.Value);
        Assert.Equal("20", tsx.Attribute("tileheight")!.Value);
        int columns = int.Parse(tsx.Attribute("columns")!.Value), count = int.Parse(tsx.Attribute("tilecount")!.Value);
        var image = tsx.Element("image")!;
        string source = image.Attribute("source")!.Value;
        var (w, h) = ArtFiles.PngSize(ArtFiles.Asset("tilesets/" + source));
        Assert.Equal(w, int.Parse(image.Attribute("width")!.Value));
        Assert.Equal(h, int.Parse(image.Attribute("height")!.Value));
        Assert.Equal(columns * 20, w);
        // The last row may be partly filled but not empty. With 10 columns and an image 60 pixels
        // high there are 3 rows, so the count must lie between 21 and 30.
        Assert.True(count <= columns * (h / 20) && count > columns * (h / 20 - 1), "tilecount does not fill the rows of the image");

        // In the key, blank lines and lines starting with # are skipped; the others hold the tile
        // id, a space and the tile name.
        var key = File.ReadAllLines(ArtFiles.Asset($"tilesets/{name}.tiles.txt")).Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split(' ')).ToList();
        Assert.Equal(count, key.Count);
        // Ids must run from 0 upwards in file order without gaps, so a line's position equals its
        // id. The next check keeps names unique, so a name leads to one id.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), key.Select(k => k[0]));
        Assert.Equal(key.Count, key.Select(k => k[1]).Distinct().Count());
        // Throws if a tile element has no property called "name", or if an id occurs twice. The
        // loop below then needs a tile element for each id in the key, even for plain tiles.
        var named = tsx.Elements("tile").ToDictionary(t => t.Attribute("id")!.Value,
            t => t.Descendants("property").First(p => p.Attribute("name")!.Value == "name").Attribute("value")!.Value);
        foreach (var k in key) Assert.Equal(k[1], named[k[0]]);
        // Animation frames refer to tiles of this same set by id, hence the upper limit of count -
        // 1.
        foreach (var frame in tsx.Descendants("frame"))
        {
            Assert.InRange(int.Parse(frame.Attribute("tileid")!.Value), 0, count - 1);
            Assert.True(int.Parse(frame.Attribute("duration")!.Value) > 0);
        }
        using var m = ArtFiles.Manifest();
        // Order matters here too, so the index of a name in the manifest's list is its tile id.
        Assert.Equal(key.Select(k => k[1]), m.RootElement.GetProperty("tilesets").GetProperty(name).GetProperty("tiles").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// With equal name lists in equal order, a tile id means the same tile in all the sets named
    /// here. Adding a tile to one of them means adding it to the others at the same position.
    /// </summary>
    [Fact]
    public void Every_world_and_room_tileset_exists_with_the_same_tile_layout()
    {
        using var m = ArtFiles.Manifest();
        var sets = m.RootElement.GetProperty("tilesets");
        string[] required = ["desert", "rainforest", "underground", "egypt", "castle", "bonus_under", "bonus_water", "bonus_clouds"];
        var first = sets.GetProperty(required[0]).GetProperty("tiles").EnumerateArray().Select(e => e.GetString()).ToList();
        foreach (var r in required)
            Assert.Equal(first, sets.GetProperty(r).GetProperty("tiles").EnumerateArray().Select(e => e.GetString()));
        // Equal lists could still all lack a basic tile, so a few names are required outright.
        foreach (var t in new[] { "ground_top", "ground_fill", "water_top", "lava_top", "spikes_up" }) Assert.Contains(t, first);
    }

    /// <summary>
    /// The flag says whether the picture must be opaque throughout. If it is, the checks below
    /// force both measured rows to 0, because no row is clear and no row above the solid part can
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("Backgrounds/background_desert1", true)]
    [InlineData("Backgrounds/background_desert2", false)]
    [InlineData("Backgrounds/background_rainforest1", true)]
    [InlineData("Backgrounds/background_rainforest2", false)]
    [InlineData("Backgrounds/background_bonus_underground1", true)]
    [InlineData("Backgrounds/background_bonus_underground2", false)]
    [InlineData("Backgrounds/background_egypt1", true)]
    [InlineData("Backgrounds/background_egypt2", false)]
    [InlineData("Backgrounds/background_castle1", true)]
    [InlineData("Backgrounds/background_water1", true)]
    [InlineData("Backgrounds/bg_loading/loading_map_wonderland_BG", true)]
    [InlineData("Backgrounds/bg_loading/loading_map_tuyet_BG", true)]
    [InlineData("Backgrounds/bg_loading/loading_map_under_ground_BG", true)]
    [InlineData("Backgrounds/bg_loading/loading_map_egypt_BG", true)]
    public void Background_resource_paths_exist_tile_horizontally_and_their_bands_are_measured(string resource, bool opaque)
    {
        var (w, h, px) = ArtFiles.DecodeRgba(File.ReadAllBytes(ArtFiles.Asset(resource + ".png")));
        // The width must be a whole number of 20-pixel tiles.
        Assert.InRange(h, 340, 420);
        Assert.Equal(0, w % 20);
        // The far layers (and rooms and castles, one picture for both layers) are opaque; a near layer is clear sky
        // above its ground band, whose lower part is opaque, so the far layer shows above it.
        using var m = ArtFiles.Manifest();
        // Single throws unless exactly one background entry has this path, so missing and
        // duplicate entries both fail.
        var entry = m.RootElement.GetProperty("backgrounds").EnumerateArray().Single(b => b.GetProperty("path").GetString() == resource);
        // Top is the first row with anything drawn; solid is the row from which everything down to
        // the bottom is opaque. For a near layer 360 pixels high, top must lie between 120 and
        // 320.
        int top = entry.GetProperty("top").GetInt32(), solid = entry.GetProperty("solid").GetInt32();
        // Tells whether the alpha of each pixel in a row passes the test, stopping at the first
        // that does not.
        bool Row(int y, Func<uint, bool> test) { for (int x = 0; x < w; x++) if (!test(px[y * w + x] >> 24)) return false; return true; }
        if (opaque) Assert.All(px, p => Assert.Equal(255u, p >> 24));
        else Assert.InRange(top, h / 3, h - 40);
        for (int y = 0; y < top; y++) Assert.True(Row(y, a => a == 0), $"{resource}: row {y} above the band {top} is not clear");
        // Together with the loop above, this makes the measure exact: a top that is too small
        // fails here, one too large fails in the loop. The solid row is pinned the same way from
        // below.
        if (top < h) Assert.False(Row(top, a => a == 0), $"{resource}: the band starts after row {top}");
        for (int y = solid; y < h; y++) Assert.True(Row(y, a => a == 255), $"{resource}: row {y} below {solid} is not opaque");
        if (solid > 0) Assert.False(Row(solid - 1, a => a == 255), $"{resource}: the opaque band starts before row {solid}");
        // Leapfrogging tiles meet edge to edge: the two edge columns must be close in colour.
        int far = 0;
        for (int y = 0; y < h; y++)
        {
            uint a = px[y * w], b = px[y * w + w - 1];
            // Adds up the red, green and blue differences, ignoring alpha. The casts to int keep a
            // negative difference from wrapping round. Colours 200, 100, 50 and 170, 80, 10 differ
            // by 30 + 20 + 40 = 90, which is still accepted.
            int d = Math.Abs((int)((a >> 16) & 255) - (int)((b >> 16) & 255)) + Math.Abs((int)((a >> 8) & 255) - (int)((b >> 8) & 255)) + Math.Abs((int)(a & 255) - (int)(b & 255));
            if (d > 90) far++;
        }
        // Tolerates a few rows with a visible jump: at a height of 360 the limit is 18, so 17 rows
        // pass.
        Assert.True(far < h / 20, $"{resource}: {far} rows jump in colour across the seam");
    }

    /// <summary>
    /// Collects the paths the manifest implies, then compares in both directions: each listed file
    /// must exist, and each file found in the art folders must be listed.
    /// </summary>
    [Fact]
    public void Manifest_lists_exactly_the_art_files_on_disk()
    {
        using var m = ArtFiles.Manifest();
        var root = m.RootElement;
        // Ordinal comparison makes letter case count when disk files are looked up, even where the
        // file system itself ignores case.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in root.GetProperty("atlases").EnumerateObject())
        {
            listed.Add(a.Value.GetProperty("texture").GetString()!);
            listed.Add(a.Value.GetProperty("json").GetString()!);
        }
        foreach (var t in root.GetProperty("tilesets").EnumerateObject())
        {
            listed.Add(t.Value.GetProperty("tsx").GetString()!);
            listed.Add(t.Value.GetProperty("image").GetString()!);
            // The key file has no manifest field of its own; its path follows from the tileset's
            // name.
            listed.Add($"tilesets/{t.Name}.tiles.txt");
        }
        foreach (var kind in new[] { "backgrounds", "images" })
            foreach (var b in root.GetProperty(kind).EnumerateArray())
            {
                // Backgrounds and images are listed without an extension, unlike atlases, tilesets
                // and fonts, whose entries give full file names.
                string path = b.GetProperty("path").GetString()! + ".png";
                listed.Add(path);
                Assert.Equal((b.GetProperty("width").GetInt32(), b.GetProperty("height").GetInt32()), ArtFiles.PngSize(ArtFiles.Asset(path)));
            }
        foreach (var f in root.GetProperty("fonts").EnumerateObject())
        {
            listed.Add(f.Value.GetProperty("texture").GetString()!);
            listed.Add(f.Value.GetProperty("json").GetString()!);
        }
        foreach (var path in listed) Assert.True(File.Exists(ArtFiles.Asset(path)), "manifest names a missing file: " + path);

        // Folders that do not exist are skipped, since enumerating them would throw. Separators
        // become forward slashes to match the manifest on Windows as well. No extension is
        // filtered out, so a stray file of any kind fails the test.
        var onDisk = new[] { "sprites", "tilesets", "Backgrounds", "fonts", "ui" }
            .Where(d => Directory.Exists(ArtFiles.Asset(d)))
            .SelectMany(d => Directory.EnumerateFiles(ArtFiles.Asset(d), "*", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(ArtFiles.AssetsDir, p).Replace(Path.DirectorySeparatorChar, '/'));
        foreach (var path in onDisk) Assert.True(listed.Contains(path), "file not in the manifest: " + path);
    }

    /// <summary>
    /// Counts everything in the same five folders, whether or not the manifest lists it.
    /// </summary>
    [Fact]
    public void Total_committed_art_stays_under_thirty_megabytes()
    {
        long bytes = new[] { "sprites", "tilesets", "Backgrounds", "fonts", "ui" }
            .Where(d => Directory.Exists(ArtFiles.Asset(d)))
            .SelectMany(d => Directory.EnumerateFiles(ArtFiles.Asset(d), "*", SearchOption.AllDirectories)).Sum(f => new FileInfo(f).Length);
        // The lower limit of 1 makes the test fail when no art is found at all. The upper limit is
        // 31,457,280 bytes, inclusive.
        Assert.InRange(bytes, 1, 30L * 1024 * 1024);
    }
}
