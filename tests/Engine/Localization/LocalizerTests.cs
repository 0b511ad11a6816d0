/*
 * Tests translation and number formats on runtimes built over the source assets, plus two
 * functions that need no runtime, Pseudo.Transform and Localizer.FromEnvironment. A label keeps
 * its English source in Text and gives the translated form in DisplayText, so the tests compare
 * the two across language changes.
 */
using Quelmora.Engine;
using Quelmora.Engine.Localization;
using Quelmora.Engine.UI;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.Localization;

public sealed class LocalizerTests
{
    /// <summary>
    /// French groups digits with a no-break space, written as an escape so that it can be told from
    /// a plain one.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567L, "1,234,567")]
    [InlineData("de", 1234567L, "1.234.567")]
    [InlineData("fr", 12500L, "12\u00a0500")]
    [InlineData("de", -4321L, "-4.321")]
    [InlineData("de", 999L, "999")]
    public void Numbers_take_the_languages_thousands_separator(string language, long value, string shown)
    {
        var rt = new GameRuntime(TestHostBuilder.SourceAssets);
        var loc = Localizer.Of(rt);
        Assert.True(loc.SetLanguage(language));
        Assert.Equal(shown, loc.Number(value));
    }

    [Fact]
    public void A_label_follows_a_language_change_at_once_formats_included_and_keeps_its_english_source()
    {
        var rt = new GameRuntime(TestHostBuilder.SourceAssets);
        var plain = new GameObject(rt, "Plain").AddComponent<UIText>();
        plain.Text = "Continue";
        var time = new GameObject(rt, "Time").AddComponent<UIText>();
        time.SetFormat("Time: {0}", 1200);
        var coins = new GameObject(rt, "Coins").AddComponent<UIText>();
        coins.SetPlural("+{0} Coin", "+{0} Coins", 1);
        var loc = Localizer.Of(rt);

        Assert.Equal(("Continue", "Time: 1,200", "+1 Coin"), (plain.DisplayText, time.DisplayText, coins.DisplayText));
        loc.SetLanguage("de");
        // Nothing touches the labels between SetLanguage and this check, so they must pick up the
        // new language themselves, regrouping 1,200 as 1.200.
        Assert.Equal(("Weiter", "Zeit: 1.200", "+1 Münze"), (plain.DisplayText, time.DisplayText, coins.DisplayText));
        coins.SetPlural("+{0} Coin", "+{0} Coins", 3);
        Assert.Equal("+3 Münzen", coins.DisplayText);
        Assert.Equal(("Continue", "Time: 1,200", "+3 Coins"), (plain.Text, time.Text, coins.Text));
        loc.SetLanguage("fr");
        Assert.Equal("+3 pièces", coins.DisplayText);
        loc.SetLanguage("en");
        Assert.Equal("Time: 1,200", time.DisplayText);
    }

    [Fact]
    public void An_unknown_or_missing_language_stays_english()
    {
        var rt = new GameRuntime(TestHostBuilder.SourceAssets);
        var loc = Localizer.Of(rt);
        Assert.False(loc.SetLanguage("xx"));
        Assert.Equal(Localizer.SourceCode, loc.Language);
        Assert.Equal("Continue", loc.T("Continue"));
    }

    [Fact]
    public void The_pseudo_language_brackets_lengthens_and_accents_but_keeps_placeholders_and_breaks()
    {
        var shown = Pseudo.Transform("Get Ready!\nLevel {0}");
        Assert.StartsWith("[Gét Réádÿ!\nLévél {0}", shown);
        Assert.EndsWith("]", shown);
        // The source has 20 characters, 22 with the brackets. Integer division makes the bounds 28
        // and 35, so the padding must be 6 to 13 characters.
        Assert.InRange(shown.Length, 22 * 13 / 10, 22 * 16 / 10);
    }

    /// <summary>
    /// A region without its own translation falls back to the language: fr_CA gives fr, pt_PT gives
    /// pt_BR. LANGUAGE is a list that wins over LANG, so es:de gives es.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("fr_CA.UTF-8", null, "fr")]
    [InlineData("pt_PT.UTF-8", null, "pt_BR")]
    [InlineData("ja_JP.UTF-8", null, "en")]
    [InlineData("C", null, "en")]
    [InlineData("de_DE.UTF-8", "es:de", "es")]
    [InlineData(null, null, "en")]
    public void The_system_language_is_read_as_gettext_reads_it(string? lang, string? language, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language };
        // The lookup is passed in as a function, so the process's real environment plays no part.
        Assert.Equal(expected, Localizer.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
