using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>
/// The scripts' door to the native share and widget services, and the receiver of the native
/// layer's generic JSON messages, which it turns into script calls. Main thread only.
/// </summary>
public partial class SDKManager : Manager
{
    private static SDKManager? _instance
    {
        get => InstanceSlot<SDKManager>.CurrentOrNull;
        set => InstanceSlot<SDKManager>.OfCurrentWorld.Value = value;
    }

    /// <summary>The app's universal-link URL: "https://" + the deep-link host + "/toapp/".</summary>
    public static string C_APP_UNIVERSALLINK => "https://" + BuildSettings.Current.Sdk.DeepLinkHost + "/toapp/";

    /// <summary>The live manager; null before it is created and after it is destroyed.</summary>
    public static SDKManager? Instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>This build carries no share SDK.</summary>
    public static EnumShareSdkType GetShareSdkType() => EnumShareSdkType.None;

    /// <summary>The hosts of the app's universal links, each without scheme and path.</summary>
    public static string[] GetAllUniversalLink()
    {
        List<string> links = [C_APP_UNIVERSALLINK];
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i].Replace("https://", "", StringComparison.Ordinal);
            var slash = link.IndexOf('/', StringComparison.Ordinal);
            links[i] = slash < 0 ? link : link[..slash];
        }
        return [.. links];
    }

    /// <summary>
    /// Sends the widget's five times, each a signed 64-bit decimal text; a text that is not one
    /// raises <see cref="FormatException"/> to the caller and nothing is sent.
    /// </summary>
    public static void SetAndroidWidgetInfo(string MapEndTime, string OpenEndTime, string DecorationEndTime, string ActivityBeginTime, string ActivityEndTime)
    {
        var map = ParseTime(MapEndTime, nameof(MapEndTime));
        var open = ParseTime(OpenEndTime, nameof(OpenEndTime));
        var decoration = ParseTime(DecorationEndTime, nameof(DecorationEndTime));
        var begin = ParseTime(ActivityBeginTime, nameof(ActivityBeginTime));
        var end = ParseTime(ActivityEndTime, nameof(ActivityEndTime));
        AndroidWidgetHelper.Instance.SetAndroidWidgetInfo(map, open, decoration, begin, end);
    }

    /// <summary>Shares nothing in this system: answers "Game"."OnShareResult" with "Fail" at once.</summary>
    public void StartShare(string title, string text, bool isLocalImage, string url, EnumShareToType shareType) =>
        Util.CallMethod("Game", "OnShareResult", "Fail");

    public static bool IsWeChatAppInstalled() => WeChatController.Instance.IsWeChatAppInstalled();

    public static bool IsWBAppInstalled() => WeiboController.Instance.IsWBAppInstalled();

    public static bool isQQInstalled() => QQController.Instance.isQQInstalled();

    private static long ParseTime(string? text, string name)
    {
        if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"SetAndroidWidgetInfo: {name} \"{text}\" is not a 64-bit integer");
        }
        return value;
    }
}
