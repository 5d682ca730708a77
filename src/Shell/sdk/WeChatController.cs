using Quorvel.Engine.Assets;
using Stravane;

/// <summary>The WeChat share service of the main activity class.</summary>
public sealed class WeChatController : SDKControllerBase<WeChatController>
{
    /// <summary>The WeChat app id (a build setting).</summary>
    public static string C_WECHAT_APP_ID => BuildSettings.Current.Sdk.WeChatAppId;

    /// <summary>Opens the main activity class and registers the app with WeChat.</summary>
    public void Init()
    {
        MainActivityClass()?.CallStatic("InitWeChat", BuildSettings.Current.Application.Identifier, C_WECHAT_APP_ID);
    }

    public bool IsWeChatAppInstalled() => QueryStatic("IsWeChatInstalled");

    public void ShareWebpageToWX(int scene, string url, string title, string description) =>
        CallStatic("ShareWebpageToWX", scene, url, title, description);

    public void ShareTextToWX(int scene, string text) => CallStatic("ShareTextToWX", scene, text);

    public void ShareImageToWX(int scene, Texture2D image) => CallStatic("ShareImageToWX", scene, ImageToBytes(image));

    /// <summary>Music shares are not offered: does nothing.</summary>
    public void ShareMusicToWX(int scene, string musicUrl, string title, string description)
    {
    }

    public void ShareVideoToWX(int scene, string videoUrl, string title, string description) =>
        CallStatic("ShareVideoToWX", scene, videoUrl, title, description);

    public void ShareMinniProgramToWX(int scene, string lowVersionUrl, string miniProgramAPPID, string path, string title, string description, Texture2D coverImg) =>
        CallStatic("ShareMinniProgramToWX", scene, lowVersionUrl, miniProgramAPPID, path, title, description, ImageToBytes(coverImg));
}
