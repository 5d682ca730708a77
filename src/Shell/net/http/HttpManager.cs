using System.Collections;
using System.Text;
using Quorvel.Http;

namespace Stravane;

/// <summary>
/// The manager of the game's HTTP traffic: script requests, downloads into memory, image
/// downloads that become textures and the multipart upload thread. It also holds the time-outs
/// that the gate query and address discovery read. Every request is waited for by a frame
/// routine on this manager, so its callback runs on the main thread.
/// </summary>
public partial class HttpManager : Manager
{
    private static HttpManagerState ContextState => ShellContext.Current.Get(static _ => new HttpManagerState());


    /// <summary>Seconds the gate query may take.</summary>
    public static int GateTimeout
    {
        get => ContextState.GateTimeout;
        set => ContextState.GateTimeout = value;
    }

    /// <summary>Seconds an HTTP DNS query or the device resolver may take.</summary>
    public static int FetchAddressTimeout
    {
        get => ContextState.FetchAddressTimeout;
        set => ContextState.FetchAddressTimeout = value;
    }

    /// <summary>Seconds each test request of a candidate address may take.</summary>
    public static int TestAddressTimeout
    {
        get => ContextState.TestAddressTimeout;
        set => ContextState.TestAddressTimeout = value;
    }

    /// <summary>Seconds a script request may take.</summary>
    public static int RequestTimeout
    {
        get => ContextState.RequestTimeout;
        set => ContextState.RequestTimeout = value;
    }

    /// <summary>Seconds a download may take.</summary>
    public static int DownloadTimeout
    {
        get => ContextState.DownloadTimeout;
        set => ContextState.DownloadTimeout = value;
    }

    /// <summary>The text encoding of the upload's part headers.</summary>
    public static readonly Encoding DEFAULT_ENCODE = Encoding.UTF8;

    /// <summary>A whole number of seconds as a request time-out.</summary>
    public static TimeSpan Seconds(int seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>Sends <paramref name="request"/> and runs <paramref name="done"/> on the frame after it ended.</summary>
    internal void SendAndWait(HttpRequest request, Action done)
    {
        request.Send();
        StartRoutine(WaitFor(request, done));
    }

    private static IEnumerator WaitFor(HttpRequest request, Action done)
    {
        yield return request;
        done();
    }
}
