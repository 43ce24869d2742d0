namespace Nightveil.Engine.Platform;

public enum NotificationStatus
{
    /// <summary>The service does not know the id (never scheduled, cancelled, or forgotten).</summary>
    Unknown,
    Scheduled,
    Delivered,
}
