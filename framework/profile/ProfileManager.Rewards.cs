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
    /// The loading scene's shop data set-up: on the first start grants and selects
    /// <paramref name="defaultCharacter"/> (the remote configuration's default), then sizes the item and character
    /// lists (<see cref="EnsureShopDataSizes"/>).
    /// </summary>
    public void InitializeShopData(int defaultCharacter)
    {
        var prefs = m_services.Preferences;
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA, 0) == 0)
        {
            CharactorUsingID = defaultCharacter;
            if (!m_userData.ListPlayerID.Contains(defaultCharacter)) m_userData.ListPlayerID.Add(defaultCharacter);
            // The flag goes to disk only after the character: a kill in between grants it again, never loses it.
            SaveLocalUserData(true);
            if (FlushPendingSave())
            {
                prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA, 1);
                prefs.Save();
            }
            else
            {
                Log.Warning("ProfileManager: default character granted in memory only; granted again next start");
            }
        }
        EnsureShopDataSizes();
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
