using System.Globalization;
using System.Text;

namespace Quelmora.Engine.Localization;

/// <summary>
/// The runtime's string table: English source texts are the keys, a PO file per language
/// (<c>locale/&lt;code&gt;.po</c> under the assets) holds the translations. Texts without a translation show in
/// English, so a half-translated language is still playable. <see cref="UI.UIText"/> looks its text up here, so a
/// language change shows on every screen at the next frame.
/// </summary>
/// <remarks>
/// The pseudo-language (<see cref="PseudoCode"/>) is made from the template (the <c>.pot</c> file in <c>locale/</c>): every
/// entry lengthened by about 40 % and its letters accented, inside brackets. A text on screen without the brackets
/// was never in the template; a text cut at the edge shows where a longer translation will not fit.
/// </remarks>
public sealed class Localizer
{
    public const string SourceCode = "en";
    public const string PseudoCode = "qps";
    public const string LocaleFolder = "locale";

    /// <summary>Context of the entry whose translation is the thousands separator (",": English's).</summary>
    public const string ThousandsContext = "thousands separator";

    /// <summary>The shipped languages: code and the name a speaker of it reads in the menu.</summary>
    public static IReadOnlyList<(string Code, string Name)> Languages { get; } = Array.AsReadOnly(new[]
    {
        ("en", "English"), ("de", "Deutsch"), ("fr", "Français"), ("es", "Español"), ("pt_BR", "Português (Brasil)"),
    });

    readonly GameRuntime m_runtime;
    PoCatalog? m_catalog;
    string m_thousands = ",";

    Localizer(GameRuntime runtime) { m_runtime = runtime; }

    /// <summary>The runtime's localizer (English until a language is set).</summary>
    public static Localizer Of(GameRuntime runtime)
    {
        var l = runtime.TryGetService<Localizer>();
        if (l != null) return l;
        l = new Localizer(runtime);
        runtime.SetService(l);
        return l;
    }

    /// <summary>The language shown: one of <see cref="Languages"/>' codes or <see cref="PseudoCode"/>.</summary>
    public string Language { get; private set; } = SourceCode;

    /// <summary>Changes each time the language changes: texts that cache a lookup compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after <see cref="SetLanguage"/> changed the language.</summary>
    public event Action? LanguageChanged;

    public static bool IsKnown(string? code) =>
        code == PseudoCode || (code != null && Languages.Any(l => l.Code == code));

    /// <summary>
    /// Shows <paramref name="code"/> from now on. An unknown code, or a language whose file is missing or broken
    /// (logged), leaves English. Returns whether the language asked for is now shown.
    /// </summary>
    public bool SetLanguage(string code)
    {
        PoCatalog? catalog = null;
        bool ok = true;
        if (code != SourceCode)
        {
            catalog = code == PseudoCode ? LoadPseudo() : Load(LocaleFolder + "/" + code + ".po");
            if (catalog == null) { ok = false; code = SourceCode; }
        }
        if (code == Language && ReferenceEquals(catalog, m_catalog)) return ok;
        m_catalog = catalog;
        Language = code;
        m_thousands = catalog?.Find(",", ThousandsContext) ?? ",";
        Version++;
        LanguageChanged?.Invoke();
        return ok;
    }

    PoCatalog? Load(string path)
    {
        var text = m_runtime.Resources.LoadText(path);
        if (text == null) { Log.Warning($"Localizer: {path} not found; showing English."); return null; }
        try { return PoCatalog.Parse(text, path); }
        catch (FormatException e) { Log.Error($"Localizer: {e.Message}; showing English."); return null; }
    }

    PoCatalog? LoadPseudo()
    {
        var template = Load(TemplatePath());
        return template == null ? null : PoCatalog.Parse(Pseudo.MakeCatalog(template));
    }

    // The game names its template after itself; the first .pot file of the folder is it (there is one).
    string TemplatePath()
    {
        string folder = m_runtime.Resources.FullPath(LocaleFolder);
        string? file = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.pot").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        return LocaleFolder + "/" + (file == null ? "messages.pot" : Path.GetFileName(file));
    }

    /// <summary>The text to show for the English <paramref name="source"/> (the source itself when untranslated).</summary>
    public string T(string source, string? context = null)
    {
        if (m_catalog == null || source.Length == 0) return source;
        return m_catalog.Find(source, context) ?? source;
    }

    /// <summary>
    /// The form of a counted text for <paramref name="count"/>, formatted with the count as {0} (written with the
    /// language's thousands separator) and <paramref name="args"/> as {1}, {2}...
    /// </summary>
    public string Plural(string singular, string plural, long count, params object[] args)
    {
        var form = m_catalog?.FindPlural(singular, count) ?? (count == 1 ? singular : plural);
        var all = new object[args.Length + 1];
        all[0] = count;
        Array.Copy(args, 0, all, 1, args.Length);
        return Fill(form, m_thousands, all);
    }

    /// <summary>The translation of a format text, filled in with <paramref name="args"/> (numbers as the language writes them).</summary>
    public string Format(string source, params object[] args) => FormatIn(null, source, args);

    /// <summary><see cref="Format"/> for a text translated in <paramref name="context"/>.</summary>
    public string FormatIn(string? context, string source, params object[] args)
    {
        var shown = args;
        for (int i = 0; i < args.Length; i++)
            if (args[i] is LocalizedText name)
            {
                if (ReferenceEquals(shown, args)) shown = (object[])args.Clone();
                shown[i] = T(name.Source);
            }
        return Fill(T(source, context), m_thousands, shown);
    }

    /// <summary>A format text filled in as English writes it, untranslated (what a label's source text reads).</summary>
    public static string FormatSource(string source, params object[] args) => Fill(source, ",", args);

    /// <summary>A plural text as English writes it, untranslated.</summary>
    public static string PluralSource(string singular, string plural, long count) => Fill(count == 1 ? singular : plural, ",", [count]);

    static string Fill(string form, string thousands, object[] args)
    {
        if (args.Length == 0) return form;
        var shown = new object[args.Length];
        for (int i = 0; i < args.Length; i++)
            shown[i] = args[i] is int or long ? Group(Convert.ToInt64(args[i], CultureInfo.InvariantCulture), thousands) : args[i];
        try { return string.Format(CultureInfo.InvariantCulture, form, shown); }
        catch (FormatException)
        {
            // A translation with a broken placeholder must not take the screen down: show the English text.
            Log.Warning($"Localizer: bad placeholder in '{form}'.");
            return form;
        }
    }

    /// <summary>An integer with the language's thousands separator ("12,500" / "12.500").</summary>
    public string Number(long value) => Group(value, m_thousands);

    static string Group(long value, string thousands)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        if (digits.Length <= 3) return value < 0 ? "-" + digits : digits;
        var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (value < 0) sb.Append('-');
        int first = digits.Length % 3;
        if (first > 0) sb.Append(digits, 0, first);
        for (int i = first; i < digits.Length; i += 3)
        {
            if (i > 0) sb.Append(thousands);
            sb.Append(digits, i, 3);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The language the player's system asks for, from LANGUAGE, LC_ALL, LC_MESSAGES and LANG as gettext reads them
    /// (then the process culture): the first shipped language that matches, else English.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        var asked = new List<string>();
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = getEnv(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            asked.AddRange(v.Split(':', StringSplitOptions.RemoveEmptyEntries));
            if (name != "LANGUAGE") break; // the first set one of these wins, as in gettext
        }
        var ui = CultureInfo.CurrentUICulture.Name;
        if (ui.Length > 0) asked.Add(ui);
        foreach (var a in asked)
        {
            var tag = a.Split('.', '@')[0].Replace('-', '_');
            if (tag is "C" or "POSIX") return SourceCode;
            var lang = tag.Split('_')[0].ToLowerInvariant();
            if (lang == "pt") return "pt_BR"; // the one Portuguese shipped
            foreach (var (code, _) in Languages)
                if (code == lang) return code;
        }
        return SourceCode;
    }
}
