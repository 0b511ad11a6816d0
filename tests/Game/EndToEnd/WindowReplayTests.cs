using Quelmora.Tests.Window;

namespace Quelmora.Tests.Game.EndToEnd;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>The window's playback of a recorded run ends as the headless run does.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests
{
    /// <summary>
    /// A window that falls behind its frame rate (a slow machine, a software display) updates several frames per
    /// draw; each of them must still end, or the replay's keys drift and the run ends differently.
    /// </summary>
    [SkippableFact]
    public void Level_1_replayed_in_the_window_ends_with_the_recorded_score_stars_and_time()
    {
        AppProcess.SkipWithoutDisplay();
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "replays", Replay.FileName(1));
        var expected = Replay.Load(path).Expected!;
        var result = AppProcess.Run(["--replay", path], TimeSpan.FromSeconds(180));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains($"level 1 finished yes score {expected.Score} stars {expected.Stars} timeleft {expected.TimeLeft}", result.Output);
    }
}
