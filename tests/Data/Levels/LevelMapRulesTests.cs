/*
 * Holds the shipped map files to the rules that the level builder and the player's movement rely
 * on. The theories take a map path and level number from Maps, read the map afresh, then pick out
 * objects by layer with Objects and their properties with P. One theory also runs the map through
 * MapInspector and compares the JSON it prints with the map's own data. BonusStart splits a map
 * into main area and bonus room, and the checks on gaps, ceilings and room points measure from
 * that column. The remaining facts judge the maps as a set: numbering, the first level's lessons
 * and coverage of what the builder knows. The tests share only fixed name sets, so their order
 * does not matter.
 */
using System.Text.Json;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using static Quelmora.Tests.LevelMaps.ShippedLevelMaps;

// Not Quelmora.Tests.Data: a namespace of that name would hide the "Data" members other tests use.
namespace Quelmora.Tests.LevelMaps;

/// <summary>
/// Data checks of every shipped level map, each played as its own level number: it builds headless through the level
/// builder, names only what the builder knows, resolves every tile, ends in a finish with its castle or in a boss,
/// keeps its bonus room consistent and asks no jump beyond the player's measured reach.
/// </summary>
public sealed class LevelMapRulesTests
{
    /// <summary>
    /// Matched exactly, case included. The castle check also looks up "back" by name, so renaming
    /// that layer means changing both places.
    /// </summary>
    static readonly HashSet<string> s_tileLayers = ["back", "ground", "decor"];

    /// <summary>
    /// Values the first property of a HiddenBonusLevel object may take. IsHiddenBonus marks the
    /// room and carries its kind in the second property; the others are places the player enters,
    /// leaves or lands at.
    /// </summary>
    static readonly HashSet<string> s_points =
    [
        ItemsNameDefine.IsHiddenBonus, ItemsNameDefine.Enter, ItemsNameDefine.Exit, ItemsNameDefine.Fall, ItemsNameDefine.Spawn,
        ItemsNameDefine.CloudsEnter, ItemsNameDefine.CloudsExit, ItemsNameDefine.CloudsFinish,
    ];

    /// <summary>
    /// Used in both directions: a map may name no other kind, and the main set must show all of
    /// these, so a kind added here also needs a main-set map that has it.
    /// </summary>
    static readonly HashSet<string> s_roomKinds = [ItemsNameDefine.Under, ItemsNameDefine.Cloud, ItemsNameDefine.Water];

    [Fact]
    public void EveryLevelHasAMapAndTheSecondSetCoversTheFirstTenWithoutGaps()
    {
        // The order All() yields is kept, because the comparisons below check order as well as
        // content.
        var all = All().ToList();
        var main = all.Where(m => !m.Relative.Contains("/new/", StringComparison.Ordinal)).Select(m => m.Level).ToList();
        var second = all.Where(m => m.Relative.Contains("/new/", StringComparison.Ordinal)).Select(m => m.Level).ToList();
        // Sequence equality catches a gap, a duplicate and a wrong order at once: 1, 2, 4 fails at
        // its third item, where 3 is expected.
        Assert.Equal(Enumerable.Range(1, StaticStrings.LevelsCount), main);
        Assert.True(second.Count >= 10, $"the second set has {second.Count} maps");
        // The set's own size gives the expected range, so it may grow past ten: twelve maps must
        // be numbered exactly 1 to 12.
        Assert.Equal(Enumerable.Range(1, second.Count), second);
    }

    [Theory, MemberData(nameof(Maps), MemberType = typeof(ShippedLevelMaps))]
    public void MapNamesOnlyWhatTheBuilderKnowsAndEveryTileResolves(string relative, int level)
    {
        var map = Read(relative);
        // Problems are collected and asserted once at the end, so a single run lists everything
        // wrong with the map.
        var problems = new List<string>();
        if (map.Height != 18 || map.TileWidth != 20 || map.TileHeight != 20) problems.Add($"map is {map.Height} rows of {map.TileWidth}x{map.TileHeight} px");
        // The count is tested first so that the index is only used on a list with an entry; the
        // message uses FirstOrDefault for the same reason.
        if (map.Tilesets.Count == 0 || map.Tilesets[0].Name != ExpectedTileset(level) || map.Tilesets[0].FirstGid != 1)
            problems.Add($"first tileset {map.Tilesets.FirstOrDefault()?.Name}, expected {ExpectedTileset(level)}");
        foreach (var set in map.Tilesets)
            if (set.Source is null || Path.IsPathRooted(set.Source)) problems.Add($"{set}: not an external tileset with a relative path");
        foreach (var layer in map.TileLayers)
        {
            if (!s_tileLayers.Contains(layer.Name)) problems.Add($"unknown tile layer \"{layer.Name}\"");
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                {
                    uint gid = layer.GetGid(x, y);
                    // Gid 0 is an empty cell. For the others, finding a tileset is not enough,
                    // since the local id must also lie inside it: with one set of 100 tiles
                    // starting at gid 1, gid 101 would be id 100, past the last id 99.
                    if (gid != 0 && (!map.TryGetTileset(gid, out var set, out int id) || id >= set.TileCount))
                        problems.Add($"{layer.Name} ({x},{y}): gid {gid} resolves to no tile");
                }
        }
        foreach (var group in map.ObjectGroups)
        {
            // An unknown layer is reported once and its objects are skipped, as no case below
            // could judge them.
            if (!MapLoader.ObjectLayers.Contains(group.Name)) { problems.Add($"unknown object layer \"{group.Name}\""); continue; }
            foreach (var o in group.Objects)
            {
                string p1 = P(o, ItemsNameDefine.PropertyIndex1), p2 = P(o, ItemsNameDefine.PropertyIndex2);
                // The first matching case wins, so an object adds at most one problem. An object
                // that matches no case passes.
                switch (group.Name)
                {
                    case ItemsNameDefine.Enemies when !MapLoader.EnemyKinds.Contains(p1):
                        problems.Add($"{o}: enemy kind \"{p1}\""); break;
                    // The boss number is the level divided by ten, so level 30 needs "3". A boss
                    // on a level that is not a multiple of ten is caught by the build test, which
                    // allows none there.
                    case ItemsNameDefine.Enemies when p1 == ItemsNameDefine.Skeleton && p2 != (level / 10).ToString(System.Globalization.CultureInfo.InvariantCulture):
                        problems.Add($"{o}: boss \"{p2}\" on level {level}"); break;
                    case ItemsNameDefine.BonusBlocks or ItemsNameDefine.HiddenBlocks when !MapLoader.BlockContents.Contains(p1):
                        problems.Add($"{group.Name} {o}: content \"{p1}\""); break;
                    // && binds tighter than ||, so this reads: sprite not a number, or outside 0
                    // to 5, or a content that is given but unknown. An empty second property is
                    // fine and means the block names no content.
                    case ItemsNameDefine.DestroyableBlocks when !int.TryParse(p1, out int sprite) || sprite is < 0 or > 5 || p2.Length > 0 && !MapLoader.BlockContents.Contains(p2):
                        problems.Add($"{group.Name} {o}: sprite \"{p1}\" content \"{p2}\""); break;
                    case ItemsNameDefine.PlatformHorizontal when !int.TryParse(p1, out _):
                        problems.Add($"{group.Name} {o}: \"1\" is not an integer"); break;
                    case ItemsNameDefine.HiddenBonusLevel when !s_points.Contains(p1):
                        problems.Add($"{o}: bonus point kind \"{p1}\""); break;
                    case ItemsNameDefine.HiddenBonusLevel when p1 == ItemsNameDefine.IsHiddenBonus && !s_roomKinds.Contains(p2):
                        problems.Add($"{o}: room kind \"{p2}\""); break;
                }
            }
        }
        Assert.Empty(problems);
    }

    [Theory, MemberData(nameof(Maps), MemberType = typeof(ShippedLevelMaps))]
    public void MapBuildsAsItsLevelWithOneSpawnAndAFinishWithItsCastleOrABoss(string relative, int level)
    {
        var output = new StringWriter();
        // The same writer serves twice: on a non-zero result its text is the failure message, on
        // zero it must parse as JSON.
        Assert.True(MapInspector.Run(Path.Combine(AssetsRoot, relative), level, null, output) == 0, output.ToString());
        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        var map = Read(relative);

        Assert.Single(Objects(map, ItemsNameDefine.Player));
        Assert.Equal(JsonValueKind.Object, root.GetProperty("playerSpawn").ValueKind);
        float boundsMax = root.GetProperty("mapBoundsMax").GetSingle();
        var finishes = Objects(map, ItemsNameDefine.Finish).ToList();
        var bosses = Objects(map, ItemsNameDefine.Enemies).Where(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Skeleton).ToList();
        // The boss is looked for in the builder's result as well as in the map, so one that is
        // placed but never spawned still fails.
        bool spawnedBoss = root.GetProperty("spawned").EnumerateObject().Any(p => p.Name.StartsWith(LevelTemplateNames.EnemyBossPrefix, StringComparison.Ordinal));
        if (level % 10 == 0)
        {
            Assert.Empty(finishes);
            Assert.Single(bosses);
            Assert.True(spawnedBoss, "the boss was not spawned");
            // The boss fight happens in the last screen width, where the camera glides when the boss wakes.
            Assert.InRange(bosses[0].TileRect.X, boundsMax - ScreenWidth, boundsMax);
        }
        else
        {
            Assert.Single(finishes);
            Assert.Empty(bosses);
            float pole = finishes[0].TileRect.X;
            // The player walks 10 past the pole into the castle; the camera's right end must show both.
            Assert.True(boundsMax >= pole + 16, $"mapBoundsMax {boundsMax} too close to the pole at {pole}");
            var back = map.TileLayers.FirstOrDefault(l => l.Name == "back");
            Assert.NotNull(back);
            // Counts filled "back" cells from six columns past the pole, stopping at the camera
            // bound or the layer's edge, whichever comes first. With the pole at 200 and the bound
            // at 216 it scans columns 206 to 215.
            int castleTiles = 0;
            for (int x = (int)pole + 6; x < Math.Min(boundsMax, back.Width); x++)
                for (int y = 0; y < back.Height; y++) if (back.GetGid(x, y) != 0) castleTiles++;
            Assert.True(castleTiles >= 20, $"no castle between the pole at {pole} and {boundsMax}");
            // The pole slide ends on the ground line: ground under the pole and up to the castle door.
            Assert.True(GroundTopAt(map, (int)pole) == GroundRow && GroundTopAt(map, (int)pole + 10) == GroundRow, "no ground at the finish line");
        }
    }

    [Theory, MemberData(nameof(Maps), MemberType = typeof(ShippedLevelMaps))]
    public void BonusRoomPointsAreConsistent(string relative, int level)
    {
        var map = Read(relative);
        // Null means the map has no bonus room; otherwise it is the column where the main area
        // ends, and the room's own points start two columns later.
        float? start = BonusStart(map);
        var points = Objects(map, ItemsNameDefine.HiddenBonusLevel).ToList();
        if (start is not float b)
        {
            // Without a room, an entrance mark or a balloon block would have nowhere to take the
            // player, so neither may exist.
            Assert.Empty(points);
            Assert.DoesNotContain(Objects(map, ItemsNameDefine.BonusBlocks), o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Baloon);
            return;
        }
        Assert.True(level % 10 != 0, "a castle level with a bonus room");
        // First lets a duplicate marker through to the Assert.Single further down, which reports
        // it.
        string kind = P(points.First(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.IsHiddenBonus), ItemsNameDefine.PropertyIndex2);
        List<TmxObject> Of(string k) => points.Where(o => P(o, ItemsNameDefine.PropertyIndex1) == k).ToList();
        // Exactly one mark of the kind, whose right edge may touch the room's start column but not
        // pass it.
        void InMain(string k) { var o = Assert.Single(Of(k)); Assert.True(o.TileRect.Right <= b, $"{k} at {o.TileRect.X} is not in the main area (< {b})"); }
        // With the room start at 200 and a map 230 wide, a mark must lie between 202 and 230.
        // Passing single as false allows several marks but still demands one.
        void InRoom(string k, bool single = true)
        {
            var list = Of(k);
            if (single) Assert.Single(list); else Assert.NotEmpty(list);
            foreach (var o in list) Assert.True(o.TileRect.X >= b + 2 && o.TileRect.Right <= map.Width, $"{k} at {o.TileRect.X} is not in the room ({b + 2}..{map.Width})");
        }
        Assert.Single(Of(ItemsNameDefine.IsHiddenBonus));
        // A cloud room is reached by balloon and left by falling, so it needs a balloon block and
        // no pipe entrance. The other kinds use a pair of pipes.
        if (kind == ItemsNameDefine.Cloud)
        {
            Assert.Contains(Objects(map, ItemsNameDefine.BonusBlocks), o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Baloon && o.TileRect.X < b);
            InRoom(ItemsNameDefine.CloudsEnter);
            InRoom(ItemsNameDefine.CloudsExit, single: false);
            InMain(ItemsNameDefine.CloudsFinish);
            Assert.Empty(Of(ItemsNameDefine.Enter));
        }
        else
        {
            InMain(ItemsNameDefine.Enter);
            InMain(ItemsNameDefine.Spawn);
            InRoom(ItemsNameDefine.Fall);
            InRoom(ItemsNameDefine.Exit);
            // The return pipe is further on than the entrance, so the room is a short cut, not a loop back.
            Assert.True(Of(ItemsNameDefine.Spawn)[0].TileRect.X > Of(ItemsNameDefine.Enter)[0].TileRect.X);
            // Pipes: the entrance and the room's exit stand on solid ground boxes.
            Assert.True(SolidBelow(map, Of(ItemsNameDefine.Enter)[0]) && SolidBelow(map, Of(ItemsNameDefine.Exit)[0]), "a pipe mark floats in the air");
        }
        // No wider than the screen, so the camera locks on the room with the black panels beside it.
        Assert.InRange(map.Width - (b + 2), 8, ScreenWidth);
        var fishes = new[] { ItemsNameDefine.Sea_bomb, ItemsNameDefine.Sea_fish, ItemsNameDefine.Octopus };
        // Swimmers are gathered from the whole map, so one placed in the main area fails too, even
        // on a map with a water room.
        var swimmers = Objects(map, ItemsNameDefine.Enemies).Where(o => fishes.Contains(P(o, ItemsNameDefine.PropertyIndex1))).ToList();
        // Assert.All passes on an empty list, so a water room without swimmers is accepted.
        if (kind == ItemsNameDefine.Water) Assert.All(swimmers, o => Assert.True(o.TileRect.X > b + 4, "a water enemy where fish leave the room"));
        else Assert.Empty(swimmers);
    }

    [Theory, MemberData(nameof(Maps), MemberType = typeof(ShippedLevelMaps))]
    public void NoRequiredJumpIsLongerThanTheReachAllows(string relative, int level)
    {
        _ = level;
        var map = Read(relative);
        // Only the main area is walked; a map without a room is checked over its full width.
        int end = (int)(BonusStart(map) ?? map.Width);
        // One flag per column, true when something there can carry the player. Heights are not
        // compared, so this measures gap width alone.
        var support = new bool[map.Width];
        // The extra columns are added on the right only: a platform from 50 to 53 with 12 extra
        // supports columns 50 to 64.
        void Cover(IEnumerable<TmxObject> objects, int extra)
        {
            foreach (var o in objects)
            {
                var r = o.TileRect;
                // A ceiling carries nobody: only boxes whose top a player can land on count.
                if (r.Y < 3) continue;
                // The left edge is cut down and the right edge rounded up, so a partly covered
                // column counts: a box from 10.5 to 12.5 marks 10, 11 and 12. Both ends are
                // clamped to the array.
                for (int x = Math.Max(0, (int)r.X); x < Math.Min(map.Width, (int)Math.Ceiling(r.Right) + extra); x++) support[x] = true;
            }
        }
        Cover(Objects(map, ItemsNameDefine.Physics), 0);
        Cover(Objects(map, ItemsNameDefine.StandDestroyBlocks), 0);
        // A moving platform carries the player across; its own path covers the gap it serves.
        foreach (var layer in new[] { ItemsNameDefine.PlatformHorizontal, ItemsNameDefine.PlatformVertical, ItemsNameDefine.PlatformMotor,
            ItemsNameDefine.PlatformZigzag, ItemsNameDefine.PlatformGravity, ItemsNameDefine.PlatformVerticalMultiple, ItemsNameDefine.PlatformMotorBig })
            Cover(Objects(map, layer), level == 1 ? 0 : 12);
        // Longest gap a walking player clears with a held jump is 13; required gaps keep 80 % of it.
        const int MaxGap = 10;
        // Counts unsupported columns in a row and restarts at zero on support. Ten in a row pass;
        // the eleventh fails at once, so the message names the column where the limit is broken,
        // not the gap's far side.
        int run = 0;
        for (int x = 0; x < end; x++)
        {
            run = support[x] ? 0 : run + 1;
            Assert.True(run <= MaxGap, $"a gap of {run} tiles ends at column {x}");
        }
    }

    [Theory, MemberData(nameof(Maps), MemberType = typeof(ShippedLevelMaps))]
    public void EveryOpeningInTheCeilingIsWalledAboveSoNoOneWalksOverTheFinish(string relative, int level)
    {
        _ = level;
        var map = Read(relative);
        int end = (int)(BonusStart(map) ?? map.Width);
        var boxes = Objects(map, ItemsNameDefine.Physics).Select(o => o.TileRect).ToList();
        // A ceiling box crosses the top of the map: it starts at row 0 or above and reaches below
        // it.
        bool Ceiling(int x) => boxes.Any(r => r.X <= x && r.Right > x && r.Y <= 0 && r.Bottom > 0);
        // The highest lift, a zigzag platform, peaks some 16 tiles over a ground-level start (world y 11); a held jump
        // from there tops out near world y 20, 11 tiles above the map's top row.
        const float ReachAboveMap = 11;
        // Rows grow downward, so a tall wall has a very negative top: -11 or -12 is high enough,
        // -10 is not. Its bottom must meet row 0, leaving no slit between wall and ceiling.
        bool Walled(int x) => boxes.Any(r => r.X <= x && r.Right > x && Math.Abs(r.Bottom) < 0.01f && r.Y <= -ReachAboveMap);
        // Only the ceiling columns beside an opening need a wall: with an opening at 31 to 34,
        // those are 30 and 35. The bounds tests keep the two ends of the area from counting as
        // openings.
        for (int x = 0; x < end; x++)
            if (Ceiling(x) && (x > 0 && !Ceiling(x - 1) || x + 1 < end && !Ceiling(x + 1)))
                Assert.True(Walled(x), $"the ceiling at column {x} borders an opening but has no wall above it");
    }

    [Fact]
    public void LevelOneTeachesAJumpAndAShotAndHasNoInventory()
    {
        // Level 1 exists in both sets, and both versions must pass.
        foreach (var (relative, level) in All().Where(m => m.Level == 1))
        {
            var map = Read(relative);
            var milestones = Objects(map, ItemsNameDefine.PlatformHorizontal).Select(o => P(o, ItemsNameDefine.PropertyIndex1)).ToList();
            // One object must carry "1" and another a different value, so two objects with the
            // same value are not enough.
            Assert.Contains("1", milestones);
            Assert.Contains(milestones, m => m != "1");
            // The layer itself must be absent; an empty Inventory layer fails as well.
            Assert.Null(map.FindObjectGroup(ItemsNameDefine.Inventory));
            _ = level;
        }
    }

    [Fact]
    public void TheEightyLevelsShowEveryEnemyBlockContentPieceAndRoomKind()
    {
        // Only the main set counts here, so something shown solely in the second set is still
        // reported as missing.
        var maps = All().Where(m => !m.Relative.Contains("/new/", StringComparison.Ordinal)).Select(m => Read(m.Relative)).ToList();
        var kinds = maps.SelectMany(m => Objects(m, ItemsNameDefine.Enemies)).Select(o => P(o, ItemsNameDefine.PropertyIndex1)).ToHashSet();
        // Every kind that spawns something is shown (the ghost and the cannon among them), but for the inert ones.
        Assert.Empty(MapLoader.EnemyKinds.Except(MapLoader.InertEnemyKinds).Except(kinds));
        // Bonus and hidden blocks keep their content in the first property, destroyable blocks in
        // the second, because their first holds the sprite number.
        var contents = maps.SelectMany(m => Objects(m, ItemsNameDefine.BonusBlocks).Concat(Objects(m, ItemsNameDefine.HiddenBlocks)))
            .Select(o => P(o, ItemsNameDefine.PropertyIndex1))
            .Concat(maps.SelectMany(m => Objects(m, ItemsNameDefine.DestroyableBlocks)).Select(o => P(o, ItemsNameDefine.PropertyIndex2)))
            .ToHashSet();
        Assert.Empty(MapLoader.BlockContents.Except(contents));
        // Layers without objects are dropped, since an empty layer shows the player nothing.
        var layers = maps.SelectMany(m => m.ObjectGroups).Where(g => g.Objects.Count > 0).Select(g => g.Name).ToHashSet();
        // Kept by hand, so a new kind of piece is only demanded of the maps once its layer is
        // added here.
        string[] pieces =
        [
            ItemsNameDefine.Trampoline, ItemsNameDefine.Trap, ItemsNameDefine.StandDestroyBlocks, ItemsNameDefine.Magnet,
            ItemsNameDefine.CheckPoint, ItemsNameDefine.HiddenBlocks, ItemsNameDefine.DestroyableBlocks, ItemsNameDefine.EnemiesObstacles,
            ItemsNameDefine.PlatformMotorBig, ItemsNameDefine.PlatformMotor, ItemsNameDefine.PlatformZigzag, ItemsNameDefine.PlatformGravity,
            ItemsNameDefine.PlatformVertical, ItemsNameDefine.PlatformVerticalMultiple, ItemsNameDefine.PlatformHorizontal,
        ];
        Assert.Empty(pieces.Except(layers));
        var rooms = maps.SelectMany(m => Objects(m, ItemsNameDefine.HiddenBonusLevel))
            .Where(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.IsHiddenBonus).Select(o => P(o, ItemsNameDefine.PropertyIndex2)).ToHashSet();
        // Sets are compared whatever their order, and both a missing kind and an unlisted one
        // fail.
        Assert.Equal(s_roomKinds, rooms);
    }

    /// <summary>Row of the highest ground surface at column x, ceilings left out; -1 when none.</summary>
    static int GroundTopAt(TmxMap map, int x) =>
        Objects(map, ItemsNameDefine.Physics).Where(o => o.TileRect.X <= x && o.TileRect.Right > x && o.TileRect.Y >= 3)
            .Select(o => (int)o.TileRect.Y).DefaultIfEmpty(-1).Min();

    /// <summary>
    /// One box must span the mark's whole first column, and its top must meet the mark's bottom
    /// within 0.01: a mark ending at row 13 needs a box starting at row 13. Two boxes that meet
    /// inside that column do not count.
    /// </summary>
    static bool SolidBelow(TmxMap map, TmxObject mark)
    {
        var r = mark.TileRect;
        return Objects(map, ItemsNameDefine.Physics).Any(o => o.TileRect.X <= r.X && o.TileRect.Right >= r.X + 1 && Math.Abs(o.TileRect.Y - r.Bottom) < 0.01f);
    }
}
