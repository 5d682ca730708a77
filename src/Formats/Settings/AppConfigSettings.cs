namespace Stravane;

/// <summary>Initial values of <c>AppConfig</c>: channel, versions and server naming of the build.</summary>
public sealed record AppConfigSettings
{
    public required int ChannelID { get; init; }
    public required int ChannelVersion { get; init; }
    public required int MajorVersion { get; init; }
    public required int MinorVersion { get; init; }
    public required string ServerName { get; init; }
    public required int PlatformID { get; init; }

    /// <summary>Host and port of the HTTP proxy of the game's requests; empty means none.</summary>
    public required string ProxyAddress { get; init; }

    public required string ShareImageName { get; init; }
    public required float AndroidFullScreenPanelThreshold { get; init; }
}
