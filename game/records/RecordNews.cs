namespace Quelmora.Rovaland;

/// <summary>What a finished run beat, with the bests before it (null: there was none).</summary>
public sealed record RecordNews(LevelRun Run, bool NewScore, bool NewTime, bool NewDeaths, LevelRecord Before)
{
    public bool AnyNew => NewScore || NewTime || NewDeaths;
}
