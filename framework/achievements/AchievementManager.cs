using System.Globalization;
using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// Achievements: a table of goals over a table of named counts ("enemies_defeated", "highest_level"), progress
/// reported by the game as it is played, kept in the user record, and coins paid once per achievement when the player
/// claims it.
/// </summary>
/// <remarks>
/// <para>The tables are the resources <see cref="GameDataFilePath.ACHIEVEMENT_DATA"/> and
/// <see cref="GameDataFilePath.ACHIEVEMENT_PROPERTY"/> (JSON). Progress and states go to
/// <see cref="ProfileManager.AchievementPropertiesValue"/> and <see cref="ProfileManager.AchievementUserValue"/> and
/// reach the disk whenever the profile saves; a claim saves at once, with the coins.</para>
/// <para>Daily achievements and their counts start over on the first report of a new day, by the date kept under
/// "daily_achievements" (the runtime's wall clock).</para>
/// <para>Reports only count: nothing here touches play, so a recorded run plays the same with or without it.</para>
/// </remarks>
public sealed class AchievementManager : SingletonMono<AchievementManager>, IUpdatable
{

    const string TableExtension = ".json";

    static readonly JsonSerializerOptions s_json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        PropertyNameCaseInsensitive = true,
    };

    List<AchievementDataModel> m_achievements = [];
    Dictionary<string, AchievementPropertyDataModel> m_properties = new(StringComparer.Ordinal);
    Dictionary<string, int> m_values = new(StringComparer.Ordinal);
    Dictionary<int, AchievementStatus> m_status = [];
    readonly HashSet<string> m_reportedUnknown = new(StringComparer.Ordinal);
    readonly Queue<string> m_toasts = new();
    ToastController? m_toast;
    bool m_isInit;
    bool m_readWithProfile;

    /// <summary>Shows a toast for each achievement reached (one after another); tools and tests may turn it off.</summary>
    public bool ShowsToasts { get; set; } = true;

    /// <summary>Toasts waiting for the one on screen to go.</summary>
    public int PendingToasts => m_toasts.Count;

    /// <summary>Every achievement of the table, in its order.</summary>
    public IReadOnlyList<AchievementDataModel> Achievements
    {
        get
        {
            EnsureInit();
            return m_achievements;
        }
    }

    /// <summary>Every property of the table by name.</summary>
    public IReadOnlyDictionary<string, AchievementPropertyDataModel> Properties
    {
        get
        {
            EnsureInit();
            return m_properties;
        }
    }

    /// <summary>An achievement was just reached (the toast listens).</summary>
    public event Action<AchievementDataModel>? Reached;

    /// <summary>How many reached achievements wait to be claimed.</summary>
    public int ClaimableCount => Achievements.Count(a => StatusOf(a.Id) == AchievementStatus.Reached);

    /// <summary>Reads the tables and the player's progress again (the game's reload does this).</summary>
    public void Initialize()
    {
        m_isInit = true;
        var resources = Runtime.Resources;
        m_achievements = ReadTable<List<AchievementDataModel>>(resources.LoadText(GameDataFilePath.ACHIEVEMENT_DATA + TableExtension)) ?? [];
        m_achievements.RemoveAll(a => a is null || a.Target < 1 || string.IsNullOrEmpty(a.Property));
        var properties = ReadTable<List<AchievementPropertyDataModel>>(resources.LoadText(GameDataFilePath.ACHIEVEMENT_PROPERTY + TableExtension)) ?? [];
        m_properties = new Dictionary<string, AchievementPropertyDataModel>(StringComparer.Ordinal);
        foreach (var property in properties.Where(p => p is not null && !string.IsNullOrEmpty(p.Name))) m_properties[property.Name] = property;

        var profile = Profile();
        m_readWithProfile = profile is not null;
        m_values = ReadTable<Dictionary<string, int>>(profile?.AchievementPropertiesValue) ?? new Dictionary<string, int>(StringComparer.Ordinal);
        m_values = new Dictionary<string, int>(m_values.Where(kv => m_properties.ContainsKey(kv.Key) && kv.Value >= 0), StringComparer.Ordinal);
        var stored = ReadTable<Dictionary<string, int>>(profile?.AchievementUserValue) ?? [];
        m_status = [];
        foreach (var (key, value) in stored)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && Enum.IsDefined((AchievementStatus)value))
                m_status[id] = (AchievementStatus)value;
        ResetDailyIfNewDay();
    }

    /// <summary>Adds <paramref name="amount"/> to a counting property (a "highest" property keeps the larger value).</summary>
    public void AddProgress(string property, int amount = 1)
    {
        EnsureInit();
        if (amount <= 0 || !Known(property)) return;
        ResetDailyIfNewDay();
        if (m_properties[property].IsMax) SetValue(property, Math.Max(ValueOf(property), amount));
        else SetValue(property, (int)Math.Min(int.MaxValue, (long)ValueOf(property) + amount));
    }

    /// <summary>Reports a value of a "highest" property (the furthest level, the stars count): kept when larger.</summary>
    public void ReportValue(string property, int value)
    {
        EnsureInit();
        if (!Known(property)) return;
        ResetDailyIfNewDay();
        if (value > ValueOf(property)) SetValue(property, value);
    }

    public int ValueOf(string property)
    {
        EnsureInit();
        return m_values.GetValueOrDefault(property);
    }

    public AchievementStatus StatusOf(int id)
    {
        EnsureInit();
        return m_status.GetValueOrDefault(id);
    }

    /// <summary>Every achievement with its progress and state, in the table's order.</summary>
    public IEnumerable<AchievementProgress> List() =>
        Achievements.Select(a => new AchievementProgress(a, ValueOf(a.Property), StatusOf(a.Id)));

    /// <summary>
    /// Claims a reached achievement: pays its coins (source "achievement"), marks it claimed and posts
    /// <see cref="QLEventID.AchievementDisplayStatus"/> with its id. False for one not reached, or claimed before.
    /// </summary>
    public bool Claim(int id)
    {
        EnsureInit();
        var achievement = m_achievements.FirstOrDefault(a => a.Id == id);
        if (achievement is null || StatusOf(id) != AchievementStatus.Reached) return false;
        m_status[id] = AchievementStatus.Claimed;
        Store();
        var profile = Profile();
        // The state goes into the record before the coins, whose earning saves it: a claim never pays twice.
        if (profile is not null && achievement.RewardCoin > 0)
            _ = profile.CurrencyCoinEarn(achievement.RewardCoin, ProfileManager.CURRENCY_ACHIEVEMENT, 0);
        else profile?.SaveLocalUserData(true);
        this.PostEvent(QLEventID.AchievementDisplayStatus, id);
        return true;
    }

    public void Update()
    {
        if (m_toasts.Count == 0 || (m_toast is not null && !m_toast.IsDestroyed)) return;
        string name = m_toasts.Dequeue();
        m_toast = StandardPopups.ShowToast(Runtime, "");
        m_toast?.Text?.SetFormat("Achievement: {0}", new LocalizedText(name));
    }

    void SetValue(string property, int value)
    {
        m_values[property] = value;
        foreach (var achievement in m_achievements)
        {
            if (achievement.Property != property || value < achievement.Target || StatusOf(achievement.Id) != AchievementStatus.InProgress) continue;
            m_status[achievement.Id] = AchievementStatus.Reached;
            Log.Info($"Achievements: \"{achievement.Name}\" reached.");
            if (ShowsToasts) m_toasts.Enqueue(achievement.Name);
            Reached?.Invoke(achievement);
        }
        Store();
    }

    bool Known(string property)
    {
        if (m_properties.ContainsKey(property)) return true;
        if (m_reportedUnknown.Add(property)) Log.Warning($"Achievements: no property \"{property}\" in the table; reports are ignored.");
        return false;
    }

    // A new day: the daily counts go back to 0 and the daily achievements may be reached (and paid) again.
    void ResetDailyIfNewDay()
    {
        if (Prefs() is not { } prefs) return;
        var clock = Runtime.TryGetService<IWallClock>() ?? SystemWallClock.Instance;
        string today = clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (prefs.GetString(QLPlayerPrefsDefine.DAILY_ACHIEVEMENTS, "") == today) return;
        prefs.SetString(QLPlayerPrefsDefine.DAILY_ACHIEVEMENTS, today);
        prefs.Save();
        foreach (var property in m_properties.Values.Where(p => p.IsDaily)) m_values.Remove(property.Name);
        foreach (var achievement in m_achievements.Where(a => a.IsDaily)) m_status.Remove(achievement.Id);
        Store();
    }

    void Store()
    {
        if (Profile() is not { } profile) return;
        profile.AchievementPropertiesValue = JsonSerializer.Serialize(m_values);
        profile.AchievementUserValue = JsonSerializer.Serialize(m_status.ToDictionary(kv => kv.Key.ToString(CultureInfo.InvariantCulture), kv => (int)kv.Value));
    }

    // Read again once the profile is there (start-up loads it after the first report of an odd run): the stored
    // progress wins over what was counted before it could be kept.
    void EnsureInit()
    {
        if (!m_isInit || (!m_readWithProfile && Profile() is not null)) Initialize();
    }

    ProfileManager? Profile()
    {
        if (Runtime.TryGetService<DataFolder>() is null) return null;
        try
        {
            // Only a record start-up has loaded: progress written into one not loaded yet would be lost when it loads
            // (and reading it early would load it behind start-up's back).
            var profile = ProfileManagerHost.Instance.Profile;
            return profile.IsInitialized ? profile : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Achievements: the profile is unavailable ({e.Message}); progress is not kept.");
            return null;
        }
    }

    Preferences? Prefs()
    {
        if (Runtime.TryGetService<Preferences>() is { } prefs) return prefs;
        _ = Profile();
        return Runtime.TryGetService<Preferences>();
    }

    static T? ReadTable<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Achievements: a table or stored value is not valid ({e.Message}); it is read as empty.");
            return null;
        }
    }
}
