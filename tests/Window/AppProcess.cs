/*
 * Runs the game's dll through the dotnet host for the window tests and hands back its exit code
 * and output. A test calls SkipWithoutDisplay first, then Run, which finds the dll through AppDll
 * and points the child at the assets beside the tests.
 */
using System.Diagnostics;

namespace Quelmora.Tests.Window;

/// <summary>Starts the built game executable as a child process.</summary>
internal static class AppProcess
{
    /// <summary>
    /// Output holds all of standard output followed by all of standard error, not in the order
    /// written.
    /// </summary>
    public sealed record Result(int ExitCode, string Output);

    public static void SkipWithoutDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No display (DISPLAY is not set): window tests are skipped. Run them under xvfb-run.");
    }

    /// <summary>The game's dll, built beside the tests by the project reference.</summary>
    public static string AppDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var local = Path.Combine(here, "Rovaland.dll");
            if (File.Exists(local)) return local;
            throw new FileNotFoundException($"Rovaland.dll not found next to the tests in {here}");
        }
    }

    public static Result Run(IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ROVALAND_ASSETS"] = Path.Combine(AppContext.BaseDirectory, "assets");
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs; a full pipe would block it until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole process tree closes the pipes, so the reads below can finish.
            p.Kill(true);
            return new Result(-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }
}
