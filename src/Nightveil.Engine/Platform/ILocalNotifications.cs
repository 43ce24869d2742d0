namespace Nightveil.Engine.Platform;

/// <summary>
/// The device's local notifications. Calls complete at once. Ids are the service's own, positive, and
/// stay valid across runs (the game keeps them in its preferences to ask about them later).
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The registered channel with this id, or null.</summary>
    NotificationChannel? GetChannel(string id);

    /// <summary>Registers a channel, replacing one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Hands over a notification for a registered channel; returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    NotificationStatus GetStatus(int id);

    void Cancel(int id);
    void CancelAll();

    /// <summary>
    /// Shows what came due since the last call and answers how many were shown. The game calls it about
    /// once a second while it runs; a service whose system shows notifications by itself (a phone's) shows
    /// nothing here and answers 0.
    /// </summary>
    int DeliverDue();
}
