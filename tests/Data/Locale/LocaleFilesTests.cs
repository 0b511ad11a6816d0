/*
 * Holds the gettext files under assets/locale against the texts PotExtractor collects from the
 * source tree, against one another and against the glyph tables of the UI fonts. The template is
 * the pivot: one test compares it with a fresh extraction, and another walks its entries through
 * each language file, so a text absent from the template is not looked for in the translations.
 * Paths start at the root that PotExtractor.FindRoot returns for the test's base directory. The
 * merge test needs no files, since it feeds short catalogues to PotExtractor.Merge as strings.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quelmora.Engine.Localization;
using Quelmora.Tests.Assets;
using Quelmora.Tools.PotGen;

// Not Quelmora.Tests.Data: a namespace of that name would hide the "Data" members other tests use.
namespace Quelmora.Tests.LocaleFiles;

/// <summary>The translation files: the template matches the code, every language is complete and drawable.</summary>
public sealed partial class LocaleFilesTests
{
    static readonly string[] s_fonts = ["ui_small", "ui_medium", "ui_large"];

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Each code becomes a file name, code + ".po", so a language added to Localizer.Languages
        // fails its row until that file exists.
        foreach (var (code, _) in Localizer.Languages) if (code != Localizer.SourceCode) data.Add(code);
        return data;
    }

    static string Root => PotExtractor.FindRoot(AppContext.BaseDirectory)!;
    static string LocaleFile(string name) => Path.Combine(Root, "assets", "locale", name);

    [Fact]
    public void The_template_holds_every_text_the_code_and_data_show()
    {
        // The key joins context, id and plural, so a change to the plural alone shows up twice:
        // the new key as missing and the old one as stale.
        static IEnumerable<string> Keys(PoCatalog po) => po.Entries.Select(e => $"{e.Context}|{e.Id}|{e.IdPlural}").Order(StringComparer.Ordinal);
        // The collected texts are written out as a template and parsed again, so both sides have
        // been through the same parser before they are compared.
        var collected = PoCatalog.Parse(PotExtractor.WriteTemplate(PotExtractor.Collect(Root)));
        var committed = PoCatalog.Parse(File.ReadAllText(LocaleFile("rovaland.pot")));
        var missing = Keys(collected).Except(Keys(committed)).ToList();
        var stale = Keys(committed).Except(Keys(collected)).ToList();
        Assert.True(missing.Count + stale.Count == 0, "assets/locale/rovaland.pot is out of date: run dotnet run --project tools/PotGen"
            + "\nnot in it: " + string.Join("; ", missing) + "\nno longer used: " + string.Join("; ", stale));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_translated_with_its_placeholders_and_plural_forms(string language)
    {
        var template = PoCatalog.Parse(File.ReadAllText(LocaleFile("rovaland.pot")));
        var po = PoCatalog.Parse(File.ReadAllText(LocaleFile(language + ".po")), language + ".po");
        var problems = new List<string>();
        // The template drives the loop, so an entry found only in the language file is not
        // reported here.
        foreach (var t in template.Entries)
        {
            var e = po.Entries.FirstOrDefault(x => x.Context == t.Context && x.Id == t.Id);
            // One empty plural form is enough to count as untranslated. The continue keeps the
            // checks below away from a null or empty entry, and each text adds at most one such
            // line.
            if (e == null || e.Fuzzy || e.Translations.Count == 0 || e.Translations.Any(s => s.Length == 0)) { problems.Add($"untranslated: {t.Id}"); continue; }
            // The language file sets the number of forms: if its plural rule has three, an entry
            // with a plural needs exactly three translations.
            if (t.IdPlural != null && e.Translations.Count != po.Plural.Count) problems.Add($"{po.Plural.Count} plural forms expected: {t.Id}");
            // The singular id gives the wanted set for every plural form. "{0} of {1}" accepts
            // "{1}: {0}", as order does not matter, but not a text with only "{0}".
            var wanted = Placeholders(t.Id);
            foreach (var s in e.Translations)
                if (!Placeholders(s).SetEquals(wanted)) problems.Add($"placeholders differ: {t.Id} -> {s}");
        }
        Assert.True(problems.Count == 0, $"assets/locale/{language}.po (after dotnet run --project tools/PotGen, fill in each new msgstr):\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_letter_of_every_language_has_a_glyph_in_every_ui_font()
    {
        var texts = new List<string>();
        // The pattern "*.po*" takes in the .pot template as well as the .po files.
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "assets", "locale"), "*.po*"))
            foreach (var e in PoCatalog.Parse(File.ReadAllText(file)).Entries)
            {
                texts.Add(e.Id);
                texts.AddRange(e.Translations);
            }
        var template = PoCatalog.Parse(File.ReadAllText(LocaleFile("rovaland.pot")));
        // The whole pseudo catalogue goes in as one string, which is enough because the check
        // below only looks at single characters.
        texts.Add(Pseudo.MakeCatalog(template));
        foreach (var font in s_fonts)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(ArtFiles.Asset($"fonts/{font}.json")));
            // Glyph keys are decimal code points: 'A' is looked up as "65", though a gap is
            // reported as U+0041. Runes, unlike chars, keep a surrogate pair together, so the
            // upper limit can be tested on one value. Control characters below 32 need no glyph.
            var glyphs = doc.RootElement.GetProperty("glyphs");
            // Emoji only reach the desktop's notifications, which the system draws.
            var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= 32 && r.Value < 0x1F000 && r.Value != '\n')
                .Distinct().Where(r => !glyphs.TryGetProperty(r.Value.ToString(), out _)).Select(r => $"U+{r.Value:X4} '{r}'").ToList();
            Assert.True(missing.Count == 0, $"{font} lacks " + string.Join(", ", missing));
        }
    }

    [SkippableFact]
    public void The_files_pass_gettexts_own_check()
    {
        Skip.If(!File.Exists("/usr/bin/msgfmt"), "gettext's msgfmt is not installed");
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "assets", "locale"), "*.po"))
        {
            using var p = Process.Start(new ProcessStartInfo("msgfmt", ["--check", "-o", "/dev/null", file]) { RedirectStandardError = true })!;
            // The error pipe is drained before waiting; the other way round, msgfmt could block on
            // a full pipe while the test waits for it to exit.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"{Path.GetFileName(file)}: {err}");
        }
    }

    [Fact]
    public void Updating_a_language_file_keeps_every_translation_even_of_texts_gone_and_back()
    {
        const string Po = "msgid \"\"\nmsgstr \"Language: de\\n\"\n\nmsgid \"Play\"\nmsgstr \"Spielen\"\n\nmsgid \"Old\"\nmsgstr \"Alt\"\n";
        PotExtractor.Text T(string id) => new(null, id, null, ["game/x.cs"]);
        // "Play" stays, "New" is added and "Old" is dropped, hence the counts (1, 1).
        var once = PotExtractor.Merge(Po, [T("Play"), T("New")], out int added, out int dropped);
        Assert.Equal((1, 1), (added, dropped));
        // Merging the same texts again must change nothing, or each run of the tool would alter
        // the file.
        var twice = PotExtractor.Merge(once, [T("Play"), T("New")], out added, out dropped);
        Assert.Equal(once, twice);
        // "Old" returns with its translation "Alt", which can only come from the merged text
        // itself, so a dropped entry has to survive there in some form.
        var back = PoCatalog.Parse(PotExtractor.Merge(twice, [T("Play"), T("Old")], out _, out _));
        Assert.Equal(("Spielen", "Alt"), (back.Find("Play"), back.Find("Old")));
        // Single also proves that two merges left exactly one header field.
        Assert.Equal("Language: de\n", PoCatalog.Parse(twice).Header.Keys.Select(k => k + ": " + PoCatalog.Parse(twice).Header[k] + "\n").Single());
    }

    /// <summary>
    /// A set ignores order and repetition, so "{0} {0}" and "{0}" count as equal.
    /// </summary>
    static HashSet<string> Placeholders(string s) => PlaceholderPattern().Matches(s).Select(m => m.Value).ToHashSet();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
