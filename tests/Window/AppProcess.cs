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
        var data = ScratchData(psi);
        try { return Run(psi, timeout); }
        finally { DeleteQuietly(data); }
    }

    /// <summary>
    /// Points the child's data folder at a scratch folder of its own, so a run without --data-dir (which still wins)
    /// writes its log and saves there and never into the machine's real data folder.
    /// </summary>
    static DirectoryInfo ScratchData(ProcessStartInfo psi)
    {
        var dir = Directory.CreateTempSubdirectory("rovaland-window-data-");
        psi.Environment["ROVALAND_DATA_DIR"] = dir.FullName;
        return dir;
    }

    static void DeleteQuietly(DirectoryInfo dir)
    {
        try { dir.Delete(true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs any process to its end (killed after <paramref name="timeout"/>), with all it printed.</summary>
    public static Result Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            return new Result(-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Starts the game, waits until its output shows <paramref name="marker"/>, lets <paramref name="act"/> work on
    /// the running process (a signal), then waits for it to exit and returns everything it printed.
    /// </summary>
    public static string RunUntil(IEnumerable<string> args, string marker, TimeSpan timeout, Action<Process> act)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ROVALAND_ASSETS"] = Path.Combine(AppContext.BaseDirectory, "assets");
        var data = ScratchData(psi);
        try { return RunUntil(psi, marker, timeout, act); }
        finally { DeleteQuietly(data); }
    }

    static string RunUntil(ProcessStartInfo psi, string marker, TimeSpan timeout, Action<Process> act)
    {
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        using var seen = new ManualResetEventSlim();
        void OnLine(object? _, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(marker, StringComparison.Ordinal)) seen.Set();
        }
        p.OutputDataReceived += OnLine;
        p.ErrorDataReceived += OnLine;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ok = seen.Wait(timeout);
        // A few frames after the marker, so the window has drawn and been placed.
        if (ok) Thread.Sleep(1500);
        act(p);
        if (!p.WaitForExit(timeout)) p.Kill(true);
        p.WaitForExit();
        lock (output)
        {
            if (!ok) throw new TimeoutException($"'{marker}' never appeared:\n{output}");
            return output.ToString();
        }
    }
}
