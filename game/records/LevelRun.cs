namespace Quelmora.Rovaland;

/// <summary>
/// A finished run of a level as the records see it: its score, its time (null when the finishing attempt began at a
/// checkpoint, so it did not cover the whole level) and the deaths since the level was entered.
/// </summary>
public sealed record LevelRun(int Level, int Score, int? TimeCentis, int Deaths);
