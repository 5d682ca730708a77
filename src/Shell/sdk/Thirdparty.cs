using Stravane;

/// <summary>
/// The door of the shell and the scripts to the native account, payment and report SDK; the
/// channel-login state between SDK callbacks and the startup page; the edition switch; and the
/// mapping of the account SDK's channel numbers to the game's channel ids. Main thread only.
/// </summary>
public sealed partial class Thirdparty
{
    /// <summary>The logged-in game player; empty when nobody is logged in. Scripts set it.</summary>
    public static string PlayerId
    {
        get => SdkState.Current.PlayerId;
        set => SdkState.Current.PlayerId = value;
    }

    /// <summary>The channel login text last accepted from the SDK.</summary>
    public static string PlayerDataToCheck
    {
        get => SdkState.Current.PlayerDataToCheck;
        set => SdkState.Current.PlayerDataToCheck = value;
    }

    /// <summary>The SDK's extra login data.</summary>
    public static string PlayerExtraInfo
    {
        get => SdkState.Current.PlayerExtraInfo;
        set => SdkState.Current.PlayerExtraInfo = value;
    }

    /// <summary>The adult state the SDK reported.</summary>
    public static string PlayerAdultState
    {
        get => SdkState.Current.PlayerAdultState;
        set => SdkState.Current.PlayerAdultState = value;
    }

    /// <summary>A slot for scripts; the shell never writes it.</summary>
    public static int TencentSelectedWakeUpPlatform
    {
        get => SdkState.Current.TencentSelectedWakeUpPlatform;
        set => SdkState.Current.TencentSelectedWakeUpPlatform = value;
    }

    /// <summary>"zh_CN" or "ja_JP" once <see cref="SetCountry"/> ran; null before.</summary>
    public static string? CurrentCountry
    {
        get => SdkState.Current.CurrentCountry;
        set => SdkState.Current.CurrentCountry = value;
    }

    /// <summary>Read by scripts only.</summary>
    public static string EntryG => SdkState.Current.EntryG;

    /// <summary>Key of the scrambled start-up list.</summary>
    public static string EntryL => SdkState.Current.EntryL;

    /// <summary>AES key of the gate server's messages.</summary>
    public static string EntryP => SdkState.Current.EntryP;

    /// <summary>Read by scripts only.</summary>
    public static string EntryR => SdkState.Current.EntryR;

    /// <summary>
    /// Finds the live startup page, which is told when login data is stored; null when there is
    /// none. The startup page installs it when it is created.
    /// </summary>
    public static Func<IChannelDataListener?> FindStartupPage
    {
        get => SdkState.Current.FindStartupPage;
        set => SdkState.Current.FindStartupPage = value;
    }
}
