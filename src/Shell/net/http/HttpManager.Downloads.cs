using Quorvel.Engine.Assets;
using Quorvel.Http;
using Quorvel.Lua;

namespace Stravane;

public partial class HttpManager
{
    /// <summary>Downloads <paramref name="uri"/> into memory and hands the ended request to <paramref name="callback"/>, which stores the file.</summary>
    public void SendDownload(string uri, string host, int method, string dstFileName, Action<string, HttpRequest>? callback) =>
        SendDownload(uri, host, method, dstFileName, callback, null);

    /// <summary>
    /// Downloads <paramref name="uri"/> into memory, reporting progress to <paramref name="progress"/>
    /// (the request's tag is then <paramref name="dstFileName"/>), and hands the ended request to <paramref name="callback"/>.
    /// </summary>
    public void SendDownload(string uri, string host, int method, string dstFileName,
        Action<string, HttpRequest>? callback, Action<HttpRequest, long, long>? progress)
    {
        var request = new HttpRequest(uri, (HttpMethods)method) { Timeout = Seconds(DownloadTimeout) };
        if (progress is not null)
        {
            request.OnDownloadProgress = progress;
            request.Tag = dstFileName;
        }
        AddHostHeader(request, host);
        request.Proxy = Global.GetProxyOfHost(Global.ServerType.Resource);
        SendAndWait(request, () => callback?.Invoke(dstFileName, request));
    }

    /// <summary>Downloads a PNG or JPEG image and calls the Lua function with its texture, or with nil when the download failed.</summary>
    public void DoDownloadTexture(string uri, string host, int method, LuaFunction? callback) =>
        DoDownloadTexture(uri, host, method, callback is null ? null : texture =>
        {
            using (callback)
            {
                callback.Call(texture);
            }
        });

    /// <summary>Downloads a PNG or JPEG image and calls <paramref name="callback"/> with its texture, or null when the download failed.</summary>
    public void DoDownloadTexture(string uri, string host, int method, Action<Texture2D?>? callback)
    {
        var request = new HttpRequest(uri, (HttpMethods)method) { Timeout = Seconds(DownloadTimeout) };
        AddHostHeader(request, host);
        SendAndWait(request, () => callback?.Invoke(TextureOf(request)));
    }

    private static Texture2D? TextureOf(HttpRequest request)
    {
        if (request.State != HttpRequestStates.Finished || request.Response is not { IsSuccess: true } response)
        {
            return null;
        }
        // An answer that is no image counts as a failed download, not as an empty texture.
        var texture = new Texture2D(1, 1) { Name = request.Url };
        if (texture.LoadImage(response.Data))
        {
            return texture;
        }
        Quorvel.Engine.Logging.Log.Warning("download texture: the answer of " + request.Url + " is not a PNG or JPEG image");
        return null;
    }

    // An empty host adds nothing: the URL's own host goes out, as without the header.
    private static void AddHostHeader(HttpRequest request, string? host)
    {
        if (!string.IsNullOrEmpty(host))
        {
            request.SetHeader("Host", host);
        }
    }
}
