namespace Quorvel.Platform.Notifications;

/// <summary>Everything the notification center keeps across runs, as it is written to its file.</summary>
internal sealed class NotificationState
{
    public int NextId { get; set; } = 1;

    public List<NotificationChannel> Channels { get; set; } = [];

    public List<ScheduledNotification> Scheduled { get; set; } = [];

    public List<ScheduledNotification> Shown { get; set; } = [];
}
