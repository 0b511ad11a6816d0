/*
 * Plays a whole run of the game in each language and looks at the labels on screen at each stop.
 * The recorded replay carries the game through level 1 to the score popup, whose menu button leads
 * home, where the popups and the options pages are opened in turn. At each stop Check adds what it
 * finds to one shared list, which is asserted empty only at the end, so a failure shows the
 * problems of all the screens together. A second test changes the language through the options and
 * checks that it survives a relaunch.
 */
using System.Text;
using Quelmora;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Localization;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.EndToEnd;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Localization;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// The screens a player meets, in every language and in the pseudo-language: every text shown must have come
/// through the template (the pseudo-language brackets it) and fit its box, at 16:9 and at 4:3.
/// </summary>
public sealed class ScreenTextTests
{
    /// <summary>
    /// Six languages at two sizes make twelve cases. Only the pseudo-language can reveal text that
    /// bypassed the template; the real languages test the fit.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lang in new[] { Localizer.PseudoCode, "de", "fr", "es", "pt_BR", "en" })
        {
            data.Add(lang, 1920, 1080);
            data.Add(lang, 1024, 768);
        }
        return data;
    }

    static readonly string[] s_homePopups =
    [
        GameDataFilePath.UI_POPUP_SETTING, GameDataFilePath.UI_POPUP_DAILY_REWARD, GameDataFilePath.UI_POPUP_RATE,
        GameDataFilePath.UI_POPUP_REWARD_COIN, GameDataFilePath.UI_POPUP_LUCKY, GameDataFilePath.UI_POPUP_GIFTEGG,
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_from_level_1_to_the_home_popups_is_translated_and_fits(string language, int width, int height)
    {
        var replay = Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(1)));
        ReplayPlayback? playback = null;
        // The callback installs the replay while the run is being set up, and keeps the playback
        // so that the test can wait for its result below.
        using var run = new GameRun(rt => playback = ReplayPlayback.Install(rt, replay));
        // Headless runs draw nothing, so the canvas takes the window's shape from here.
        UISystem.Of(run.Rt).Viewport = new Quelmora.Engine.Rendering.RectI(0, 0, width, height);
        // The language is set before the first screen is reached, so the level's opening texts are
        // checked in it as well.
        Assert.True(Localizer.Of(run.Rt).SetLanguage(language), $"{language} did not load");
        var problems = new List<string>();

        run.ReachHomeOrLevel();
        run.Host.StepSeconds(0.5f);
        Check(run.Rt, language, "level start", problems);
        // The limit is the longest allowed start, the recorded frames and the longest allowed
        // finish added together, so a replay that hangs fails with a message instead of looping
        // for ever.
        Assert.True(run.Host.StepUntil(() => playback!.Result != null, ReplaySimulation.MaxStartFrames + replay.Frames + ReplaySimulation.MaxFinishFrames),
            "the recorded run never ended");
        Check(run.Rt, language, "level 1 at the finish", problems);
        var complete = run.Showing<UIPopupLevelComplete>();
        Assert.NotNull(complete);
        // The check waits for the count to end so that it measures the final score. The limit of
        // 50 * 20 is 1000 steps, or 20 seconds at 50 steps a second.
        Assert.True(run.Host.StepUntil(() => complete.IsCounted, 50 * 20), "the score never finished counting");
        Check(run.Rt, language, "level complete", problems);

        complete.m_menuButton!.Submit();
        Assert.True(run.Host.StepUntil(() => run.Home is { ArrivalDone: true }, 50 * 20), "home never came back");
        run.Host.StepSeconds(1f);
        Check(run.Rt, language, "home", problems);

        foreach (var path in s_homePopups)
        {
            // A popup that does not open is recorded as a problem, and the loop goes on to the
            // next path.
            var popup = UIPopUpManager.Instance!.CreatePopUp<UIPopUp>(path, PopUpAppearType.None, 0f, System.Numerics.Vector3.Zero, true, true, false);
            if (popup == null) { problems.Add($"{path} did not open"); continue; }
            run.Host.StepSeconds(0.6f);
            Check(run.Rt, language, path, problems);
            // The popup is destroyed and the game stepped before the next one opens, so its labels
            // are not reported under the wrong path.
            run.Rt.Destroy(popup.GameObject);
            run.Host.Step();
        }

        // Every page of the options, row by row, so each row's hint shows too.
        var options = UIPopupOptions.Open(run.Rt);
        Assert.NotNull(options);
        run.Host.StepSeconds(0.6f);
        CheckOptionsPage(run, options, language, "options", problems);
        foreach (var page in new[] { "KeyboardKeys", "PadButtons" })
        {
            // Both sub-pages are entered from the main options page, so each round has to end with
            // Back before the next row can be found.
            Focus(run, options, page);
            options.PressFocused();
            run.Host.Step();
            CheckOptionsPage(run, options, language, "options " + page, problems);
            options.Back();
            run.Host.Step();
        }

        // Distinct drops only identical lines. A label that is too wide on three option rows is
        // still listed three times, because the row's name is part of the line.
        Assert.True(problems.Count == 0, $"{language} at {width}x{height}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void The_language_chosen_in_the_options_shows_at_once_and_after_a_restart()
    {
        using var run = new GameRun();
        run.ReachHomeOrLevel();
        run.StartPlay();
        var options = UIPopupOptions.Open(run.Rt);
        Assert.NotNull(options);
        run.Host.Step();
        // The row's value comes from the stored settings and Language from the localizer, so
        // comparing both shows that one step right changed the setting and also applied it. The
        // visible "OPTIONEN" shows that open labels follow without reopening the page.
        Focus(run, options, "Language");
        Assert.Equal("English", options.FocusedRow!.Value(SettingsStore.Of(run.Rt).Current));
        options.StepFocused(1);
        run.Host.Step();
        Assert.Equal("de", Localizer.Of(run.Rt).Language);
        Assert.Equal("Deutsch", options.FocusedRow!.Value(SettingsStore.Of(run.Rt).Current));
        Assert.Contains(run.Rt.FindObjectsOfType<UIText>(), t => t.GameObject.ActiveInHierarchy && t.DisplayText == "OPTIONEN");

        run.Relaunch();
        // The localizer is fetched again from run.Rt after the relaunch, so the answer comes from
        // the runtime in use then.
        Assert.Equal("de", Localizer.Of(run.Rt).Language);
    }

    static void Focus(GameRun run, UIPopupOptions options, string row)
    {
        // Sixty moves up bring the focus to the top from wherever it was, then up to sixty moves
        // down look for the name. This holds for pages of up to about sixty rows; a name that is
        // not found fails the assertion at the end.
        for (int i = 0; i < 60; i++) options.MoveFocus(-1);
        for (int i = 0; i < 60 && options.FocusedRow?.Name != row; i++)
        {
            options.MoveFocus(1);
            run.Host.Step();
        }
        Assert.Equal(row, options.FocusedRow?.Name);
    }

    static void CheckOptionsPage(GameRun run, UIPopupOptions options, string language, string page, List<string> problems)
    {
        // The walk starts at the row in focus and checks before it moves. From the first of three
        // rows it checks all three, and the third move leaves the focus where it is, which ends
        // the loop.
        for (int i = 0; i < options.Rows.Count; i++)
        {
            Check(run.Rt, language, $"{page}, row {options.FocusedRow?.Name}", problems);
            int before = options.Focus;
            options.MoveFocus(1);
            run.Host.Step();
            if (options.Focus == before) break;
        }
    }

    /// <summary>Every visible, translated label: bracketed in the pseudo-language, and no wider or taller than its box.</summary>
    static void Check(GameRuntime rt, string language, string screen, List<string> problems)
    {
        foreach (var t in rt.FindObjectsOfType<UIText>())
        {
            // Labels that are hidden, disabled, not meant for translation or almost transparent
            // are passed over, since the player does not read them or they are not words to
            // translate.
            if (!t.GameObject.ActiveInHierarchy || !t.Enabled || !t.Localize || t.DrawColor.A <= 0.01f) continue;
            var shown = t.DisplayText;
            if (shown.Length == 0) continue;
            // "x3" and "+200" are counts, not words.
            if (language == Localizer.PseudoCode && shown.Count(char.IsAsciiLetter) >= 2 && !shown.Contains('['))
                problems.Add($"{screen}: \"{shown}\" ({PathOf(t.GameObject)}) is not in the template");
            // The text is measured at the size it is drawn with, and small overruns are allowed: a
            // box of 200 by 40 accepts up to 202 in width and 40 * 1.25 + 2 = 52 in height.
            var need = t.Measure(t.EffectiveFontSize);
            var room = t.Rect.Size;
            if (need.X > room.X + 2f || need.Y > room.Y * 1.25f + 2f)
                problems.Add($"{screen}: \"{shown.Replace("\n", "\\n")}\" ({PathOf(t.GameObject)}) needs {need.X:0}x{need.Y:0}, has {room.X:0}x{room.Y:0}");
        }
    }

    static string PathOf(GameObject go)
    {
        var sb = new StringBuilder(go.Name);
        // Each parent's name is put in front, up to the root, so labels with the same name can be
        // told apart in the report.
        for (var p = go.Transform.Parent; p != null; p = p.Parent) sb.Insert(0, p.GameObject.Name + "/");
        return sb.ToString();
    }
}
