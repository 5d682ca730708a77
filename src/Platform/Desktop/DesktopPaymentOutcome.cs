namespace Quorvel.Platform.Desktop;

/// <summary>How the desktop store answers a purchase.</summary>
public enum DesktopPaymentOutcome
{
    /// <summary>The purchase is paid and stays pending until consumed.</summary>
    Success,
    /// <summary>The player cancels the purchase.</summary>
    Cancel,
    /// <summary>The store refuses the purchase.</summary>
    Fail,
}
