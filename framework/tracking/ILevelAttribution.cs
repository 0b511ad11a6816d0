namespace Quelmora;

/// <summary>
/// The attribution service's side of level progress, registered as a runtime service by whatever reports to the
/// attribution service; the analytics level events pass through it.
/// </summary>
public interface ILevelAttribution
{
    void LogLevelStart(string levelName);

    void LogLevelFail(string levelName);

    void LogLevelCompleted(string levelName);
}
