using Quorvel.Platform.Messaging;
using Stravane;

// The channel-specific messages: Tencent, Tap, Huawei, Xiaomi, real name, orders, mail and log-off.
public partial class ChannelReceiver
{
    /// <summary>
    /// The Tencent login, which may come again in the game: a first login goes to the login page
    /// handler; the account in play changes nothing; another account logs the player out.
    /// </summary>
    [NativeReceiver]
    public void OnTencentLogin(string ret)
    {
        if (!Thirdparty.IsLogined())
        {
            OnLoginInAccountPage(ret);
            return;
        }
        if (string.Equals(ret, Thirdparty.PlayerExtraInfo, StringComparison.Ordinal)) return;
        Thirdparty.ResetData();
        CallScript("Game", "LogOutGame");
    }

    /// <summary>The Tencent app started the game on its own: log out.</summary>
    [NativeReceiver]
    public void OnTencentLogin_AutoStart()
    {
        Thirdparty.ResetData();
        CallScript("Game", "LogOutGame");
    }

    /// <summary>Tencent asks whether to log in automatically.</summary>
    [NativeReceiver]
    public void OnTencentSelectedCheckToAutoLogin() => CallScript("AccountThirdPartyCtrl", "OnTencentSelectedCheckToAutoLogin");

    /// <summary>The Tencent platform choice was cancelled.</summary>
    [NativeReceiver]
    public void OnTencentSelectedLoginCancel() => CallScript("AccountThirdPartyCtrl", "OnTencentSelectedLoginCancel");

    /// <summary>The Tencent platform the game was woken up from.</summary>
    [NativeReceiver]
    public void OnTencentSelectedWakeUp(string platform) => CallScript("AccountThirdPartyCtrl", "OnTencentSelectedWakeUp", platform);

    /// <summary>Huawei's anti-addiction rules end the game.</summary>
    [NativeReceiver]
    public void OnHuaWeiAntiAddictionLogOutGame() => CallScript("Game", "OnHuaWeiAntiAddictionLogOutGame");

    /// <summary>The Xiaomi login failed; the login state stays.</summary>
    [NativeReceiver]
    public void OnXiaomiLoginFail() => CallScript("Game", "LogOutGame");

    /// <summary>The channel's real-name check gave the player's age.</summary>
    [NativeReceiver]
    public void OnChannelRealNameStuffCheck(string age) => CallScript("Game", "SetRealNameStuffByChannel", age);

    /// <summary>The captcha verification result.</summary>
    [NativeReceiver]
    public void OnGeetestVerify(string data) => CallScript("AccountCtrl", "OnGeetestVerify", data);

    /// <summary>TapTap login: the text is stored, the scripts get the empty text.</summary>
    [NativeReceiver]
    public void OnTapLogin(string ret)
    {
        Thirdparty.SetLoginDataWithTap(ret);
        CallScript("AccountCtrl", "OnTapLogin", "");
    }

    /// <summary>TapTap's anti-addiction check gave the player's age.</summary>
    [NativeReceiver]
    public void OnTapAntiAddictionCheck(string age) => CallScript("Game", "SetRealNameStuffByChannel", age);

    /// <summary>TapTap's anti-addiction login result.</summary>
    [NativeReceiver]
    public void OnTapAntiAddictionLogin(string ret) => CallScript("Game", "OnTapAntiAddictionLogin", ret);

    /// <summary>TapTap's anti-addiction token.</summary>
    [NativeReceiver]
    public void OnTapAntiAddictionCheckWithToken(string tapToken) => CallScript("Game", "SetTapToken", tapToken);

    /// <summary>TapTap's pay-limit answer.</summary>
    [NativeReceiver]
    public void OnTapCheckPayLimit(string ret) => CallScript("IAPManager", "OnTapCheckPayLimit", ret);

    /// <summary>An order paid but not yet delivered.</summary>
    [NativeReceiver]
    public void AddHistoryOrder(string orderNo) => CallScript("IAPManager", "AddHistoryOrder", orderNo);

    /// <summary>All undelivered orders were listed.</summary>
    [NativeReceiver]
    public void OnAddHistoryOrderFinish() => CallScript("IAPManager", "OnAddHistoryOrderFinish");

    /// <summary>The answer to a server mail.</summary>
    [NativeReceiver]
    public void OnSendMailResponse(string code) => CallScript("PlayerInfoCtrl", "OnSendMailResponse", code);

    /// <summary>The answer to an account log-off.</summary>
    [NativeReceiver]
    public void OnSdkLogOff(string code) => CallScript("PlayerInfoCtrl", "OnSdkLogOff", code);
}
