namespace Stravane;

/// <summary>
/// The build's settings: one JSON file shipped beside the app ("settings/build_settings.json"),
/// optionally overlaid by a file given with "--settings PATH". Channel, versions, hosts, ids and
/// keys live here rather than as literals in code.
/// </summary>
public sealed partial record BuildSettings
{
    public required AppConfigSettings AppConfig { get; init; }
    public required AppConstSettings AppConst { get; init; }
    public required LuaPathSettingsValues LuaPathSettings { get; init; }
    public required ApplicationSettings Application { get; init; }
    public required ServerSettings Servers { get; init; }
    public required ThirdpartySettings Thirdparty { get; init; }
    public required BundleSettings Bundles { get; init; }
    public required StartupSettings Startup { get; init; }
    public required AnalyticsSettings Analytics { get; init; }
    public required SdkSettings Sdk { get; init; }

    /// <summary>What the desktop native layer answers in place of a phone's SDKs and device.</summary>
    public required Quorvel.Platform.Desktop.DesktopSdkSettings DesktopSdk { get; init; }

    /// <summary>Font files and other start-up values of the UI toolkit.</summary>
    public UISettings UI { get; init; } = new();

    /// <summary>Hosts of the consent pages' legal documents.</summary>
    public PolicySettings Policy { get; init; } = new();

    /// <summary>The HTTP client's extra root and connect map (development builds).</summary>
    public HttpSettings Http { get; init; } = new();
}
