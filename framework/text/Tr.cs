using Quelmora.Engine;
using Quelmora.Engine.Localization;

namespace Quelmora;

/// <summary>
/// Texts built from pieces for places that are not a label (toasts, hints): a label keeps its format itself
/// (<c>UIText.SetFormat</c>). These calls are also what the template tool collects, so a text made here is offered
/// to translators.
/// </summary>
public static class Tr
{
    /// <summary>The translation of a text with {0}, {1}... filled in (numbers as the language writes them).</summary>
    public static string Format(GameRuntime rt, string source, params object[] args) => Localizer.Of(rt).Format(source, args);

    /// <summary>The translation of <paramref name="source"/> now (for texts not drawn by a label, or joined to others).</summary>
    public static string T(GameRuntime rt, string source) => Localizer.Of(rt).T(source);

    /// <summary>Offers a text to translators without translating it here: the label that shows it will.</summary>
    public static string Mark(string source) => source;
}
