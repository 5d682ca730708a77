using System.Collections;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Routines;
using Quorvel.Platform.Messaging;

namespace Stravane;

// Captures for the album, the share entry points (which answer "Fail" in this system) and the clipboard.
public partial class GameManager
{
    // Seconds before the screen is captured, so the frame that asked is drawn first.
    private const float CAPTURE_DELAY = 0.2f;

    // Seconds between the capture and the album call, so the file is written before the native side reads it.
    private const float ALBUM_DELAY = 1f;

    /// <summary>
    /// Captures the screen into the persistent file <paramref name="fileName"/> and then has the
    /// native layer store it in the album; the result, if any, arrives as <see cref="OnSaveToAlbumResult"/>.
    /// A name that is not a plain file name is refused with <see cref="ArgumentException"/>.
    /// </summary>
    public void CaptureAndSaveToAlbum(string fileName)
    {
        var path = Util.PersistentFile(fileName ?? "");
        StartRoutine(CaptureRoutine(fileName!, path));
    }

    private IEnumerator CaptureRoutine(string fileName, string path)
    {
        yield return new WaitForSeconds(CAPTURE_DELAY);
        ScreenCaptureRequest.Queue(Host, path);
        yield return new WaitForSeconds(ALBUM_DELAY);
        ThirdpartyNative.Call("CaptureAndSaveToAlbum", Application.PersistentDataPath + "/" + fileName, fileName);
    }

    /// <summary>Has the native layer store the prepared share image in the album under <paramref name="fileName"/>.</summary>
    public void SaveShareImageToAlbum(string fileName)
    {
        Log.Info("fileName = " + fileName);
        ThirdpartyNative.Call("CaptureAndSaveToAlbum", Path.Combine(Application.PersistentDataPath, AppConfig.ShareImageName), fileName);
    }

    [NativeReceiver]
    public void OnSaveToAlbumResult(string code) => Util.CallMethod("Game", "OnIOSSaveAlbumResult", code);

    /// <summary>Opens the WeChat moments page; only the builds of channel 1 and 2 have it.</summary>
    public void OpenMoment()
    {
        if (AppConfig.ChannelID is 1 or 2)
        {
            ThirdpartyNative.Call("openMoment");
        }
    }

    public void ShareContentWithOnlineImage(string title, string text, string url) =>
        Util.CallMethod("Game", "OnShareResult", "Fail");

    public void ShareContentWithLocalImage(string title, string text, bool isLocalImage, string url, EnumShareToType shareToType)
    {
        if (SDKManager.Instance is { } sdk)
        {
            sdk.StartShare(title, text, isLocalImage, url, shareToType);
        }
        else
        {
            // The answer the scripts wait for is the same without the manager.
            Util.CallMethod("Game", "OnShareResult", "Fail");
        }
    }

    public static void CopyToClipboard(string text) => ThirdpartyNative.Call("CopyToClipboard", text);

    /// <summary>This build has one icon: does nothing.</summary>
    public void ChangeAppIcon(string iconName)
    {
    }
}
