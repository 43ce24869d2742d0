using Nightveil.Engine.Platform;

namespace Nightveil.Testing;

/// <summary>A notification as a service holds it: its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
