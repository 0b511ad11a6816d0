using System.Globalization;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Lives in the home scene and keeps one local notification a day scheduled at 20:00 that announces the next daily
/// reward: today's, or tomorrow's once the evening hour has passed. It never cancels single notifications; deleting
/// and registering its channel again on each start clears what was scheduled before.
/// </summary>
/// <remarks>
/// The only state across starts is two preferences (the day of the month last scheduled, a counter) and the daily
/// reward's own "daily_reward_day". On the desktop the service is <see cref="DesktopLocalNotifications"/>.
/// </remarks>
public sealed class NotificationManager : Component
{
    public const int m_hours = 20;
    public const int m_minutes = 0;
    public const int m_seconds = 0;

    public const string m_chanelName = "Daily Reward Channel";
    public const string m_chanelDescription = "Daily Reward notifications";
    public const string ChanelID = "daily_reward_chanel_id";
    public const string NamePrincess = "Princess";
    public const string NameChef = "Chef";
    public const string IconPrincess = "icon_princess";
    public const string IconChef = "icon_chef";

    /// <summary>The platform's default importance.</summary>
    public const int ImportanceDefault = 3;

    /// <summary>The platform's big-text style.</summary>
    public const int StyleBigText = 2;

    /// <summary>Entry k is what calendar day k + 1 of the daily reward gives.</summary>
    public List<ItemRewardDataModel> m_listNextRewardDatas = DailyRewardLadder.Announcements();

    bool m_overDay;

    /// <summary>True when the last reset ran at or after 20:00:00.</summary>
    public bool OverDay => m_overDay;

    protected override void Start() => ResetNotification();

    /// <summary>Registers the channel afresh and schedules at most one notification.</summary>
    public void ResetNotification()
    {
        var service = DesktopLocalNotifications.Of(Runtime);
        service.DeleteChannel(ChanelID);
        var now = (Runtime.TryGetService<IWallClock>() ?? SystemWallClock.Instance).Now;
        m_overDay = now >= FireTimeOn(now, 0);
        CreateChanelNotification(service);
        InitializeNotification(service, now);
    }

    static void CreateChanelNotification(ILocalNotifications service) =>
        service.RegisterChannel(new NotificationChannel(ChanelID, m_chanelName, m_chanelDescription, ImportanceDefault));

    void InitializeNotification(ILocalNotifications service, DateTime now)
    {
        var prefs = HomePrefs.Of(Runtime);
        int counter = prefs.GetInt(QLPlayerPrefsDefine.NOTIFICATION_ODER_CONTENT, 0);
        int lastDay = prefs.GetInt(QLPlayerPrefsDefine.DAILY_TIME_CREATED_MISSITON, -1);
        int today = now.Day;
        if (DayOffset(m_overDay, lastDay, today) is not { } offset) return;

        // Plain day-of-month arithmetic: the 31st stores 32, which no day of any month equals, so the next start
        // after midnight schedules again.
        prefs.SetInt(QLPlayerPrefsDefine.DAILY_TIME_CREATED_MISSITON, today + offset);
        prefs.SetInt(QLPlayerPrefsDefine.NOTIFICATION_ODER_CONTENT, counter + 1);
        var fireTime = FireTimeOn(now, offset);

        int index = NextRewardIndex(prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, ""));
        if (index < 0 || index >= m_listNextRewardDatas.Count)
        {
            Log.Info($"Notifications: the daily ladder is over (next index {index}); nothing scheduled.");
            return;
        }
        if (Compose(m_listNextRewardDatas[index]) is not { } content) return;
        service.SendNotification(new LocalNotification(ChanelID, content.Title, content.Text, null, fireTime, content.LargeIcon, StyleBigText));
    }

    /// <summary>
    /// Which day to schedule for: 0 today, 1 tomorrow, or null when the notification that is due is already
    /// scheduled. <paramref name="lastDay"/> is the day of the month stored by the last scheduling (-1 never).
    /// </summary>
    public static int? DayOffset(bool overDay, int lastDay, int today)
    {
        if (!overDay) return lastDay == today ? null : 0;
        return lastDay == today + 1 ? null : 1;
    }

    /// <summary>20:00:00 of the day <paramref name="offset"/> days after <paramref name="now"/>'s.</summary>
    public static DateTime FireTimeOn(DateTime now, int offset) =>
        now.Date.AddDays(offset).Add(new TimeSpan(m_hours, m_minutes, m_seconds));

    /// <summary>The next reward's index: 0 before any claim, else the last claimed step + 1 (an unreadable record
    /// counts as no claim).</summary>
    public static int NextRewardIndex(string? dailyRewardDay)
    {
        if (string.IsNullOrEmpty(dailyRewardDay)) return 0;
        var parts = dailyRewardDay.Split('_');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int step) ? step + 1 : 0;
    }

    /// <summary>Title, text and large icon announcing <paramref name="data"/>; null for a kind it does not know.</summary>
    public static (string Title, string Text, string? LargeIcon)? Compose(ItemRewardDataModel data) => data.DailyItemType switch
    {
        DailyItemType.Item => (StaticStrings.DAILY_REWARD_TITLE_ITEMS,
            StaticStrings.DAILY_REWARD_DESCRIPTION_ITEM + StaticStrings.TextSpace + data.ItemType, null),
        DailyItemType.Charactor => (StaticStrings.DAILY_REWARD_TITLE_CHARACTOR, NamePrincess + StaticStrings.DAILY_REWARD_DESCRIPTION_CHARACTOR, IconPrincess),
        DailyItemType.Coin => (StaticStrings.DAILY_REWARD_TITLE_NEW_COIN,
            data.ValueReward.ToString(CultureInfo.InvariantCulture) + StaticStrings.coinsText + StaticStrings.DAILY_REWARD_DESCRIPTION_GET_REWARD_NOW, null),
        DailyItemType.All => (StaticStrings.DAILY_REWARD_TITLE_CHARACTOR, NameChef + StaticStrings.DAILY_REWARD_DESCRIPTION_CHARACTOR, IconChef),
        _ => null,
    };
}
