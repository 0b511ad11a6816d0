namespace Quelmora.Rovaland;

/// <summary>One level's bests. A best that was never set is null (a level finished only from a checkpoint has no time).</summary>
public sealed class LevelRecord
{
    public int Level { get; set; }

    public int? BestScore { get; set; }

    /// <summary>Fastest finish from the level's start, in hundredths of a second of game time.</summary>
    public int? BestTimeCentis { get; set; }

    /// <summary>Fewest deaths between entering the level and finishing it.</summary>
    public int? FewestDeaths { get; set; }
}
