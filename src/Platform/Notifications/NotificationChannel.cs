namespace Quorvel.Platform.Notifications;

/// <summary>A notification channel as the app registers it; registering the same id again replaces it.</summary>
/// <param name="Id">The channel id notifications are sent on.</param>
/// <param name="Name">The name the player sees in the settings.</param>
/// <param name="Description">The description the player sees in the settings.</param>
/// <param name="Importance">How strongly its notifications interrupt.</param>
/// <param name="LockScreenVisibility">What the lock screen shows of them.</param>
/// <param name="CanBypassDnd">Whether they sound in do-not-disturb mode.</param>
/// <param name="EnableVibration">Whether they vibrate.</param>
/// <param name="EnableLights">Whether they blink the light.</param>
/// <param name="CanShowBadge">Whether they put a badge on the app icon.</param>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    LockScreenVisibility LockScreenVisibility,
    bool CanBypassDnd,
    bool EnableVibration,
    bool EnableLights,
    bool CanShowBadge);
