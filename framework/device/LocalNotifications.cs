using System.Globalization;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>A notification channel as a phone registers it.</summary>
/// <param name="Importance">The platform's importance level; 3 is its default.</param>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One scheduled local notification.</summary>
/// <param name="Style">The platform's style number; 2 is big text.</param>
public sealed record LocalNotification(string ChannelId, string Title, string Text, string? SmallIcon, DateTime FireTime,
    string? LargeIcon, int Style);

/// <summary>The phone's local notification service: channels and notifications scheduled on them.</summary>
public interface ILocalNotifications
{
    /// <summary>Removes a channel and everything scheduled on it; an unknown id does nothing.</summary>
    void DeleteChannel(string channelId);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on its channel.</summary>
    void SendNotification(LocalNotification notification);
}

/// <summary>
/// The desktop's stand-in: a desktop has no local notifications, so nothing is ever shown. It keeps what a phone
/// would hold (channels, scheduled notifications) for this run and writes each decision to the log, so the
/// scheduling can be watched and tested.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    readonly List<NotificationChannel> m_channels = new();
    readonly List<LocalNotification> m_scheduled = new();

    /// <summary>Channels registered now.</summary>
    public IReadOnlyList<NotificationChannel> Channels => m_channels;

    /// <summary>Notifications a phone would now hold, oldest first.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => m_scheduled;

    /// <summary>The runtime's service, registered on first use.</summary>
    public static ILocalNotifications Of(GameRuntime rt)
    {
        if (rt.TryGetService<ILocalNotifications>() is { } service) return service;
        var desktop = new DesktopLocalNotifications();
        rt.SetService<ILocalNotifications>(desktop);
        return desktop;
    }

    public void DeleteChannel(string channelId)
    {
        m_channels.RemoveAll(c => c.Id == channelId);
        m_scheduled.RemoveAll(n => n.ChannelId == channelId);
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        m_channels.RemoveAll(c => c.Id == channel.Id);
        m_channels.Add(channel);
    }

    public void SendNotification(LocalNotification notification)
    {
        if (!m_channels.Exists(c => c.Id == notification.ChannelId))
        {
            Log.Warning($"Notifications: no channel '{notification.ChannelId}'; \"{notification.Title}\" not scheduled.");
            return;
        }
        m_scheduled.Add(notification);
        Log.Info($"Notifications: a phone would show \"{notification.Title}\" / \"{notification.Text}\" at "
            + notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " (nothing shows on the desktop).");
    }
}
