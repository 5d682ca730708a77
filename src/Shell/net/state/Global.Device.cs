using Quorvel.Engine.Hosting;
using Quorvel.Platform.Browser;
using Quorvel.Platform.Device;
using Stravane;

public static partial class Global
{
    /// <summary>The device's unique identifier, sent as the gate request's "Mac" header.</summary>
    public static string deviceIdentifier => DeviceInfo.UniqueIdentifier(Application.PersistentDataPath);

    /// <summary>The same unique device identifier.</summary>
    public static string idfa => deviceIdentifier;

    /// <summary>The platform name the gate's server list is matched against.</summary>
    public static string currentPlatform => "android";

    /// <summary>The operating system text.</summary>
    public static string osVersion => DeviceInfo.OperatingSystem;

    /// <summary>Analytics events are sent unless the build is in debug mode.</summary>
    public static bool OpenThinkingData => !AppConst.DebugMode;

    /// <summary>
    /// Opens <paramref name="url"/> in the in-app browser with <paramref name="pageTitle"/> as its
    /// title (the URL instead when <paramref name="showUrlTitle"/>), mixed content allowed. On the
    /// desktop this is the system browser, for http and https addresses only.
    /// </summary>
    public static void OpenURL(string url, bool showUrlTitle, string pageTitle) =>
        InAppBrowser.Open(url, new BrowserOptions(pageTitle ?? "", showUrlTitle, MixedContentCompatibility: true));
}
