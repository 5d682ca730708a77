using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Messaging;
using Stravane;

/// <summary>
/// Receives the account SDK's messages on its scene object: stores login state in
/// <see cref="Thirdparty"/> and hands each message on to the scripts. Payloads are passed on
/// unchanged; login texts reach the log only as fingerprints.
/// </summary>
public partial class ChannelReceiver : Behaviour
{
    private const string LoginDataLine = "================= third party login data = ";
    private const string LoginAndExtraLine = "================= third party login data and extra data = ";

    /// <summary>Login data of the channel account.</summary>
    [NativeReceiver]
    public void OnGetAccountLoginData(string data)
    {
        LogSecret(LoginDataLine, data);
        Thirdparty.SetLoginData(data);
    }

    /// <summary>Extra login data of the channel account.</summary>
    [NativeReceiver]
    public void OnGetAccountLoginExtraData(string data)
    {
        LogSecret("================= third party login extra data = ", data);
        Thirdparty.SetLoginExtraData(data);
    }

    /// <summary>The player switched accounts; a player in the game is logged out.</summary>
    [NativeReceiver]
    public void OnSwitchAccount(string ret)
    {
        LogSecret(LoginDataLine, ret);
        var wasLogined = Thirdparty.IsLogined();
        Thirdparty.SetLoginData(ret);
        if (wasLogined) CallScript("Game", "LogOutGame");
    }

    /// <summary>The SDK logged out; a player in the game is logged out.</summary>
    [NativeReceiver]
    public void OnLogoutAccount(string code)
    {
        var wasLogined = Thirdparty.IsLogined();
        Thirdparty.ResetData();
        if (wasLogined) CallScript("Game", "LogOutGame");
    }

    /// <summary>The Tencent authorisation was lost: always log out.</summary>
    [NativeReceiver]
    public void OnLogoutAccount_AuthLostTencentSelected()
    {
        Thirdparty.ResetData();
        CallScript("Game", "LogOutGame");
    }

    /// <summary>The player cancelled the login page.</summary>
    [NativeReceiver]
    public void OnLoginInAccountCancel(string ret)
    {
        Log.Info("================= third party login Cancel___" + ret);
        CallScript("AccountThirdPartyCtrl", "OnAccountLoginCancel", ret);
    }

    /// <summary>The login failed.</summary>
    [NativeReceiver]
    public void OnLoginInAccountFail(string ret)
    {
        Log.Info("================= third party login Fail___" + ret);
        CallScript("AccountThirdPartyCtrl", "OnAccountLoginFail", ret);
    }

    /// <summary>The login page logged the player in.</summary>
    [NativeReceiver]
    public void OnLoginInAccountPage(string ret)
    {
        LogSecret(LoginAndExtraLine, ret);
        CallScript("AccountThirdPartyCtrl", "OnAccountLogin", ret);
    }

    /// <summary>Google account login.</summary>
    [NativeReceiver]
    public void OnGoogleLoginIn(string ret) => OnStoreAccountLogin(ret);

    /// <summary>Twitter account login.</summary>
    [NativeReceiver]
    public void OnTwitterLoginIn(string ret) => OnStoreAccountLogin(ret);

    /// <summary>LINE account login.</summary>
    [NativeReceiver]
    public void OnLineLoginIn(string ret) => OnStoreAccountLogin(ret);

    /// <summary>Apple account login.</summary>
    [NativeReceiver]
    public void OnAccountLoginWithApple(string ret)
    {
        LogSecret("================= apple login = ", ret);
        CallScript("AccountCtrl", "OnJPIOSAccountLogin", ret);
    }

    /// <summary>The adult state of the player; nothing else happens.</summary>
    [NativeReceiver]
    public void SetAdaultState(string adult) => Thirdparty.PlayerAdultState = adult ?? "";

    private void OnStoreAccountLogin(string ret)
    {
        LogSecret(LoginAndExtraLine, ret);
        CallScript("AccountCtrl", "OnGPAccountLogin", ret);
    }

    private static void LogSecret(string line, string? secret) => Log.Info(line + ThirdpartyLog.Fingerprint(secret));

    // A script call while no script manager exists is dropped by Util.CallMethod.
    private static void CallScript(string module, string func, params object?[] args) => Util.CallMethod(module, func, args);
}
