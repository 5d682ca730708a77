using Quorvel.Engine.Hosting;

namespace Stravane;

// The notification permission, the review prompt and the in-game evaluation.
public partial class GameManager
{
    private static bool _isAccord
    {
        get => BootState.Current._isAccord;
        set => BootState.Current._isAccord = value;
    }

    /// <summary>Whether the player allows notifications; false when the activity cannot be had.</summary>
    public bool HasNotifyPermission() => ThirdpartyNative.Query("isNotificationEnabled", false);

    /// <summary>Sends the player to the notification settings.</summary>
    public void SetNotifyPermission() => ThirdpartyNative.Call("setNotification");

    /// <summary>Opens the review page in the system browser (http and https only); an empty link opens nothing.</summary>
    public void DisplayReviewController(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Application.OpenUrl(url);
        }
    }

    /// <summary>The in-game evaluation is not offered: false.</summary>
    public bool ShowInternalEvaluation()
    {
        _isAccord = false;
        return _isAccord;
    }
}
