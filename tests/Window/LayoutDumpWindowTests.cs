/*
 * Runs the built game as a child process and judges it by its exit code, its printed output and
 * the JSON file it leaves behind. One test plays a level for a fixed number of frames and reads
 * the dump afterwards; the other expects the command line to be turned down, so it has no display
 * check.
 */
using System.Text.Json;

namespace Quelmora.Tests.Window;

/// <summary>The layout dump of a real window: the same record the headless layout tests read.</summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutDumpWindowTests
{
    [SkippableFact]
    public void The_dump_of_a_four_by_three_window_has_the_hud_and_the_player_inside_the_view()
    {
        AppProcess.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("rovaland-dump");
        var json = Path.Combine(dir.FullName, "layout.json");
        var result = AppProcess.Run(["--window", "800x600", "--level", "1", "--frames", "200", "--dump-layout", json, "--data-dir", dir.FullName],
            TimeSpan.FromSeconds(120));
        // Checked before the file is read, so a failed run reports the game's own output instead
        // of a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        var root = doc.RootElement;
        Assert.Equal(800, root.GetProperty("window").GetProperty("width").GetInt32());
        // 800 × 9 / 16 = 450 of the window's 600 pixels, which leaves 150 for the bars. Precision
        // 0 compares whole numbers.
        var view = root.GetProperty("view");
        // Play keeps the design's 16:9 view: bars above and below in a 4:3 window.
        Assert.Equal(450, view.GetProperty("height").GetDouble(), 0);
        var player = root.GetProperty("player");
        double px = player.GetProperty("x").GetDouble(), py = player.GetProperty("y").GetDouble();
        // The bounds start at the view's own x and y, because the bars shift it from the window's
        // corner.
        Assert.InRange(px, view.GetProperty("x").GetDouble(), view.GetProperty("x").GetDouble() + view.GetProperty("width").GetDouble());
        Assert.InRange(py, view.GetProperty("y").GetDouble(), view.GetProperty("y").GetDouble() + view.GetProperty("height").GetDouble());
        // Matching by the end of the name lets the button's parents change without breaking the
        // test.
        var names = root.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains(names, n => n!.EndsWith("/PauseButton", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dump_without_a_frame_count_is_refused()
    {
        var result = AppProcess.Run(["--dump-layout", "x.json"], TimeSpan.FromSeconds(60));
        // AppProcess reports a timeout as -1, so a game that started and kept running would fail
        // here.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--dump-layout", result.Output);
    }
}
