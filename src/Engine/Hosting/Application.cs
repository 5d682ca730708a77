namespace Quorvel.Engine.Hosting;

/// <summary>Static access to the current world's <see cref="ApplicationState"/>.</summary>
public static class Application
{
    private static ApplicationState Current => EngineHost.Current.Application;

    /// <summary>The install data folder.</summary>
    public static string DataPath => Current.Paths.DataPath;

    /// <summary>The package data folder.</summary>
    public static string StreamingAssetsPath => Current.Paths.StreamingAssetsPath;

    /// <summary>The writable persistent data folder.</summary>
    public static string PersistentDataPath => Current.Paths.PersistentDataPath;

    /// <summary>A writable cache folder.</summary>
    public static string TemporaryCachePath => Current.Paths.TemporaryCachePath;

    /// <summary>The platform the application runs on.</summary>
    public static RuntimePlatform Platform => Current.Platform;

    /// <summary>True on phones and tablets.</summary>
    public static bool IsMobilePlatform => Current.IsMobilePlatform;

    /// <summary>Asks the application to quit after the current frame.</summary>
    public static void Quit() => Current.Quit();

    /// <summary>Hands a URL to the installed opener.</summary>
    public static void OpenUrl(string url) => Current.OpenUrl(url);
}
