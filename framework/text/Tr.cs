using Quelmora.Engine;
using Quelmora.Engine.Localization;

namespace Quelmora;

/// <summary>
/// Texts built from pieces (a count, a level number) in the player's language. A plain text set on a label needs
/// none of this: the label translates it. These calls are also what the template tool collects, so a text made
/// here is offered to translators.
/// </summary>
public static class Tr
{
    /// <summary>The translation of a text with {0}, {1}... filled in (numbers as the language writes them).</summary>
    public static string Format(GameRuntime rt, string source, params object[] args) => Localizer.Of(rt).Format(source, args);

    /// <summary>
    /// <see cref="Format"/> for a text whose English words mean something else elsewhere: <paramref name="context"/>
    /// tells the two apart for translators.
    /// </summary>
    public static string FormatIn(GameRuntime rt, string context, string source, params object[] args) =>
        Localizer.Of(rt).FormatIn(context, source, args);

    /// <summary>"1 Coin" / "100 Coins": the form for <paramref name="count"/>, which fills {0}.</summary>
    public static string Plural(GameRuntime rt, string singular, string plural, long count, params object[] args) =>
        Localizer.Of(rt).Plural(singular, plural, count, args);

    /// <summary>A count with the language's thousands separator.</summary>
    public static string Number(GameRuntime rt, long value) => Localizer.Of(rt).Number(value);

    /// <summary>The translation of <paramref name="source"/> now (for texts not drawn by a label, or joined to others).</summary>
    public static string T(GameRuntime rt, string source) => Localizer.Of(rt).T(source);

    /// <summary>Offers a text to translators without translating it here: the label that shows it will.</summary>
    public static string Mark(string source) => source;
}
