/*
 * Checks when the daily reward notification is scheduled and what it says, with a recording
 * service in place of the phone's. The service is set on the runtime before Arrive, because the
 * home screen's NotificationManager already schedules on arrival; later calls to ResetNotification
 * stand for further starts as the clock moves on. The preferences carry the day last scheduled for
 * and a content counter from one call to the next, and that day keeps a second start from sending
 * again.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Rewards;

public sealed class DailyNotificationTests
{
    /// <summary>Records every call in order, as the phone's service would receive them.</summary>
    sealed class RecordingNotifications : ILocalNotifications
    {
        /// <summary>
        /// Calls holds text lines so that the order across the three methods can be compared; Sent
        /// keeps the whole objects for their time and wording.
        /// </summary>
        public List<string> Calls { get; } = [];
        public List<LocalNotification> Sent { get; } = [];

        public void DeleteChannel(string channelId) => Calls.Add("delete " + channelId);

        public void RegisterChannel(NotificationChannel channel) =>
            Calls.Add($"register {channel.Id} '{channel.Name}' '{channel.Description}' {channel.Importance}");

        public void SendNotification(LocalNotification notification)
        {
            Calls.Add("send " + notification.ChannelId);
            Sent.Add(notification);
        }
    }

    /// <summary>
    /// Ten in the morning, ahead of the 20:00 at which notifications fire.
    /// </summary>
    static readonly DateTime s_morning = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// The target day is today, or today + 1 once the hour has passed; if it equals the day last
    /// scheduled there is nothing to do, and any other value schedules. Day numbers do not wrap at
    /// the end of a month: after the hour on the 31st the target is 32, and on the 1st a stored 32
    /// differs from 1, so today is scheduled.
    /// </summary>
    [Theory]
    // evening hour passed, day of the month last scheduled, today, expected offset (-1: nothing to schedule)
    [InlineData(false, -1, 23, 0)]
    [InlineData(false, 23, 23, -1)]
    [InlineData(false, 24, 23, 0)]
    [InlineData(false, 32, 1, 0)]
    [InlineData(true, 23, 23, 1)]
    [InlineData(true, 24, 23, -1)]
    [InlineData(true, -1, 23, 1)]
    [InlineData(true, 32, 31, -1)]
    public void The_day_to_schedule_for_depends_on_the_evening_hour_and_the_day_last_scheduled(bool overDay, int lastDay, int today, int offset)
    {
        // The table's -1 stands for null, the method's answer when nothing is to be scheduled.
        Assert.Equal(offset < 0 ? null : offset, NotificationManager.DayOffset(overDay, lastDay, today));
    }

    [Fact]
    public void Starts_through_a_day_schedule_today_once_then_tomorrow_once_after_eight()
    {
        var service = new RecordingNotifications();
        using var w = new DailyWorld(s_morning);
        w.Home.Rt.SetService<ILocalNotifications>(service);
        w.Arrive(autoShownToday: true);
        var manager = w.Home.Rt.FindObjectOfType<NotificationManager>()!;

        // The channel has to be registered before the send, since a notification for an unknown
        // channel may be dropped, as the desktop service does.
        Assert.Equal(
            ["delete daily_reward_chanel_id", "register daily_reward_chanel_id 'Daily Reward Channel' 'Daily Reward notifications' 3", "send daily_reward_chanel_id"],
            service.Calls);
        var first = Assert.Single(service.Sent);
        Assert.Equal(new DateTime(2026, 12, 23, 20, 0, 0), first.FireTime);
        Assert.Equal(("Daily Reward Coin", "100Coins: Get rewards now \U0001F381\U0001F381", null, null, 2),
            (first.Title, first.Text, first.LargeIcon, first.SmallIcon, first.Style));
        // 23 is the day scheduled for, which blocks a second send today; the counter has gone from
        // 0 to 1.
        Assert.Equal((23, 1), (w.Prefs.GetInt(QLPlayerPrefsDefine.DAILY_TIME_CREATED_MISSITON, -1), w.Prefs.GetInt(QLPlayerPrefsDefine.NOTIFICATION_ODER_CONTENT, 0)));

        w.Clock.Now = s_morning.AddHours(5);
        manager.ResetNotification();
        // At 15:00 the target is still day 23, which is already stored, so only the delete and the
        // register join the first three calls.
        Assert.Single(service.Sent);
        Assert.Equal(5, service.Calls.Count); // the channel is made again, nothing is sent

        w.Clock.Now = s_morning.AddHours(10); // exactly 20:00:00 counts as after the hour
        manager.ResetNotification();
        Assert.True(manager.OverDay);
        Assert.Equal(new DateTime(2026, 12, 24, 20, 0, 0), service.Sent[^1].FireTime);
        // After the hour the target is 23 + 1 = 24; it differs from the stored 23, so a second
        // notification goes out and both values move on.
        Assert.Equal((24, 2), (w.Prefs.GetInt(QLPlayerPrefsDefine.DAILY_TIME_CREATED_MISSITON, -1), w.Prefs.GetInt(QLPlayerPrefsDefine.NOTIFICATION_ODER_CONTENT, 0)));

        // At 21:00 the target is 24 again and already stored, so the count stays at two.
        w.Clock.Now = s_morning.AddHours(11);
        manager.ResetNotification();
        Assert.Equal(2, service.Sent.Count);
    }

    /// <summary>
    /// The number after the underscore is the step last claimed, and the text is for the step after
    /// it: _4 announces step 5, the 300 coins. Character steps bring an icon, the others none. One
    /// row has its date in another form, with a time of day, and must be read just the same.
    /// </summary>
    public static TheoryData<string, string, string, string?> Announcements => new()
    {
        // last claim record, title, text, large icon
        { "2026-12-22_0", "New Charactor", "Princess, try it \U0001F60A\U0001F60A", "icon_princess" },
        { "2026-12-22_1", "You are so lucky", "Tap here to pick up the reward. Power", null },
        { "12/22/2026 9:00:00 PM_3", "You are so lucky", "Tap here to pick up the reward. Shield", null },
        { "2026-12-22_4", "Daily Reward Coin", "300Coins: Get rewards now \U0001F381\U0001F381", null },
        { "2026-12-22_5", "New Charactor", "Chef, try it \U0001F60A\U0001F60A", "icon_chef" },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void The_notification_announces_the_day_after_the_last_claim(string record, string title, string text, string? icon)
    {
        var service = new RecordingNotifications();
        using var w = new DailyWorld(s_morning);
        w.Home.Rt.SetService<ILocalNotifications>(service);
        // The record goes in through progress so that it is in the preferences before the manager
        // reads it on arrival.
        w.Arrive(autoShownToday: true, progress: p => p.SetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, record));
        var sent = Assert.Single(service.Sent);
        Assert.Equal((title, text, icon), (sent.Title, sent.Text, sent.LargeIcon));
    }

    [Fact]
    public void After_the_seventh_claim_nothing_is_sent_but_the_day_is_still_counted()
    {
        var service = new RecordingNotifications();
        using var w = new DailyWorld(s_morning);
        w.Home.Rt.SetService<ILocalNotifications>(service);
        // Step 6 is the last with a reward, so there is nothing to announce; the day and the
        // counter are stored all the same.
        w.Arrive(autoShownToday: true, progress: p => p.SetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, "2026-12-22_6"));
        Assert.Empty(service.Sent);
        Assert.Equal((23, 1), (w.Prefs.GetInt(QLPlayerPrefsDefine.DAILY_TIME_CREATED_MISSITON, -1), w.Prefs.GetInt(QLPlayerPrefsDefine.NOTIFICATION_ODER_CONTENT, 0)));
    }

    [Fact]
    public void The_desktop_stand_in_holds_what_a_phone_would_and_a_deleted_channel_takes_its_notifications_along()
    {
        var desktop = new DesktopLocalNotifications();
        var at = new DateTime(2026, 12, 23, 20, 0, 0);
        // Sent before its channel exists, the notification is dropped, not kept for later.
        desktop.SendNotification(new LocalNotification("daily_reward_chanel_id", "t", "x", null, at, null, 2));
        Assert.Empty(desktop.Scheduled);

        desktop.RegisterChannel(new NotificationChannel("daily_reward_chanel_id", "n", "d", 3));
        desktop.SendNotification(new LocalNotification("daily_reward_chanel_id", "t", "x", null, at, null, 2));
        Assert.Single(desktop.Scheduled);
        // Deleting the channel must empty both lists, so nothing stays scheduled for a channel
        // that is gone.
        desktop.DeleteChannel("daily_reward_chanel_id");
        Assert.Empty(desktop.Scheduled);
        Assert.Empty(desktop.Channels);
    }
}
