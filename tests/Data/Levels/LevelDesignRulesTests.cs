using System.Globalization;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using static Quelmora.Tests.LevelMaps.ShippedLevelMaps;

// Not Quelmora.Tests.Data: a namespace of that name would hide the "Data" members other tests use.
namespace Quelmora.Tests.LevelMaps;

/// <summary>
/// The design rules every shipped level keeps, measured the way the design notes measure them
/// (<see cref="MapMeasures"/>): enough enemies, ground that climbs and falls, a mushroom before the first danger,
/// castles stocked before the boss, secrets from the second world on, the store and trial points in every world, and
/// every kind of enemy first met on its own.
/// </summary>
public sealed class LevelDesignRulesTests
{
    /// <summary>Median enemies per 100 columns each world's levels reach at least.</summary>
    static readonly double[] s_worldDensity = [5, 7, 8, 9];

    const double LeastDensity = 4;
    const double MostCommonGroundShare = 0.5;
    const int LevelsPerWorld = 20;
    const int SecretsFromLevel = LevelsPerWorld + 1;
    const int ShopFromLevel = 4;

    /// <summary>The castle's mushroom and star come at least a screen's half before the boss, outside the arena.</summary>
    const float ArenaColumns = ScreenWidth / 2f;

    /// <summary>
    /// A kind is met alone when no enemy of another kind stands within this many columns of its first placement in
    /// the game: a sixth of the screen, so the player sees the new one move before anything else is in reach.
    /// </summary>
    const int AloneColumns = 5;

    static bool IsSecond(string relative) => relative.Contains("/new/", StringComparison.Ordinal);

    sealed record Shipped(string Relative, int Level, TmxMap Map, MapMeasures Measures);

    static readonly Lazy<List<Shipped>> s_shipped = new(() =>
        [.. All().Select(m => { var map = Read(m.Relative); return new Shipped(m.Relative, m.Level, map, MapMeasures.Of(map)); })]);

    /// <summary>
    /// Main-set levels that still ship the maps drawn before these rules, until the automated player has found a run
    /// on their new maps. A level leaves the list when its new map ships: the list may only name maps that still
    /// break a rule, so it can only shrink.
    /// </summary>
    static readonly HashSet<int> s_earlierMaps = [45, 56, 65, 66, 69, 70, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80];

    static bool IsEarlier(Shipped s) => !IsSecond(s.Relative) && s_earlierMaps.Contains(s.Level);

    /// <summary>Every shipped map but the earlier ones, each with the level number it is played as.</summary>
    public static TheoryData<string, int> RuledMaps()
    {
        var data = new TheoryData<string, int>();
        foreach (var s in s_shipped.Value.Where(s => !IsEarlier(s))) data.Add(s.Relative, s.Level);
        return data;
    }

    [Theory, MemberData(nameof(RuledMaps))]
    public void EveryLevelHasItsEnemiesHillsMushroomAndSecrets(string relative, int level)
    {
        var problems = Problems(s_shipped.Value.Single(s => s.Relative == relative));
        Assert.True(problems.Count == 0, $"{relative} (level {level}): " + string.Join("; ", problems));
    }

    [Fact]
    public void OnlyMapsThatStillBreakARuleAreLeftOutAsEarlierMaps()
    {
        var kept = s_shipped.Value.Where(IsEarlier).Where(s => Problems(s).Count == 0).Select(s => s.Level).ToList();
        Assert.True(kept.Count == 0, $"levels {string.Join(", ", kept)} keep every rule now: take them off the list of earlier maps");
    }

    static List<string> Problems(Shipped shipped)
    {
        var (map, m, level) = (shipped.Map, shipped.Measures, shipped.Level);
        var problems = new List<string>();
        if (m.EnemiesPer100 < LeastDensity) problems.Add($"{m.EnemiesPer100:0.0} enemies per 100 columns, fewer than {LeastDensity}");
        if (level % 10 != 0 && m.CommonGroundShare > MostCommonGroundShare)
            problems.Add($"{m.CommonGroundShare:0.00} of the ground lies on row {m.CommonGroundRow}");
        if (level >= SecretsFromLevel && m.Secrets < 2) problems.Add($"{m.Secrets} secrets");

        // The first mushroom comes before the first enemy, trap or pit.
        float mushroom = Holding(map, ItemsNameDefine.Mush).Select(o => o.TileRect.X).DefaultIfEmpty(float.MaxValue).Min();
        float danger = Objects(map, ItemsNameDefine.Enemies).Concat(Objects(map, ItemsNameDefine.Trap)).Select(o => o.TileRect.X)
            .Append(FirstPit(map, m.MainColumns)).Min();
        if (mushroom >= danger) problems.Add($"the first mushroom (column {mushroom}) is not before the first danger (column {danger})");

        if (level % 10 == 0)
        {
            float boss = Objects(map, ItemsNameDefine.Enemies).Where(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Skeleton).Select(o => o.TileRect.X).Min();
            bool Before(string content) => Objects(map, ItemsNameDefine.BonusBlocks).Any(o => P(o, ItemsNameDefine.PropertyIndex1) == content && o.TileRect.X < boss - ArenaColumns);
            if (!Before(ItemsNameDefine.Mush)) problems.Add("no mushroom block before the arena");
            if (!Before(ItemsNameDefine.Star)) problems.Add("no star block before the arena");
        }

        bool shop = Objects(map, ItemsNameDefine.Inventory).Any() || Objects(map, ItemsNameDefine.AdsToTrial).Any();
        if (level < ShopFromLevel && shop) problems.Add("store or trial points before the fourth level");
        return problems;
    }

    /// <summary>Question blocks and bricks that hold <paramref name="content"/>.</summary>
    static IEnumerable<TmxObject> Holding(TmxMap map, string content) =>
        Objects(map, ItemsNameDefine.BonusBlocks).Where(o => P(o, ItemsNameDefine.PropertyIndex1) == content)
            .Concat(Objects(map, ItemsNameDefine.DestroyableBlocks).Where(o => P(o, ItemsNameDefine.PropertyIndex2) == content));

    /// <summary>First column of the main area with no ground standing on the map's bottom: a pit or a pool.</summary>
    static float FirstPit(TmxMap map, int main)
    {
        var physics = Objects(map, ItemsNameDefine.Physics).Select(o => o.TileRect).Where(r => r.Bottom >= map.Height - 0.01f).ToList();
        for (int x = 0; x < main; x++)
            if (!physics.Any(r => r.X <= x && r.Right > x)) return x;
        return float.MaxValue;
    }

    [Fact]
    public void EachWorldReachesItsDensityAndGrowsTowardItsEnd()
    {
        var problems = new List<string>();
        for (int w = 0; w < s_worldDensity.Length; w++)
        {
            var world = s_shipped.Value.Where(m => !IsSecond(m.Relative) && (m.Level - 1) / LevelsPerWorld == w).OrderBy(m => m.Level).ToList();
            Assert.Equal(LevelsPerWorld, world.Count);
            // A world's figures are the design's only once every one of its maps is drawn to the rules.
            if (world.Any(IsEarlier)) continue;
            var density = world.Select(m => m.Measures.EnemiesPer100).ToList();
            if (Median(density) < s_worldDensity[w]) problems.Add($"world {w + 1}: median {Median(density):0.0} < {s_worldDensity[w]}");
            if (Median(density[(LevelsPerWorld / 2)..]) < Median(density[..(LevelsPerWorld / 2)])) problems.Add($"world {w + 1}: its second half is thinner than its first");
        }
        var second = s_shipped.Value.Where(m => IsSecond(m.Relative)).Select(m => m.Measures.EnemiesPer100).ToList();
        if (Median(second) < s_worldDensity[0]) problems.Add($"second set: median {Median(second):0.0} < {s_worldDensity[0]}");
        Assert.Empty(problems);
    }

    static double Median(List<double> values) => MapMeasureTable.Median([.. values.Order()]);

    [Fact]
    public void EveryWorldHasAStoreBoxACloseAndATrialPointAndHiddenBlocksHoldingADiamondAndAStar()
    {
        var problems = new List<string>();
        foreach (var group in s_shipped.Value.GroupBy(m => IsSecond(m.Relative) ? "second set" : "world " + ((m.Level - 1) / LevelsPerWorld + 1).ToString(CultureInfo.InvariantCulture)))
        {
            // A world none of whose maps is drawn to the rules yet has nothing to show.
            if (group.All(IsEarlier)) continue;
            var inventory = group.SelectMany(m => Objects(m.Map, ItemsNameDefine.Inventory)).ToList();
            if (!inventory.Any(o => o.Properties[ItemsNameDefine.Inventory] == ItemsNameDefine.Exit)) problems.Add($"{group.Key}: no inventory close point");
            // A box left of this column is the HUD's inventory button, not a store in the level.
            if (!inventory.Any(o => o.Properties[ItemsNameDefine.Inventory] != ItemsNameDefine.Exit && o.TileRect.X >= MapLoader.InventoryButtonMaxX))
                problems.Add($"{group.Key}: no store box");
            if (!group.Any(m => Objects(m.Map, ItemsNameDefine.AdsToTrial).Any())) problems.Add($"{group.Key}: no trial point");
            // The second set's levels all come before the secrets begin.
            if (group.Key == "second set") continue;
            var hidden = group.SelectMany(m => Objects(m.Map, ItemsNameDefine.HiddenBlocks)).Select(o => P(o, ItemsNameDefine.PropertyIndex1)).ToHashSet();
            foreach (var content in new[] { ItemsNameDefine.Diamond, ItemsNameDefine.Star })
                if (!hidden.Contains(content)) problems.Add($"{group.Key}: no hidden block holds a {content}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The levels in the order a player meets them: the main set, or (while the second set is on) the second set's
    /// levels followed by the main set's from where the second set ends.
    /// </summary>
    public static TheoryData<string> PlayOrders() => ["main", "second"];

    [Theory, MemberData(nameof(PlayOrders))]
    public void EveryEnemyKindIsFirstMetWithNoOtherKindNearIt(string order)
    {
        var main = s_shipped.Value.Where(m => !IsSecond(m.Relative)).OrderBy(m => m.Level).ToList();
        var second = s_shipped.Value.Where(m => IsSecond(m.Relative)).OrderBy(m => m.Level).ToList();
        var levels = order == "main" ? main : [.. second, .. main.Where(m => m.Level > second.Count)];
        // A boss is met alone in its arena by design; inert kinds do nothing to meet.
        var met = new HashSet<string>(MapLoader.InertEnemyKinds.Append(ItemsNameDefine.Skeleton), StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var level in levels)
        {
            // The bonus room's swimmers are a cast of their own, met together on a side trip the player chose.
            var enemies = Objects(level.Map, ItemsNameDefine.Enemies).Where(o => o.TileRect.X < level.Measures.MainColumns)
                .Select(o => (Kind: P(o, ItemsNameDefine.PropertyIndex1), X: o.TileRect.X)).OrderBy(e => e.X).ToList();
            foreach (var (kind, x) in enemies)
            {
                if (!met.Add(kind) || IsEarlier(level)) continue;
                var near = enemies.Where(e => e.Kind != kind && Math.Abs(e.X - x) <= AloneColumns).Select(e => $"{e.Kind} at {e.X}").ToList();
                if (near.Count > 0) problems.Add($"{level.Relative}: the first {kind} (column {x}) has {string.Join(", ", near)} within {AloneColumns} columns");
            }
        }
        Assert.Empty(problems);
    }
}
