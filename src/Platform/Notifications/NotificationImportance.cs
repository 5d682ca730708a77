namespace Quorvel.Platform.Notifications;

/// <summary>How strongly a channel's notifications interrupt, with the notification package's values.</summary>
public enum NotificationImportance
{
    /// <summary>Not shown.</summary>
    None = 0,
    /// <summary>Shown only in the list, silently.</summary>
    Low = 2,
    /// <summary>Shown with sound.</summary>
    Default = 3,
    /// <summary>Shown with sound and as a heads-up (toast).</summary>
    High = 4,
}
