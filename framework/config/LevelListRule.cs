using System.Collections.Immutable;
using System.Globalization;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Reads the level lists of the remote configuration ("1_2_3_"): numbers separated by "_", where an
/// empty item counts as 0 and a trailing "_" adds nothing, so "1_2_3_" and "1_2_3" are the same list.
/// </summary>
/// <remarks>
/// Remote values are typed by hand on a console, so a malformed text must never stop the flow that
/// reads it: any character other than a digit or "_", or a number too large for an int, makes the
/// whole text match no level (with a warning), as if the level were not listed.
/// </remarks>
public static class LevelListRule
{
    const char Separator = '_';
    const char RangeSign = '-';

    /// <summary>
    /// Splits a level list. Null or empty text is the empty list. Answers false (and an empty list)
    /// when the text holds anything but digits and "_" or a number overflows.
    /// </summary>
    public static bool TryParse(string? text, out ImmutableArray<int> levels)
    {
        levels = [];
        if (string.IsNullOrEmpty(text)) return true;

        var builder = ImmutableArray.CreateBuilder<int>();
        int current = 0;
        bool open = false;
        foreach (char c in text)
        {
            if (c >= '0' && c <= '9')
            {
                int digit = c - '0';
                if (current > (int.MaxValue - digit) / 10) return false;
                current = current * 10 + digit;
                open = true;
            }
            else if (c == Separator)
            {
                // An empty item ("__" or a leading "_") still ends a number: it counts as 0.
                builder.Add(current);
                current = 0;
                open = false;
            }
            else
            {
                return false;
            }
        }
        if (open) builder.Add(current);
        levels = builder.ToImmutable();
        return true;
    }

    /// <summary>The levels of a list, or the empty list (with a warning) when the text is malformed.</summary>
    public static ImmutableArray<int> Parse(string? text)
    {
        if (TryParse(text, out var levels)) return levels;
        Log.Warning($"Level list \"{text}\" is malformed; it lists no level");
        return [];
    }

    /// <summary>True when the list names the level. Malformed text names no level.</summary>
    public static bool Contains(string? text, int level) => Parse(text).Contains(level);

    /// <summary>
    /// Like <see cref="Contains"/>, but a text with a "-" is a range of two 16-bit numbers around it,
    /// both ends included ("4-6" is 4, 5 and 6). A range whose parts do not both parse, or a text with
    /// more than one "-", matches no level.
    /// </summary>
    public static bool ContainsOrInRange(string? text, int level)
    {
        if (text is null || !text.Contains(RangeSign)) return Contains(text, level);

        var parts = text.Split(RangeSign);
        if (parts.Length == 2
            && short.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out short first)
            && short.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out short last))
        {
            return first <= level && level <= last;
        }
        Log.Warning($"Level range \"{text}\" is malformed; it lists no level");
        return false;
    }
}
