namespace Nightveil.Engine.Platform;

/// <summary>One notification to post; <see cref="FireTime"/> is local wall-clock time.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
