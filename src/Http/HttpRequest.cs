using Quorvel.Engine.Routines;

namespace Quorvel.Http;

/// <summary>
/// One HTTP request: built on the main thread, sent through an <see cref="HttpRequestClient"/>,
/// and completed on the main thread, where its callback runs. A frame routine can wait on it
/// with one <c>yield return request</c>.
/// </summary>
public sealed partial class HttpRequest : IAsyncOperation
{
    /// <summary>Connect time-out used when none is set.</summary>
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Total time-out used when none is set.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Creates a GET request for <paramref name="url"/>.</summary>
    public HttpRequest(string url)
        : this(url, HttpMethods.Get, null)
    {
    }

    /// <summary>Creates a GET request whose <paramref name="callback"/> runs when it ends.</summary>
    public HttpRequest(string url, Action<HttpRequest, HttpResponse?>? callback)
        : this(url, HttpMethods.Get, callback)
    {
    }

    /// <summary>Creates a request with a method and a callback that runs when it ends in any way.</summary>
    public HttpRequest(string url, HttpMethods methodType, Action<HttpRequest, HttpResponse?>? callback = null)
    {
        Url = url ?? string.Empty;
        Uri = ParseUrl(Url);
        MethodType = methodType;
        Callback = callback;
    }

    /// <summary>The URL as given.</summary>
    public string Url { get; }

    /// <summary>The parsed URL, or null when <see cref="Url"/> is not an absolute http(s) URL.</summary>
    public Uri? Uri { get; }

    /// <summary>The method, by its number.</summary>
    public HttpMethods MethodType { get; set; }

    /// <summary>Place in the client's queue: a higher number starts first.</summary>
    public int Priority { get; set; }

    /// <summary>Longest time to open the connection, TCP and TLS together.</summary>
    public TimeSpan ConnectTimeout { get; set; } = DefaultConnectTimeout;

    /// <summary>Longest time for the whole request, from leaving the queue to the last body byte.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Proxy for this request; null uses <see cref="HttpRequestClient.DefaultProxy"/>.</summary>
    public HttpProxy? Proxy { get; set; }

    /// <summary>Any value the caller wants to find again in the callback.</summary>
    public object? Tag { get; set; }

    /// <summary>Runs on the main thread when the request has ended, whatever the outcome.</summary>
    public Action<HttpRequest, HttpResponse?>? Callback { get; set; }

    /// <summary>
    /// Runs on the main thread while the body arrives, with the bytes so far and the expected
    /// length (0 when the server did not say), in order, the last one with the full length.
    /// </summary>
    public Action<HttpRequest, long, long>? OnDownloadProgress { get; set; }

    /// <summary>
    /// Chooses, on an I/O thread once the answer's headers are in, a stream to write the body to
    /// as it arrives instead of keeping it in <see cref="HttpResponse.Data"/>. It receives the
    /// status code and the start of a Content-Range (null without one); returning null keeps the
    /// body in memory. The stream is written only, never closed: the caller owns it. Bytes that
    /// arrived before a failure stay written, so a download can be resumed with a range request.
    /// </summary>
    public Func<int, long?, Stream?>? OpenBodyTarget { get; set; }

    /// <summary>Where the request is in its life.</summary>
    public HttpRequestStates State => _state;

    /// <summary>Why the request ended in Error (or a time-out), else null.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>The server's answer once the request has Finished, else null.</summary>
    public HttpResponse? Response { get; private set; }

    /// <summary>True once the request has ended; turns true on the main thread, with the callback.</summary>
    public bool IsDone => _state >= HttpRequestStates.Finished;

    private static Uri? ParseUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0
            ? uri
            : null;
}
