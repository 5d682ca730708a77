/*
 * Lets tests see which targets a client asks its proxy for, while the traffic really goes to local
 * servers. The constructor starts the accept loop, which hands each client to its own TunnelAsync;
 * that reads the request head, records the target, connects to the resolved port and copies bytes
 * both ways. Nobody awaits these background tasks, so they catch the exceptions that closed
 * sockets and cancellation cause. Dispose cancels the token they share.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Http.Tests.Support;

/// <summary>
/// A minimal HTTPS proxy: accepts CONNECT host:port, records the target, and tunnels to
/// 127.0.0.1 on the port that <c>resolve</c> gives for it.
/// </summary>
internal sealed class ConnectProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, int> _resolve;
    private readonly CancellationTokenSource _stop = new();

    public ConnectProxy(Func<string, int> resolve)
    {
        // Set before the loop starts, because a tunnel may need it as soon as the first client
        // connects.
        _resolve = resolve;
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public HttpProxy Proxy => HttpProxy.Parse("127.0.0.1:" + Port);

    /// <summary>Every CONNECT target, such as "gate.quorvel.test:443".</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                // The tunnel's task is not awaited, so the next client is accepted while earlier
                // tunnels still run.
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = TunnelAsync(client);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task TunnelAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var clientStream = client.GetStream();
                var head = await ReadHeadAsync(clientStream);
                var parts = head.Split(' ');
                // "CONNECT gate.quorvel.test:443 HTTP/1.1" splits into three parts with the target
                // second. A client that closes without sending yields one empty part and ends up
                // here too.
                if (parts.Length < 2 || parts[0] != "CONNECT")
                {
                    await clientStream.WriteAsync("HTTP/1.1 405 Method Not Allowed\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
                    return;
                }
                Targets.Enqueue(parts[1]);
                using var upstream = new TcpClient();
                await upstream.ConnectAsync(IPAddress.Loopback, _resolve(parts[1]));
                // Sent only after the upstream connection stands, since the client starts its TLS
                // handshake as soon as it reads this.
                await clientStream.WriteAsync("HTTP/1.1 200 Connection established\r\n\r\n"u8.ToArray());
                var upstreamStream = upstream.GetStream();
                // When either direction ends, the method returns and disposes both sockets, which
                // also ends the other copy.
                await Task.WhenAny(clientStream.CopyToAsync(upstreamStream, _stop.Token), upstreamStream.CopyToAsync(clientStream, _stop.Token));
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    // Reads byte by byte up to the blank line so no tunnelled byte is swallowed.
    private static async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            // Zero bytes mean the client closed its side; without the break the loop would never
            // end.
            if (await stream.ReadAsync(one) == 0)
            {
                break;
            }
            head.Append((char)one[0]);
        }
        return head.ToString().Split("\r\n")[0];
    }
}
