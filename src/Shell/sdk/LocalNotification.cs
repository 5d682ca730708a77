using Quorvel.Engine.Logging;
using Quorvel.Platform.Notifications;

/// <summary>
/// Local notifications through the device's notification package: channels, scheduled
/// notifications and cancelling. Without a notification layer the calls are skipped with a warning.
/// </summary>
public static class LocalNotification
{
    /// <summary>Registers a channel with importance high and lock-screen visibility public.</summary>
    public static void RegisterNotification(string channelId, string name, string desc, bool canBypassDnd, bool vibrate, bool lights, bool showBadge)
    {
        Center()?.RegisterChannel(new NotificationChannel(channelId, name, desc,
            NotificationImportance.High, LockScreenVisibility.Public, canBypassDnd, vibrate, lights, showBadge));
    }

    /// <summary>
    /// Schedules a notification due <paramref name="delaySeconds"/> from the device's local time
    /// now, with badge number 1 and its time shown; returns its id, or -1 when it was not scheduled.
    /// </summary>
    public static int SendNotification(long delaySeconds, string title, string message, string smallIcon, string bigIcon, string channel)
    {
        var center = Center();
        if (center is null)
        {
            return -1;
        }
        var content = new LocalNotificationContent
        {
            Title = title ?? "",
            Text = message ?? "",
            SmallIcon = smallIcon ?? "",
            LargeIcon = bigIcon ?? "",
            FireTime = center.LocalNow.AddSeconds(delaySeconds),
            Number = 1,
            ShowTimestamp = true,
        };
        return center.Send(content, channel);
    }

    /// <summary>Cancels every scheduled and every shown notification of the app.</summary>
    public static void CancelAllNotifications() => Center()?.CancelAll();

    private static LocalNotificationCenter? Center()
    {
        var center = LocalNotificationCenter.Current;
        if (center is null)
        {
            Log.Warning("LocalNotification: no notification layer, the call is skipped");
        }
        return center;
    }
}
