public sealed partial class Thirdparty
{
    /// <summary>The Apple login has no native side on this platform; it only writes a log line.</summary>
    public static void LoginWithApple() => ThirdpartyLog.Gated("调用苹果登录");

    /// <summary>Writes a log line only.</summary>
    public static void LoginWithTwitter() => ThirdpartyLog.Gated("调用推特登录");

    /// <summary>Writes a log line only.</summary>
    public static void LoginWithLine() => ThirdpartyLog.Gated("调用Line登录");

    /// <summary>Accepted and ignored.</summary>
    public static void ReportEventRegister(string userId, string userName, int regType, int regTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportEventLogin(string userId, string userName, int loginType, int loginTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportEventLogout(int logoutTime) { }

    /// <summary>Accepted and ignored (the overload with 32-bit times).</summary>
    public static void ReportEventInfullSuccess(string order, string productId, string productName, int amount, int successTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventRegister(string userId, string userName, int regType, int regTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventLogin(string userId, string userName, int loginType, int loginTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventLogout(int logoutTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventInfullRequest(string order, string productId, string productName, int amount, int requestTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventInfullCancel(string order, string productId, string productName, int amount, int cancelTime) { }

    /// <summary>Accepted and ignored.</summary>
    public static void ReportOrionEventInfullSuccess(string order, string productId, string productName, int amount, int successTime) { }

    /// <summary>No address is known here: logs that and answers the empty text.</summary>
    public static string GetIpAddress()
    {
        const string address = "";
        ThirdpartyLog.Info("IP Address is: " + address);
        return address;
    }

    /// <summary>The build's channel id.</summary>
    public static int GetIOSChannelID() => AppConfig.ChannelID;

    /// <summary>The country set by <see cref="SetCountry"/>.</summary>
    public static string? GetCountry() => CurrentCountry;
}
