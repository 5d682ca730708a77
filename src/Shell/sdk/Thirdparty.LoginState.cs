public sealed partial class Thirdparty
{
    /// <summary>
    /// Stores a channel login text from the SDK: clears the player, keeps the text when this
    /// channel logs in through a third-party account, and tells the startup page. An empty text
    /// changes nothing.
    /// </summary>
    public static void SetLoginData(string? ret)
    {
        if (string.IsNullOrEmpty(ret)) return;
        PlayerId = "";
        PlayerDataToCheck = "";
        if (UseThirdPartyAccount())
        {
            PlayerDataToCheck = ret;
            ThirdpartyLog.Info("login data stored " + ThirdpartyLog.Fingerprint(ret));
        }
        FindStartupPage()?.ChannelDataChanged();
    }

    /// <summary>Stores the TapTap login text whatever the channel; the startup page is not told.</summary>
    public static void SetLoginDataWithTap(string? ret)
    {
        if (string.IsNullOrEmpty(ret)) return;
        PlayerId = "";
        PlayerDataToCheck = ret;
    }

    /// <summary>Keeps the SDK's extra login data; an empty text changes nothing.</summary>
    public static void SetLoginExtraData(string? data)
    {
        if (!string.IsNullOrEmpty(data)) PlayerExtraInfo = data;
    }

    /// <summary>True while a game player is logged in.</summary>
    public static bool IsLogined() => !string.IsNullOrEmpty(PlayerId);

    /// <summary>True when the channel login text is present, or when the channel needs none.</summary>
    public static bool HasLoginData() => !UseThirdPartyAccount() || !string.IsNullOrEmpty(PlayerDataToCheck);

    /// <summary>Forgets the player and every login text; the edition stays.</summary>
    public static void ResetData()
    {
        PlayerId = "";
        PlayerDataToCheck = "";
        PlayerExtraInfo = "";
        PlayerAdultState = "";
    }

    /// <summary>
    /// Whether the startup page may go on as far as the channel login is concerned: always for
    /// channels without a third-party account or that log in after the update, else when the
    /// login text is present.
    /// </summary>
    public static bool CheckLoginDataInLogoPage() =>
        !UseThirdPartyAccount() || UseThirdpartyAccountAndLoginAfterUpdate() || HasLoginData();
}
