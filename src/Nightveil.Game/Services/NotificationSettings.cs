namespace Nightveil.Game.Services;

/// <summary>The texts of the game's notifications: the reminder series and the new-location message.</summary>
public sealed class NotificationSettings
{
    private readonly NotificationDescription[] _notifications;
    private readonly NotificationDescription _notificationNewLocation;

    public NotificationSettings(NotificationDescription[] notifications, NotificationDescription notificationNewLocation)
    {
        _notifications = notifications;
        _notificationNewLocation = notificationNewLocation;
    }

    public NotificationDescription[] Notifications => _notifications;

    /// <summary>The message that a new location is open; its day is not used.</summary>
    public NotificationDescription NotificationNewLocation => _notificationNewLocation;
}
