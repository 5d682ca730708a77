using Quorvel.Engine.Threading;

namespace Quorvel.Http.Tests.Support;

/// <summary>
/// The test thread as the engine's main thread: owns the dispatcher and drains it, waking
/// whenever the client posts work instead of sleeping blindly.
/// </summary>
internal sealed class MainLoop : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(15);
    private readonly SemaphoreSlim _posted = new(0);

    public MainLoop(HttpClientSettings? settings = null, TimeProvider? time = null)
    {
        Dispatcher = new MainThreadDispatcher();
        Client = new HttpRequestClient(Dispatcher, settings, time) { WorkPosted = () => _posted.Release() };
    }

    public MainThreadDispatcher Dispatcher { get; }

    public HttpRequestClient Client { get; }

    /// <summary>Drains the dispatcher until <paramref name="done"/> holds; fails after a generous limit.</summary>
    public void RunUntil(Func<bool> done)
    {
        var deadline = Environment.TickCount64 + (long)s_limit.TotalMilliseconds;
        while (true)
        {
            Dispatcher.RunPending();
            if (done())
            {
                return;
            }
            if (Environment.TickCount64 > deadline)
            {
                throw new TimeoutException("The main loop waited too long.");
            }
            _posted.Wait(50);
        }
    }

    /// <summary>Sends and drains until the request has ended.</summary>
    public HttpRequest Run(HttpRequest request)
    {
        request.Send(Client);
        RunUntil(() => request.IsDone);
        return request;
    }

    public void Dispose()
    {
        Client.Dispose();
        Dispatcher.RunPending();
        _posted.Dispose();
    }
}
