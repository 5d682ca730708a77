public sealed partial class Thirdparty
{
    // Plain arrays and a dictionary: the lists are short, and the frozen collections' first use (their
    // analysis and generic code compiled on the main thread) cost 15–25 ms of the startup page's first frame.
    private static readonly int[] s_thirdPartyAccountChannels =
        [3, 4, 5, 7, 8, 11, 12, 13, 14, 15, 16, 17, 18, 19, 21, 25, 26, 32, 34, 101, 102, 103, 105, 106, 134];

    private static readonly int[] s_loginAfterUpdateChannels =
        [3, 4, 7, 13, 17, 18, 19, 21, 25, 26, 32, 34, 101, 102, 103, 105, 106, 134];

    // The account SDK's channel numbers and the game's channel ids; any other number is 37. Only read.
    private static readonly Dictionary<int, int> s_realChannelIds = new()
    {
        [101] = 3,
        [102] = 7,
        [103] = 4,
        [104] = 5,
        [106] = 13,
        [108] = 15,
        [111] = 103,
        [114] = 14,
        [115] = 18,
        [123] = 123,
        [127] = 136,
        [305] = 19,
        [310] = 8,
        [399] = 26,
        [101001] = 146,
    };

    private const int UnmappedChannelId = 37;
    private const int JapanChannelId = 106;
    private const int JapanAltChannelId = 108;
    private const int JapanOnlyThirdPartyChannelId = 107;

    /// <summary>Decides the edition's country from the build's channel: "ja_JP" for 106 and 108, else "zh_CN".</summary>
    public static void SetCountry()
    {
        CurrentCountry = AppConfig.ChannelID is JapanChannelId or JapanAltChannelId ? "ja_JP" : "zh_CN";
        ThirdpartyLog.Info("currentCountry = " + CurrentCountry);
    }

    /// <summary>True for the mainland-China edition.</summary>
    public static bool IsInChinaServer() =>
        !(CurrentCountry ?? "").Contains("ja_JP", StringComparison.Ordinal) && AppConfig.ChannelID != JapanChannelId;

    /// <summary>True when the build's channel logs in through a third-party account.</summary>
    public static bool UseThirdPartyAccount() => InChannelList(s_thirdPartyAccountChannels);

    /// <summary>True when the build's channel logs in through a third-party account after the update.</summary>
    public static bool UseThirdpartyAccountAndLoginAfterUpdate() => InChannelList(s_loginAfterUpdateChannels);

    /// <summary>The game's channel id for the account SDK's channel number.</summary>
    public static int GetRealChannelID(int gaiaChannelId) =>
        s_realChannelIds.GetValueOrDefault(gaiaChannelId, UnmappedChannelId);

    private static bool InChannelList(int[] channels)
    {
        var channel = AppConfig.ChannelID;
        if (channel == JapanOnlyThirdPartyChannelId) return !IsInChinaServer();
        return Array.IndexOf(channels, channel) >= 0;
    }
}
