using Nightveil.Engine.Platform;

namespace Nightveil.Testing;

/// <summary>
/// A notification service that keeps its schedule in memory, for tests: a notification reads as
/// scheduled until the clock reaches its fire time and as delivered from then on; a cancelled or
/// forgotten one is unknown.
/// </summary>
public sealed class MemoryLocalNotifications : ILocalNotifications
{
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _notifications = new();
    private readonly List<ScheduledNotification> _shown = new();
    private int _nextId = 1;

    public MemoryLocalNotifications(TimeProvider clock) => _clock = clock;

    /// <summary>Everything handed over and not cancelled, in the order it was handed over.</summary>
    public IReadOnlyList<ScheduledNotification> Notifications => _notifications;

    public int RegisterCount { get; private set; }

    /// <summary>What <see cref="DeliverDue"/> showed, in the order it showed them.</summary>
    public IReadOnlyList<ScheduledNotification> Shown => _shown;

    public NotificationChannel? GetChannel(string id) => _channels.GetValueOrDefault(id);

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels[channel.Id] = channel;
        RegisterCount++;
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
            throw new InvalidOperationException($"Channel \"{channelId}\" is not registered.");
        int id = _nextId++;
        _notifications.Add(new ScheduledNotification(id, channelId, notification));
        return id;
    }

    public NotificationStatus GetStatus(int id)
    {
        foreach (var n in _notifications)
            if (n.Id == id)
                return n.Notification.FireTime > _clock.GetLocalNow().DateTime ? NotificationStatus.Scheduled : NotificationStatus.Delivered;
        return NotificationStatus.Unknown;
    }

    public void Cancel(int id) => _notifications.RemoveAll(n => n.Id == id);

    public void CancelAll() => _notifications.Clear();

    public int DeliverDue()
    {
        var now = _clock.GetLocalNow().DateTime;
        int shown = 0;
        foreach (var n in _notifications)
        {
            if (n.Notification.FireTime > now || _shown.Contains(n)) continue;
            _shown.Add(n);
            shown++;
        }
        return shown;
    }
}
