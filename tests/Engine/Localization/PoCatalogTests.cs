/*
 * Checks the translation catalogue reader and the plural rules it depends on, working only on
 * strings held in the code. One sample catalogue goes through PoCatalog.Parse and is then queried
 * by id, by context and by count, while small broken texts must fail with a FormatException.
 * PluralRule is also tested apart from the catalogue: its header is parsed and the form chosen is
 * compared for a few counts.
 */
using Quelmora.Engine.Localization;

namespace Quelmora.Tests.Engine.Localization;

public sealed class PoCatalogTests
{
    /// <summary>
    /// In a raw string a backslash is an ordinary character, so \n and \" reach the parser as two
    /// characters each and it must decode them itself. The indentation of the closing quotes is
    /// stripped from each line.
    /// </summary>
    const string Sample = """
        # A translator's comment
        msgid ""
        msgstr ""
        "Language: fr\n"
        "Plural-Forms: nplurals=2; plural=(n > 1);\n"

        #: game/flow/Hud.cs:12
        msgid "Time: {0}"
        msgstr "Temps : {0}"

        msgid ""
        "Two "
        "lines\n"
        msgstr "Deux "
        "lignes\n"

        msgctxt "bonus"
        msgid "Level {0}"
        msgstr "Force {0}"

        msgid "Level {0}"
        msgstr "Niveau {0}"

        msgid "{0} Coin"
        msgid_plural "{0} Coins"
        msgstr[0] "{0} pièce"
        msgstr[1] "{0} pièces"

        #, fuzzy
        msgid "Play"
        msgstr "Jouer"

        msgid "Quote \"this\" \\ here"
        msgstr "Cite « ça » \\ ici"

        msgid "Untranslated"
        msgstr ""

        #~ msgid "Gone"
        #~ msgstr "Parti"
        """;

    [Fact]
    public void Reads_entries_contexts_plurals_continuations_and_escapes_and_skips_fuzzy_empty_and_obsolete()
    {
        var po = PoCatalog.Parse(Sample);
        Assert.Equal("fr", po.Header["Language"]);
        Assert.Equal("Temps : {0}", po.Find("Time: {0}"));
        Assert.Equal("Deux lignes\n", po.Find("Two lines\n"));
        // The same id stands twice in the sample, so the context has to be part of the lookup key.
        Assert.Equal("Force {0}", po.Find("Level {0}", "bonus"));
        Assert.Equal("Niveau {0}", po.Find("Level {0}"));
        // The sample's rule is n > 1, so counts 0 and 1 take form 0 and count 2 takes form 1.
        Assert.Equal(("{0} pièce", "{0} pièce", "{0} pièces"), (po.FindPlural("{0} Coin", 0), po.FindPlural("{0} Coin", 1), po.FindPlural("{0} Coin", 2)));
        Assert.Null(po.Find("Play"));
        Assert.Equal("Cite « ça » \\ ici", po.Find("Quote \"this\" \\ here"));
        Assert.Null(po.Find("Untranslated"));
        Assert.Null(po.Find("Gone"));
        Assert.Equal(["game/flow/Hud.cs:12"], po.Entries.First(e => e.Id == "Time: {0}").References);
    }

    /// <summary>
    /// The message must carry the file name given to Parse as well as the kind of fault.
    /// </summary>
    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"b", "expected a quoted string")]
    [InlineData("msgid \"a\"\nmsgstr \"b\\q\"", "unknown escape")]
    [InlineData("msgstr \"b\"", "before msgid")]
    [InlineData("msgid \"a\"\nmsgwhat \"b\"", "unknown keyword")]
    [InlineData("\"loose\"", "outside an entry")]
    [InlineData("msgid \"a\"\nmsgstr[99] \"b\"", "bad plural index")]
    public void A_broken_file_names_the_line_and_the_fault(string text, string fault)
    {
        var e = Assert.Throws<FormatException>(() => PoCatalog.Parse(text, "x.po"));
        Assert.Contains("x.po:", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Theory]
    [InlineData("nplurals=2; plural=(n != 1);", new[] { 1, 0, 1, 1 })]
    [InlineData("nplurals=2; plural=(n > 1);", new[] { 0, 0, 1, 1 })]
    [InlineData("nplurals=1; plural=0;", new[] { 0, 0, 0, 0 })]
    // Polish: one, few (2-4 but not 12-14), many. Counts 0, 1, 2, 5 and, below, 22 and 12.
    [InlineData("nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);", new[] { 2, 0, 1, 2 })]
    public void Plural_rules_pick_the_form_gettext_would(string header, int[] formsFor0125)
    {
        var rule = PluralRule.ParseHeader(header);
        // The 0L makes the whole array long. The expected forms stand in the same order as these
        // counts.
        Assert.Equal(formsFor0125, new[] { 0L, 1, 2, 5 }.Select(rule.FormFor).ToArray());
    }

    [Fact]
    public void Polish_keeps_the_teens_apart()
    {
        var rule = PluralRule.ParseHeader("nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);");
        // 22 ends in 2 and 22 % 100 is at least 20, so it takes form 1. 12 also ends in 2, but 12
        // % 100 is neither below 10 nor at least 20, so it falls to form 2.
        Assert.Equal((1, 2), (rule.FormFor(22), rule.FormFor(12)));
    }

    /// <summary>
    /// In order: no form count, a missing operand, a conditional without its else branch, and a
    /// count of zero forms.
    /// </summary>
    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2; plural=(n != );")]
    [InlineData("nplurals=2; plural=(n ? 1);")]
    [InlineData("nplurals=0; plural=0;")]
    public void A_bad_plural_header_is_refused(string header) =>
        Assert.Throws<FormatException>(() => PluralRule.ParseHeader(header));
}
