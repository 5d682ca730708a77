/*
 * Listens on a free loopback port and forwards each accepted client to the target port, so that a
 * test can break a transfer part-way. The constructor starts the accept loop, which hands every
 * client to its own RelayAsync; that runs one copy in each direction and closes both sockets when
 * either ends. Dispose cancels the token that the loops share.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Shell.Tests.boot;

/// <summary>
/// A TCP relay to a loopback server that cuts its first connection after a number of bytes from
/// the server, as a dropped mobile connection would; later connections pass through whole.
/// </summary>
internal sealed class CuttingRelay : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _targetPort;
    private readonly long _cutAfter;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Incremented on the accept loop and read from the test's thread, hence Interlocked and
    /// Volatile.
    /// </summary>
    private int _connections;

    public CuttingRelay(int targetPort, long cutAfter)
    {
        _targetPort = targetPort;
        _cutAfter = cutAfter;
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Connections => Volatile.Read(ref _connections);

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var first = Interlocked.Increment(ref _connections) == 1;
                // Not awaited, so the loop can accept a retry while this relay still runs.
                _ = RelayAsync(client, first ? _cutAfter : long.MaxValue);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task RelayAsync(TcpClient client, long limit)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(IPAddress.Loopback, _targetPort, _stop.Token);
                var up = client.GetStream().CopyToAsync(server.GetStream(), _stop.Token);
                var down = CopyLimitedAsync(server.GetStream(), client.GetStream(), limit);
                // Whichever copy ends first leaves the using blocks, and closing both sockets is
                // the cut the client sees.
                await Task.WhenAny(up, down);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException)
            {
            }
        }
    }

    private async Task CopyLimitedAsync(Stream from, Stream to, long limit)
    {
        var buffer = new byte[16 * 1024];
        long sent = 0;
        while (sent < limit)
        {
            // The read is capped at what is left of the limit: with 20000, at most 16384 bytes and
            // then at most 3616.
            var read = await from.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, limit - sent)), _stop.Token);
            if (read == 0)
            {
                return;
            }
            await to.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
            sent += read;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
