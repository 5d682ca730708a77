using Stravane;

/// <summary>The build's channel, version and server naming; scripts may read and write every field.</summary>
public sealed class AppConfig
{
    public static int ChannelID;
    public static int ChannelVersion;
    public static int MajorVersion;
    public static int MinorVersion;
    public static string ServerName;
    public static int PlatformID;

    /// <summary>Host and port of the game's HTTP proxy ("http://" is put in front); empty means none.</summary>
    public static string ProxyAddress;

    /// <summary>File name of screenshots taken for sharing and album saving.</summary>
    public static string ShareImageName;

    public static float AndroidFullScreenPanelThreshold;

    // An explicit static constructor: the values are read from the settings on first use of the
    // class and not earlier, so a settings file chosen on the command line still applies.
    static AppConfig()
    {
        var values = BuildSettings.Current.AppConfig;
        ChannelID = values.ChannelID;
        ChannelVersion = values.ChannelVersion;
        MajorVersion = values.MajorVersion;
        MinorVersion = values.MinorVersion;
        ServerName = values.ServerName;
        PlatformID = values.PlatformID;
        ProxyAddress = values.ProxyAddress;
        ShareImageName = values.ShareImageName;
        AndroidFullScreenPanelThreshold = values.AndroidFullScreenPanelThreshold;
    }
}
