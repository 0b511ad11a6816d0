/*
 * Checks LuckyDraw on its own, without a popup or a home screen. Built makes a draw from the real
 * character table and a remote record, and the tests then read its Cells, Weights and picks.
 * SetWeights gives each cell a chosen weight by two routes, the entries and a remote record,
 * because the draw takes weights from both. Rolls come from a seeded generator where frequencies
 * are measured and from Scripted where the outcome must be fixed. The pity test also needs a
 * Preferences file in a scratch folder, since the roll counter is kept there between rolls.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The draw's rules without a screen: weights, strip order, the weighted pick and the pity rule.</summary>
public sealed class LuckyDrawTests
{
    /// <summary>
    /// Parsed once and linked into every draw built here, so a test may detach a record from an
    /// entry but must not change the record itself.
    /// </summary>
    static readonly ListCharacterDataModel s_characters =
        CharacterCatalog.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "character.json")));

    /// <summary>
    /// Link comes before the remote weights are read, because a character's remote field is chosen
    /// by the price in its linked record.
    /// </summary>
    static LuckyDraw Built(RemoteConfigDataModel remote)
    {
        var draw = LuckyDraw.Standard();
        draw.Link(s_characters);
        draw.ParseRemoteToPecentRoll(remote);
        draw.CreateListItem();
        return draw;
    }

    /// <summary>Returns the given values in turn (then the last again), so a test says what each roll draws.</summary>
    sealed class Scripted(params float[] values) : IRandomSource
    {
        /// <summary>
        /// Counts every value asked for and keeps growing past the end; Next clamps it. With values
        /// 0.2 and 0.9 the rolls are 0.2, 0.9, 0.9 and so on. At least one value is required.
        /// </summary>
        int m_next;
        float Next() => values[Math.Min(m_next++, values.Length - 1)];
        public float Value() => Next();
        /// <summary>
        /// Values must stay below 1 or the result could reach maxExclusive. An empty range returns
        /// the minimum without using up a value.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(Next() * (maxExclusive - minInclusive));
        public float Range(float min, float max) => min + (max - min) * Next();
    }

    [Fact]
    public void The_strip_alternates_characters_with_coins_and_items_and_each_entry_knows_its_cell()
    {
        var draw = Built(new RemoteConfigDataModel());
        Assert.Equal(16, draw.Cells.Count);
        string kinds = string.Concat(draw.Cells.Select(c => c switch { CharactorDataLucky => 'C', ShopCoinDataModel => '$', _ => 'I' }));
        // Characters hold the even cells, coins cells 1, 5, 9 and 13, and items cells 3, 7, 11 and
        // 15.
        Assert.Equal("C$CIC$CIC$CIC$CI", kinds);
        for (int i = 0; i < draw.Cells.Count; i++)
        {
            // IndexItem is used to look up Weights, so it must equal the entry's position on the
            // strip.
            Assert.Equal(i, draw.Cells[i].IndexItem);
            Assert.Same(draw.Cells[i], draw.EntryAt(i));
        }
        Assert.All(draw.m_arrayCharactorData, c => Assert.Equal((int)c.CharactorType, c.CharacterData!.CharactorType));
    }

    [Fact]
    public void Remote_weights_go_to_items_coins_and_the_characters_of_their_price_others_keep_their_own()
    {
        // The four values differ, so a weight that reached the wrong entry would show. The 9 can
        // reach dracula only through a price of 1200.
        var remote = new RemoteConfigDataModel
        {
            PercentLuckyBoom = 3f, PercentLuckyCoin250 = 11f, PercentLuckyCharacter800 = 1f, PercentLuckyCharacter1200 = 9f,
        };
        var draw = Built(remote);
        float Weight(Func<ShopDataBase, bool> which) => draw.Weights[draw.Cells.First(which).IndexItem];
        Assert.Equal(3f, Weight(c => c is ItemsIngameDataModel { ItemsType: ShopItemType.Boom }));
        Assert.Equal(11f, Weight(c => c is ShopCoinDataModel { CoinRewardValue: 250 }));
        Assert.Equal(1f, Weight(c => c is CharactorDataLucky { CharacterData.Price: 800 }));
        Assert.Equal(9f, Weight(c => c is CharactorDataLucky { CharactorType: CharatorType.dracula }));
        // Cosmo cannot be bought: no price, so the prize table's own (rare) weight stays.
        Assert.Equal(2.5f, Weight(c => c is CharactorDataLucky { CharactorType: CharatorType.phi_hanh_gia }));
    }

    public static TheoryData<string, float[]> Weightings => new()
    {
        // name, weights in cell order (16 cells)
        { "all equal", Enumerable.Repeat(7f, 16).ToArray() },
        { "some never", [7, 0, 7, 0, 7, 0, 7, 0, 7, 0, 7, 0, 7, 0, 7, 0] },
        { "skewed", [1, 2, 3, 4, 0, 0, 10, 20, 1, 1, 1, 1, 5, 0.5f, 0, 30] },
        { "one only", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Weightings))]
    public void Each_cell_is_drawn_as_often_as_its_share_of_the_weights_and_a_zero_weight_never(string name, float[] weights)
    {
        var draw = Built(new RemoteConfigDataModel());
        SetWeights(draw, weights);
        var random = new SeededRandom(1234);
        // The standard error of a share is at most 0.5 / 400 = 0.00125 at this count, so the
        // tolerance of 0.006 is nearly five times that. The fixed seed repeats the same draws on
        // each run.
        const int Samples = 160_000;
        var counts = new int[weights.Length];
        for (int n = 0; n < Samples; n++) counts[draw.PickByWeight(random, LuckyDraw.StartCell)]++;
        float total = weights.Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            // In the skewed row the weights sum to 79.5, so cell 15 expects 30 / 79.5, about
            // 37.7%, and cell 13 about 0.63%.
            double expected = weights[i] / total;
            double seen = counts[i] / (double)Samples;
            // A zero weight is checked exactly, because a few stray draws would pass within the
            // tolerance.
            if (weights[i] == 0f) Assert.True(counts[i] == 0, $"{name}: cell {i} has weight 0 but was drawn {counts[i]} times");
            else Assert.True(Math.Abs(seen - expected) < 0.006, $"{name}: cell {i} drawn {seen:P2}, expected {expected:P2}");
        }
    }

    static void SetWeights(LuckyDraw draw, float[] weights)
    {
        // The weights list mirrors the entries' weights: a remote record with every field 0 leaves only the entries'.
        var zero = new RemoteConfigDataModel
        {
            PercentLuckyPower = weights[draw.m_arrayItemsShopData[0].IndexItem], PercentLuckyBoom = weights[draw.m_arrayItemsShopData[1].IndexItem],
            PercentLuckyShield = weights[draw.m_arrayItemsShopData[2].IndexItem], PercentLuckyShowHidden = weights[draw.m_arrayItemsShopData[3].IndexItem],
            PercentLuckyCoin50 = weights[draw.m_arrayCoinRewardsData[0].IndexItem], PercentLuckyCoin100 = weights[draw.m_arrayCoinRewardsData[1].IndexItem],
            PercentLuckyCoin250 = weights[draw.m_arrayCoinRewardsData[2].IndexItem], PercentLuckyCoin350 = weights[draw.m_arrayCoinRewardsData[3].IndexItem],
        };
        // One remote field serves all characters of a price and could not carry a separate weight
        // for each, so they are detached and weighted through RollPercent.
        foreach (var c in draw.m_arrayCharactorData)
        {
            c.CharacterData = null; // no price: the entry's own weight counts
            c.RollPercent = weights[c.IndexItem];
        }
        // Runs after the loop so that the rebuilt list picks up the new RollPercent values; items
        // and coins get theirs from the record.
        draw.ParseRemoteToPecentRoll(zero);
        Assert.Equal(weights, draw.Weights);
    }

    [Fact]
    public void With_no_positive_weight_the_cell_under_the_pointer_is_taken()
    {
        var draw = Built(new RemoteConfigDataModel());
        SetWeights(draw, new float[16]);
        // Cell 5 is neither an end of the strip nor the start cell, so this result points to the
        // underPointer argument.
        Assert.Equal(5, draw.PickByWeight(new SeededRandom(3), underPointer: 5));
    }

    /// <summary>
    /// Misses count up by one, and the forced character leaves the counter at 4. A character drawn
    /// by weight sets it to 5 at once, so in "-C--" it goes 1, 5, 5, 5 and the later misses stay
    /// misses.
    /// </summary>
    public static TheoryData<string, string, int> PityRolls => new()
    {
        // what the weighted pick gives roll by roll (C character, - anything else), what the rolls give after the
        // rule, the counter left in the preferences
        { "---", "---", 3 },
        { "----", "---C", 4 },
        { "------", "---C--", 4 },
        { "C---", "C---", 5 },
        { "-C--", "-C--", 5 },
        { "--C-", "--C-", 5 },
        { "---C", "---C", 5 },
    };

    [Theory]
    [MemberData(nameof(PityRolls))]
    public void The_fourth_roll_is_a_character_when_none_of_the_first_three_was_and_a_drawn_character_ends_the_rule(
        string picked, string given, int counter)
    {
        var draw = Built(new RemoteConfigDataModel());
        using var folder = new ScratchFolder();
        var prefs = new Preferences(Path.Combine(folder.Path, "prefs.json"));
        int coinCell = draw.m_arrayCoinRewardsData[0].IndexItem;
        // Character 3 stands for a weighted pick, so it can be told apart from the forced one: 0.5
        // over eight characters gives (int)(0.5 * 8) = 4.
        int characterCell = draw.m_arrayCharactorData[3].IndexItem;
        var random = new Scripted(0.5f);
        string result = "";
        foreach (char p in picked)
        {
            // The same prefs go into each call, as the rule remembers earlier rolls only through
            // the stored counter.
            int index = draw.CheckMaxNumberUnlucky(p == 'C' ? characterCell : coinCell, prefs, maxUnlucky: 4, random);
            result += draw.IsCharacterCell(index) ? 'C' : '-';
            if (p == '-' && draw.IsCharacterCell(index)) Assert.Equal(draw.m_arrayCharactorData[4].IndexItem, index); // the middle one of eight
        }
        Assert.Equal(given, result);
        Assert.Equal(counter, prefs.GetInt(QLPlayerPrefsDefine.COUNT_OF_ROLL_LUCKY, 0));
    }
}
