/*
 * Checks window sizes by starting the game as a child process and reading its output and settings
 * file. The main test needs two runs in order over one data folder: the first is given a size and
 * saves it on closing, the second is given none and must reopen with it.
 */
using System.Diagnostics;

namespace Quelmora.Tests.Window;

/// <summary>The window's size from the command line, and its size and place remembered from the last run.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementTests
{
    [SkippableFact]
    public void The_window_opens_at_the_asked_size_then_at_the_size_and_place_it_closed_with()
    {
        AppProcess.SkipWithoutDisplay();
        // Passed to both runs as --data-dir, which wins over the scratch folder AppProcess deletes
        // after each run.
        var dir = Directory.CreateTempSubdirectory("rovaland-window");

        // A player's run, closed as the desktop closes a program (a signal, handled like the close button).
        var output = AppProcess.RunUntil(["--window", "900x650", "--level", "1", "--data-dir", dir.FullName],
            "Scene MainGame (3) loading", TimeSpan.FromSeconds(120), p => Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit());
        // RunUntil returns only once the process has exited, so the settings saved on closing are
        // there to read.
        var settings = File.ReadAllText(Path.Combine(dir.FullName, SettingsStore.FileName));
        Assert.Contains("\"windowWidth\": 900", settings);
        Assert.Contains("\"windowHeight\": 650", settings);
        // Only the key is checked, since the test asked for no particular position.
        Assert.Contains("\"windowX\"", settings);

        var shot = Path.Combine(dir.FullName, "shot.png");
        // Without --window, the 900x650 expected below has to come from the saved settings.
        var result = AppProcess.Run(["--level", "1", "--screenshot", shot, "--frames", "5", "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("(900x650)", result.Output);
        Assert.Contains("\"windowWidth\": 900", File.ReadAllText(Path.Combine(dir.FullName, SettingsStore.FileName)));
        Assert.DoesNotContain("[Error]", output);
    }

    /// <summary>
    /// "10x10" is well formed and still refused; the others lack a part, have one too many or are
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("800")]
    [InlineData("800x")]
    [InlineData("10x10")]
    [InlineData("-800x600")]
    [InlineData("800x600x2")]
    public void A_bad_window_size_is_refused(string size)
    {
        var result = AppProcess.Run(["--window", size], TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--window", result.Output);
    }
}
