namespace Quelmora.Tests.Window;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>The window's playback of a recorded run ends as the headless run does.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests
{
    /// <summary>
    /// A window that falls behind its frame rate (a slow machine, a software display) updates several frames per
    /// draw; each of them must still end, or the replay's keys drift and the run ends differently. Level 10 has
    /// enemies that draw on the random source, and with pictures to take the window paces frames as fast as it can:
    /// the run only ends as recorded when the window plays it under its own seed, paused by nothing.
    /// </summary>
    [SkippableTheory]
    [InlineData(1, false)]
    [InlineData(10, true)]
    public void A_recorded_run_watched_in_the_window_ends_with_the_recorded_score_stars_and_time(int level, bool screenshot)
    {
        AppProcess.SkipWithoutDisplay();
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "replays", Replay.FileName(level));
        Skip.IfNot(File.Exists(path), $"no recorded run of level {level}");
        var expected = Replay.Load(path).Expected!;
        var dir = Directory.CreateTempSubdirectory("rovaland-watch");
        try
        {
            string[] args = ["--replay", path, "--data-dir", dir.FullName];
            if (screenshot) args = [.. args, "--frames", "5000", "--screenshot", Path.Combine(dir.FullName, "end.png")];
            var result = AppProcess.Run(args, TimeSpan.FromSeconds(180));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            Assert.Contains($"level {level} finished yes score {expected.Score} stars {expected.Stars} timeleft {expected.TimeLeft}", result.Output);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
