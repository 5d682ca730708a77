public sealed partial class Thirdparty
{
    /// <summary>Starts the account SDK's login; the answer comes as a native message.</summary>
    public static void LoginGame() => ThirdpartyNative.Call("DoSdkLogin");

    /// <summary>Starts the login on one platform of the account SDK.</summary>
    public static void LoginGame(int platform) => ThirdpartyNative.Call("DoSdkLogin", platform);

    /// <summary>Starts the login with data for the SDK.</summary>
    public static void LoginGame(string data) => ThirdpartyNative.Call("DoSdkLogin", data);

    /// <summary>Starts the Twitter login.</summary>
    public static void LoginGameTwitter() => ThirdpartyNative.Call("DoSdkLoginTwitter");

    /// <summary>Starts the Line login.</summary>
    public static void LoginGameLine() => ThirdpartyNative.Call("DoSdkLoginLine");

    /// <summary>Reports a game login to the attribution SDK.</summary>
    public static void LoginGameAF(string userId, string userName, int loginType, long loginTime, string extraInfo, bool reportAfFlag) =>
        ThirdpartyNative.Call("ReportEventLogin", userId, userName, loginType, loginTime, extraInfo, reportAfFlag);

    /// <summary>Asks the Tencent channel to log in again after its authorisation was lost.</summary>
    public static void AuthLostLoginForTencentSelected(int platform) => ThirdpartyNative.Call("LostAuthLogin", platform);

    /// <summary>Shows the Tencent channel's login-success toast.</summary>
    public static void LoginSuccessHintForTencentSelected() => ThirdpartyNative.Call("ShowLoginSuccessToast");

    /// <summary>Logs the account out of the SDK; answered by "OnLogoutAccount".</summary>
    public static void LogoutGame() => ThirdpartyNative.Call("DoSdkLogout");

    /// <summary>Reports a game logout to the attribution SDK.</summary>
    public static void LogoutGameAF(long logoutTime) => ThirdpartyNative.Call("ReportEventLogout", logoutTime, null);

    /// <summary>Reports that the game restarts.</summary>
    public static void ReportRestart() => ThirdpartyNative.Call("ReportRestart");

    /// <summary>Reports an account login.</summary>
    public static void ReportAccountLogin() => ThirdpartyNative.Call("ReportAccountLogin");

    /// <summary>Shows the SDK's login notice.</summary>
    public static void ShowLoginNotice() => ThirdpartyNative.Call("ShowLoginNotice");

    /// <summary>Asks the SDK to exit the game (it answers "OnExitGame").</summary>
    public static void ExitGame() => ThirdpartyNative.Call("ExitGame");

    /// <summary>Uploads the player's role information to the SDK.</summary>
    public static void UploadUserInfo(string userInfo) => ThirdpartyNative.Call("UploadUserInfo", userInfo);

    /// <summary>Registers through the captcha service: first its API URL (the game server), then the registration.</summary>
    public static void RegisterByGeetest()
    {
        ThirdpartyNative.Call("SetGeetestAPIUrl", Global.GameUrl);
        ThirdpartyNative.Call("DoSdkRegister");
    }

    /// <summary>Tells the SDK that the player agreed to the privacy terms.</summary>
    public static void PrivacyAgreed() => ThirdpartyNative.Call("AgreePrivacy");

    /// <summary>Sends a mail request to the SDK's server (answered by "OnSendMailResponse").</summary>
    public static void ServerMail(int mailType, string userId, string gameVersion, bool phoneVersion, bool phoneKind) =>
        ThirdpartyNative.Call("SendServerMail", mailType, userId, gameVersion, phoneVersion, phoneKind);

    /// <summary>Opens the store's review prompt.</summary>
    public static void GoogleEvaluate() => ThirdpartyNative.Call("GoogleEvaluate");

    /// <summary>Starts the TapTap anti-addiction login.</summary>
    public static void TapAntiAddictionTapLogin() => ThirdpartyNative.Call("TapAntiAddictionTapLogin");

    /// <summary>Leaves the game through the SDK.</summary>
    public static void LeaveGame() => ThirdpartyNative.Call("LeaveGame");

    /// <summary>Tells the SDK that an account switch has finished.</summary>
    public static void FinishSwitch()
    {
        ThirdpartyLog.Info("FinishSwitch");
        ThirdpartyNative.Call("SwitchAccountQuitGame");
    }

    /// <summary>Deletes the account at the SDK (answered by "OnSdkLogOff").</summary>
    public static void LogOffAccount()
    {
        ThirdpartyLog.Info("LogOffAccount");
        ThirdpartyNative.Call("DoSdkLogOffAccount");
    }
}
