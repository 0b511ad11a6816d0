/*
 * Runs the built game as a child process with various command lines and judges it from outside: by
 * exit code, captured output and the files it leaves. Tests that open a window first call
 * AppProcess.SkipWithoutDisplay, while the headless runs and the refused command lines go ahead
 * without a display. Where a temporary directory is passed as --data-dir, the child writes there
 * and the test can look for its files. Exit code 0 stands for a completed run and 2 for a command
 * line or replay that was refused.
 */
using System.Diagnostics;

namespace Quelmora.Tests.Window;

/// <summary>
/// Tests that open a real window. Each starts the built game as a child process (one window per process) and skips
/// when there is no display.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [SkippableFact]
    public void Screenshot_of_the_first_frames_is_a_real_picture()
    {
        AppProcess.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("rovaland-shot");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var result = AppProcess.Run(["--screenshot", shot, "--frames", "30", "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.True(File.Exists(shot), result.Output);
        var colours = PngProbe.DistinctColours(shot, 4000);
        // A blank frame would also be saved as a valid file, so existence is not enough: at least
        // 5 distinct colours must be found.
        Assert.True(colours > 4, $"the screenshot has only {colours} colours");
    }

    [SkippableFact]
    public void The_window_shows_its_first_picture_before_the_level_is_built()
    {
        AppProcess.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("rovaland-first");
        var result = AppProcess.Run(["--level", "1", "--frames", "30", "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        // Deleted before the assertions, so a failing one leaves no directory behind; the checks
        // below need just the captured output.
        dir.Delete(true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        int picture = result.Output.IndexOf("First picture on the screen", StringComparison.Ordinal);
        int level = result.Output.IndexOf("Scene MainGame (3) loading.", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line. Once picture is 0 or more, level > picture also
        // proves that the loading line was found.
        Assert.True(picture >= 0 && level > picture, result.Output);
    }

    [SkippableFact]
    public void Gallery_writes_a_contact_sheet_of_the_art()
    {
        AppProcess.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("rovaland-gallery");
        var sheet = Path.Combine(dir.FullName, "gallery.png");
        var result = AppProcess.Run(["--gallery", sheet, "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.True(PngProbe.DistinctColours(sheet, 20000) > 50, "the contact sheet is nearly empty");
    }

    [Fact]
    public void Headless_run_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("rovaland-headless");
        var result = AppProcess.Run(["--headless", "--frames", "120", "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        // Looking for the log in the passed directory also checks that --data-dir is honoured
        // without a window.
        Assert.True(File.Exists(Path.Combine(dir.FullName, "rovaland.log")));
    }

    [SkippableFact]
    public void A_recorded_run_replays_headless_through_the_launcher()
    {
        var replay = Path.Combine(AppContext.BaseDirectory, "assets", "replays", "level_002.replay");
        Skip.IfNot(File.Exists(replay), "no recorded run of level 2");
        var result = AppProcess.Run(["--replay", replay, "--headless"], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        // The exit code alone would not show that the level was completed, so the result line is
        // checked too.
        Assert.Contains("level 2 finished yes", result.Output);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_replay_exits_2_with_the_reason_and_no_stack_trace(bool headless)
    {
        // Fails before any window opens, so it needs no display.
        string missing = Path.Combine(Path.GetTempPath(), "rovaland-no-such-" + Guid.NewGuid().ToString("N") + ".replay");
        var dir = Directory.CreateTempSubdirectory("rovaland-replay-missing");
        string[] args = ["--replay", missing, "--data-dir", dir.FullName];
        var result = AppProcess.Run(headless ? [.. args, "--headless"] : args, TimeSpan.FromSeconds(60));
        dir.Delete(true);
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("cannot be played", result.Output);
        // .NET starts each stack frame with this text, so its absence shows that the failure was
        // reported as a message.
        Assert.DoesNotContain("   at ", result.Output);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus", "")]
    public void Bad_command_lines_are_refused(string flag, string value)
    {
        // An empty value means the flag stands alone: "--bogus" becomes one argument, "--frames"
        // and "0" become two.
        var args = value.Length > 0 ? new[] { flag, value } : new[] { flag };
        var result = AppProcess.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
    }
}
