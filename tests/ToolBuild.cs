using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Quelmora.Tests;

/// <summary>
/// Finds a tool the tests start as a child process (tools/NAME, referenced by the test project without linking it),
/// building it once into a scratch folder if no build is found.
/// </summary>
static partial class ToolBuild
{
    static readonly ConcurrentDictionary<string, Lazy<string>> s_paths = new(StringComparer.Ordinal);

    /// <summary>The tool's dll; ROVALAND_&lt;NAME&gt;_DLL (SaveTorture: ROVALAND_SAVE_TORTURE_DLL) overrides.</summary>
    public static string Locate(string tool) => s_paths.GetOrAdd(tool, t => new Lazy<string>(() => Find(t))).Value;

    static string Find(string tool)
    {
        string variable = "ROVALAND_" + WordStart().Replace(tool, "$1_$2").ToUpperInvariant() + "_DLL";
        string? fromEnv = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(fromEnv)) return fromEnv;
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string pivot = Path.GetFileName(baseDir);
        string root = RepoRoot();
        string[] candidates =
        [
            // --artifacts-path layout: bin/<project>/<pivot>/.
            Path.Combine(baseDir, "..", "..", tool, pivot, tool + ".dll"),
            // Default layout: <project>/bin/<Configuration>/<tfm>/.
            Path.Combine(root, "tools", tool, "bin", Path.GetFileName(Path.GetDirectoryName(baseDir)!), pivot, tool + ".dll"),
        ];
        foreach (var c in candidates)
            if (File.Exists(c)) return Path.GetFullPath(c);

        // One build folder per checkout, so clones side by side do not build over each other.
        string tag = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(root)))[..12];
        string artifacts = Path.Combine(Path.GetTempPath(), "rovaland-" + tool.ToLowerInvariant() + "-" + tag);
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", Path.Combine(root, "tools", tool, tool + ".csproj"), "--artifacts-path", artifacts, "-v", "q", "-nologo" })
            build.ArgumentList.Add(a);
        using var process = Process.Start(build)!;
        string log = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        string built = Path.Combine(artifacts, "bin", tool, "debug", tool + ".dll");
        if (process.ExitCode != 0 || !File.Exists(built)) throw new InvalidOperationException(tool + " did not build:\n" + log);
        return built;
    }

    static string RepoRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, ".."));

    [GeneratedRegex("([a-z])([A-Z])")]
    private static partial Regex WordStart();
}
