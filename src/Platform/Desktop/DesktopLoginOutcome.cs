namespace Quorvel.Platform.Desktop;

/// <summary>How the desktop account SDK answers a login.</summary>
public enum DesktopLoginOutcome
{
    /// <summary>The guest logs in ("OnGetAccountLoginData").</summary>
    Success,
    /// <summary>The player closes the login ("OnLoginInAccountCancel").</summary>
    Cancel,
    /// <summary>The login fails ("OnLoginInAccountFail").</summary>
    Fail,
}
