/// <summary>Local notifications in the form the scripts use: one default channel.</summary>
public static class NotificationScheduler
{
    // The channel every scheduled notification goes on.
    private const string CHANNEL_ID = "default";

    /// <summary>Registers the default channel.</summary>
    public static void RegisterNotification() =>
        LocalNotification.RegisterNotification(CHANNEL_ID, "Default Channel", "quorvel game notification", false, false, false, false);

    /// <summary>Schedules a notification <paramref name="delaySeconds"/> from now on the default channel.</summary>
    public static void ScheduleNotification(string title, string msg, int delaySeconds) =>
        LocalNotification.SendNotification(delaySeconds, title, msg, "app_icon", "", CHANNEL_ID);

    /// <summary>Cancels every scheduled and shown notification.</summary>
    public static void CleanNotification() => LocalNotification.CancelAllNotifications();
}
