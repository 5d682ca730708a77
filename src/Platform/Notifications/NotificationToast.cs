namespace Quorvel.Platform.Notifications;

/// <summary>A shown notification on screen, and the real time (seconds since start-up) it leaves.</summary>
/// <param name="Notification">The notification shown.</param>
/// <param name="Until">When the toast disappears.</param>
public sealed record NotificationToast(ScheduledNotification Notification, double Until);
