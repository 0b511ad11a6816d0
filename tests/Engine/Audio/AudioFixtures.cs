/*
 * Builds what the audio tests share: three tiny recipes held in memory, a catalog made from them,
 * and a service wired to a backend that records its calls. Catalog joins the map text with the
 * recipe files, and Service synthesizes that catalog before it hands out the service and its
 * backend. The folder helpers find the real audio assets from the test output or, failing that,
 * from the path of a source file.
 */
using System.Runtime.CompilerServices;
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

/// <summary>Small in-memory catalogs and the location of the shipped audio folder.</summary>
static class AudioFixtures
{
    public const string Blip = "event:/Test/blip";
    public const string Tune = "event:/Test/tune";
    public const string Jingle = "event:/Test/jingle";

    const string BlipText = "wave square\nfreq 660\nsustain 0.05\ndecay 0.05\n";

    /// <summary>
    /// Four quarter notes at tempo 240 last one second; e5, g5 and c6 take over the :4 of c5. With
    /// no loop line the song loops.
    /// </summary>
    const string TuneText = """
        tempo 240
        instrument lead square volume=0.3
        pattern A
          lead c5:4 e5 g5 c6
        end
        order A
        """;

    const string JingleText = """
        tempo 240
        loop off
        instrument lead square volume=0.3
        pattern A
          lead c5:4 g5:4
        end
        order A
        """;

    /// <summary>One effect, one looping song and one jingle.</summary>
    public static AudioCatalog Catalog(string? extraMap = null, Dictionary<string, string>? extraFiles = null)
    {
        var files = new Dictionary<string, string>
        {
            ["blip.sfx"] = BlipText,
            ["tune.song"] = TuneText,
            ["jingle.song"] = JingleText,
        };
        // Runs after the built-in files are in place, so an extra file with the same name replaces
        // the built-in one.
        foreach (var (k, v) in extraFiles ?? []) files[k] = v;
        string map = $"{Blip} blip.sfx\n{Tune} tune.song\n{Jingle} jingle.song\n{extraMap}";
        return AudioCatalog.FromTexts(map, files);
    }

    /// <summary>A service over a recording backend, with every sound already synthesized.</summary>
    public static (AudioService Audio, RecordingAudioBackend Backend) Service(AudioCatalog? catalog = null)
    {
        catalog ??= Catalog();
        // Without this wait a started song might have no voice yet, and the expected call logs
        // would depend on timing.
        catalog.Prewarm().Wait();
        var backend = new RecordingAudioBackend();
        return (new AudioService(catalog, () => backend), backend);
    }

    /// <summary>The shipped assets/audio folder: copied beside the tests, or found from this source file.</summary>
    public static string ShippedAudioFolder([CallerFilePath] string source = "")
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets", "audio");
        // Looks for the map file itself, so a folder that lacks it does not count.
        if (File.Exists(Path.Combine(beside, AudioCatalog.MapFileName))) return beside;
        return Path.GetFullPath(Path.Combine(RepoRoot(source), "assets", "audio"));
    }

    /// <summary>
    /// Three levels up leads from tests/Engine/Audio to the root; called without an argument from a
    /// file at another depth, it gives a different folder.
    /// </summary>
    public static string RepoRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));
}
