namespace Quelmora;

/// <summary>The game configuration's lists that drive the retention counters (ascending values).</summary>
public interface IRetentionCheckpoints
{
    /// <summary>Days since first play on which revenue checkpoints are reported.</summary>
    IReadOnlyList<int> ListLTVDay { get; }

    /// <summary>Accumulated revenue values to report.</summary>
    IReadOnlyList<double> ListLTVCheckpoint { get; }

    /// <summary>Counts of level starts in the first week to report.</summary>
    IReadOnlyList<int> D7_LevelStartCheckPoint { get; }

    /// <summary>Counts of ads shown in the first week to report.</summary>
    IReadOnlyList<int> D7_AdsCheckPoint { get; }
}
