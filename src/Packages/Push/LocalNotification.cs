namespace Packages;

/// <summary>A scheduled local notification: its id, texts and the local date and time it fires at.</summary>
public sealed record LocalNotification(int BuilderId, string Content, string Title, long NotificationId, DateTime FireTime, string Extras);
