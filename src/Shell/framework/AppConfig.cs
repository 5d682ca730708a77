using Stravane;

/// <summary>The build's channel, version and server naming; scripts may read and write every field.</summary>
public sealed class AppConfig
{
    private static AppConfigState State => ShellContext.Current.Get(static context => new AppConfigState(context.Settings.AppConfig));

    public static int ChannelID
    {
        get => State.ChannelID;
        set => State.ChannelID = value;
    }
    public static int ChannelVersion
    {
        get => State.ChannelVersion;
        set => State.ChannelVersion = value;
    }
    public static int MajorVersion
    {
        get => State.MajorVersion;
        set => State.MajorVersion = value;
    }
    public static int MinorVersion
    {
        get => State.MinorVersion;
        set => State.MinorVersion = value;
    }
    public static string ServerName
    {
        get => State.ServerName;
        set => State.ServerName = value;
    }
    public static int PlatformID
    {
        get => State.PlatformID;
        set => State.PlatformID = value;
    }

    /// <summary>Host and port of the game's HTTP proxy ("http://" is put in front); empty means none.</summary>
    public static string ProxyAddress
    {
        get => State.ProxyAddress;
        set => State.ProxyAddress = value;
    }

    /// <summary>File name of screenshots taken for sharing and album saving.</summary>
    public static string ShareImageName
    {
        get => State.ShareImageName;
        set => State.ShareImageName = value;
    }

    public static float AndroidFullScreenPanelThreshold
    {
        get => State.AndroidFullScreenPanelThreshold;
        set => State.AndroidFullScreenPanelThreshold = value;
    }
}
