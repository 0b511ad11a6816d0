namespace Quelmora.Rovaland;

/// <summary>What the command line asked for, handed from the launcher to the game.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; init; }

    /// <summary>Show this language for this run (null: the chosen one, else the system's).</summary>
    public string? Language { get; init; }

    /// <summary>The language the player's system asks for (the launcher reads it; null: English).</summary>
    public string? SystemLanguage { get; init; }
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Write the last frame's layout (widgets, view, player) as JSON here (with a frame count).</summary>
    public string? DumpLayoutPath { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>The window's client size asked for with <c>--window WxH</c> (0: the remembered size).</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    /// <summary>Start this level directly (0 = start at the splash screen as usual).</summary>
    public int Level { get; init; }

    /// <summary>Open the bonus question scene for this level directly (0 = no); the level itself follows it.</summary>
    public int Bonus { get; init; }

    /// <summary>Play this map file directly (level designers' check; implies the main-game scene).</summary>
    public string? MapPath { get; init; }

    /// <summary>Build this map headless and print its summary instead of playing.</summary>
    public string? InspectMap { get; init; }

    /// <summary>A configuration record (JSON) for the map inspection.</summary>
    public string? ConfigFile { get; init; }

    /// <summary>Write a contact sheet of all the art here and exit.</summary>
    public string? GalleryPath { get; init; }

    /// <summary>Play this recorded run and report how it ended.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play a cutscene directly: <see cref="CutsceneOpening"/> or <see cref="CutsceneEnding"/> (null = no).</summary>
    public string? Cutscene { get; init; }

    public const string CutsceneOpening = "opening", CutsceneEnding = "ending";

    /// <summary>Start straight in the small engine showcase instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>A tester's run: debug mode on, F1 or the back-quote key opens the debug tool.</summary>
    public bool Debug { get; init; }

    /// <summary>Start a game with this song of the song list (0 = no): loading scene, song, then its level.</summary>
    public int Song { get; init; }

    /// <summary>Fetch the remote configuration from this address at start-up (overrides the shipped setting).</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>Addresses of the remote data store, in order of preference (overrides the shipped setting when given).</summary>
    public IReadOnlyList<string> StoreUrls { get; init; } = [];

    /// <summary>The rovaland:// link the app was opened with (null = none); the deep-link manager reads it.</summary>
    public string? DeepLink { get; init; }
}
