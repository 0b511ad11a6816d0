/*
 * Proves that a sound gets through OpenAL by having a separate process play it into a wave file
 * and measuring the loudest sample. The test asks SoundRenderBuild for the tool's path, writes a
 * driver configuration, runs the tool and reads the recording. Locating the tool checks an
 * environment variable, then existing build outputs, and only then runs a build, whose result
 * later calls in the process share.
 */
using System.Diagnostics;
using Quelmora.Engine.Audio;
using Xunit.Abstractions;

namespace Quelmora.Tests.Engine.Audio;

/// <summary>
/// Real playback: a child process (tools/SoundRender) plays a sound through OpenAL Soft, whose wave-file
/// driver (chosen by an alsoft.conf passed in ALSOFT_CONF) records what the device would have played.
/// </summary>
public sealed class AudioDeviceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Has to match the exit code with which SoundRender reports that OpenAL could not start; the
    /// test is then skipped instead of failed.
    /// </summary>
    const int ExitNoDevice = 3;

    /// <summary>A one-shot effect, and a song with an intro, which is streamed to its loop point.</summary>
    [SkippableTheory]
    [InlineData("event:/MainGame/coin_ingame", "0")]
    [InlineData("event:/MainGame/bg_maingame_1", "5")]
    public void A_sound_played_through_openal_reaches_the_device(string path, string seconds)
    {
        string dll = SoundRenderBuild.Locate();
        string folder = Path.Combine(Path.GetTempPath(), "rovaland-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string wav = Path.Combine(folder, "device.wav");
            string conf = Path.Combine(folder, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");

            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--assets", AudioFixtures.ShippedAudioFolder(), "--play-through-device", path, "--seconds", seconds })
                start.ArgumentList.Add(a);
            // Set only in the child's environment, so the test process keeps its own audio
            // settings.
            start.Environment["ALSOFT_CONF"] = conf;
            using var process = Process.Start(start)!;
            // Both streams are drained while the child runs. A full pipe would otherwise block it,
            // and the wait below would time out.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill(true);
                Assert.Fail("the player did not finish");
            }
            output.WriteLine(stdout.Result + stderr.Result);
            Skip.If(process.ExitCode == ExitNoDevice, "OpenAL could not start at all on this machine.");
            Assert.Equal(0, process.ExitCode);

            var (samples, rate, channels) = WaveFile.Read(wav);
            output.WriteLine($"{samples.Length / Math.Max(1, channels)} frames at {rate} Hz, {channels} channel(s)");
            // Max throws on an empty sequence, so a recording without samples counts as peak 0 and
            // fails with the message below.
            float peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
            Assert.True(peak > 0.05f, $"the device recording is silent (peak {peak})");
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}

/// <summary>Finds the built SoundRender tool, building it once into a scratch folder if no build is found.</summary>
static class SoundRenderBuild
{
    /// <summary>
    /// Lazy runs Find once even when several threads ask together. It also keeps an exception from
    /// Find, so a failed build is not tried again in the same process.
    /// </summary>
    static readonly Lazy<string> s_path = new(Find);

    public static string Locate() => s_path.Value;

    static string Find()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("ROVALAND_SOUND_RENDER_DLL");
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(fromEnv)) return fromEnv;
        // GetFileName returns an empty string for a path that ends in a separator, so the trailing
        // one has to go first.
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string pivot = Path.GetFileName(baseDir);
        string root = AudioFixtures.RepoRoot();
        // The tool is expected beside the tests in the same configuration. With tests in
        // bin/Debug/<tfm>, the second candidate is
        // tools/SoundRender/bin/Debug/<tfm>/SoundRender.dll.
        string[] candidates =
        [
            // --artifacts-path layout: bin/<project>/<pivot>/.
            Path.Combine(baseDir, "..", "..", "SoundRender", pivot, "SoundRender.dll"),
            // Default layout: <project>/bin/<Configuration>/<tfm>/.
            Path.Combine(root, "tools", "SoundRender", "bin", Path.GetFileName(Path.GetDirectoryName(baseDir)!), pivot, "SoundRender.dll"),
        ];
        foreach (var c in candidates)
            if (File.Exists(c)) return Path.GetFullPath(c);

        // One build folder per checkout, so clones side by side do not build over each other.
        string tag = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(root)))[..12];
        string artifacts = Path.Combine(Path.GetTempPath(), "rovaland-soundrender-" + tag);
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", Path.Combine(root, "tools", "SoundRender", "SoundRender.csproj"), "--artifacts-path", artifacts, "-v", "q", "-nologo" })
            build.ArgumentList.Add(a);
        using var process = Process.Start(build)!;
        string log = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Without a configuration argument dotnet build uses Debug, which the artifacts layout
        // writes as a lower-case folder name.
        string built = Path.Combine(artifacts, "bin", "SoundRender", "debug", "SoundRender.dll");
        if (process.ExitCode != 0 || !File.Exists(built)) throw new InvalidOperationException("SoundRender did not build:\n" + log);
        return built;
    }
}
