namespace Quorvel.Platform.Notifications;

/// <summary>
/// What one local notification shows and when. Settings the app does not use (styles, groups,
/// repeats, intent data) are not offered, so they are always off.
/// </summary>
public sealed record LocalNotificationContent
{
    /// <summary>The title line.</summary>
    public required string Title { get; init; }

    /// <summary>The text under the title.</summary>
    public required string Text { get; init; }

    /// <summary>Name of the small icon resource.</summary>
    public string SmallIcon { get; init; } = "";

    /// <summary>Name of the large icon resource; empty for none.</summary>
    public string LargeIcon { get; init; } = "";

    /// <summary>When it is due, in the device's local time.</summary>
    public required DateTimeOffset FireTime { get; init; }

    /// <summary>The badge number it adds to the app icon.</summary>
    public int Number { get; init; }

    /// <summary>Whether the time it was shown is displayed with it.</summary>
    public bool ShowTimestamp { get; init; }
}
