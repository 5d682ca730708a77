using System.Collections.Concurrent;

namespace Quorvel.Http.Transport;

/// <summary>
/// One connection pool per (proxy, connect time-out): both are handler-wide settings of
/// <see cref="SocketsHttpHandler"/>, and requests differ in them.
/// </summary>
internal sealed class HandlerCache : IDisposable
{
    private readonly ConcurrentDictionary<(HttpProxy? Proxy, TimeSpan ConnectTimeout), HttpMessageInvoker> _invokers = new();
    private readonly object _createLock = new();
    private readonly ConnectMap _connectMap;
    private readonly TrustedRootValidator? _rootValidator;
    private bool _disposed;

    public HandlerCache(ConnectMap connectMap, TrustedRootValidator? rootValidator)
    {
        _connectMap = connectMap;
        _rootValidator = rootValidator;
    }

    public HttpMessageInvoker Get(HttpProxy? proxy, TimeSpan connectTimeout)
    {
        if (_invokers.TryGetValue((proxy, connectTimeout), out var invoker))
        {
            return invoker;
        }
        // Created under a lock: a handler that lost a race would leak its connection pool.
        lock (_createLock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _invokers.GetOrAdd((proxy, connectTimeout), Create(proxy, connectTimeout));
        }
    }

    public void Dispose()
    {
        lock (_createLock)
        {
            _disposed = true;
        }
        foreach (var invoker in _invokers.Values)
        {
            invoker.Dispose();
        }
        _invokers.Clear();
    }

    private HttpMessageInvoker Create(HttpProxy? proxy, TimeSpan connectTimeout) =>
        new(SocketsHandlerFactory.Create(_connectMap, _rootValidator, proxy, connectTimeout), disposeHandler: true);
}
