namespace Quelmora;

/// <summary>
/// The persistent user record, written whole as JSON into the "user_data" save. Property names and their order are
/// the file format: do not rename or reorder them.
/// </summary>
public sealed class UserDataModel
{
    /// <summary>Characters the player owns.</summary>
    public List<int> ListPlayerID { get; set; } = new();

    /// <summary>Character the player plays with.</summary>
    public int CharactorUsingID { get; set; }

    /// <summary>One entry per <see cref="ShopItemType"/>; the shop reads only its length.</summary>
    public List<int> ListCountOfItemAds { get; set; } = new();

    /// <summary>One entry per character kind.</summary>
    public List<int> ListCountOfCharactorAds { get; set; } = new();

    /// <summary>Items held, indexed by <see cref="ShopItemType"/>.</summary>
    public List<int> ListStoreItemsNumber { get; set; } = new();

    /// <summary>Levels at which a gift egg was earned, in the order earned.</summary>
    public List<int> ListLevelGetFreeEgg { get; set; } = new();

    /// <summary>Levels whose egg has been opened or counted as received.</summary>
    public List<int> ListLevelReceivedFreeEgg { get; set; } = new();

    /// <summary>Last claimed daily-reward day; -1 before the first claim.</summary>
    public int IndexDailyReward { get; set; } = -1;

    /// <summary>Levels whose bonus question level has been played.</summary>
    public List<int> ListLevelBonusPlayed { get; set; } = new();

    /// <summary>Local date and time of the record's creation, as <see cref="ProfileDates"/> writes it.</summary>
    public string FirstTimePlayGame { get; set; } = "";

    /// <summary>Accumulated ad revenue for the revenue checkpoints.</summary>
    public double LTVCurrent { get; set; }

    public int D0_AdsCount { get; set; }

    /// <summary>Ads shown during the first week.</summary>
    public int D7_AdsCount { get; set; }

    /// <summary>Levels started during the first week.</summary>
    public int D7_LevelStartCount { get; set; }

    /// <summary>Player level reported with currency and ad analytics.</summary>
    public int Level { get; set; } = 1;

    public string ID { get; set; } = "";
    public string FacebookID { get; set; } = "";
    public string Name { get; set; } = "";

    /// <summary>The coin balance.</summary>
    public int Coin { get; set; }

    public List<int> ListSongOwned { get; set; } = new();
    public List<int> ListSongFavorited { get; set; } = new();

    /// <summary>The player has answered the rate-us prompt.</summary>
    public bool IsRated { get; set; }

    public int CountShowRate { get; set; }
    public List<HighScoreDataModel> ListHighScore { get; set; } = new();

    /// <summary>Serialized achievement progress, owned by the achievement subsystem.</summary>
    public string AchievementUserValue { get; set; } = "";

    /// <summary>Serialized achievement property values, owned by the achievement subsystem.</summary>
    public string AchievementPropertiesValue { get; set; } = "";

    /// <summary>The file format of this record (<see cref="UserDataFormat"/>); every write stamps the current one.</summary>
    public int SaveFormat { get; set; } = UserDataFormat.Current;

    /// <summary>
    /// The first-start coins are still owed. Kept in the record, not in the preferences, so that losing or editing
    /// the preferences can never grant again over a real balance; only a record made because none existed owes them,
    /// and records written before this field read as not owing.
    /// </summary>
    public bool FirstGrantPending { get; set; }

    /// <summary>
    /// Replaces the nulls an old or hand-edited file may hold ("ListPlayerID": null) with empty values, so that no
    /// caller has to test for them, and clamps numbers no play can produce (negative coins, counts and item numbers,
    /// a character that does not exist) into their range. Each mended number is named in <paramref name="mended"/>.
    /// </summary>
    internal UserDataModel Normalized(List<string>? mended = null)
    {
        Coin = AtLeast(nameof(Coin), Coin, 0, mended);
        Level = AtLeast(nameof(Level), Level, 1, mended);
        IndexDailyReward = AtLeast(nameof(IndexDailyReward), IndexDailyReward, -1, mended);
        D0_AdsCount = AtLeast(nameof(D0_AdsCount), D0_AdsCount, 0, mended);
        D7_AdsCount = AtLeast(nameof(D7_AdsCount), D7_AdsCount, 0, mended);
        D7_LevelStartCount = AtLeast(nameof(D7_LevelStartCount), D7_LevelStartCount, 0, mended);
        CountShowRate = AtLeast(nameof(CountShowRate), CountShowRate, 0, mended);
        if (!double.IsFinite(LTVCurrent) || LTVCurrent < 0)
        {
            mended?.Add($"{nameof(LTVCurrent)} {LTVCurrent} -> 0");
            LTVCurrent = 0;
        }
        if (CharactorUsingID < 0 || CharactorUsingID >= ProfileManager.CharatorTypeCount)
        {
            mended?.Add($"{nameof(CharactorUsingID)} {CharactorUsingID} -> 0");
            CharactorUsingID = 0;
        }
        ListPlayerID ??= new();
        ListCountOfItemAds ??= new();
        ListCountOfCharactorAds ??= new();
        ListStoreItemsNumber ??= new();
        ListLevelGetFreeEgg ??= new();
        ListLevelReceivedFreeEgg ??= new();
        ListLevelBonusPlayed ??= new();
        ListSongOwned ??= new();
        ListSongFavorited ??= new();
        ListHighScore ??= new();
        ListHighScore.RemoveAll(static s => s == null);
        NotNegative(nameof(ListStoreItemsNumber), ListStoreItemsNumber, mended);
        NotNegative(nameof(ListCountOfItemAds), ListCountOfItemAds, mended);
        NotNegative(nameof(ListCountOfCharactorAds), ListCountOfCharactorAds, mended);
        int strays = ListPlayerID.RemoveAll(static id => id < 0 || id >= ProfileManager.CharatorTypeCount);
        if (strays > 0) mended?.Add($"{nameof(ListPlayerID)}: {strays} unknown character(s) removed");
        FirstTimePlayGame ??= "";
        ID ??= "";
        FacebookID ??= "";
        Name ??= "";
        AchievementUserValue ??= "";
        AchievementPropertiesValue ??= "";
        return this;
    }

    static int AtLeast(string name, int value, int least, List<string>? mended)
    {
        if (value >= least) return value;
        mended?.Add($"{name} {value} -> {least}");
        return least;
    }

    static void NotNegative(string name, List<int> list, List<string>? mended)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] >= 0) continue;
            mended?.Add($"{name}[{i}] {list[i]} -> 0");
            list[i] = 0;
        }
    }
}
