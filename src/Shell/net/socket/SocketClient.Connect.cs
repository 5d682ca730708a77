using System.Net;
using System.Net.Sockets;

namespace Stravane;

public sealed partial class SocketClient
{
    /// <summary>Connects to the game server the scripts set in <see cref="AppConst.SocketAddress"/> and <see cref="AppConst.SocketPort"/>.</summary>
    public void SendConnect() => ConnectServer(AppConst.SocketAddress, AppConst.SocketPort);

    /// <summary>
    /// Resolves <paramref name="host"/> on the calling thread and starts connecting to it; event
    /// 101 is queued once the connection is established. Failures are logged and queue no event.
    /// </summary>
    public void ConnectServer(string host, int port)
    {
        Close();
        if (_removed)
        {
            _logError("ConnectServer: the socket client was removed");
            return;
        }
        try
        {
            // An empty name would resolve to this machine's own addresses.
            var addresses = string.IsNullOrWhiteSpace(host) ? [] : _resolve(host);
            if (addresses.Length == 0)
            {
                _logError("host invalid");
                return;
            }
            var family = addresses[0].AddressFamily == AddressFamily.InterNetworkV6
                ? AddressFamily.InterNetworkV6
                : AddressFamily.InterNetwork;
            var client = new TcpClient(family)
            {
                SendTimeout = TIMEOUT_MS,
                ReceiveTimeout = TIMEOUT_MS,
                NoDelay = true,
            };
            var connection = new SocketConnection(client);
            Volatile.Write(ref _connection, connection);
            var sameFamily = Array.FindAll(addresses, a => a.AddressFamily == family);
            _ = RunConnectionAsync(connection, sameFamily, port);
        }
        catch (Exception ex)
        {
            Close();
            _logError(ex.Message);
        }
    }

    private async Task RunConnectionAsync(SocketConnection connection, IPAddress[] addresses, int port)
    {
        try
        {
            await connection.Client.ConnectAsync(addresses, port).ConfigureAwait(false);
            connection.Stream = connection.Client.GetStream();
        }
        catch (Exception ex)
        {
            if (connection.IsClosed)
            {
                return;
            }
            if (!WasAccepted(connection, ex))
            {
                Drop(connection);
                _logError(ex.Message);
                return;
            }
            // The server took the connection and dropped it at once: the scripts see it start
            // and fail, as they would a moment later.
            _addEvent(Protocal.Connect, new ByteBuffer());
            OnDisconnected(connection, DisType.Exception, ex.Message);
            return;
        }
        if (connection.IsClosed)
        {
            return;
        }
        // Queued before the first read starts, so a server that speaks first cannot get a
        // message to the scripts ahead of the connect event.
        _addEvent(Protocal.Connect, new ByteBuffer());
        StartReader(connection);
    }

    // A reset, abort or broken pipe (not a refusal) while connecting means a listener accepted and
    // then dropped us; so does a connected socket whose stream cannot be had.
    private static bool WasAccepted(SocketConnection connection, Exception ex) =>
        ex is SocketException { SocketErrorCode: SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown }
        || (ex is InvalidOperationException or IOException && connection.Client.Client?.RemoteEndPoint is not null);

    private void Drop(SocketConnection connection)
    {
        Interlocked.CompareExchange(ref _connection, null, connection);
        connection.TryClose();
    }
}
