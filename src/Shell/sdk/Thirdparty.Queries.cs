public sealed partial class Thirdparty
{
    /// <summary>The account SDK's channel number; -1 without a native layer.</summary>
    public static int GetChannelId() => ThirdpartyNative.Query("getChannelId", -1);

    /// <summary>The account SDK's secondary channel number; -1 without a native layer.</summary>
    public static int GetSecondaryChannelId() => ThirdpartyNative.Query("getSecondaryChannelId", -1);

    /// <summary>The channel's privacy text of that name; empty without a native layer.</summary>
    public static string GetChannelPrivacy(string privacyName) =>
        ThirdpartyNative.Query<string?>("GetChannelPrivacy", "", privacyName) ?? "";
}
