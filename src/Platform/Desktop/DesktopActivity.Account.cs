using System.Security.Cryptography;
using System.Text.Json;
using Quorvel.Formats.Accounts;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private DesktopLoginOutcome _nextLoginOutcome = DesktopLoginOutcome.Success;

    /// <summary>Makes the next login answer <paramref name="outcome"/>; later logins succeed again.</summary>
    public void SetNextLoginOutcome(DesktopLoginOutcome outcome) => _nextLoginOutcome = outcome;

    private void DefineAccount(NativeMethodTable methods)
    {
        methods
            .Define("DoSdkLogin", Args(), _ => BeginLogin("OnGetAccountLoginData"))
            .Define("DoSdkLogin", Args(I32), _ => BeginLogin("OnGetAccountLoginData"))
            .Define("DoSdkLogin", Args(Text), a => LoginWithData(a.GetString(0)))
            .Define("DoSdkLoginTwitter", Args(), _ => BeginLogin("OnTwitterLoginIn"))
            .Define("DoSdkLoginLine", Args(), _ => BeginLogin("OnLineLoginIn"))
            .Define("DoSdkLogout", Args(), _ => ToChannelReceiver("OnLogoutAccount", "0"))
            .Define("LostAuthLogin", Args(I32), _ => { })
            .Define("ShowLoginSuccessToast", Args(), _ => { })
            .Define("SetGeetestAPIUrl", Args(Text), _ => { })
            .Define("DoSdkRegister", Args(), _ => { })
            .Define("SwitchAccountQuitGame", Args(), _ => { })
            .Define("DoSdkLogOffAccount", Args(), _ => LogOff())
            .Define("TapAntiAddictionTapLogin", Args(), _ => { })
            .Define("CheckRealNameStuff", Args(Text, Text),
                _ => ToChannelReceiver("OnChannelRealNameStuffCheck", _settings.RealNameAge.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Define("ShowLoginNotice", Args(), _ => { })
            .Define("ExitGame", Args(), _ => ToGameManager("OnExitGame", "0"))
            .Define("LeaveGame", Args(), _ => { })
            .Define("UploadUserInfo", Args(Text), _ => { })
            .Define("SendServerMail", Args(I32, Text, Text, Flag, Flag), _ => ToChannelReceiver("OnSendMailResponse", "0"))
            .Define("AgreePrivacy", Args(), _ => { })
            .Define("InitFromCSharp", Args(Text), _ => AnswerConsent())
            .Define("UpdateTapGame", Args(), _ => _messenger.SendAfter(_settings.LoginDelaySeconds, _settings.StartupPageObject, "OnUpdateTapGame", "0"));
    }

    /// <summary>The login text the SDK's account page asks for: "switch" is the page's account switch.</summary>
    public const string SwitchAccountData = "switch";

    // The desktop's account page knows one choice besides the plain login: switching to a new
    // guest, answered as the phone's SDK answers a switch made in its own window.
    private void LoginWithData(string? data)
    {
        if (!string.Equals(data, SwitchAccountData, StringComparison.Ordinal))
        {
            BeginLogin("OnGetAccountLoginData");
            return;
        }
        var guest = _guests.SwitchToNew();
        var delay = _settings.LoginDelaySeconds;
        ToChannelReceiver("OnGetAccountLoginExtraData", ExtraText(guest), delay);
        ToChannelReceiver("OnSwitchAccount", LoginText(guest), delay);
    }

    private void BeginLogin(string successMethod)
    {
        var outcome = _nextLoginOutcome;
        _nextLoginOutcome = DesktopLoginOutcome.Success;
        var delay = _settings.LoginDelaySeconds;
        switch (outcome)
        {
            case DesktopLoginOutcome.Cancel:
                ToChannelReceiver("OnLoginInAccountCancel", """{"code":1,"msg":"login cancelled"}""", delay);
                return;
            case DesktopLoginOutcome.Fail:
                ToChannelReceiver("OnLoginInAccountFail", """{"code":2,"msg":"login failed"}""", delay);
                return;
        }
        var guest = _guests.LoadOrCreate();
        // The extra data comes first, as on the phone, so it is stored when the login lands.
        ToChannelReceiver("OnGetAccountLoginExtraData", ExtraText(guest), delay);
        ToChannelReceiver(successMethod, LoginText(guest), delay);
    }

    private static string ExtraText(GuestAccount guest) => JsonSerializer.Serialize(new { uid = guest.GuestId, name = guest.Name });

    // The token is what a game server checks: the account layer's signature over the guest and the login time.
    private string LoginText(GuestAccount guest)
    {
        var loginTime = NowMilliseconds;
        return JsonSerializer.Serialize(new
        {
            channel = "desktop",
            uid = guest.GuestId,
            name = guest.Name,
            session = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            loginTime,
            token = LoginToken(guest.GuestId, loginTime),
        });
    }

    private string LoginToken(string uid, long loginTime)
    {
        if (string.IsNullOrEmpty(_settings.AccountSigningKey))
        {
            // The login still lands; without a key no game server accepts it, so say why.
            PlatformLog.Error("desktop sdk: DesktopSdk.AccountSigningKey is empty, the login gets no token");
            return "";
        }
        return DesktopSignature.SignLogin(_settings.AccountSigningKey, uid, loginTime);
    }

    private void AnswerConsent()
    {
        if (_settings.ShowsOwnConsent)
            _messenger.SendAfter(_settings.LoginDelaySeconds, _settings.LogoObject, "OnPlayerAgreePermission", "0");
    }

    private void LogOff()
    {
        _guests.Forget();
        ToChannelReceiver("OnSdkLogOff", "0");
    }
}
