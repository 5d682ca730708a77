namespace Quorvel.Platform.Notifications;

/// <summary>What the lock screen shows of a channel's notifications, with the notification package's values.</summary>
public enum LockScreenVisibility
{
    /// <summary>Nothing.</summary>
    Secret = -1,
    /// <summary>That there is one, without its text.</summary>
    Private = 0,
    /// <summary>The whole notification.</summary>
    Public = 1,
}
