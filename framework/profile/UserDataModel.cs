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
    /// Replaces the nulls an old or hand-edited file may hold ("ListPlayerID": null) with empty values, so that no
    /// caller has to test for them.
    /// </summary>
    internal UserDataModel Normalized()
    {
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
        FirstTimePlayGame ??= "";
        ID ??= "";
        FacebookID ??= "";
        Name ??= "";
        AchievementUserValue ??= "";
        AchievementPropertiesValue ??= "";
        return this;
    }
}
