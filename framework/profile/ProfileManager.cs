using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// Owner of the persistent user record (<see cref="UserDataModel"/>): loads it once, hands out its live values and
/// lists, and writes it through throttled save requests.
/// </summary>
/// <remarks>
/// <para>Plain class: the app-wide profile component creates one with its <see cref="ProfileServices"/>, forwards
/// scene changes to <see cref="OnSceneChanged"/> and quitting to <see cref="OnApplicationQuit"/>.</para>
/// <para>Lists returned by the getters are the record's own: callers edit them in place, and the edit is written by
/// the next save anybody requests.</para>
/// <para>Runs on the main thread; load and save requests are also serialised by one lock, because outside services
/// may call back from other threads before their callbacks are queued.</para>
/// </remarks>
public sealed partial class ProfileManager
{
    /// <summary>Save requests closer than this (game seconds) share one write.</summary>
    public const float MIN_TIME_SAVE = 0.2f;

    public const string CURRENCY_ADS = "ads";
    public const string CURRENCY_LEVEL = "level";
    public const string CURRENCY_ACHIEVEMENT = "achievement";

    /// <summary>Currency name of the coin in analytics events.</summary>
    public const string CURRENCY_COIN = "coin";

    /// <summary>Number of character kinds (the game's <c>CharatorType</c>); a test keeps the two equal.</summary>
    public const int CharatorTypeCount = 20;

    /// <summary>Number of in-level item kinds.</summary>
    public static int ShopItemTypeCount => Enum.GetValues<ShopItemType>().Length;

    static readonly object s_profileLock = new();

    static readonly JsonSerializerOptions s_json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString
            | System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    readonly ProfileServices m_services;
    UserDataModel m_userData = new();
    bool m_isInit;

    public ProfileManager(ProfileServices services)
    {
        m_services = services;
    }

    /// <summary>The game's profile, owned by the app-wide <see cref="ProfileManagerHost"/>.</summary>
    public static ProfileManager Instance => ProfileManagerHost.Instance.Profile;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => m_isInit;

    /// <summary>How the record was found at start-up (missing, unreadable and loaded-from-backup are logged).</summary>
    public SaveLoadResult LoadResult { get; private set; } = SaveLoadResult.Missing;

    /// <summary>The live record.</summary>
    public UserDataModel UserData => m_userData;

    /// <summary>
    /// Set when the save was written by a newer build (a format this one does not know): the player's message. The
    /// file is then left exactly as it is and nothing is written this run; the game plays on a blank record.
    /// </summary>
    public string? SaveRefusedMessage { get; private set; }

    /// <summary>The format of the refused save (0 when none was refused).</summary>
    public int SaveRefusedFormat { get; private set; }

    /// <summary>The refusal's words, a format of the found and the readable format (the home screen translates it).</summary>
    public static readonly string SaveRefusedText = Tr.Mark("Your save was made by a newer version of Rovaland (save format {0}; this version reads up to {1}). It is kept untouched and nothing is saved while you play this version: update the game to continue your progress.");

    /// <summary>
    /// Loads the record on the first call: the save, else its backup, else a new record. An older format is upgraded
    /// once, with the old file kept beside it; a newer one is refused (<see cref="SaveRefusedMessage"/>). Later calls
    /// do nothing.
    /// </summary>
    public void Initialize()
    {
        lock (s_profileLock)
        {
            if (m_isInit) return;
            m_isInit = true;
            LoadResult = m_services.SaveStore.TryLoad(GameDataFilePath.USER_DATA, ParseStored, out var stored);
            if (stored == null)
            {
                // Only a record that never existed owes the first-start grant; one that was lost to damage does not,
                // or a damaged save would be "repaired" into a fresh balance.
                CreateNewRecord(owesFirstGrant: LoadResult == SaveLoadResult.Missing);
                return;
            }
            if (stored.Record == null)
            {
                RefuseNewerSave(stored.Format);
                return;
            }
            var mended = new List<string>();
            m_userData = stored.Record.Normalized(mended);
            if (mended.Count > 0)
                Log.Warning($"ProfileManager: the loaded record held values no play can make; mended {string.Join(", ", mended)}");
            if (stored.Format < UserDataFormat.Current) UpgradeSave(stored.Format);
            // Put the good copy back in front, so the next damage still has a backup behind it.
            else if (LoadResult == SaveLoadResult.LoadedFromBackup || mended.Count > 0) SaveLocalUserData(true);
        }
    }

    void CreateNewRecord(bool owesFirstGrant)
    {
        m_userData = new UserDataModel
        {
            FirstTimePlayGame = ProfileDates.ToText(m_services.Clock.Now),
            FirstGrantPending = owesFirstGrant,
        };
        SaveLocalUserData(true);
    }

    void RefuseNewerSave(int format)
    {
        string path = m_services.SaveStore.PathOf(GameDataFilePath.USER_DATA);
        SaveRefusedFormat = format;
        SaveRefusedMessage = Engine.Localization.Localizer.FormatSource(SaveRefusedText, format, UserDataFormat.Current);
        Log.Error($"ProfileManager: {path} has save format {format}, newer than {UserDataFormat.Current}; it is left as it is and this run saves nothing.");
        m_userData = new UserDataModel { FirstTimePlayGame = ProfileDates.ToText(m_services.Clock.Now) };
    }

    void UpgradeSave(int format)
    {
        string copy = UserDataFormat.CopyName(GameDataFilePath.USER_DATA, format);
        // The old file goes aside first: the writes that follow would otherwise rotate it out of the backup.
        if (m_services.SaveStore.TryKeepCopy(GameDataFilePath.USER_DATA, copy))
            Log.Info($"ProfileManager: the user record was save format {format}; upgraded to {UserDataFormat.Current}, the old file kept as {m_services.SaveStore.PathOf(copy)}.");
        else
            Log.Error($"ProfileManager: the user record of save format {format} could not be copied aside; it is upgraded to {UserDataFormat.Current} (the old file stays the backup until the next write).");
        WriteNow();
    }

    /// <summary>A stored record and its format; <see cref="Record"/> is null for a format newer than this build reads.</summary>
    internal sealed record StoredRecord(UserDataModel? Record, int Format);

    static readonly JsonDocumentOptions s_document = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads a stored record, upgrading an older format in memory; null when the text is no record (damaged).</summary>
    internal static StoredRecord? ParseStored(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var json = UserDataFormat.ParseObject(text, s_document);
        if (json == null)
        {
            Log.Warning("ProfileManager: the user record is not a JSON object");
            return null;
        }
        if (UserDataFormat.VersionOf(json) is not { } format || format < UserDataFormat.Unversioned)
        {
            Log.Warning("ProfileManager: the user record's save format is not a version number");
            return null;
        }
        // Not read any further: a newer build may have changed what any field means.
        if (format > UserDataFormat.Current) return new StoredRecord(null, format);
        if (format < UserDataFormat.Current) UserDataFormat.Upgrade(json, format);
        try
        {
            var record = json.Deserialize<UserDataModel>(s_json);
            return record == null ? null : new StoredRecord(record, format);
        }
        catch (JsonException e)
        {
            Log.Warning($"ProfileManager: the user record is not valid JSON ({e.Message})");
            return null;
        }
    }

    /// <summary>The record of a stored text at this build's format, or null (damaged, or of a newer format).</summary>
    internal static UserDataModel? ParseRecord(string text) => ParseStored(text)?.Record;

    /// <summary>The record as it is written to the save.</summary>
    public static string ToJson(UserDataModel record)
    {
        record.SaveFormat = UserDataFormat.Current;
        return JsonSerializer.Serialize(record, s_json);
    }

    // Record values.

    /// <summary>The coin balance. Setting a different value posts the coin-changed event and saves; a negative
    /// value is refused with a warning.</summary>
    public int CoinBalance
    {
        get => m_userData.Coin;
        set
        {
            if (value == m_userData.Coin) return;
            if (value < 0)
            {
                Log.Warning($"ProfileManager: coin balance {value} refused, it stays {m_userData.Coin}");
                return;
            }
            m_userData.Coin = value;
            PostCoinChanged();
            SaveLocalUserData(true);
        }
    }

    /// <summary>The coin balance, read only.</summary>
    public int Coin => m_userData.Coin;

    public List<int> ListPlayerID
    {
        get => m_userData.ListPlayerID;
        set { if (ReplaceList(m_userData.ListPlayerID, value)) { m_userData.ListPlayerID = value; SaveLocalUserData(true); } }
    }

    public List<int> ListCountOfItemAds
    {
        get => m_userData.ListCountOfItemAds;
        set { if (ReplaceList(m_userData.ListCountOfItemAds, value)) { m_userData.ListCountOfItemAds = value; SaveLocalUserData(true); } }
    }

    public List<int> ListCountOfCharactorAds
    {
        get => m_userData.ListCountOfCharactorAds;
        set { if (ReplaceList(m_userData.ListCountOfCharactorAds, value)) { m_userData.ListCountOfCharactorAds = value; SaveLocalUserData(true); } }
    }

    /// <summary>Items held, indexed by <see cref="ShopItemType"/> (the record's <c>ListStoreItemsNumber</c>).</summary>
    public List<int> StoreItemsNumber
    {
        get => m_userData.ListStoreItemsNumber;
        set { if (ReplaceList(m_userData.ListStoreItemsNumber, value)) { m_userData.ListStoreItemsNumber = value; SaveLocalUserData(true); } }
    }

    public List<int> ListLevelGetFreeEgg
    {
        get => m_userData.ListLevelGetFreeEgg;
        set { if (ReplaceList(m_userData.ListLevelGetFreeEgg, value)) { m_userData.ListLevelGetFreeEgg = value; SaveLocalUserData(true); } }
    }

    public List<int> ListLevelReceivedFreeEgg
    {
        get => m_userData.ListLevelReceivedFreeEgg;
        set { if (ReplaceList(m_userData.ListLevelReceivedFreeEgg, value)) { m_userData.ListLevelReceivedFreeEgg = value; SaveLocalUserData(true); } }
    }

    public int IndexDailyReward
    {
        get => m_userData.IndexDailyReward;
        set { if (value != m_userData.IndexDailyReward) { m_userData.IndexDailyReward = value; SaveLocalUserData(true); } }
    }

    public int CharactorUsingID
    {
        get => m_userData.CharactorUsingID;
        set { if (value != m_userData.CharactorUsingID) { m_userData.CharactorUsingID = value; SaveLocalUserData(true); } }
    }

    /// <summary>The player level of analytics events; a negative stored value reads as 1.</summary>
    public int Level
    {
        get
        {
            if (m_userData.Level < 0) m_userData.Level = 1;
            return m_userData.Level;
        }
        set { if (value != m_userData.Level) { m_userData.Level = value; SaveLocalUserData(true); } }
    }

    public bool IsRated
    {
        get => m_userData.IsRated;
        set { if (value != m_userData.IsRated) { m_userData.IsRated = value; SaveLocalUserData(false); } }
    }

    public string Name
    {
        get => m_userData.Name;
        set { if ((value ?? "") != m_userData.Name) { m_userData.Name = value ?? ""; SaveLocalUserData(false); } }
    }

    public string UserID => m_userData.ID;
    public string FacebookID => m_userData.FacebookID;

    /// <summary>Not saved here: the achievement subsystem requests its own saves.</summary>
    public string AchievementUserValue
    {
        get => m_userData.AchievementUserValue;
        set => m_userData.AchievementUserValue = value ?? "";
    }

    /// <summary>Not saved here: the achievement subsystem requests its own saves.</summary>
    public string AchievementPropertiesValue
    {
        get => m_userData.AchievementPropertiesValue;
        set => m_userData.AchievementPropertiesValue = value ?? "";
    }

    public bool IsCharactorUnlocked(int playerId) => m_userData.ListPlayerID.Contains(playerId);

    public bool IsLevelBonusPlayed(int level) => m_userData.ListLevelBonusPlayed.Contains(level);

    public void AddLevelBonusPlayed(int level)
    {
        if (m_userData.ListLevelBonusPlayed.Contains(level)) return;
        m_userData.ListLevelBonusPlayed.Add(level);
        SaveLocalUserData(true);
    }

    /// <summary>
    /// Replaces the whole record (a restore), saves it with an unforced request and, if asked, reloads the game.
    /// </summary>
    public void SyncData(UserDataModel userData, bool isReloadGame)
    {
        if (userData == null)
        {
            Log.Warning("ProfileManager: SyncData without a record ignored");
            return;
        }
        lock (s_profileLock) m_userData = userData.Normalized();
        SaveLocalUserData(false);
        if (isReloadGame) m_services.ReloadGame?.Invoke();
    }

    static bool ReplaceList(List<int> current, List<int>? value)
    {
        if (value == null)
        {
            Log.Warning("ProfileManager: a record list cannot be set to null; kept");
            return false;
        }
        return !ReferenceEquals(current, value);
    }

    void PostCoinChanged()
    {
        try { m_services.CoinChanged?.Invoke(m_userData.Coin); }
        catch (Exception e) { Log.Error($"ProfileManager: a coin-changed handler failed: {e}"); }
    }
}
