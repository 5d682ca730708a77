/*
 * Builds a SocketsHttpHandler that opens its connections through its own callback instead of the
 * default dialling. Create fixes the settings once; ConnectAsync then runs for each new
 * connection, asks the connect map for a replacement endpoint and returns a stream that owns the
 * socket. TLS is layered on that stream by the handler, so the certificate is still checked
 * against the requested host name when the map redirects the connection.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Http.Transport;

/// <summary>Builds the socket handlers of the library: no environment proxy, the connect map, the extra root.</summary>
internal static class SocketsHandlerFactory
{
    public static SocketsHttpHandler Create(ConnectMap connectMap, TrustedRootValidator? rootValidator, HttpProxy? proxy, TimeSpan connectTimeout)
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
            ConnectCallback = (context, token) => ConnectAsync(connectMap, context, token),
        };
        if (rootValidator is not null)
        {
            handler.SslOptions.RemoteCertificateValidationCallback = rootValidator.Validate;
        }
        return handler;
    }

    private static async ValueTask<Stream> ConnectAsync(ConnectMap connectMap, SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        // With a proxy set, this is the proxy's host and port, so the map is asked about the proxy
        // and not the request's host.
        var destination = context.DnsEndPoint;
        var mapped = connectMap.Find(destination.Host, destination.Port);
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
            // Ownership passes to the NetworkStream only after a successful connect; on failure or
            // cancellation nothing else would close the socket.
            socket.Dispose();
            throw;
        }
    }
}
