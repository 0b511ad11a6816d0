namespace Quelmora.Rovaland;

/// <summary>Random helpers shared by the game; the random source is always the caller's.</summary>
public static class RovalandConfig
{
    /// <summary>
    /// Returns a uniformly drawn integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>],
    /// both ends included, that does not occur in <paramref name="element"/>.
    /// </summary>
    /// <remarks>
    /// Rather than drawing again until a free value comes up, this draws the index of a free value
    /// once and maps it past the excluded ones. The distribution is the same, but a caller that
    /// excludes the whole range gets an exception instead of a frozen frame, and a huge range with
    /// few free values costs one draw.
    /// </remarks>
    /// <exception cref="ArgumentException">The range is empty or every value of it is excluded.</exception>
    public static int RandomDifferentElements(int minValue, int maxValue, IEnumerable<int> element, Random random)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentNullException.ThrowIfNull(random);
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
        long candidate = minValue + random.NextInt64(freeCount);
        foreach (var value in excluded)
        {
            if (value <= candidate) candidate++;
            else break;
        }
        return (int)candidate;
    }
}
