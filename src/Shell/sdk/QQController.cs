using Quorvel.Engine.Assets;
using Stravane;

/// <summary>The QQ share service of the main activity class.</summary>
public sealed class QQController : SDKControllerBase<QQController>
{
    /// <summary>The QQ app id (a build setting).</summary>
    public static string C_QQ_APP_ID => BuildSettings.Current.Sdk.QQAppId;

    /// <summary>The QQ universal link: "https://" + deep-link host + "/qq_conn/" + the QQ app id.</summary>
    public static string C_QQ_UNIVERSAL_LINK => "https://" + BuildSettings.Current.Sdk.DeepLinkHost + "/qq_conn/" + C_QQ_APP_ID;

    /// <summary>Opens the main activity class and registers the app with QQ.</summary>
    public void Init()
    {
        MainActivityClass()?.CallStatic("InitQQ");
    }

    public bool isQQInstalled() => QueryStatic("isQQInstalled");

    /// <summary>Shares the page at <paramref name="url"/>; the native side fetches the picture itself, so <paramref name="image"/> is not sent.</summary>
    public void ShareImageToQQ(string url, Texture2D? image) => CallStatic("ShareImageToQQ", url);
}
