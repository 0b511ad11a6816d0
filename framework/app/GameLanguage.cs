using Quelmora.Engine;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The player's language: on the first start the system's (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), then the one chosen
/// in the options, kept in the preferences. Changing it re-labels every screen at the next frame.
/// </summary>
public static class GameLanguage
{
    public const string PrefKey = "language";

    /// <summary>Shows <paramref name="forced"/> (the command line's), else the stored language, else <paramref name="system"/>.</summary>
    public static void Apply(GameRuntime rt, string? forced, string? system)
    {
        var loc = Localizer.Of(rt);
        if (forced != null)
        {
            // A language asked for on the command line is for this run only (testers, screenshots).
            loc.SetLanguage(forced);
            return;
        }
        var prefs = Prefs(rt);
        var stored = prefs?.GetString(PrefKey, "") ?? "";
        if (stored.Length > 0 && !Localizer.IsKnown(stored))
        {
            Log.Warning($"Language: stored '{stored}' is not a shipped language; using the system's.");
            stored = "";
        }
        var code = stored.Length > 0 ? stored : system ?? Localizer.SourceCode;
        if (!loc.SetLanguage(code)) Log.Warning($"Language: '{code}' could not be loaded; showing English.");
    }

    /// <summary>Shows <paramref name="code"/> now and keeps it for the next start.</summary>
    public static void Change(GameRuntime rt, string code)
    {
        if (!Localizer.IsKnown(code)) return;
        Localizer.Of(rt).SetLanguage(code);
        if (Prefs(rt) is { } prefs)
        {
            prefs.SetString(PrefKey, code);
            prefs.Save();
        }
    }

    /// <summary>The language after <paramref name="code"/> in the menu's order (wrapping), for a choice row.</summary>
    public static string Next(string code, int step)
    {
        var list = Localizer.Languages;
        int i = 0;
        for (int k = 0; k < list.Count; k++) if (list[k].Code == code) i = k;
        return list[((i + step) % list.Count + list.Count) % list.Count].Code;
    }

    /// <summary>The shown name of a language code ("Deutsch").</summary>
    public static string NameOf(string code)
    {
        foreach (var (c, name) in Localizer.Languages) if (c == code) return name;
        return code == Localizer.PseudoCode ? "[Pséúdó]" : code;
    }

    static Preferences? Prefs(GameRuntime rt)
    {
        var prefs = rt.TryGetService<Preferences>();
        if (prefs != null) return prefs;
        if (rt.TryGetService<DataFolder>() is not { } folder) return null;
        // The same store the profile opens later: it finds this one registered and keeps using it.
        prefs = Preferences.Open(folder, rt.TryGetService<IWallClock>());
        rt.SetService(prefs);
        return prefs;
    }
}
