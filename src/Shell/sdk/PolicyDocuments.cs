using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Stravane;

/// <summary>The legal documents the consent pages open, by platform and channel; hosts are settings.</summary>
internal static class PolicyDocuments
{
    private const int IosPlatformId = 1;
    private const int SelfLaunchChannelId = 2;
    private const int JapanChannelId = 106;

    private static bool IsIos => AppConfig.PlatformID == IosPlatformId;

    private static string Host => IsIos ? BuildSettings.Current.Policy.HostIOS : BuildSettings.Current.Policy.HostAndroid;

    private static string JapanHost => IsIos ? BuildSettings.Current.Policy.HostJapanIOS : BuildSettings.Current.Policy.HostJapanAndroid;

    /// <summary>The terms of service.</summary>
    public static string Rule => Host + (IsIos ? "/service-zmtk.html" : "/privacyNew/service");

    /// <summary>The privacy policy.</summary>
    public static string Privacy => Host + (IsIos ? "/privacy-zmtk.html"
        : AppConfig.ChannelID == SelfLaunchChannelId ? "/privacyNew/zmtk/privacy-selflaunch" : "/privacyNew/zmtk/privacy");

    /// <summary>The children's privacy policy.</summary>
    public static string ChildrenPrivacy => Host + (IsIos ? "/child-privacy.html" : "/privacyNew/child-privacy");

    /// <summary>The list of SDKs in the app.</summary>
    public static string ThirdPartySdks => Host + (IsIos ? "/zmtk/zmtksdk.html" : "/sdkNew/zmtk/sdkList");

    /// <summary>The list of personal information collected.</summary>
    public static string PersonalInfo => Host + (IsIos ? "/zmtk/zmtkpi.html" : "/sdkNew/zmtk/infoReceive");

    /// <summary>The Japanese terms of service; null on Android channels other than 106.</summary>
    public static string? JapanRule => IsIos ? JapanHost + "/jpiosrule.html"
        : AppConfig.ChannelID == JapanChannelId ? JapanHost + "/jprule.html" : null;

    /// <summary>The Japanese privacy policy; null on Android channels other than 106.</summary>
    public static string? JapanPrivacy => IsIos ? JapanHost + "/jpiosprivacy.html"
        : AppConfig.ChannelID == JapanChannelId ? JapanHost + "/jpprivacy.html" : null;

    /// <summary>Opens a document in the system browser; nothing for a null address.</summary>
    public static void Open(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Log.Info("open document " + url);
        Application.OpenUrl(url);
    }
}
