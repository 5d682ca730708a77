/*
 * Pumps one connection's bytes to its receiver until the stream ends or something throws, then
 * queues a closing event through the same callback that delivers messages.
 */
namespace Stravane;

public sealed partial class SocketClient
{
    private async Task ReadLoopAsync(SocketConnection connection)
    {
        var buffer = connection.ReadBuffer;
        try
        {
            while (true)
            {
                var count = await connection.Stream!.ReadAsync(buffer.AsMemory(0, MAX_READ)).ConfigureAwait(false);
                if (count < 1)
                {
                    OnDisconnected(connection, DisType.Disconnect, "bytesRead < 1");
                    return;
                }
                // The span covers the reused read buffer, which is cleared right after, so the
                // receiver must copy whatever it keeps.
                connection.Receiver.OnReceive(buffer.AsSpan(0, count));
                Array.Clear(buffer, 0, count);
                ReadCompleted?.Invoke(count);
            }
        }
        catch (Exception ex)
        {
            // Exceptions thrown by the receiver or a ReadCompleted handler also land here and
            // close the connection.
            OnDisconnected(connection, DisType.Exception, ex.Message);
        }
    }

    /// <summary>The message step: the payload's first two bytes are the message id.</summary>
    private void OnReceivedMessage(byte[] bytes, int offset, int length)
    {
        var buffer = new ByteBuffer(bytes, offset, length);
        int id = buffer.ReadShort();
        _addEvent(id, buffer);
    }

    private void OnDisconnected(SocketConnection connection, DisType reason, string message)
    {
        // A connection this client closed on purpose (reconnect, removal) ends quietly.
        if (!connection.TryClose())
        {
            return;
        }
        // Clears the field only if it still holds this connection, so a newer one set by a
        // reconnect is kept.
        Interlocked.CompareExchange(ref _connection, null, connection);
        var code = reason == DisType.Exception ? Protocal.Exception : Protocal.Disconnect;
        var buffer = new ByteBuffer();
        buffer.WriteShort((ushort)code);
        _addEvent(code, buffer);
        _logError("Connection was closed by the server:>" + message + " Distype:>" + reason);
    }
}
