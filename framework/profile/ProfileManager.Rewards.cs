using Quelmora.Engine;

namespace Quelmora;

public sealed partial class ProfileManager
{
    /// <summary>Gift eggs waiting to be opened.</summary>
    public int ValueFreeEgg() =>
        Math.Max(0, m_userData.ListLevelGetFreeEgg.Count - m_userData.ListLevelReceivedFreeEgg.Count);

    /// <summary>
    /// Records the gift egg of <paramref name="level"/>; false when that level already gave one. From the third egg
    /// on, the egg counts as received at once: it can only be opened through the gift-egg popup's ad offer.
    /// </summary>
    public bool AddLevelUnlockedEgg(int level)
    {
        var earned = m_userData.ListLevelGetFreeEgg;
        if (earned.Contains(level)) return false;
        earned.Add(level);
        if (earned.Count > 2) m_userData.ListLevelReceivedFreeEgg.Add(level);
        SaveLocalUserData(true);
        return true;
    }

    /// <summary>
    /// True when the daily reward popup already opened by itself today (or at a later date): the stored day is
    /// compared with today as a whole date, so 31 December does not hide the popup on 1 January.
    /// </summary>
    public bool IsTodayShowDailyRewardAuto()
    {
        string stored = m_services.Preferences.GetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, "");
        if (string.IsNullOrEmpty(stored)) return false;
        DateTime today = m_services.Clock.Now;
        if (!ProfileDates.TryParse(stored, out var shown)) shown = today;
        return shown.Date >= today.Date;
    }

    /// <summary>
    /// Whole days since <see cref="UserDataModel.FirstTimePlayGame"/> (never negative, should the clock go back).
    /// An empty or unreadable date is replaced by now, giving 0.
    /// </summary>
    public int CountDayPlayGame()
    {
        DateTime now = m_services.Clock.Now;
        if (!ProfileDates.TryParse(m_userData.FirstTimePlayGame, out var first))
        {
            m_userData.FirstTimePlayGame = ProfileDates.ToText(now);
            return 0;
        }
        return Math.Max(0, (int)(now - first).TotalDays);
    }

    /// <summary>
    /// The loading scene's shop data set-up: while the record owns no character at all (a new record), grants and
    /// selects <paramref name="defaultCharacter"/> (the remote configuration's default); then sizes
    /// the item and character lists (<see cref="EnsureShopDataSizes"/>).
    /// </summary>
    /// <remarks>
    /// The preferences' flag is still written for the analytics of older installs but decides nothing: a missing or
    /// edited preferences file must not move the player's chosen character back to the default.
    /// </remarks>
    public void InitializeShopData(int defaultCharacter)
    {
        if (m_userData.ListPlayerID.Count == 0)
        {
            CharactorUsingID = defaultCharacter;
            if (!m_userData.ListPlayerID.Contains(defaultCharacter)) m_userData.ListPlayerID.Add(defaultCharacter);
            SaveLocalUserData(true);
            if (!FlushPendingSave()) Log.Warning("ProfileManager: default character granted in memory only");
        }
        var prefs = m_services.Preferences;
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA, 0) == 0)
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA, 1);
            prefs.Save();
        }
        EnsureShopDataSizes();
    }

    /// <summary>
    /// Pays the first-start coins when the record owes them, and marks them paid in the same write, so no kill or
    /// lost file can pay them twice or pay them over a real balance. False when nothing was owed.
    /// </summary>
    public bool GrantFirstTimeCoins(int coins)
    {
        lock (s_profileLock)
        {
            if (!m_userData.FirstGrantPending) return false;
            m_userData.FirstGrantPending = false;
            m_userData.Coin = (int)Math.Min(int.MaxValue, (long)m_userData.Coin + Math.Max(0, coins));
        }
        PostCoinChanged();
        SaveLocalUserData(true);
        FlushPendingSave();
        return true;
    }

    /// <summary>
    /// Extends the item counts and the two ad-count lists with zeros to one entry per item and character kind;
    /// existing entries stay. A list that grows is set back, which saves.
    /// </summary>
    public void EnsureShopDataSizes()
    {
        if (Grown(m_userData.ListStoreItemsNumber, ShopItemTypeCount) is { } items) StoreItemsNumber = items;
        if (Grown(m_userData.ListCountOfItemAds, ShopItemTypeCount) is { } itemAds) ListCountOfItemAds = itemAds;
        if (Grown(m_userData.ListCountOfCharactorAds, CharatorTypeCount) is { } charAds) ListCountOfCharactorAds = charAds;
    }

    static List<int>? Grown(List<int> list, int count)
    {
        if (list.Count >= count) return null;
        var grown = new List<int>(list);
        while (grown.Count < count) grown.Add(0);
        return grown;
    }
}
