using Quelmora.Engine;
using Quelmora.Engine.Localization;

namespace Quelmora;

/// <summary>
/// The player's language: the one chosen in the options (kept in the settings file), else the system's
/// (LANGUAGE, LC_ALL, LC_MESSAGES, LANG, read by the launcher). A change in the options shows on every screen at the
/// next frame.
/// </summary>
public sealed class GameLanguage
{
    readonly GameRuntime m_runtime;
    readonly string m_system;
    string m_applied;

    GameLanguage(GameRuntime runtime, string system, string applied)
    {
        m_runtime = runtime;
        m_system = system;
        m_applied = applied;
    }

    /// <summary>
    /// Shows <paramref name="forced"/> (the command line's, for this run only), else the chosen language, else
    /// <paramref name="system"/>; from then on a language chosen in the options is shown at once.
    /// </summary>
    public static void Apply(GameRuntime rt, string? forced, string? system)
    {
        var store = SettingsStore.Of(rt);
        var chosen = store.Current.Language;
        var code = forced ?? (chosen.Length > 0 ? chosen : system ?? Localizer.SourceCode);
        if (!Localizer.Of(rt).SetLanguage(code)) Log.Warning($"Language: '{code}' could not be loaded; showing English.");
        var language = new GameLanguage(rt, system ?? Localizer.SourceCode, chosen);
        rt.SetService(language);
        store.Changed += language.OnSettingsChanged;
    }

    void OnSettingsChanged(GameSettings s)
    {
        // Only a new choice changes the language: other options saving must not undo a --language run.
        if (s.Language == m_applied) return;
        m_applied = s.Language;
        Localizer.Of(m_runtime).SetLanguage(s.Language.Length > 0 ? s.Language : m_system);
    }

    /// <summary>The language shown now when the options have no choice of their own.</summary>
    public static string Shown(GameRuntime rt) => Localizer.Of(rt).Language;

    /// <summary>The options' language choices: each language by its own name.</summary>
    public static IReadOnlyList<(string Value, string Text)> Choices { get; } =
        Array.AsReadOnly(Localizer.Languages.Select(static l => (l.Code, l.Name)).ToArray());
}
