using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// Analytics events by their fixed names. The desktop build has no analytics service: every event is appended as
/// one line to "tracking.log" in the data folder, written to the engine log and kept in <see cref="Events"/>.
/// </summary>
/// <remarks>
/// A line reads "name key=value ..." in the order the parameters are given. A log file that cannot be written costs
/// only the file line; play goes on.
/// </remarks>
public sealed class TrackingManager : SingletonMono<TrackingManager>
{
    /// <summary>File name of the event log in the data folder.</summary>
    public const string LogFileName = "tracking.log";

    bool m_fileFailed;
    readonly Dictionary<string, int> m_counts = new();

    /// <summary>Events logged this run as "name key=value ...", oldest first.</summary>
    public List<string> Events { get; } = new();

    public void LogLevelFail(string levelIndex, string action, int position) =>
        Write($"level_fail level_name={levelIndex} action={action} position={position}");

    public void LogLevelItem(string levelIndex, string typeOfItem) =>
        Write($"level_item level_name={levelIndex} items={typeOfItem}");

    /// <summary>A level began; <paramref name="playType"/> is "map" or "replay".</summary>
    public void LogLevelStart(string levelName, string playType) =>
        Write($"level_start level_name={levelName} play_type={playType}");

    public void LogLevelComplete(string levelName, string playType, int stars) =>
        Write($"level_complete level_name={levelName} play_type={playType} star={stars.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>The first win of a level after <paramref name="count"/> starts.</summary>
    public void Log1StWin(string levelName, int count) =>
        Write($"level_1st_win level_name={levelName} count={count.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>What the player chose after dying: "close", "revive_ads", "revive_coin".</summary>
    public void LogActionAfterDie(string levelName, string action) =>
        Write($"action_after_die level_name={levelName} action={action}");

    /// <summary>Where the player went after a level: "map", "replay", "next".</summary>
    public void LogActionAfterPlayLevel(string levelName, string action) =>
        Write($"action_after_play_level level_name={levelName} action={action}");

    public void LogViewAdsReward(string placement) => Write($"view_ads_reward placement={placement}");

    /// <summary>An accumulated event with its single "type" parameter, or none (see the pairs form).</summary>
    public void LogEventAccumulated(string eventName, string? type = null) =>
        LogEventAccumulated(eventName, type == null ? [] : ["type", type]);

    /// <summary>
    /// An event with name/value pairs followed by "connection" ("online" or "offline") and "accumulated_count", the
    /// number of earlier events of this name this installation has logged. An odd number of entries is a caller's
    /// slip: nothing is logged and the count stays.
    /// </summary>
    public void LogEventAccumulated(string eventName, string[] eventParams)
    {
        if (eventParams.Length % 2 != 0)
        {
            Log.Warning($"Tracking: {eventName} has an unpaired parameter; not logged.");
            return;
        }
        var line = new StringBuilder(eventName);
        for (int i = 0; i < eventParams.Length; i += 2) line.Append(' ').Append(eventParams[i]).Append('=').Append(eventParams[i + 1]);
        line.Append(" connection=").Append(IsOnline() ? "online" : "offline");
        line.Append(" accumulated_count=").Append(GetEventAccumulatedCount(eventName).ToString(CultureInfo.InvariantCulture));
        Write(line.ToString());
    }

    /// <summary>The stored count of <paramref name="eventName"/> (0 the first time); the stored value goes up by one.</summary>
    /// <remarks>Kept in the preferences under the event name itself, saved with them; a run without preferences
    /// counts in memory.</remarks>
    public int GetEventAccumulatedCount(string eventName)
    {
        if (Runtime.TryGetService<Preferences>() is { } prefs)
        {
            int stored = prefs.GetInt(eventName, 0);
            prefs.SetInt(eventName, stored + 1);
            return stored;
        }
        m_counts.TryGetValue(eventName, out int count);
        m_counts[eventName] = count + 1;
        return count;
    }

    /// <summary>Whether the machine reports any network (the "connection" of accumulated events); tests set it.</summary>
    public Func<bool> IsOnline { get; set; } = static () =>
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    };

    /// <summary>An event with one named parameter.</summary>
    public void LogEvent(string eventName, string parameter, string value) => Write($"{eventName} {parameter}={value}");

    /// <summary>An event without parameters.</summary>
    public void LogEvent(string eventName) => Write(eventName);

    void Write(string line)
    {
        Events.Add(line);
        if (Events.Count > 1024) Events.RemoveRange(0, 512);
        Log.Info("Tracking: " + line);
        AppendToFile(line);
    }

    void AppendToFile(string line)
    {
        if (m_fileFailed || Runtime.TryGetService<DataFolder>() is not { } folder) return;
        try
        {
            File.AppendAllText(folder.File(LogFileName), line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_fileFailed = true;
            Log.Warning($"Tracking: cannot write {LogFileName} ({e.Message}); events stay in memory.");
        }
    }
}
