using System.Text.Json.Serialization;
using Quelmora.Engine.Localization;

namespace Quelmora;

/// <summary>
/// The player's options, stored as readable JSON in the data folder (<see cref="SettingsStore"/>). Only what the
/// player chose lives here; progress and flags stay in the profile and the preferences.
/// </summary>
/// <remarks>
/// A new option is one property here with its default (and a clamp in <see cref="Normalize"/> when it has a range),
/// then one row in <c>UIOptionsScreen.Rows.cs</c>. A file written before the property existed reads as the default.
/// </remarks>
public sealed class GameSettings
{
    /// <summary>The game speeds the assist offers, in per cent; anything else in the file reads as 100.</summary>
    public static readonly int[] GameSpeeds = [100, 90, 75];

    public int MusicVolume { get; set; } = 100;
    public int EffectsVolume { get; set; } = 100;

    /// <summary>"windowed", "fullscreen" or "borderless".</summary>
    public string WindowMode { get; set; } = WindowModeWindowed;

    public const string WindowModeWindowed = "windowed", WindowModeFullscreen = "fullscreen", WindowModeBorderless = "borderless";

    public bool VSync { get; set; } = true;

    /// <summary>The framed window's client size and position at the last exit (0 / null: never remembered).</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }

    /// <summary>Assist: the speed of game time in per cent (one of <see cref="GameSpeeds"/>).</summary>
    public int GameSpeed { get; set; } = 100;

    /// <summary>Assist: the hero runs only while the run key is held (off: he always runs, as the game was made).</summary>
    public bool HoldToRun { get; set; }

    /// <summary>Assist: no screen shake and no flashes (the hit pause, the dust and the points stay).</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The language chosen in the options ("de", ...); empty: the system's.</summary>
    public string Language { get; set; } = "";

    /// <summary>Draw a see-through ghost of the level's best run while playing it.</summary>
    public bool ShowGhost { get; set; }

    /// <summary>Show the speedrun timer (real time of the attempt, and the world's sum of best times) in the HUD.</summary>
    public bool SpeedrunTimer { get; set; }

    /// <summary>Keyboard bindings by action name; an action missing here uses its default keys.</summary>
    public Dictionary<string, string[]> Keys { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Gamepad bindings by action name; an action missing here uses its default buttons.</summary>
    public Dictionary<string, string[]> Pad { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Values of a newer game's options, kept so an older build does not drop them when it saves.</summary>
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    /// <summary>Brings every value into its range (a hand-edited file may hold anything).</summary>
    public GameSettings Normalize()
    {
        MusicVolume = Math.Clamp(MusicVolume, 0, 100);
        EffectsVolume = Math.Clamp(EffectsVolume, 0, 100);
        if (WindowMode is not (WindowModeWindowed or WindowModeFullscreen or WindowModeBorderless)) WindowMode = WindowModeWindowed;
        if (Array.IndexOf(GameSpeeds, GameSpeed) < 0) GameSpeed = 100;
        if (WindowWidth < 0 || WindowHeight < 0) WindowWidth = WindowHeight = 0;
        Keys ??= new(StringComparer.Ordinal);
        Pad ??= new(StringComparer.Ordinal);
        if (Language is not { Length: > 0 } || !Localizer.IsKnown(Language)) Language = "";
        return this;
    }
}
