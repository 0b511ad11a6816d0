using System.Globalization;
using System.Text;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The numbers of the bonus question: where the swimming player's number starts for the level it is heading for,
/// how far the answers spread, which kind of sum they are written as, and the text of an answer.
/// </summary>
/// <remarks>Every draw goes through the runtime's random source, so a seeded run asks the same questions.</remarks>
public static class BonusQuestionRule
{
    /// <summary>The start, spread and kind of question for a main level (5, 15 ... 75; any other gets 0, 5, plain).</summary>
    public static (int Start, int Spread, TypeOfQuestionBonus Type) ForLevel(int level, IRandomSource random) => level switch
    {
        5 => (5, 4, TypeOfQuestionBonus.None),
        15 => (Range(random, 30, 50), 20, TypeOfQuestionBonus.None),
        25 => (Range(random, 25, 35), 20, TypeOfQuestionBonus.Cross),
        35 => (Range(random, 30, 50), 20, TypeOfQuestionBonus.Cross),
        45 => (Range(random, 25, 35), 20, TypeOfQuestionBonus.Minus),
        55 => (Range(random, 30, 50), 20, TypeOfQuestionBonus.Minus),
        65 => (Range(random, 25, 40), 20, TypeOfQuestionBonus.Multiple),
        75 => (Range(random, 30, 50), 20, TypeOfQuestionBonus.Multiple),
        _ => (0, 5, TypeOfQuestionBonus.None),
    };

    /// <summary>
    /// The two numbers of one question around the player's number <paramref name="value"/>: a safe one below it and a
    /// deadly one above it.
    /// </summary>
    public static (int NextMin, int NextMax) Draw(int value, int spread, IRandomSource random)
    {
        int nextMin = Range(random, value - spread, value);
        int nextMax = Range(random, value + 1, 2 * value - nextMin);
        return (nextMin, nextMax);
    }

    /// <summary>A uniform integer with a ≤ n &lt; b; a range with no room gives a.</summary>
    public static int Range(IRandomSource random, int a, int b) => b <= a ? a : random.Range(a, b);

    /// <summary>
    /// The label of the numbers (the swimmer's and the creatures'): they are strengths, not levels of the game, so
    /// they never read "Level". The swimmer's label says the same text through its own format.
    /// </summary>
    public static readonly string StrengthContext = "bonus question: the swimmer's strength";
    public static readonly string StrengthFormat = "Strength {0}";

    /// <summary>What an answer's number reads, written in the question's kind ("12", "5 + 7", "3 x 4" ...).</summary>
    public static string OptionText(int level, TypeOfQuestionBonus kind, IRandomSource random)
    {
        var sb = new StringBuilder();
        switch (kind)
        {
            case TypeOfQuestionBonus.Cross:
            {
                int r = Part(level, random);
                Append(sb, r, "+", level - r);
                break;
            }
            case TypeOfQuestionBonus.Minus:
            {
                int r = Part(level, random);
                Append(sb, level + r, "-", r);
                break;
            }
            case TypeOfQuestionBonus.Multiple:
            {
                var divisors = Divisors(level);
                if (divisors.Count >= 2)
                {
                    // Writing "1 x n" when a real product exists would give the answer away.
                    divisors.Remove(1);
                    int d = divisors[random.Range(0, divisors.Count)];
                    Append(sb, d, "x", level / d);
                }
                else Append(sb, 1, "x", level);
                break;
            }
            default:
                sb.Append(level.ToString(CultureInfo.InvariantCulture));
                break;
        }
        return sb.ToString();
    }

    /// <summary>The divisors d of <paramref name="level"/> with 1 ≤ d &lt; level / 2; none for 3 and below.</summary>
    public static List<int> Divisors(int level)
    {
        var list = new List<int>();
        if (level <= 3) return list;
        for (int d = 1; d < level / 2; d++)
            if (level % d == 0) list.Add(d);
        return list;
    }

    // One part of a sum: from a third to two thirds of the number (less one), so neither part is trivial.
    static int Part(int level, IRandomSource random) => Range(random, level / 3, 2 * level / 3);

    static void Append(StringBuilder sb, int a, string op, int b) =>
        sb.Append(a.ToString(CultureInfo.InvariantCulture)).Append(StaticStrings.TextSpace).Append(op)
            .Append(StaticStrings.TextSpace).Append(b.ToString(CultureInfo.InvariantCulture));
}
