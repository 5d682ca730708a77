using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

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

    private HttpMessageInvoker Create(HttpProxy? proxy, TimeSpan connectTimeout)
    {
        var handler = new SocketsHttpHandler
        {
            // The game names its proxies itself; the environment's must not leak in.
            UseProxy = proxy is not null,
            Proxy = proxy is null ? null : new WebProxy(proxy.Address) { Credentials = proxy.Credentials },
            ConnectTimeout = TimeoutLimits.Clamp(connectTimeout),
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(60),
            ConnectCallback = ConnectAsync,
        };
        if (_rootValidator is not null)
        {
            handler.SslOptions.RemoteCertificateValidationCallback = _rootValidator.Validate;
        }
        return new HttpMessageInvoker(handler, disposeHandler: true);
    }

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        var destination = context.DnsEndPoint;
        var mapped = _connectMap.Find(destination.Host, destination.Port);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            if (mapped is not null)
            {
                await socket.ConnectAsync(mapped, cancellationToken).ConfigureAwait(false);
            }
            else
            {
                await socket.ConnectAsync(destination, cancellationToken).ConfigureAwait(false);
            }
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
