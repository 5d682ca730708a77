namespace Quorvel.Platform.Notifications;

/// <summary>A notification the center holds: scheduled, or shown and still in the tray.</summary>
/// <param name="Id">The id the center gave it, unique for the app across runs.</param>
/// <param name="ChannelId">The channel it was sent on.</param>
/// <param name="Content">What it shows and when.</param>
/// <param name="ShownAt">When it was shown; null while it is still scheduled.</param>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotificationContent Content, DateTimeOffset? ShownAt = null);
