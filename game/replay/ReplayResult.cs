using System.Globalization;

namespace Quelmora.Rovaland;

/// <summary>How a run ended.</summary>
/// <param name="ReachedFinish">The player touched the finish pole alive (whether or not the game then finished the level).</param>
/// <param name="Frames">Frames of play until the finish, the death or the end of the input.</param>
/// <param name="TimeLeft">Countdown units left (each is half a second) when the run ended.</param>
/// <param name="EndX">The player's x when the run ended (where a failed run stopped).</param>
public sealed record ReplayResult(int Level, bool Finished, bool ReachedFinish, bool Dead, int Score, int MaxScore, int Stars, int TimeLeft, int Frames, float EndX)
{
    /// <summary>The one result line the launcher prints.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level} finished {(Finished ? "yes" : "no")}{(!Finished && ReachedFinish ? " (reached the finish pole)" : "")} score {Score} stars {Stars} timeleft {TimeLeft} frames {Frames}{(Finished ? "" : Dead ? $" died at x {EndX:0.0}" : $" stopped at x {EndX:0.0}")}");

    /// <summary>True when this result is what <paramref name="expected"/> recorded.</summary>
    public bool Matches(ReplayExpectation expected) =>
        expected.Finished == Finished && expected.ReachedFinish == ReachedFinish && expected.Score == Score && expected.Stars == Stars && expected.TimeLeft == TimeLeft;
}
