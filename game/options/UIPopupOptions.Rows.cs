/*
 * Builds the main page's rows, pairing each option with functions that read and write one property
 * of GameSettings. UpdateView shows the page through MainRows, and Back runs it again on return
 * from a binding page. The setters run inside Store.Change when a row is stepped. The order of the
 * Add calls is the order on screen, and a page's focus is remembered as an index into this list,
 * so the order should not vary between builds.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Rovaland;

// The rows of the main page, by section. A new option is one line in its section (see the class remarks).
public sealed partial class UIPopupOptions
{
    /// <summary>
    /// Value is what the settings store and Text what the player sees. Stepping wraps: Right from
    /// Borderless gives (2 + 1 + 3) % 3 = 0, Windowed. A stored value missing from the list counts
    /// as the first entry.
    /// </summary>
    static readonly (string Value, string Text)[] s_windowModes =
    [
        (GameSettings.WindowModeWindowed, "Windowed"),
        (GameSettings.WindowModeFullscreen, "Fullscreen"),
        (GameSettings.WindowModeBorderless, "Borderless"),
    ];

    static readonly (int Value, string Text)[] s_speeds = [.. GameSettings.GameSpeeds.Select(static v => (v, $"{v} %"))];

    List<OptionRow> MainRows()
    {
        // Index 0 is a heading, so opening the page at focus 0 lands on the music slider at index
        // 1. Both sliders use the default range of 0 to 100 in steps of 10; stepping up from 95
        // stops at 100.
        var rows = new List<OptionRow>
        {
            OptionRow.Heading("Sound"),
            OptionRow.Slider("MusicVolume", "Music volume", static s => s.MusicVolume, static (s, v) => s.MusicVolume = v),
            OptionRow.Slider("EffectsVolume", "Effects volume", static s => s.EffectsVolume, static (s, v) => s.EffectsVolume = v),
        };

        // Only a window can change how it covers the screen.
        if (Runtime.TryGetService<IWindowControl>() != null)
        {
            // The heading is added under the same condition as its rows, so it never stands over
            // an empty section.
            rows.Add(OptionRow.Heading("Display"));
            rows.Add(OptionRow.Choice("WindowMode", "Window", s_windowModes, static s => s.WindowMode, static (s, v) => s.WindowMode = v)
                .WithHint("F11 or Alt+Enter also switch between a window and fullscreen"));
            rows.Add(OptionRow.Switch("VSync", "Vertical sync", static s => s.VSync, static (s, v) => s.VSync = v)
                .WithHint("Waits for the screen's refresh: smoother, without tearing"));
        }

        rows.Add(OptionRow.Heading("Controls"));
        AddBindingRows(rows);

        rows.Add(OptionRow.Heading("Assist"));
        rows.Add(OptionRow.Choice("GameSpeed", "Game speed", s_speeds, static s => s.GameSpeed, static (s, v) => s.GameSpeed = v)
            .WithHint("Slows play down from the next level on; the result says the speed it was played at"));
        // The hint is a function because the key for Run can be rebound; each refresh names the
        // current one.
        rows.Add(OptionRow.Switch("HoldToRun", "Hold to run", static s => s.HoldToRun, static (s, v) => s.HoldToRun = v)
            .WithHint(s => Tr.Format(Runtime, "While on, the hero runs faster as long as {0} is held", InputBindings.Describe(s, GameAction.Run))));
        rows.Add(OptionRow.Switch("ReduceMotion", "Reduce motion", static s => s.ReduceMotion, static (s, v) => s.ReduceMotion = v)
            .WithHint("No screen shake and no flashes"));

        // Each language is named in itself, so a player lost in another language finds theirs.
        rows.Add(OptionRow.Heading("Language"));
        // While no language is stored, the row starts from the one GameLanguage.Shown reports. The
        // first step then stores the neighbour of that language as an explicit choice.
        rows.Add(OptionRow.Choice("Language", "Language", GameLanguage.Choices, s => s.Language.Length > 0 ? s.Language : GameLanguage.Shown(Runtime),
            static (s, v) => s.Language = v).Verbatim());

        rows.Add(OptionRow.Heading("Records"));
        rows.Add(OptionRow.Switch("ShowGhost", "Ghost of best run", static s => s.ShowGhost, static (s, v) => s.ShowGhost = v)
            .WithHint("A see-through figure of your fastest run of the level, in step with your clock"));
        rows.Add(OptionRow.Switch("SpeedrunTimer", "Speedrun timer", static s => s.SpeedrunTimer, static (s, v) => s.SpeedrunTimer = v)
            .WithHint("The attempt's time to the hundredth, and the world's sum of best times"));

        // The main page has no page beneath it, so Back closes the popup here.
        rows.Add(OptionRow.Action("Done", "Done", static p => p.Back()));
        return rows;
    }
}
