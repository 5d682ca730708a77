using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvel.DevServer.Hosting;

namespace Quorvel.DevServer.Proxy;

/// <summary>
/// The HTTP proxy the client's build settings name, on 127.0.0.1: it tunnels "CONNECT host:port"
/// to the dev listener that <c>route</c> gives for that host and port (the connect map), and
/// refuses every other target and method, so it is no open proxy to the machine's network.
/// </summary>
public sealed class ConnectProxy : IAsyncDisposable
{
    private const int MaxHeadBytes = 8192;
    private static readonly TimeSpan s_headTimeout = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly Func<string, IPEndPoint?> _route;
    private readonly DevLog _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    private ConnectProxy(TcpListener listener, Func<string, IPEndPoint?> route, DevLog log)
    {
        _listener = listener;
        _route = route;
        _log = log;
        _accepting = AcceptLoopAsync();
    }

    /// <summary>The port it listens on (the chosen one when 0 was asked for).</summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free one).</summary>
    public static ConnectProxy Start(int port, Func<string, IPEndPoint?> route, DevLog log)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(log);
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        return new ConnectProxy(listener, route, log);
    }

    /// <summary>Stops accepting and ends every tunnel.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        _listener.Stop();
        await _accepting.ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                _ = ServeAsync(client);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var headTimeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                headTimeout.CancelAfter(s_headTimeout);
                var requestLine = await ReadRequestLineAsync(stream, headTimeout.Token).ConfigureAwait(false);
                if (requestLine is null)
                {
                    return;
                }
                var parts = requestLine.Split(' ');
                if (parts.Length != 3 || parts[0] != "CONNECT")
                {
                    _log.Line("proxy", $"refused \"{Printable(requestLine)}\": only CONNECT is served");
                    await AnswerAsync(stream, "405 Method Not Allowed\r\nAllow: CONNECT").ConfigureAwait(false);
                    return;
                }
                var target = parts[1];
                if (_route(target) is not { } endPoint)
                {
                    _log.Line("proxy", $"refused CONNECT {Printable(target)}: not a dev server");
                    await AnswerAsync(stream, "403 Forbidden").ConfigureAwait(false);
                    return;
                }
                using var upstream = new TcpClient();
                try
                {
                    await upstream.ConnectAsync(endPoint, _stop.Token).ConfigureAwait(false);
                }
                catch (SocketException ex)
                {
                    _log.Line("proxy", $"CONNECT {target} -> {endPoint}: {ex.SocketErrorCode}");
                    await AnswerAsync(stream, "502 Bad Gateway").ConfigureAwait(false);
                    return;
                }
                _log.Line("proxy", $"CONNECT {target} -> {endPoint}");
                await stream.WriteAsync("HTTP/1.1 200 Connection established\r\n\r\n"u8.ToArray(), _stop.Token).ConfigureAwait(false);
                await TunnelAsync(stream, upstream.GetStream()).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    // Either side closing ends the tunnel; the other direction is then cut as well.
    private async Task TunnelAsync(NetworkStream client, NetworkStream upstream)
    {
        using var tunnel = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        var up = client.CopyToAsync(upstream, tunnel.Token);
        var down = upstream.CopyToAsync(client, tunnel.Token);
        await Task.WhenAny(up, down).ConfigureAwait(false);
        await tunnel.CancelAsync().ConfigureAwait(false);
        try
        {
            await Task.WhenAll(up, down).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    // The head is read byte by byte up to its blank line, so that no byte of the tunnel is taken;
    // null for a connection that closes first or sends an over-long head.
    private static async Task<string?> ReadRequestLineAsync(NetworkStream stream, CancellationToken cancellationToken)
    {
        var head = new List<byte>(256);
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            if (await stream.ReadAsync(one, cancellationToken).ConfigureAwait(false) == 0)
            {
                return null;
            }
            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                var text = Encoding.Latin1.GetString(head.ToArray());
                return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
            }
        }
        return null;
    }

    private static Task AnswerAsync(NetworkStream stream, string status) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")).AsTask();

    private static string Printable(string text) =>
        new(text.Take(200).Select(c => c is >= ' ' and < (char)127 ? c : '?').ToArray());
}
