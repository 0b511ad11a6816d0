using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Analytics events by their fixed names. Until the analytics service is wired in, every event is written to the
/// log and kept in <see cref="Events"/>.
/// </summary>
public sealed class TrackingManager : SingletonMono<TrackingManager>
{
    /// <summary>Events logged this run as "name key=value ...", oldest first.</summary>
    public List<string> Events { get; } = new();

    public void LogLevelFail(string levelIndex, string action, int position) =>
        Write($"level_fail level_name={levelIndex} action={action} position={position}");

    public void LogLevelItem(string levelIndex, string typeOfItem) =>
        Write($"level_item level_name={levelIndex} items={typeOfItem}");

    void Write(string line)
    {
        Events.Add(line);
        Log.Info("Tracking: " + line);
    }
}
