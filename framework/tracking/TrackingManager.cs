using System.Globalization;
using System.Net.NetworkInformation;
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using N = Quelmora.TrackingEventName;
using P = Quelmora.TrackingEventParameterName;
using V = Quelmora.TrackingEventParameterValue;

namespace Quelmora;

/// <summary>
/// Analytics events by their fixed names (<see cref="TrackingEventName"/>), each with its parameters in a fixed order.
/// Events wait in a queue until the analytics service (<see cref="FirebaseManager"/>) is ready, then go out in the
/// order they were logged; none is dropped while waiting.
/// </summary>
/// <remarks>
/// <para>The desktop's analytics service is a log: every event that goes out is appended as one line to
/// "tracking.log" in the data folder ("name key=value ..." in parameter order), written to the engine log and kept in
/// <see cref="Events"/> and <see cref="SentEvents"/>. A log file that cannot be written costs only the file line.</para>
/// <para>Events "with counters" end in "connection" and "accumulated_count": how many earlier events of that name this
/// installation has logged, kept in the preferences under the event name. The count is taken when the event is
/// logged, not when it goes out, so queued events keep the counts of their moment.</para>
/// <para>No event carries an account, device or advertising id, so the log holds nothing personal.</para>
/// </remarks>
public sealed class TrackingManager : SingletonMono<TrackingManager>
{
    /// <summary>File name of the event log in the data folder.</summary>
    public const string LogFileName = "tracking.log";

    /// <summary>The ad platform whose impressions the analytics service already counts itself.</summary>
    public const string AD_PLATFORM_ADMOB = "Admob";

    const int KeptEvents = 1024;

    readonly Queue<Action> m_queueActionFirebase = new();
    readonly Dictionary<string, int> m_counts = new();
    readonly Action<object?> m_onFirebaseInitSuccess;
    bool m_fileFailed;
    bool m_listening;
    string m_songPlayType = "";
    string m_songMode = "";

    public TrackingManager() => m_onFirebaseInitSuccess = _ => FlushQueue();

    /// <summary>Events sent this run as "name key=value ...", oldest first (the latest 512 to 1024 are kept).</summary>
    public List<string> Events { get; } = new();

    /// <summary>The same events with their typed parameters.</summary>
    public List<TrackedEvent> SentEvents { get; } = new();

    /// <summary>Events logged before the analytics service was ready, still waiting.</summary>
    public int QueuedCount => m_queueActionFirebase.Count;

    /// <summary>Called with the event name of every lifetime-value checkpoint (the attribution side listens).</summary>
    public Action<string>? OnLogLTVCheckpoint { get; set; }

    /// <summary>Play type of the last song start ("song_play_type" of the song events).</summary>
    public string SongPlayType => m_songPlayType;

    /// <summary>Mode of the last song start, "normal" when it had none.</summary>
    public string SongMode => m_songMode;

    /// <summary>Whether the machine reports any network (the "connection" of counted events); tests set it.</summary>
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

    protected override void OnEnable()
    {
        if (m_listening) return;
        m_listening = true;
        EventDispatcher.Instance.RegisterListener(QLEventID.FirebaseInitSuccess, m_onFirebaseInitSuccess);
    }

    protected override void OnDisable()
    {
        if (!m_listening) return;
        m_listening = false;
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(QLEventID.FirebaseInitSuccess, m_onFirebaseInitSuccess);
    }

    // ---- Level and game ----

    /// <summary>A level began; <paramref name="levelPlayType"/> is "map" or "replay".</summary>
    public void LogLevelStart(string levelIndex, string levelPlayType)
    {
        LogCounted(N.LEVEL_START, new(P.LEVEL_NAME, levelIndex), new(P.LEVEL_PLAY_TYPE, levelPlayType));
        Runtime.TryGetService<ILevelAttribution>()?.LogLevelStart(levelIndex);
    }

    /// <summary>An item took effect in a level: "shield", "power", "bomb" or an inventory item's name.</summary>
    public void LogLevelItem(string levelIndex, string typeOfItem) =>
        LogCounted(N.LEVEL_ITEM, new(P.LEVEL_NAME, levelIndex), new(P.ITEMS, typeOfItem));

    /// <summary>A shot paid with a coin.</summary>
    public void LogLevelBombCoin(string levelIndex) => LogCounted(N.LEVEL_BOMB_COIN, new Parameter(P.LEVEL_NAME, levelIndex));

    /// <summary>The player died: <paramref name="action"/> is "time", "over_map", "trap" or "monster";
    /// <paramref name="position"/> the player's x.</summary>
    public void LogLevelFail(string levelIndex, string action, int position)
    {
        LogCounted(N.LEVEL_FAIL, new(P.LEVEL_NAME, levelIndex), new(P.ACTION, action), new(P.POSITION, (long)position));
        Runtime.TryGetService<ILevelAttribution>()?.LogLevelFail(levelIndex);
    }

    public void LogLevelComplete(string levelIndex, string levelPlayType, int star)
    {
        LogCounted(N.LEVEL_COMPLETE, new(P.LEVEL_NAME, levelIndex), new(P.LEVEL_PLAY_TYPE, levelPlayType), new(P.STAR, (long)star));
        Runtime.TryGetService<ILevelAttribution>()?.LogLevelCompleted(levelIndex);
    }

    /// <summary>What the player chose after dying: "close", "revive_ads", "revive_coin".</summary>
    public void LogActionAfterDie(string levelIndex, string action) =>
        LogCounted(N.ACTION_AFTER_DIE, new(P.LEVEL_NAME, levelIndex), new(P.ACTION, action));

    /// <summary>Where the player went after a level: "map", "replay", "next".</summary>
    public void LogActionAfterPlayLevel(string levelIndex, string action) =>
        LogCounted(N.ACTION_AFTER_PLAY_LEVEL, new(P.LEVEL_NAME, levelIndex), new(P.ACTION, action));

    /// <summary>A choice on the home screen: "play", "setting", "daily", "viewads", "level".</summary>
    public void LogActionInMap(string action) => LogCounted(N.ACTION_IN_MAP, new Parameter(P.ACTION, action));

    /// <summary>The first win of a level, <paramref name="time"/> being the starts and revives it took. Counted,
    /// but without the connection.</summary>
    public void Log1StWin(string levelName, int time) =>
        LogEvent(N.LEVEL_1ST_WIN, new Parameter[]
        {
            new(P.LEVEL_NAME, levelName),
            new(P.TIME, (long)time),
            new(P.ACCUMULATED_COUNT, (long)GetEventAccumulatedCount(N.LEVEL_1ST_WIN)),
        });

    /// <summary>A rewarded ad paid out in a level ("level_revive", ...).</summary>
    public void LogViewAdsReward(string reward_type) => LogCounted(N.MAIN_GAME, new Parameter(P.ACTION, reward_type));

    /// <summary>A paid ad impression. The analytics service counts Admob's own impressions itself, so only the
    /// others are also sent under its standard "ad_impression" name.</summary>
    public void LogAdImpression(string adPlatform, string adSource, string adUnitName, string adFormat, double revenue, string revenueCurrency)
    {
        Parameter[] parameters =
        [
            new(P.AD_PLATFORM, adPlatform),
            new(P.AD_SOURCE, adSource),
            new(P.AD_UNIT_NAME, adUnitName),
            new(P.AD_FORMAT, adFormat),
            new(P.VALUE, revenue),
            new(P.CURRENCY, revenueCurrency),
        ];
        LogEvent(N.QL_AD_IMPRESSION, parameters);
        if (adPlatform != AD_PLATFORM_ADMOB) LogEvent(N.AD_IMPRESSION, parameters);
    }

    /// <summary>Coins (or another currency) earned; the attribution side hears of it too.</summary>
    public void LogVirtualCurrencyEarn(string currencyName, long value, string source, int level)
    {
        LogEvent(N.EARN_VIRTUAL_CURRENCY, new Parameter[]
        {
            new(P.VIRTUAL_CURRENCY_NAME, currencyName),
            new(P.VALUE, value),
            new(P.SOURCE, source),
            new(P.LEVEL, (long)level),
        });
        Runtime.TryGetService<ICurrencyAttribution>()?.LogCurrencyEarn(currencyName, ClampToInt(value), source, level);
    }

    /// <summary>Coins (or another currency) spent; the attribution side hears of it too.</summary>
    public void LogVirtualCurrencySpend(string currencyName, long value, string itemName, int level)
    {
        LogEvent(N.SPEND_VIRTUAL_CURRENCY, new Parameter[]
        {
            new(P.VIRTUAL_CURRENCY_NAME, currencyName),
            new(P.VALUE, value),
            new(P.ITEM_NAME, itemName),
            new(P.LEVEL, (long)level),
        });
        Runtime.TryGetService<ICurrencyAttribution>()?.LogCurrencySpend(currencyName, ClampToInt(value), itemName, level);
    }

    /// <summary>The installation's ad revenue passed <paramref name="checkpoint"/> on day <paramref name="day"/>:
    /// an event without parameters named like "LTV_D3_005" (the checkpoint in hundredths).</summary>
    public void LogLTVCheckPoint(int day, double checkpoint)
    {
        string eventName = LtvEventName(day, checkpoint);
        LogEvent(eventName, Array.Empty<Parameter>());
        OnLogLTVCheckpoint?.Invoke(eventName);
    }

    /// <summary>The name of a lifetime-value checkpoint event.</summary>
    public static string LtvEventName(int day, double checkpoint) =>
        string.Format(CultureInfo.InvariantCulture, N.LTV_FORMAT, day, (checkpoint * 100).ToString("000", CultureInfo.InvariantCulture));

    /// <summary>Tells the analytics service which screen shows now.</summary>
    public void SetCurrentScreen(string screenName) => Service().SetCurrentScreen(screenName);

    // ---- General forms ----

    /// <summary>An event without parameters.</summary>
    public void LogEvent(string eventName) => LogEvent(eventName, Array.Empty<Parameter>());

    /// <summary>An event with one parameter named "id".</summary>
    public void LogEvent(string eventName, string parameterValue) => LogEvent(eventName, [new Parameter(P.ID, parameterValue)]);

    /// <summary>An event with one text parameter.</summary>
    public void LogEvent(string eventName, string parameterName, string parameterValue) =>
        LogEvent(eventName, [new Parameter(parameterName, parameterValue)]);

    /// <summary>An event with one number parameter.</summary>
    public void LogEvent(string eventName, string parameterName, double parameterValue) =>
        LogEvent(eventName, [new Parameter(parameterName, parameterValue)]);

    /// <summary>An event with name/value pairs; a trailing unpaired entry is left out.</summary>
    public void LogEvent(string eventName, string[] parametersString) => LogEvent(eventName, Pairs(parametersString));

    /// <summary>The form every other one ends in: sent at once when the analytics service is ready, else queued.</summary>
    public void LogEvent(string eventName, Parameter[] parameters)
    {
        var tracked = new TrackedEvent(eventName, parameters);
        if (IsServiceReady())
        {
            // Anything still queued (the ready signal came while this component was off) goes first, to keep the order.
            FlushQueue();
            Send(tracked);
        }
        else m_queueActionFirebase.Enqueue(() => Send(tracked));
    }

    /// <summary>An accumulated event with its single "type" parameter, or none (see the pairs form).</summary>
    public void LogEventAccumulated(string eventName, string? type = null) =>
        LogEventAccumulated(eventName, type == null ? [] : [P.TYPE, type]);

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
        LogCounted(eventName, Pairs(eventParams));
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

    // ---- Songs (the app frame's song feature; the levels do not use it) ----

    /// <summary>A song starts: remembers its play type and mode for the song's later events, logs the order in
    /// which this installation first played it (once per song), then "song_start".</summary>
    public void LogSongStart(SongData song, string playType, string mode)
    {
        m_songPlayType = playType;
        m_songMode = string.IsNullOrEmpty(mode) ? V.NORMAL : mode;
        LogSongOrder(song);
        LogSong(N.SONG_START, song, null);
    }

    public void LogSongCompleted(SongData song) => LogSong(N.SONG_COMPLETED, song, null);

    /// <summary>A song failed at <paramref name="percent"/> of its length, <paramref name="lastNote"/> being the last
    /// note reached.</summary>
    public void LogSongFail(SongData song, int percent, int lastNote, string reason) =>
        LogSong(N.SONG_FAIL, song, (percent, lastNote, reason));

    public void LogSongEnd(SongData song, int percent, int lastNote, string reason) =>
        LogSong(N.SONG_END, song, (percent, lastNote, reason));

    void LogSongOrder(SongData song)
    {
        if (Runtime.TryGetService<Preferences>() is not { } prefs) return;
        string key = QLPlayerPrefsDefine.PLAY_SONG_WITH_ORDER + song.Id.ToString(CultureInfo.InvariantCulture);
        if (prefs.GetInt(key, 0) > 0) return;
        int order = prefs.GetInt(QLPlayerPrefsDefine.MAX_INDEX_OF_SONG, 0) + 1;
        prefs.SetInt(QLPlayerPrefsDefine.MAX_INDEX_OF_SONG, order);
        prefs.SetInt(key, order);
        // Past the fiftieth song the order tells nothing new.
        if (order <= 50)
            LogEvent(N.PLAY_SONG_WITH_ORDER + "_" + order.ToString(CultureInfo.InvariantCulture), P.SONG_NAME, song.SongNameDownload);
    }

    void LogSong(string eventName, SongData song, (int Percent, int LastNote, string Reason)? end)
    {
        int order = Runtime.TryGetService<Preferences>()?.GetInt(QLPlayerPrefsDefine.PLAY_SONG_WITH_ORDER + song.Id.ToString(CultureInfo.InvariantCulture), 0) ?? 0;
        var parameters = new List<Parameter>
        {
            new(P.SONG_NAME, song.SongNameDownload),
            new(P.SONG_MODE, m_songMode),
            new(P.SONG_UNLOCK_TYPE, song.PriceType.ToString()),
            new(P.SONG_PLAY_TYPE, m_songPlayType),
            new(P.SONG_ORDER, (long)order),
            new(P.CONNECTION, Connection()),
        };
        if (end is { } e)
        {
            parameters.Add(new(P.SONG_PROGRESS, (long)e.Percent));
            parameters.Add(new(P.SONG_LAST_NOTE, (long)e.LastNote));
            parameters.Add(new(P.DIE_REASON, e.Reason));
        }
        string countKey = eventName + "_" + song.Id.ToString(CultureInfo.InvariantCulture);
        parameters.Add(new(P.ACCUMULATED_COUNT, (long)GetEventAccumulatedCount(countKey)));
        LogEvent(eventName, parameters.ToArray());
    }

    // ---- Sending ----

    void LogCounted(string eventName, params Parameter[] parameters)
    {
        var all = new Parameter[parameters.Length + 2];
        parameters.CopyTo(all, 0);
        all[^2] = new Parameter(P.CONNECTION, Connection());
        all[^1] = new Parameter(P.ACCUMULATED_COUNT, (long)GetEventAccumulatedCount(eventName));
        LogEvent(eventName, all);
    }

    string Connection() => IsOnline() ? V.ONLINE : V.OFFLINE;

    static Parameter[] Pairs(string[] entries)
    {
        var parameters = new Parameter[entries.Length / 2];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = new Parameter(entries[2 * i], entries[2 * i + 1]);
        return parameters;
    }

    static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    bool IsServiceReady() => Service().IsInitSuccess;

    /// <summary>The analytics service. A run whose start-up never created it (a level built by a test or a tool
    /// without the app's first scenes) starts it here, at its first use, as the first scene would have; one that
    /// start-up created but has not started yet is left to start-up or its own first frame.</summary>
    static FirebaseManager Service()
    {
        if (FirebaseManager.HasInstance) return FirebaseManager.Instance;
        var service = FirebaseManager.Instance;
        service.Initialize();
        return service;
    }

    void FlushQueue()
    {
        while (m_queueActionFirebase.Count > 0) m_queueActionFirebase.Dequeue()();
    }

    void Send(TrackedEvent tracked)
    {
        string line = tracked.ToString();
        Events.Add(line);
        SentEvents.Add(tracked);
        if (Events.Count > KeptEvents)
        {
            Events.RemoveRange(0, KeptEvents / 2);
            SentEvents.RemoveRange(0, KeptEvents / 2);
        }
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
