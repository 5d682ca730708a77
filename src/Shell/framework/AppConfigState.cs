namespace Stravane;

/// <summary>One world's values behind <see cref="AppConfig"/>'s static names, starting from the build settings.</summary>
internal sealed class AppConfigState(AppConfigSettings values)
{
    public int ChannelID = values.ChannelID;
    public int ChannelVersion = values.ChannelVersion;
    public int MajorVersion = values.MajorVersion;
    public int MinorVersion = values.MinorVersion;
    public string ServerName = values.ServerName;
    public int PlatformID = values.PlatformID;
    public string ProxyAddress = values.ProxyAddress;
    public string ShareImageName = values.ShareImageName;
    public float AndroidFullScreenPanelThreshold = values.AndroidFullScreenPanelThreshold;
}
