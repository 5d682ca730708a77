using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Hosting;

/// <summary>The application-level facts and requests of one world: paths, platform, quit and open-URL.</summary>
public sealed class ApplicationState
{
    private readonly EngineLog _log;
    private Action<string> _openUrlHandler;

    internal ApplicationState(ApplicationPaths paths, RuntimePlatform platform, EngineLog log)
    {
        Paths = paths;
        Platform = platform;
        _log = log;
        _openUrlHandler = url => _log.Info($"Open URL requested (no handler installed): {url}");
    }

    /// <summary>The application's folders.</summary>
    public ApplicationPaths Paths { get; }

    /// <summary>The platform the application runs on.</summary>
    public RuntimePlatform Platform { get; }

    /// <summary>True on phones and tablets.</summary>
    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>True once something asked the application to quit; the frame loop then shuts the world down.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the application to quit after the current frame.</summary>
    public void Quit()
    {
        if (!IsQuitRequested)
        {
            IsQuitRequested = true;
            _log.Info("Application quit requested.");
        }
    }

    /// <summary>Hands <paramref name="url"/> to the installed open-URL handler.</summary>
    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _openUrlHandler(url);
    }

    /// <summary>Replaces the handler that opens URLs (the platform layer installs the desktop opener).</summary>
    public void SetOpenUrlHandler(Action<string> handler) =>
        _openUrlHandler = handler ?? throw new ArgumentNullException(nameof(handler));

    /// <summary>The platform of the running process.</summary>
    public static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
