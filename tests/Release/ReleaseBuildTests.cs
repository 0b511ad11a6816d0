using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quelmora.Rovaland;
using Quelmora.Tests.Window;
using Xunit.Abstractions;

namespace Quelmora.Tests.Release;

/// <summary>
/// The Linux release archive, made by the release script as a player downloads it, unpacked and run with no .NET in
/// sight: a broken release fails the build. The one slow test of the suite (it publishes a self-contained build,
/// about a minute): <c>dotnet test --filter Speed!=Slow</c> leaves it out of a quick local run.
/// </summary>
public sealed class ReleaseBuildTests(ITestOutputHelper output)
{
    static string RepoRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", ".."));

    [SkippableFact]
    [Trait("Speed", "Slow")]
    public void The_linux_archive_unpacks_and_runs_headless_and_a_replay_without_dotnet()
    {
        Skip.IfNot(RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.OSArchitecture == Architecture.X64,
            "The Linux x64 archive is checked on a Linux x64 machine.");
        string root = RepoRoot();
        var scratch = Directory.CreateTempSubdirectory("rovaland-release");
        try
        {
            var clock = Stopwatch.StartNew();
            string dist = Path.Combine(scratch.FullName, "dist");
            var made = Run("bash", [Path.Combine(root, "tools", "release", "make-release.sh"), "--out", dist, "linux-x64"], root, TimeSpan.FromMinutes(8));
            Assert.True(made.ExitCode == 0, made.Output);
            string name = $"Rovaland-{GameVersion.Text}-linux-x64";
            string archive = Path.Combine(dist, name + ".tar.gz");
            Assert.True(File.Exists(archive), made.Output);
            output.WriteLine($"archive made in {clock.Elapsed.TotalSeconds:0.0} s, {new FileInfo(archive).Length / 1e6:0.0} MB");

            string unpacked = Path.Combine(scratch.FullName, "unpacked");
            Directory.CreateDirectory(unpacked);
            Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], unpacked, TimeSpan.FromMinutes(2)).ExitCode);
            string folder = Path.Combine(unpacked, name);
            foreach (var f in new[] { "Rovaland", "libSDL2-2.0.so.0", "libopenal.so", "README.txt", "LICENSE.txt", "rovaland.desktop",
                "install-desktop-entry.sh", "icons/hicolor/256x256/apps/rovaland.png", "icons/hicolor/16x16/apps/rovaland.png", "assets/maps/level_001.tmx" })
                Assert.True(File.Exists(Path.Combine(folder, f)), $"{f} is missing from the archive");
            // Sources stay out; the runtime is inside the single file, not beside it.
            Assert.False(Directory.Exists(Path.Combine(folder, "assets", "art-src")));
            Assert.False(Directory.Exists(Path.Combine(folder, "assets", "level-src")));
            Assert.Empty(Directory.GetFiles(folder, "*.dll"));

            string exe = Path.Combine(folder, "Rovaland");
            var version = Run(exe, ["--version"], folder, TimeSpan.FromMinutes(1), bare: true);
            Assert.Equal($"Rovaland {GameVersion.Text}", version.Output.Trim());
            var headless = Run(exe, ["--headless", "--frames", "60", "--data-dir", Path.Combine(scratch.FullName, "data")], folder, TimeSpan.FromMinutes(2), bare: true);
            Assert.True(headless.ExitCode == 0, headless.Output);
            Assert.Contains("Headless run finished after 60 frames", headless.Output);
            var replay = Run(exe, ["--headless", "--replay", Path.Combine("assets", "replays", "level_001.replay")], folder, TimeSpan.FromMinutes(3), bare: true);
            Assert.True(replay.ExitCode == 0, replay.Output);
            Assert.Contains("level 1 finished yes", replay.Output);
            output.WriteLine($"whole check {clock.Elapsed.TotalSeconds:0.0} s");
        }
        finally
        {
            try { scratch.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs a process. A <paramref name="bare"/> one gets an empty environment but for a HOME and a PATH of one empty
    /// folder, so the game cannot lean on an installed .NET: no DOTNET_ROOT, no dotnet to find, no tools at all.
    /// </summary>
    static AppProcess.Result Run(string file, IEnumerable<string> args, string workDir, TimeSpan timeout, bool bare = false)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = workDir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (bare)
        {
            string parent = Path.GetFullPath(Path.Combine(workDir, ".."));
            psi.Environment.Clear();
            psi.Environment["PATH"] = Directory.CreateDirectory(Path.Combine(parent, "empty-bin")).FullName;
            psi.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(parent, "home")).FullName;
        }
        else
        {
            // The test host's MSBuild settings would steer the script's own build.
            foreach (var key in psi.Environment.Keys.Where(static k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
                psi.Environment.Remove(key);
        }
        return AppProcess.Run(psi, timeout);
    }
}
