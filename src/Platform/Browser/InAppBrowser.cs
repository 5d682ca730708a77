namespace Quorvel.Platform.Browser;

/// <summary>
/// The in-app web browser. The desktop has none of its own: pages open in the system browser,
/// under its rules (http and https only); the display options are handed to <see cref="Handler"/>.
/// </summary>
public static class InAppBrowser
{
    /// <summary>Shows a page; tests replace it to record what was asked. Defaults to the system browser.</summary>
    public static Func<string, BrowserOptions, bool> Handler { get; set; } = static (url, _) => SystemBrowser.Open(url);

    /// <summary>Opens <paramref name="url"/> with <paramref name="options"/>; false when it was refused.</summary>
    public static bool Open(string? url, BrowserOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!SystemBrowser.IsOpenable(url))
        {
            PlatformLog.Error($"refused to open \"{url}\" in the browser: only http and https addresses are opened");
            return false;
        }
        return Handler(url!, options);
    }
}
