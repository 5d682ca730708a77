using System.ComponentModel;
using System.Diagnostics;

namespace Quorvel.Platform.Browser;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute http and https URLs are opened, and the
/// opener is started without a shell with the URL as its single argument, so no URL can run a
/// command or open a local file.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The program that opens a URL with the desktop's default browser.</summary>
    public const string OpenerProgram = "xdg-open";

    /// <summary>
    /// Starts the opener for a URL that passed the check; tests replace it to record instead of
    /// opening. Defaults to starting <see cref="OpenerProgram"/>.
    /// </summary>
    public static Action<string> Launcher { get; set; } = StartOpener;

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Opens <paramref name="url"/>; false (and a log line) when it is refused or cannot be opened.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            PlatformLog.Error($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            Launcher(url!);
            return true;
        }
        catch (Win32Exception ex)
        {
            PlatformLog.Error($"could not start {OpenerProgram} for {url}: {ex.Message}");
            return false;
        }
        catch (InvalidOperationException ex)
        {
            PlatformLog.Error($"could not start {OpenerProgram} for {url}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Makes this browser the engine's open-URL handler.</summary>
    public static void InstallInto(Engine.Hosting.ApplicationState application)
    {
        ArgumentNullException.ThrowIfNull(application);
        application.SetOpenUrlHandler(url => Open(url));
    }

    private static void StartOpener(string url)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
