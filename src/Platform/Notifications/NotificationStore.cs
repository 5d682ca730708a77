using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Notifications;

/// <summary>
/// Keeps the channels and notifications in "notifications/notifications.json" under the
/// persistent data folder, written whole through a temporary file. An unreadable file is set
/// aside and the center starts empty.
/// </summary>
internal sealed class NotificationStore
{
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    public NotificationStore(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        FilePath = Path.Combine(persistentDataPath, "notifications", "notifications.json");
    }

    public string FilePath { get; }

    public NotificationState Load()
    {
        if (!File.Exists(FilePath))
        {
            return new NotificationState();
        }
        try
        {
            var state = JsonSerializer.Deserialize<NotificationState>(File.ReadAllText(FilePath), s_options);
            if (state is not null)
            {
                return state;
            }
        }
        catch (JsonException ex)
        {
            PlatformLog.Error($"notifications: {FilePath} is not valid ({ex.Message})");
        }
        var aside = AtomicFile.SetAside(FilePath);
        PlatformLog.Error("notifications: unreadable notification file kept as " + aside);
        return new NotificationState();
    }

    public void Save(NotificationState state) =>
        AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(state, s_options));
}
