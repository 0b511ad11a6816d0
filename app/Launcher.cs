/*
 * Turns the command line into a process exit code: Run has Parse build a LaunchOptions, then picks
 * one way to run from it. Map inspection and headless replay are tested first and return before
 * the data folder is resolved or the log file opened. Gallery, windowed replay, headless and
 * windowed play follow, sharing that log and a catch that turns an exception into exit code 1.
 * Windowed play also reads the stored window placement before its host exists, because the host
 * takes it as options, and stores it back once the loop has ended.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Rovaland.App;

/// <summary>Parses the command line, sets up logging and hands over to a host.</summary>
internal static class Launcher
{
    /// <summary>
    /// Printed as it stands by --help. Nothing ties it to the switch in Parse, so a new option
    /// needs a line here and a case there; the level range and the language codes are repeated in
    /// Parse's error messages too. The indentation of the closing quotes is stripped from each
    /// line.
    /// </summary>
    const string Usage = """
        Rovaland - a side-scrolling platform adventure.

        Usage: Rovaland [options]
          --help                 show this help and exit
          --version              print the version and exit
          --data-dir DIR         keep saves, settings and the log in DIR
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggles)
          --window WxH           start in a window with a client area of W by H pixels (800x600); without it
                                 the window opens at the size and place it had when the game last closed
          --headless             run without a window (with --frames)
          --frames N             run N frames, then exit
          --screenshot PATH      with --frames N: save a PNG of the last frame and exit
          --dump-layout PATH     with --screenshot or --frames: also write, for the last frame, the screen rectangle
                                 of every visible UI element (by name), of the game view and of the player as JSON
          --level N              start level N directly (1 to 80)
          --map PATH             play a map file directly (for level designers; built again when the file is saved)
          --bonus N              open the bonus question before level N (the level follows it)
          --cutscene opening|ending  play the opening or the ending cutscene
          --replay FILE          play a recorded run (in the window, or with --headless as fast as possible),
                                 print one result line, exit 0 when the level was finished
          --gallery PATH         write a labelled contact sheet of all the art as a PNG and exit
          --demo                 start in the engine showcase
          --language CODE        show the game in this language for this run: en, de, fr, es, pt_BR
                                 (qps: the pseudo-language testers use to find untranslated or clipped text)
          --config-url URL       fetch the remote configuration from URL at start-up (https; http only to this machine)
          --song N               start a game with song N of the song list (loading screen, song, its level)
          --store-url URL        a data store address for songs and data files (repeat for backups, tried in order)
          --debug                debug mode: F1 or ` opens the debug tool (switches and live configuration)
          --inspect-map PATH     build a map headless and print its summary and design measures as JSON
                                 (as --level N, else the NNN of a level_NNN.tmx name, else 1; --config FILE,
                                 a configuration record)
          rovaland://...?FEATURES  open the game as by a link (only its features are read)
        """;

    /// <summary>
    /// The result is the exit code. 2 means the command line was wrong or a replay could not be
    /// loaded, 1 means a crash or a replay that was not finished, and 0 means success; gallery and
    /// window runs pass on the host's own code.
    /// </summary>
    public static int Run(string[] args)
    {
        LaunchOptions options;
        try
        {
            var parsed = Parse(args);
            // Null means Parse has already printed the help or version text, so there is nothing
            // left to run and the command succeeded.
            if (parsed == null) return 0;
            options = parsed;
        }
        catch (ArgumentException e)
        {
            // Parse reports each bad option as an ArgumentException whose message is written for
            // the user, so it is shown without a type name or stack trace.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }

        if (options.InspectMap != null)
        {
            // The summary goes to standard output alone, so warnings go to standard error.
            Log.AddSink(static (level, msg) => Console.Error.WriteLine($"[{level}] {msg}"));
            // An explicit --level wins, then the number in the file name, then 1. With --level 5
            // the map is built as level 5 whatever the file is called.
            int level = options.Level > 0 ? options.Level : MapInspector.LevelOfFileName(options.InspectMap) ?? 1;
            return MapInspector.Run(options.InspectMap, level, options.ConfigFile, Console.Out);
        }

        // Only the headless form of a replay leaves here; a replay without --headless goes on to
        // the logging set-up and RunReplayWindow.
        if (options.ReplayPath != null && options.Headless)
        {
            // Standard output must hold only the result line that RunReplayHeadless prints, so
            // Info messages are dropped and the rest go to standard error.
            Log.AddSink(static (level, msg) => { if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {msg}"); });
            return RunReplayHeadless(options.ReplayPath);
        }

        var data = AppNames.ResolveDataFolder(options.DataDir);
        // Declared outside the try so that it is still open when the catch below logs a crash; it
        // is disposed only as Run returns. Both sinks are added before the first message, so the
        // starting line reaches the file and the console.
        using var fileLog = new FileLogSink(data.File(AppNames.LogFileName));
        Log.AddSink(fileLog.Write);
        Log.AddSink(static (level, msg) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{level}] {msg}"));
        // The catch below sees only exceptions that come up through this call. This handler logs
        // those that escape on other threads before the process goes down.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Crash: {e.ExceptionObject}");
        try
        {
            Log.Info($"Rovaland {Version} starting; data folder {data.Path}.");
            // The order decides which option wins when several are given: a gallery before a
            // replay, and a replay before ordinary play.
            if (options.GalleryPath != null) return RunGallery(options, data);
            if (options.ReplayPath != null) return RunReplayWindow(options);
            return options.Headless ? RunHeadless(options, data) : RunWindow(options, data);
        }
        catch (Exception e)
        {
            Log.Error($"Crash: {e}");
            return 1;
        }
    }

    static string Version => GameVersion.Text;

    static int RunHeadless(LaunchOptions options, DataFolder data)
    {
        // Seeded from the system's tick count, so two headless runs do not normally share a seed;
        // a replay takes its seed from the recording instead.
        using var host = new HeadlessHost(AppNames.LocateAssets(), seed: Environment.TickCount);
        host.Runtime.SetService(data);
        RovalandSetup.Setup(host.Runtime, options);
        // Parse leaves Frames at 0 when --frames is absent. There is no window to close here, so
        // the run needs an end of its own: 600 frames.
        int frames = options.Frames > 0 ? options.Frames : 600;
        host.Step(frames);
        Log.Info($"Headless run finished after {frames} frames.");
        return 0;
    }

    /// <summary>
    /// Plays the recording without a window and prints one result line. The exit code is 0 when the
    /// level was finished, 1 when it was not, and 2 when the file cannot be read or parsed.
    /// </summary>
    static int RunReplayHeadless(string path)
    {
        try
        {
            var result = ReplayRunner.RunHeadless(path, AppNames.LocateAssets());
            Console.WriteLine(result.ToLine());
            return result.Finished ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Replay '{path}' cannot be played: {e.Message}");
            return 2;
        }
    }

    static int RunReplayWindow(LaunchOptions options)
    {
        Replay replay;
        try
        {
            // Loaded before the temporary folder and the host are made, because the host's frame
            // time and seed come from the recording and a bad file should leave nothing behind to
            // clean up.
            replay = Replay.Load(options.ReplayPath!);
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            // As headless: 2 is "cannot be played", kept apart from 1, "played but not finished".
            Console.Error.WriteLine($"Replay '{options.ReplayPath}' cannot be played: {e.Message}");
            return 2;
        }
        // A recorded run starts from a new profile, as it was recorded; the player's own save is left alone.
        var scratch = Directory.CreateTempSubdirectory("rovaland-watch");
        // Filled in by the Completed handler during game.Run. It stays null when the window closes
        // before the recording ends, and that counts as not finished.
        ReplayResult? result = null;
        try
        {
            // The frame time is fixed at the recorded rate (at 60 frames a second, 1/60 s), since
            // the recorded keys belong to frame numbers. Losing focus must not pause the run
            // either. The host lives inside the try, so it is disposed before the finally block
            // deletes the folder it was using.
            using var game = new DesktopHost(new DesktopHostOptions
            {
                Title = AppNames.Title,
                AssetsRoot = AppNames.LocateAssets(),
                FixedFrameSeconds = 1f / replay.FrameRate,
                Width = options.WindowWidth > 0 ? options.WindowWidth : 1280,
                Height = options.WindowHeight > 0 ? options.WindowHeight : 720,
                PausesWhenInactive = false,
                Seed = replay.Seed,
                FirstPicture = rt => HomeScenes.BuildSplashPicture(rt),
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Setup = rt =>
                {
                    // The handler is attached before the game is set up, so a completion cannot
                    // come before anyone listens.
                    var playback = ReplayPlayback.Install(rt, replay);
                    // The result popup stays up a few seconds so the watcher sees how the run ended.
                    playback.Completed += r => { result = r; Console.WriteLine(r.ToLine()); rt.AddSystem(new QuitAfterFrames(rt, replay.FrameRate * 3)); };
                    // No map in the recording means the level number decides. A rooted path is
                    // used as it is, and a relative one is looked up under the game's resources.
                    string? map = replay.Map == null ? null : Path.IsPathRooted(replay.Map) ? replay.Map : rt.Resources.FullPath(replay.Map);
                    // These options are built anew rather than copied from the command line, so
                    // only the scratch folder, the level and the map reach the replayed game.
                    RovalandSetup.Setup(rt, new LaunchOptions { DataDir = scratch.FullName, Level = replay.Level, MapPath = map });
                },
            });
            game.Run();
            return result?.Finished == true ? 0 : 1;
        }
        finally
        {
            // Runs however the replay ended. An IOException, for instance from a file still in
            // use, is swallowed because throwing from here would replace the result being
            // returned; the folder then stays in the temporary directory.
            try { scratch.Delete(true); } catch (IOException) { }
        }
    }

    static int RunGallery(LaunchOptions options, DataFolder data)
    {
        string assets = AppNames.LocateAssets();
        // The sheet's height depends on the art, and the host needs its capture size up front, so
        // the height is measured first with a resource store of its own.
        int height = Demo.GalleryScene.MeasureHeight(new ResourceStore(assets));
        using var game = new DesktopHost(new DesktopHostOptions
        {
            Title = AppNames.Title,
            AssetsRoot = assets,
            Frames = 3,
            ScreenshotPath = options.GalleryPath,
            CaptureWidth = Demo.GalleryScene.SheetWidth,
            CaptureHeight = height,
            Setup = rt =>
            {
                rt.SetService(data);
                RovalandSetup.Setup(rt, options);
            },
        });
        game.Run();
        return game.ExitCode;
    }

    static int RunWindow(LaunchOptions options, DataFolder data)
    {
        // Opened before the host because size, place, mode and vertical sync are host options. The
        // same store is then registered as a service, so the game and RememberWindow change one
        // set of settings.
        var settings = SettingsStore.Open(data);
        var start = StartPlacement(options, settings.Current);
        using var game = new DesktopHost(new DesktopHostOptions
        {
            Title = AppNames.Title,
            AssetsRoot = AppNames.LocateAssets(),
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Width = start.Width,
            Height = start.Height,
            X = start.X,
            Y = start.Y,
            Fullscreen = options.Fullscreen,
            // A size asked for on the command line means a window of that size, whatever mode was kept.
            Mode = options.WindowWidth > 0 ? WindowMode.Windowed : GameSettingsApplier.ModeOf(settings.Current.WindowMode),
            VSync = settings.Current.VSync,
            FirstPicture = rt => HomeScenes.BuildSplashPicture(rt),
            AfterLastFrame = options.DumpLayoutPath is { } dump ? (rt, w, h) => LayoutDump.TryWrite(rt, w, h, dump) : null,
            Setup = rt =>
            {
                rt.SetService(data);
                rt.SetService(settings);
                RovalandSetup.Setup(rt, options);
            },
        });
        // Cancel stops the default action of killing the process. The loop is asked to end
        // instead, so game.Run returns and the window placement is stored and the log closed as in
        // a normal exit. The handler does not run on the loop's thread, so it should do no more
        // than make this request.
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; game.RequestClose(); });
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, ctx => { ctx.Cancel = true; game.RequestClose(); });
        game.Run();
        // Scripted runs (screenshots, a fixed number of frames) leave the player's window where it was.
        if (options.Frames == 0) RememberWindow(settings, game);
        return game.ExitCode;
    }

    /// <summary>
    /// Takes the size from the command line, else from the settings, else 1280x720; the position
    /// comes from the settings in each case. With 1024x768 stored, --window 800x600 gives 800x600
    /// at the stored place.
    /// </summary>
    internal static WindowPlacement StartPlacement(LaunchOptions options, GameSettings settings)
    {
        // Both sides must be stored: a width of 1024 with a height of 0 falls back to 1280x720
        // rather than mixing a stored side with a default one.
        bool remembered = settings.WindowWidth > 0 && settings.WindowHeight > 0;
        int width = options.WindowWidth > 0 ? options.WindowWidth : remembered ? settings.WindowWidth : 1280;
        int height = options.WindowHeight > 0 ? options.WindowHeight : remembered ? settings.WindowHeight : 720;
        return new WindowPlacement(width, height, settings.WindowX, settings.WindowY).Clamped();
    }

    /// <summary>
    /// Call it after the loop has ended and before the host is disposed, since it asks the host for
    /// its last placement and mode. All five values go into one Change call, so they are stored as
    /// a set.
    /// </summary>
    static void RememberWindow(SettingsStore settings, DesktopHost game)
    {
        var p = game.Placement;
        settings.Change(s =>
        {
            s.WindowWidth = p.Width;
            s.WindowHeight = p.Height;
            s.WindowX = p.X;
            s.WindowY = p.Y;
            s.WindowMode = GameSettingsApplier.NameOf(game.Mode);
        });
    }

    /// <summary>Null when the command was answered (help, version).</summary>
    internal static LaunchOptions? Parse(string[] args)
    {
        // Zero and null stand for "not given". That works because --level, --bonus, --song and
        // --frames refuse anything below 1. An option given twice keeps its last value, except
        // --store-url, which collects them.
        string? dataDir = null, screenshot = null, dumpLayout = null, map = null, inspect = null, config = null, gallery = null, replay = null, cutscene = null, deepLink = null, language = null;
        string? configUrl = null;
        var storeUrls = new List<string>();
        int song = 0;
        int frames = 0, level = 0, bonus = 0, windowWidth = 0, windowHeight = 0;
        bool headless = false, fullscreen = false, demo = false, debug = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so the value is not read again as an option: for
            // "--frames 120" at index 0 the loop goes on at 2. The next argument is taken whatever
            // it looks like, even if it starts with dashes. At the end of the list the index has
            // not moved, so the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                // Answers as soon as it is reached: later arguments are not looked at, but an
                // earlier bad one has already thrown.
                case "--help" or "-h": Console.WriteLine(Usage); return null;
                case "--version": Console.WriteLine($"Rovaland {Version}"); return null;
                case "--data-dir": dataDir = Next(); break;
                case "--headless": headless = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--window":
                    var size = Next();
                    if (!TryParseSize(size, out windowWidth, out windowHeight))
                        throw new ArgumentException($"--window needs a size from {WindowPlacement.MinWidth}x{WindowPlacement.MinHeight} to {WindowPlacement.MaxSide}x{WindowPlacement.MaxSide} written as WIDTHxHEIGHT (800x600), not '{size}'.");
                    break;
                case "--demo": demo = true; break;
                case "--debug": debug = true; break;
                case "--screenshot": screenshot = Next(); break;
                case "--dump-layout": dumpLayout = Next(); break;
                case "--map": map = Next(); break;
                case "--inspect-map": inspect = Next(); break;
                case "--config": config = Next(); break;
                case "--gallery": gallery = Next(); break;
                case "--config-url": configUrl = Next(); break;
                case "--store-url": storeUrls.Add(Next()); break;
                case "--song":
                    var sv = Next();
                    if (!int.TryParse(sv, out song) || song < 1) throw new ArgumentException($"--song needs a song id (1 or more), not '{sv}'.");
                    break;
                case "--replay": replay = Next(); break;
                case "--language":
                    language = Next();
                    if (!Quelmora.Engine.Localization.Localizer.IsKnown(language)) throw new ArgumentException($"--language needs one of en, de, fr, es, pt_BR, qps, not '{language}'.");
                    break;
                case "--level":
                    var lv = Next();
                    if (!int.TryParse(lv, out level) || level < 1 || level > 80) throw new ArgumentException($"--level needs a level from 1 to 80, not '{lv}'.");
                    break;
                case "--bonus":
                    var bv = Next();
                    if (!int.TryParse(bv, out bonus) || bonus < 1 || bonus > 80) throw new ArgumentException($"--bonus needs a level from 1 to 80, not '{bv}'.");
                    break;
                case "--cutscene":
                    cutscene = Next();
                    if (cutscene is not (LaunchOptions.CutsceneOpening or LaunchOptions.CutsceneEnding)) throw new ArgumentException($"--cutscene needs 'opening' or 'ending', not '{cutscene}'.");
                    break;
                case "--frames":
                    var v = Next();
                    if (!int.TryParse(v, out frames) || frames <= 0) throw new ArgumentException($"--frames needs a positive number, not '{v}'.");
                    break;
                // The link is only carried to the game, which reads it strictly; it is never opened or used as a path.
                case var link when link.StartsWith(QLDeeplinkManager.Scheme, StringComparison.OrdinalIgnoreCase): deepLink = link; break;
                // Also catches stray words, such as a file name without its option, so a typing
                // mistake stops the start instead of being ignored.
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        // Must come before the --dump-layout check, which accepts --screenshot alone only because
        // the frame count has become 60 by then.
        if (screenshot != null && frames == 0) frames = 60;
        if (dumpLayout != null && frames == 0) throw new ArgumentException("--dump-layout needs --frames N or --screenshot PATH: it writes the last frame's layout.");
        if (dumpLayout != null && headless) throw new ArgumentException("--dump-layout needs a window; drop --headless.");
        if (replay == null && screenshot != null && headless) throw new ArgumentException("--screenshot needs a window; drop --headless.");
        // Kept apart from Language, so the game can tell a language asked for with --language from
        // the one the environment suggests.
        var systemLanguage = Quelmora.Engine.Localization.Localizer.FromEnvironment(Environment.GetEnvironmentVariable);
        return new LaunchOptions { DataDir = dataDir, Headless = headless, Frames = frames, ScreenshotPath = screenshot, Fullscreen = fullscreen, Demo = demo, Level = level, Bonus = bonus, MapPath = map, InspectMap = inspect, ConfigFile = config, GalleryPath = gallery, ReplayPath = replay, Cutscene = cutscene, Debug = debug, DeepLink = deepLink, WindowWidth = windowWidth, WindowHeight = windowHeight, Language = language, SystemLanguage = systemLanguage, DumpLayoutPath = dumpLayout, ConfigUrl = configUrl, StoreUrls = storeUrls, Song = song };
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT with either case of x and checks both sides against the window limits. On
    /// false the out values mean nothing: an out-of-range size is still written to them.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers a missing separator (-1) and a missing width (0, as in "x600").
        if (x <= 0) return false;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        const System.Globalization.NumberStyles Digits = System.Globalization.NumberStyles.None;
        // Plain digits only: signs, spaces and separators fail. The split is at the first x, so
        // "800x600x2" leaves "600x2" for the height and is refused.
        if (!int.TryParse(text.AsSpan(0, x), Digits, inv, out width) || !int.TryParse(text.AsSpan(x + 1), Digits, inv, out height)) return false;
        return width is >= WindowPlacement.MinWidth and <= WindowPlacement.MaxSide && height is >= WindowPlacement.MinHeight and <= WindowPlacement.MaxSide;
    }

    /// <summary>Asks the host to close after a number of frames.</summary>
    sealed class QuitAfterFrames(GameRuntime runtime, int frames) : IRuntimeSystem
    {
        int m_left = frames;

        public void EndOfFrame()
        {
            // Equality makes it ask just once, as the count goes on below zero if more frames
            // follow. It must start at 1 or more; a replay at 60 frames a second starts it at 180,
            // three seconds.
            if (--m_left == 0) runtime.Quit();
        }
    }
}
