using Quorvel.Engine.Hosting;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;
using Stravane;

/// <summary>Starts the desktop native layer that <see cref="Thirdparty"/> and the other SDK calls reach.</summary>
public static class ThirdpartyDesktop
{
    /// <summary>The desktop layer's settings: the build's "DesktopSdk" section with the app id and widget class of the build.</summary>
    public static DesktopSdkSettings Settings(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.DesktopSdk with
        {
            ApplicationId = settings.Application.Identifier,
            WidgetActivityClass = settings.Sdk.WidgetActivityClass,
        };
    }

    /// <summary>
    /// Installs the desktop native layer for <paramref name="host"/> as the process's native layer;
    /// a test hands in a <paramref name="journal"/> to see the calls.
    /// </summary>
    public static DesktopNativeLayer Install(EngineHost host, NativeCallJournal? journal = null) =>
        DesktopNativeLayer.Install(host, Settings(BuildSettings.Current), journal: journal);
}
