using Stravane;

/// <summary>
/// The door of the shell and the scripts to the native account, payment and report SDK; the
/// channel-login state between SDK callbacks and the startup page; the edition switch; and the
/// mapping of the account SDK's channel numbers to the game's channel ids. Main thread only.
/// </summary>
public sealed partial class Thirdparty
{
    /// <summary>The logged-in game player; empty when nobody is logged in. Scripts set it.</summary>
    public static string PlayerId = "";

    /// <summary>The channel login text last accepted from the SDK.</summary>
    public static string PlayerDataToCheck = "";

    /// <summary>The SDK's extra login data.</summary>
    public static string PlayerExtraInfo = "";

    /// <summary>The adult state the SDK reported.</summary>
    public static string PlayerAdultState = "";

    /// <summary>A slot for scripts; the shell never writes it.</summary>
    public static int TencentSelectedWakeUpPlatform;

    /// <summary>"zh_CN" or "ja_JP" once <see cref="SetCountry"/> ran; null before.</summary>
    public static string? CurrentCountry;

    /// <summary>Read by scripts only.</summary>
    public static readonly string EntryG;

    /// <summary>Key of the scrambled start-up list.</summary>
    public static readonly string EntryL;

    /// <summary>AES key of the gate server's messages.</summary>
    public static readonly string EntryP;

    /// <summary>Read by scripts only.</summary>
    public static readonly string EntryR;

    // Explicit static constructor: the keys are read on first use, after the command line chose
    // the settings file.
    static Thirdparty()
    {
        var keys = BuildSettings.Current.Thirdparty;
        EntryG = keys.EntryG;
        EntryL = keys.EntryL;
        EntryP = keys.EntryP;
        EntryR = keys.EntryR;
    }

    /// <summary>
    /// Finds the live startup page, which is told when login data is stored; null when there is
    /// none. The startup page installs it when it is created.
    /// </summary>
    public static Func<IChannelDataListener?> FindStartupPage { get; set; } = static () => null;
}
