namespace Quorvel.Platform.Notifications;

/// <summary>
/// The device's local notifications: channels the app registers, notifications it schedules, and
/// the tray of those already shown. Everything is kept in the persistent data folder, so channels
/// and scheduled notifications outlive the run until they are cancelled. Main thread only.
/// </summary>
public sealed class LocalNotificationCenter
{
    private readonly NotificationStore _store;
    private readonly TimeProvider _time;
    private readonly NotificationState _state;

    /// <summary>Loads the center of the persistent data folder <paramref name="persistentDataPath"/>.</summary>
    public LocalNotificationCenter(string persistentDataPath, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        _store = new NotificationStore(persistentDataPath);
        _time = time;
        _state = _store.Load();
    }

    /// <summary>The current world's notification center, or null when it has none (the shell then skips).</summary>
    public static LocalNotificationCenter? Current
    {
        get => Quorvel.Engine.Hosting.EngineHost.CurrentOrNull?.Services.Get<LocalNotificationCenter>();
        set => Quorvel.Engine.Hosting.EngineHost.Current.Services.Set(value);
    }

    /// <summary>Raised for each notification as it is shown.</summary>
    public event Action<ScheduledNotification>? NotificationShown;

    /// <summary>Full path of the file the center keeps.</summary>
    public string FilePath => _store.FilePath;

    /// <summary>The registered channels.</summary>
    public IReadOnlyList<NotificationChannel> Channels => [.. _state.Channels];

    /// <summary>Notifications not yet shown, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => [.. _state.Scheduled];

    /// <summary>Notifications shown and not cancelled, in the order they were shown.</summary>
    public IReadOnlyList<ScheduledNotification> Shown => [.. _state.Shown];

    /// <summary>The device's local time now.</summary>
    public DateTimeOffset LocalNow => _time.GetLocalNow();

    /// <summary>Registers a channel; one with the same id is replaced.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        _state.Channels.RemoveAll(c => c.Id == channel.Id);
        _state.Channels.Add(channel);
        _store.Save(_state);
    }

    /// <summary>
    /// Schedules a notification on a registered channel and returns its id; as on the phone, a
    /// channel that was never registered cannot carry notifications, so that gives -1 and a log line.
    /// </summary>
    public int Send(LocalNotificationContent content, string channelId)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!_state.Channels.Exists(c => c.Id == channelId))
        {
            PlatformLog.Error($"notifications: \"{content.Title}\" not scheduled: channel \"{channelId}\" is not registered");
            return -1;
        }
        var notification = new ScheduledNotification(_state.NextId++, channelId, content);
        _state.Scheduled.Add(notification);
        _state.Scheduled.Sort((a, b) => a.Content.FireTime.CompareTo(b.Content.FireTime));
        _store.Save(_state);
        PlatformLog.Info($"notifications: #{notification.Id} \"{content.Title}\" scheduled for {content.FireTime:O} on {channelId}");
        return notification.Id;
    }

    /// <summary>Cancels every scheduled notification and clears every shown one.</summary>
    public void CancelAll()
    {
        if (_state.Scheduled.Count == 0 && _state.Shown.Count == 0)
        {
            return;
        }
        _state.Scheduled.Clear();
        _state.Shown.Clear();
        _store.Save(_state);
    }

    /// <summary>Shows every notification whose time has come, earliest first, and returns them.</summary>
    public IReadOnlyList<ScheduledNotification> ShowDue()
    {
        var now = _time.GetLocalNow();
        var due = _state.Scheduled.TakeWhile(n => n.Content.FireTime <= now).ToList();
        if (due.Count == 0)
        {
            return [];
        }
        _state.Scheduled.RemoveRange(0, due.Count);
        var shown = due.Select(n => n with { ShownAt = now }).ToList();
        _state.Shown.AddRange(shown);
        _store.Save(_state);
        foreach (var notification in shown)
        {
            PlatformLog.Info($"notifications: #{notification.Id} shown: {notification.Content.Title} - {notification.Content.Text}");
            NotificationShown?.Invoke(notification);
        }
        return shown;
    }
}
