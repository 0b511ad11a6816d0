/*
 * Checks that RovalandConfig.RandomDifferentElements picks evenly from min to max, both included,
 * without the excluded values. It does so for the overload taking a Random and the one taking an
 * IRandomSource. Scripted sources feed known indices and record the bounds asked for, so the tests
 * see both the value chosen and the range it was drawn from. The same table of free values drives
 * both overloads, and further tests cover the full int range, seeded draws and ranges with nothing
 * free.
 */
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Vocabulary;

public sealed class RandomDifferentElementsTests
{
    /// <summary>Answers a scripted index for each draw and records the bound it was asked for.</summary>
    sealed class ScriptedRandom(params long[] indices) : Random
    {
        readonly Queue<long> m_indices = new(indices);

        public List<long> AskedBounds { get; } = [];

        /// <summary>
        /// Only this overload is scripted, so the code under test has to draw through it. A draw
        /// beyond the script throws on the empty queue, which exposes an unexpected redraw.
        /// </summary>
        public override long NextInt64(long maxValue)
        {
            AskedBounds.Add(maxValue);
            return m_indices.Dequeue();
        }
    }

    /// <summary>The runtime's source, scripted the same way.</summary>
    sealed class ScriptedSource(params int[] draws) : IRandomSource
    {
        readonly Queue<int> m_draws = new(draws);

        public List<(int Min, int Max)> AskedRanges { get; } = [];

        /// <summary>
        /// The float members throw, so a draw that went through floating point would fail the test.
        /// </summary>
        public float Value() => throw new NotSupportedException();
        public float Range(float min, float max) => throw new NotSupportedException();

        public int Range(int minInclusive, int maxExclusive)
        {
            AskedRanges.Add((minInclusive, maxExclusive));
            return m_draws.Dequeue();
        }
    }

    /// <summary>
    /// Excluded values may repeat, lie outside the range or come in any order. In 1 to 6 with [2,
    /// 4, 4, 9, -3], the 4 counts once and 9 and -3 not at all, which leaves four values. The last
    /// two rows touch the ends of int, where a count or bound kept in int could overflow.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> FreeValueTables => new()
    {
        // min, max, excluded, every free value in ascending order
        { 1, 6, [], [1, 2, 3, 4, 5, 6] },
        { 1, 6, [1, 6], [2, 3, 4, 5] },
        { 1, 6, [2, 4, 4, 9, -3], [1, 3, 5, 6] },
        { 1, 6, [5, 4, 3, 2], [1, 6] },
        { -3, 2, [0, -3], [-2, -1, 1, 2] },
        { 7, 7, [8], [7] },
        { int.MaxValue - 2, int.MaxValue, [int.MaxValue - 1], [int.MaxValue - 2, int.MaxValue] },
        { int.MinValue, int.MinValue + 2, [int.MinValue], [int.MinValue + 1, int.MinValue + 2] },
    };

    [Theory]
    [MemberData(nameof(FreeValueTables))]
    public void EachDrawnIndexMapsToADistinctFreeValue(int min, int max, int[] excluded, int[] free)
    {
        // Each index from 0 to the last is drawn once, so the results must list the free values in
        // ascending order.
        var indices = Enumerable.Range(0, free.Length).Select(i => (long)i).ToArray();
        var random = new ScriptedRandom(indices);

        var drawn = free.Select(_ => RovalandConfig.RandomDifferentElements(min, max, excluded, random)).ToArray();

        Assert.Equal(free, drawn);
        // One draw per call over exactly the free values: that is what keeps the result uniform.
        Assert.All(random.AskedBounds, bound => Assert.Equal(free.Length, bound));
    }

    [Theory]
    [MemberData(nameof(FreeValueTables))]
    public void RuntimeSourceDrawsTheSameIndexOverTheFreeValues(int min, int max, int[] excluded, int[] free)
    {
        var source = new ScriptedSource([.. Enumerable.Range(0, free.Length)]);

        var drawn = free.Select(_ => RovalandConfig.RandomDifferentElements(min, max, excluded, source)).ToArray();

        Assert.Equal(free, drawn);
        Assert.All(source.AskedRanges, r => Assert.Equal((0, free.Length), r));
    }

    [Fact]
    public void RuntimeSourceCoversARangeWiderThanInt()
    {
        // 2^32 - 2 free values: two 16-bit halves, the overshoot 0xFFFFFFFF is drawn again.
        int[] excluded = [int.MinValue, 0];
        // The high half comes first. The first pair is rejected, 0 and 0 make index 0, which skips
        // the excluded minimum, and 0xFFFF with 0xFFFD makes 0xFFFFFFFD, the last valid index.
        var source = new ScriptedSource(0xFFFF, 0xFFFF, 0, 0, 0xFFFF, 0xFFFD);

        Assert.Equal(int.MinValue + 1, RovalandConfig.RandomDifferentElements(int.MinValue, int.MaxValue, excluded, source));
        Assert.Equal(int.MaxValue, RovalandConfig.RandomDifferentElements(int.MinValue, int.MaxValue, excluded, source));
        Assert.All(source.AskedRanges, r => Assert.Equal((0, 1 << 16), r));
    }

    [Fact]
    public void WholeIntRangeWithExclusionsReachesBothEnds()
    {
        int[] excluded = [int.MinValue, 0];
        long freeCount = (1L << 32) - 2;
        // The negatives without int.MinValue fill indices 0 to 2^31 - 2, so the third index would
        // fall on 0 itself.
        var random = new ScriptedRandom(0, freeCount - 1, (long)int.MaxValue);

        Assert.Equal(int.MinValue + 1, RovalandConfig.RandomDifferentElements(int.MinValue, int.MaxValue, excluded, random));
        Assert.Equal(int.MaxValue, RovalandConfig.RandomDifferentElements(int.MinValue, int.MaxValue, excluded, random));
        // Index 2^31 - 1 lands past the excluded 0.
        Assert.Equal(1, RovalandConfig.RandomDifferentElements(int.MinValue, int.MaxValue, excluded, random));
        Assert.All(random.AskedBounds, bound => Assert.Equal(freeCount, bound));
    }

    [Fact]
    public void SeededDrawsStayInRangeAvoidExclusionsAndCoverEveryFreeValue()
    {
        // The fixed seed makes every run draw the same 400 values, so full coverage of the eight
        // free ones cannot fail by chance.
        var random = new Random(1234);
        int[] excluded = [3, 7];
        var seen = new HashSet<int>();

        for (int i = 0; i < 400; i++)
        {
            int value = RovalandConfig.RandomDifferentElements(0, 9, excluded, random);
            Assert.InRange(value, 0, 9);
            Assert.DoesNotContain(value, excluded);
            seen.Add(value);
        }

        Assert.Equal([0, 1, 2, 4, 5, 6, 8, 9], seen.Order());
    }

    /// <summary>
    /// The rows are a range fully excluded, a single value excluded, and a minimum above the
    /// maximum with nothing excluded.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 2, 3, 4 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(5, 4, new int[0])]
    public void RangeWithoutAFreeValueThrowsInsteadOfSpinning(int min, int max, int[] excluded)
    {
        Assert.Throws<ArgumentException>(() => RovalandConfig.RandomDifferentElements(min, max, excluded, new Random(1)));
        Assert.Throws<ArgumentException>(() => RovalandConfig.RandomDifferentElements(min, max, excluded, new SeededRandom(1)));
    }
}
