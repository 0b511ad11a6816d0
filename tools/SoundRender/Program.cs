/*
 * Main parses the arguments and then takes exactly one of three routes: device playback wins over
 * a single recipe, and a recipe wins over rendering the whole catalog. Both render routes write
 * WAV files and print a level summary through Report, while playback keeps pumping the audio
 * service until its time is up. Results go to standard output, and log lines and errors go to
 * standard error. The exit code is 0 on success, 1 for a failed or unknown sound, 2 for bad usage
 * and 3 when there is no device.
 */
using System.Diagnostics;
using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora.Tools.SoundRender;

/// <summary>
/// Renders the game's synthesized sounds to WAV files for listening, or plays one through the real device.
/// </summary>
/// <remarks>
/// <code>
/// SoundRender [--assets DIR] --out DIR [--only NAME ...] [--loop-twice]   every mapped sound (or those whose
///                                                                     path or file contains NAME)
/// SoundRender --recipe FILE --out DIR                                 one recipe file
/// SoundRender [--assets DIR] --play-through-device PATH [--seconds S]  plays one event path through OpenAL
///                                                                     (a song on the music channel, for S
///                                                                     seconds); exit 3 when no device opens
/// </code>
/// </remarks>
static class Program
{
    const int ExitNoDevice = 3;

    static int Main(string[] args)
    {
        // Searched before parsing, so that --assets simply overwrites the result.
        string assets = FindAssets();
        string? output = null, recipe = null, play = null;
        double seconds = 0;
        bool loopTwice = false;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. When the
            // value is missing, i has not moved yet and the message names the option; the
            // exception is not caught here, so it does not become exit code 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--assets": assets = Next(); break;
                case "--out": output = Next(); break;
                case "--recipe": recipe = Next(); break;
                case "--only": only.Add(Next()); break;
                case "--loop-twice": loopTwice = true; break;
                case "--play-through-device": play = Next(); break;
                case "--seconds": seconds = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    return 2;
            }
        }
        // Registered before any catalog or device work, so that messages from those steps are
        // shown.
        Log.AddSink((level, line) => Console.Error.WriteLine($"[{level}] {line}"));
        if (play != null) return PlayThroughDevice(assets, play, seconds);
        if (output == null)
        {
            Console.Error.WriteLine("usage: SoundRender [--assets DIR] --out DIR [--only NAME] [--loop-twice] | --recipe FILE --out DIR | --play-through-device PATH");
            return 2;
        }
        Directory.CreateDirectory(output);
        if (recipe != null)
        {
            // Works from the recipe text alone; no catalog is loaded, so the assets directory
            // plays no part. The time is not measured, hence the 0 passed to Report.
            var sound = AudioCatalog.Render(File.ReadAllText(recipe), Path.GetFileName(recipe));
            string target = Path.Combine(output, Path.GetFileNameWithoutExtension(recipe) + ".wav");
            WaveFile.Write(target, sound);
            Report(Path.GetFileName(recipe), sound, 0);
            return 0;
        }
        return RenderAll(assets, output, only, loopTwice);
    }

    static int RenderAll(string assets, string output, List<string> only, bool loopTwice)
    {
        var catalog = AudioCatalog.Load(assets);
        int failures = 0;
        var total = Stopwatch.StartNew();
        foreach (string path in catalog.Paths)
        {
            string file = catalog.FileOf(path) ?? "";
            if (only.Count > 0 && !only.Any(o => path.Contains(o, StringComparison.OrdinalIgnoreCase) || file.Contains(o, StringComparison.OrdinalIgnoreCase)))
                continue;
            var watch = Stopwatch.StartNew();
            var sound = catalog.Get(path);
            double ms = watch.Elapsed.TotalMilliseconds;
            // A sound that fails is counted and skipped, so the rest still render and the exit
            // code becomes 1 at the end.
            if (sound == null)
            {
                failures++;
                continue;
            }
            var samples = sound.Samples;
            // Appends the part from LoopStart to the end, making the loop seam audible: 1000
            // samples with LoopStart 200 become 1800. Report still gets the unextended sound, so
            // its figures describe a single pass.
            if (loopTwice && sound.Loops)
                samples = [.. samples, .. samples.AsSpan(sound.LoopStart)];
            // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole
            // path.
            string name = path[(path.LastIndexOf('/') + 1)..];
            using (var stream = File.Create(Path.Combine(output, name + ".wav")))
                WaveFile.Write(stream, samples, sound.SampleRate);
            Report(path, sound, ms);
        }
        Console.WriteLine($"total render {total.Elapsed.TotalMilliseconds:0} ms, {failures} failed");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Peak and RMS are fractions of 16-bit full scale: samples that all sit at 16384 print 0.50
    /// and 0.500.
    /// </summary>
    static void Report(string name, PcmSound sound, double ms)
    {
        double sum = 0;
        int peak = 0;
        foreach (short s in sound.Samples)
        {
            sum += (double)s * s;
            // Widened to int first, because Math.Abs on the short -32768 throws.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // The divisor is at least 1, so an empty sound gives 0 instead of NaN.
        double rms = Math.Sqrt(sum / Math.Max(1, sound.Samples.Length)) / 32768.0;
        Console.WriteLine($"{name,-42} {sound.Duration,7:0.000} s  peak {peak / 32768.0:0.00}  rms {rms:0.000}  loop@{(double)sound.LoopStart / sound.SampleRate:0.00}s  {ms,6:0.0} ms");
    }

    static int PlayThroughDevice(string assets, string path, double seconds)
    {
        var total = Stopwatch.StartNew();
        var catalog = AudioCatalog.Load(assets);
        if (!catalog.Contains(path))
        {
            Console.Error.WriteLine($"no sound for '{path}'");
            return 1;
        }
        using var audio = new AudioService(catalog);
        double opened = total.Elapsed.TotalMilliseconds;
        if (audio.IsSilent)
        {
            Console.Error.WriteLine("no audio device could be opened");
            return ExitNoDevice;
        }
        bool song = catalog.IsSong(path);
        // The way the game starts it: songs go to the music channel and may still be synthesizing.
        if (song) audio.PlayMusic(path);
        else audio.PlayOneShot(path);
        // Null means the song is not ready yet; a one-shot counts as heard at once.
        double? heard = song ? null : total.Elapsed.TotalMilliseconds;
        // Without a positive --seconds the sound's own length plus a 0.4 s tail is used, so 1.2 s
        // plays for 1.6 s.
        if (seconds <= 0) seconds = (catalog.Get(path)?.Duration ?? 0) + 0.4;
        // The playing time counts from when the song is ready, so a slow machine still records all of it.
        var watch = Stopwatch.StartNew();
        // Two phases: while heard is null, wait up to 30 s for the song; after that, run until
        // heard plus the playing time. With heard at 2500 ms and 4 s to play, the loop ends once
        // total passes 6500 ms.
        while (heard == null ? watch.Elapsed.TotalSeconds < 30 : total.Elapsed.TotalMilliseconds < heard + seconds * 1000)
        {
            audio.Update();
            if (heard == null && catalog.TryGetReady(path, out _)) heard = total.Elapsed.TotalMilliseconds;
            Thread.Sleep(15);
        }
        Console.WriteLine($"played '{path}' for {seconds:0.00} s through {audio.BackendName}: device open at {opened:0} ms, sound ready at {heard:0} ms");
        // Checked again because the service may have gone silent since the first test.
        return audio.IsSilent ? ExitNoDevice : 0;
    }

    /// <summary>
    /// Walks from the program's directory up to the root, then does the same from the working
    /// directory, and takes the first assets/audio folder holding the map file. If none does, it
    /// returns the path under the working directory without checking that it exists.
    /// </summary>
    static string FindAssets()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "audio");
                if (File.Exists(Path.Combine(candidate, AudioCatalog.MapFileName))) return candidate;
            }
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets", "audio");
    }
}
