using Quorvel.Engine.Assets;
using Stravane;

/// <summary>The Weibo share service of the main activity class.</summary>
public sealed class WeiboController : SDKControllerBase<WeiboController>
{
    /// <summary>The Weibo app key (a build setting).</summary>
    public static string C_WEIBO_APP_KEY => BuildSettings.Current.Sdk.WeiboAppKey;

    /// <summary>Opens the main activity class and registers the app with Weibo.</summary>
    public void Init()
    {
        MainActivityClass()?.CallStatic("InitWeibo");
    }

    public bool IsWBAppInstalled() => QueryStatic("IsWBAppInstalled");

    public void ShareImageToWB(Texture2D image) => CallStatic("ShareImageToWB", ImageToBytes(image));
}
