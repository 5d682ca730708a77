namespace Quorvel.Platform.Desktop;

/// <summary>
/// What the desktop native layer answers where a phone's would ask its SDKs or the device:
/// channel numbers, permissions, installed apps, and where its messages are sent. The shell
/// fills it from the build settings; the defaults are those of a desktop without any of the
/// phone's apps.
/// </summary>
public sealed record DesktopSdkSettings
{
    /// <summary>The application id; the main activity class is this id + "." + the player activity's simple name.</summary>
    public string ApplicationId { get; init; } = "com.quorvel.game";

    /// <summary>Full name of the activity class that receives the home-screen widget data.</summary>
    public string WidgetActivityClass { get; init; } = "com.quorvel.game.WidgetActivity";

    /// <summary>Answer of "getChannelId".</summary>
    public int ChannelId { get; init; } = 1;

    /// <summary>Answer of "getSecondaryChannelId".</summary>
    public int SecondaryChannelId { get; init; } = 134;

    /// <summary>Seconds between "DoSdkLogin" and its answer.</summary>
    public double LoginDelaySeconds { get; init; } = 0.5;

    /// <summary>Seconds between a payment call and its answer.</summary>
    public double PaymentDelaySeconds { get; init; } = 0.3;

    /// <summary>Answers of "GetChannelPrivacy" by privacy name; other names answer the empty text.</summary>
    public IReadOnlyDictionary<string, string> ChannelPrivacy { get; init; } = new Dictionary<string, string>();

    /// <summary>Entries of "GetAllNeedPermissions", each a permission name, ":" and a flag.</summary>
    public IReadOnlyList<string> NeededPermissions { get; init; } = [];

    /// <summary>Permissions granted at start.</summary>
    public IReadOnlyList<string> GrantedPermissions { get; init; } = [];

    /// <summary>Whether a permission request grants what it asks for.</summary>
    public bool GrantRequestedPermissions { get; init; } = true;

    /// <summary>Answer of "ShouldShowRequestPermissionRationale" for a non-empty list.</summary>
    public bool ShowPermissionRationale { get; init; }

    /// <summary>Display names of permission groups; a group not listed answers its own name.</summary>
    public IReadOnlyDictionary<string, string> PermissionGroupNames { get; init; } = new Dictionary<string, string>();

    /// <summary>Descriptions of permission groups; a group not listed answers its own name.</summary>
    public IReadOnlyDictionary<string, string> PermissionGroupDescriptions { get; init; } = new Dictionary<string, string>();

    /// <summary>Answer of "isNotificationEnabled" at start; "setNotification" turns it on.</summary>
    public bool NotificationsEnabled { get; init; } = true;

    /// <summary>Answers of the share services' installed checks.</summary>
    public bool WeChatInstalled { get; init; }

    /// <summary>Answer of "isQQInstalled".</summary>
    public bool QQInstalled { get; init; }

    /// <summary>Answer of "IsWBAppInstalled".</summary>
    public bool WeiboInstalled { get; init; }

    /// <summary>Age the real-name check reports ("OnChannelRealNameStuffCheck").</summary>
    public int RealNameAge { get; init; } = 18;

    /// <summary>Largest amount one purchase may have in the pay-limit check; 0 means no limit.</summary>
    public int PayLimitAmount { get; init; }

    /// <summary>Key of the login tokens the account layer hands out, shared with the dev game server.</summary>
    [Stravane.SecretSetting]
    public string AccountSigningKey { get; init; } = "";

    /// <summary>Key of the store's purchase receipts, shared with the dev game server.</summary>
    [Stravane.SecretSetting]
    public string StoreSigningKey { get; init; } = "";

    /// <summary>Scene object that carries the account SDK's receiver.</summary>
    public string ChannelReceiverObject { get; init; } = "ChannelReceiver";

    /// <summary>Scene object of the game manager (payments, permissions, album, generic messages).</summary>
    public string GameManagerObject { get; init; } = "GameManager";

    /// <summary>Scene object of the startup page (store update answer).</summary>
    public string StartupPageObject { get; init; } = "LogoPage";

    /// <summary>
    /// Whether the native layer shows a consent of its own: "InitFromCSharp" is then answered with
    /// "OnPlayerAgreePermission" on <see cref="LogoObject"/>. The desktop normally leaves consent to
    /// the game's own pages.
    /// </summary>
    public bool ShowsOwnConsent { get; init; }

    /// <summary>Scene object of the logo scene's behaviour (consent answer).</summary>
    public string LogoObject { get; init; } = "PlayLogo";

    /// <summary>Lists the values with the signing keys hidden (a record would print them).</summary>
    public override string ToString() => Stravane.SettingsText.Describe(this);
}
