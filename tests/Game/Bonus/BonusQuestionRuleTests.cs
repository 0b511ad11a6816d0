/*
 * Checks the number rules behind the bonus questions over many seeds. ForLevel gives a level's
 * start number, spread and kind, Draw picks a safe and a deadly number around the current one, and
 * OptionText writes a number as plain text, sum, difference or product. The seeded random source
 * makes a draw repeatable, so a failing seed can be run again.
 */
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Bonus;

public class BonusQuestionRuleTests
{
    [Theory]
    [InlineData(5, 5, 5, 4, TypeOfQuestionBonus.None)]
    [InlineData(15, 30, 49, 20, TypeOfQuestionBonus.None)]
    [InlineData(25, 25, 34, 20, TypeOfQuestionBonus.Cross)]
    [InlineData(35, 30, 49, 20, TypeOfQuestionBonus.Cross)]
    [InlineData(45, 25, 34, 20, TypeOfQuestionBonus.Minus)]
    [InlineData(55, 30, 49, 20, TypeOfQuestionBonus.Minus)]
    [InlineData(65, 25, 39, 20, TypeOfQuestionBonus.Multiple)]
    [InlineData(75, 30, 49, 20, TypeOfQuestionBonus.Multiple)]
    [InlineData(7, 0, 0, 5, TypeOfQuestionBonus.None)]
    public void The_level_sets_the_start_the_spread_and_the_kind_and_every_question_has_one_safe_and_one_deadly_number(
        int level, int minStart, int maxStart, int spread, TypeOfQuestionBonus kind)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var random = new SeededRandom(seed);
            var (v, s, t) = BonusQuestionRule.ForLevel(level, random);
            Assert.InRange(v, minStart, maxStart);
            Assert.Equal((spread, kind), (s, t));
            // Up to three questions follow one another as in the scene, with the safe number added
            // each time. At level 5 the start is 5 and the spread 4, so safe lies in 1 to 4; after
            // a 3 the number is 8 and safe lies in 4 to 7. Level 7 starts at 0, where nothing
            // smaller could be drawn, so only its ForLevel values are checked.
            for (int q = 0; q < 3 && v > 0; q++)
            {
                var (safe, deadly) = BonusQuestionRule.Draw(v, s, random);
                Assert.InRange(safe, v - s, v - 1);
                Assert.True(deadly > v, $"level {level} seed {seed}: deadly {deadly} is not above {v}");
                v += safe;
            }
        }
    }

    [Fact]
    public void Heading_for_level_5_the_first_safe_number_is_1_to_4_and_the_deadly_one_above_5()
    {
        var safes = new HashSet<int>();
        for (int seed = 0; seed < 100; seed++)
        {
            var random = new SeededRandom(seed);
            var (v, s, _) = BonusQuestionRule.ForLevel(5, random);
            var (safe, deadly) = BonusQuestionRule.Draw(v, s, random);
            safes.Add(safe);
            Assert.True(deadly > 5);
        }
        // Besides the range, this shows that both ends are reachable: across the seeds all four
        // numbers turn up.
        Assert.Equal([1, 2, 3, 4], safes.Order());
    }

    [Theory]
    [InlineData(12, TypeOfQuestionBonus.Cross)]
    [InlineData(12, TypeOfQuestionBonus.Minus)]
    [InlineData(30, TypeOfQuestionBonus.Cross)]
    [InlineData(31, TypeOfQuestionBonus.Minus)]
    public void A_sum_or_a_difference_works_out_to_the_number_with_a_part_between_a_third_and_two_thirds(int number, TypeOfQuestionBonus kind)
    {
        for (int seed = 0; seed < 50; seed++)
        {
            string text = BonusQuestionRule.OptionText(number, kind, new SeededRandom(seed));
            // The text is operand, sign and operand with single spaces, so the parts 0, 1 and 2
            // can be read directly.
            var parts = text.Split(' ');
            int a = int.Parse(parts[0]), b = int.Parse(parts[2]);
            Assert.Equal(kind == TypeOfQuestionBonus.Cross ? "+" : "-", parts[1]);
            Assert.Equal(number, kind == TypeOfQuestionBonus.Cross ? a + b : a - b);
            // The checked part is the first operand of a sum but the subtracted one of a
            // difference. For 12 it lies in 4 to 7, as in 4 + 8 or 16 - 4; for 31 whole-number
            // division gives 10 to 19.
            Assert.InRange(kind == TypeOfQuestionBonus.Cross ? a : b, number / 3, 2 * number / 3 - 1);
        }
    }

    /// <summary>
    /// Without a usable factor the product falls back to 1, as for 13, 3 and also 4. The kind None
    /// writes the bare number.
    /// </summary>
    [Theory]
    [InlineData(13, TypeOfQuestionBonus.Multiple, "1 x 13")]
    [InlineData(4, TypeOfQuestionBonus.Multiple, "1 x 4")]
    [InlineData(3, TypeOfQuestionBonus.Multiple, "1 x 3")]
    [InlineData(9, TypeOfQuestionBonus.Multiple, "3 x 3")]
    [InlineData(6, TypeOfQuestionBonus.Multiple, "2 x 3")]
    [InlineData(17, TypeOfQuestionBonus.None, "17")]
    public void Fixed_texts(int number, TypeOfQuestionBonus kind, string expected) =>
        Assert.Equal(expected, BonusQuestionRule.OptionText(number, kind, new SeededRandom(1)));

    [Fact]
    public void A_product_never_uses_1_when_a_real_factor_exists()
    {
        var factors = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            var parts = BonusQuestionRule.OptionText(24, TypeOfQuestionBonus.Multiple, new SeededRandom(seed)).Split(' ');
            int d = int.Parse(parts[0]);
            Assert.Equal(24, d * int.Parse(parts[2]));
            factors.Add(d);
        }
        // The first factor stays below half the number, so 12 is absent here; its partner 2 covers
        // that pair.
        Assert.Equal([2, 3, 4, 6, 8], factors.Order());
    }
}
