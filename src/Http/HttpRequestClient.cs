using Quorvel.Engine.Threading;
using Quorvel.Http.Queueing;
using Quorvel.Http.Transport;

namespace Quorvel.Http;

/// <summary>
/// Sends <see cref="HttpRequest"/>s: queues them per host, runs them on I/O threads and hands
/// every completion and progress report to the main thread through the engine's dispatcher.
/// </summary>
public sealed partial class HttpRequestClient : IDisposable
{
    private static readonly Action<object?> s_complete = static s => ((HttpRequest)s!).Complete();
    private readonly MainThreadDispatcher _dispatcher;
    private readonly TimeProvider _timeProvider;
    private readonly RequestQueue _queue;
    private readonly HandlerCache _handlers;
    // The world the client was made in: its default proxy is read on the I/O threads, which have no world of their own.
    private readonly HttpWorldDefaults _world;
    private readonly Quorvel.Engine.Hosting.EngineHost? _host;
    private volatile bool _disposed;

    /// <summary>Creates a client that completes requests on <paramref name="dispatcher"/>'s thread.</summary>
    /// <param name="dispatcher">The engine's main-thread dispatcher.</param>
    /// <param name="settings">Connection limit, trusted root and connect map; null for the defaults.</param>
    /// <param name="timeProvider">Clock of the total time-outs; null for the system clock.</param>
    public HttpRequestClient(MainThreadDispatcher dispatcher, HttpClientSettings? settings = null, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        settings ??= new HttpClientSettings();
        _dispatcher = dispatcher;
        _timeProvider = timeProvider ?? TimeProvider.System;
        _queue = new RequestQueue(settings.MaxConnectionsPerHost);
        var validator = settings.TrustedRootCertificatePath is { Length: > 0 } path ? TrustedRootValidator.Load(path) : null;
        _handlers = new HandlerCache(new ConnectMap(settings.ConnectMap), validator);
        _world = HttpWorldDefaults.OfCurrentWorld();
        _host = Quorvel.Engine.Hosting.EngineHost.CurrentOrNull;
    }

    /// <summary>The current world's client, the one <see cref="HttpRequest.Send()"/> uses; set once at start-up.</summary>
    public static HttpRequestClient? Default
    {
        get => HttpWorldDefaults.PeekCurrentWorld()?.Client;
        set => HttpWorldDefaults.OfRunningWorld().Client = value;
    }

    /// <summary>
    /// Proxy of every request of the current world's clients that names none of its own; null
    /// sends them directly. Read when a request leaves the queue.
    /// </summary>
    public static HttpProxy? DefaultProxy
    {
        get => HttpWorldDefaults.PeekCurrentWorld()?.Proxy;
        set => HttpWorldDefaults.OfRunningWorld().Proxy = value;
    }

    /// <summary>
    /// Called on an I/O thread right after work was posted to the dispatcher, so that a loop
    /// without frames (a tool, a test) can wake up and drain it; a frame loop needs none.
    /// </summary>
    public Action? WorkPosted { get; set; }

    /// <summary>
    /// Sends <paramref name="request"/>: it starts now or waits for a free slot to its host. Either
    /// way it leaves the caller's thread at once: building the message, connecting and writing
    /// it run on the I/O pool, never on the main thread's frame.
    /// </summary>
    public void Send(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Attach(this);
        if (request.Uri is null)
        {
            PostCompletion(request, new RequestOutcome(HttpRequestStates.Error, null,
                new UriFormatException($"Cannot send a request to '{request.Url}': not an absolute http or https URL.")));
            return;
        }
        if (_disposed)
        {
            PostCompletion(request, new RequestOutcome(HttpRequestStates.Error, null,
                new ObjectDisposedException(nameof(HttpRequestClient), "The HTTP client was shut down.")));
            return;
        }
        if (_queue.TryStart(request))
        {
            StartOnPool(request);
        }
    }

    /// <summary>Aborts every queued request and closes all connections; running requests end in Error.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var request in _queue.RemoveAllWaiting())
        {
            PostCompletion(request, new RequestOutcome(HttpRequestStates.Aborted, null, null));
        }
        _handlers.Dispose();
        if (ReferenceEquals(_world.Client, this))
        {
            _world.Client = null;
        }
    }

    internal bool TryRemoveQueued(HttpRequest request) => _queue.TryRemove(request);

    internal void PostCompletion(HttpRequest request, RequestOutcome outcome)
    {
        request.SetOutcome(outcome);
        PostToMainThread(s_complete, request);
    }

    internal void PostToMainThread(Action<object?> work, object state)
    {
        _dispatcher.Post(work, state);
        WorkPosted?.Invoke();
    }
}
