using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Random helpers shared by the game; the random source is always the caller's.</summary>
public static class RovalandConfig
{
    const int HalfWord = 1 << 16;
    const int MaxWideDrawAttempts = 64;

    /// <summary>
    /// Returns a uniformly drawn integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>],
    /// both ends included, that does not occur in <paramref name="element"/>, drawn from the runtime's
    /// random source.
    /// </summary>
    /// <exception cref="ArgumentException">The range is empty or every value of it is excluded.</exception>
    public static int RandomDifferentElements(int minValue, int maxValue, IEnumerable<int> element, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return PickFree(minValue, maxValue, element, freeCount => DrawIndex(random, freeCount));
    }

    /// <summary>The same draw from a <see cref="Random"/>, for tools and tests that hold one.</summary>
    /// <exception cref="ArgumentException">The range is empty or every value of it is excluded.</exception>
    public static int RandomDifferentElements(int minValue, int maxValue, IEnumerable<int> element, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return PickFree(minValue, maxValue, element, random.NextInt64);
    }

    /// <remarks>
    /// Rather than drawing again until a free value comes up, this draws the index of a free value
    /// once and maps it past the excluded ones. The distribution is the same, but a caller that
    /// excludes the whole range gets an exception instead of a frozen frame, and a range with few
    /// free values costs one draw.
    /// </remarks>
    static int PickFree(int minValue, int maxValue, IEnumerable<int> element, Func<long, long> drawIndex)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (minValue > maxValue)
            throw new ArgumentException($"Empty range [{minValue}, {maxValue}].", nameof(maxValue));

        var excluded = new SortedSet<int>();
        foreach (var value in element)
        {
            if (value >= minValue && value <= maxValue) excluded.Add(value);
        }

        long rangeSize = (long)maxValue - minValue + 1;
        long freeCount = rangeSize - excluded.Count;
        if (freeCount <= 0)
            throw new ArgumentException($"Every value of [{minValue}, {maxValue}] is excluded.", nameof(element));

        // The k-th free value: start at min + k and step over every excluded value at or below it.
        // Walking the exclusions in ascending order keeps each step valid.
        long candidate = minValue + drawIndex(freeCount);
        foreach (var value in excluded)
        {
            if (value <= candidate) candidate++;
            else break;
        }
        return (int)candidate;
    }

    /// <summary>Uniform index in [0, freeCount) from a source whose draws stop at int range.</summary>
    static long DrawIndex(IRandomSource random, long freeCount)
    {
        if (freeCount <= int.MaxValue) return random.Range(0, (int)freeCount);

        // Only a range wider than int can get here (up to 2^32 values): build 32 bits from two
        // halves and reject the overshoot, which is under half the draws. The attempt cap only
        // matters for a scripted source that never lands inside; it then wraps, slightly biased.
        long bits = 0;
        for (int attempt = 0; attempt < MaxWideDrawAttempts; attempt++)
        {
            bits = ((long)random.Range(0, HalfWord) << 16) | (long)random.Range(0, HalfWord);
            if (bits < freeCount) return bits;
        }
        return bits % freeCount;
    }
}
