/*
 * Stands in for a server that hangs after the TCP connect, so that connect timeouts can be tested.
 * The constructor starts a background loop that stores each accepted socket; Dispose ends the loop
 * and closes them, with a lock on the list because both sides use it.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Http.Tests.Support;

/// <summary>Accepts TCP connections and never says a word, so no TLS handshake can complete.</summary>
internal sealed class SilentListener : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the sockets keeps them from being finalized, which would close the connection and
    /// end the silence.
    /// </summary>
    private readonly List<Socket> _held = [];
    private readonly CancellationTokenSource _stop = new();

    public SilentListener()
    {
        _listener.Start();
        _ = HoldAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            _held.ForEach(s => s.Dispose());
        }
        _stop.Dispose();
    }

    private async Task HoldAsync()
    {
        try
        {
            while (true)
            {
                var socket = await _listener.AcceptSocketAsync(_stop.Token);
                lock (_held)
                {
                    _held.Add(socket);
                }
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }
}
