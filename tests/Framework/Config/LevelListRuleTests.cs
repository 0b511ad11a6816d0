/*
 * Checks how level lists written as text are read: numbers joined by underscores, or a range such
 * as 4-6. TryParse yields the numbers, Contains looks a level up among them, and ContainsOrInRange
 * takes the range form as well. Malformed text lists no level and logs a warning that quotes it.
 */
namespace Quelmora.Tests.Framework.Config;

[Collection(ConfigLogCollection.Name)]
public sealed class LevelListRuleTests
{
    /// <summary>
    /// One trailing underscore closes the last item and adds nothing, while any other empty item
    /// counts as 0. So "_" gives [0] and "__" gives [0, 0].
    /// </summary>
    [Theory]
    [InlineData("1_2_3_", new[] { 1, 2, 3 })]
    [InlineData("1_2_3", new[] { 1, 2, 3 })]
    [InlineData("5_10", new[] { 5, 10 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("_", new[] { 0 })]
    [InlineData("__", new[] { 0, 0 })]
    [InlineData("1__2", new[] { 1, 0, 2 })]
    [InlineData("_5", new[] { 0, 5 })]
    [InlineData("007_80", new[] { 7, 80 })]
    [InlineData("2147483647", new[] { int.MaxValue })]
    public void SplitsAtUnderscoresWithEmptyItemsAsZero(string? text, int[] expected)
    {
        Assert.True(LevelListRule.TryParse(text, out var levels));
        Assert.Equal(expected, levels);
    }

    /// <summary>
    /// 2147483648 is int.MaxValue + 1 and is refused, not wrapped.
    /// </summary>
    [Theory]
    [InlineData("1_a_3")]
    [InlineData(" 1_2")]
    [InlineData("1_2 ")]
    [InlineData("1,2,3")]
    [InlineData("4-6")]
    [InlineData("2147483648")]
    [InlineData("99999999999_1")]
    public void MalformedTextListsNoLevel(string text)
    {
        using var log = new LogCapture();

        Assert.False(LevelListRule.TryParse(text, out var levels));
        Assert.Empty(levels);
        // One bad item spoils the whole text: 1_a_3 does not list level 1.
        Assert.False(LevelListRule.Contains(text, 1));
        Assert.NotEmpty(log.Warnings(text));
    }

    /// <summary>
    /// A substring search would wrongly find 1 in 12_3.
    /// </summary>
    [Theory]
    [InlineData("1_2_3_", 3, true)]
    [InlineData("1_2_3_", 4, false)]
    [InlineData("1_2_3_", 0, false)]
    [InlineData("1__3", 0, true)]
    [InlineData("12_3", 1, false)]
    public void ContainsUsesTheParsedNumbersNotTheText(string text, int level, bool expected)
    {
        Assert.Equal(expected, LevelListRule.Contains(text, level));
    }

    /// <summary>
    /// A reversed range such as 6-4 is empty; its ends are not swapped.
    /// </summary>
    [Theory]
    [InlineData("4-6", 3, false)]
    [InlineData("4-6", 4, true)]
    [InlineData("4-6", 5, true)]
    [InlineData("4-6", 6, true)]
    [InlineData("4-6", 7, false)]
    [InlineData("5-5", 5, true)]
    [InlineData("6-4", 5, false)]
    [InlineData("1_2_3", 2, true)]
    [InlineData("1_2_3_", 4, false)]
    public void RangeFormIncludesBothEnds(string text, int level, bool expected)
    {
        Assert.Equal(expected, LevelListRule.ContainsOrInRange(text, level));
    }

    [Theory]
    [InlineData("4-")]
    [InlineData("-6")]
    [InlineData("a-6")]
    [InlineData("1-2-3")]
    [InlineData("4-40000")]
    [InlineData("4_5-6")]
    public void MalformedRangeListsNoLevel(string text)
    {
        using var log = new LogCapture();

        Assert.All(Enumerable.Range(-1, 10), level => Assert.False(LevelListRule.ContainsOrInRange(text, level)));
        Assert.NotEmpty(log.Warnings(text));
    }
}
