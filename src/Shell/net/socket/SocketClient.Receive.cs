using System.Buffers.Binary;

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
                connection.Receiver.OnReceive(buffer.AsSpan(0, count));
                QueueReceived(connection);
                Array.Clear(buffer, 0, count);
                ReadCompleted?.Invoke(count);
            }
        }
        catch (Exception ex)
        {
            // Messages completed before a bad one still reach the scripts, ahead of event 102.
            QueueReceived(connection);
            OnDisconnected(connection, DisType.Exception, ex.Message);
        }
    }

    private void QueueReceived(SocketConnection connection)
    {
        var received = connection.Received;
        if (received.Count == 0)
        {
            return;
        }
        if (_addEvents is not null)
        {
            _addEvents(received);
        }
        else
        {
            foreach (var item in received)
            {
                _addEvent(item.Code, item.ToBuffer());
            }
        }
        received.Clear();
    }

    /// <summary>
    /// The message step: the payload's first two bytes are the message id; a shorter payload
    /// throws, which ends the connection with event 102.
    /// </summary>
    internal static SocketEvent OnReceivedMessage(byte[] bytes, int offset, int length)
    {
        if (length < 2)
        {
            throw new EndOfStreamException($"a message of {length} byte(s) is shorter than its 2-byte id");
        }
        return new SocketEvent(BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(offset)), bytes, offset, length);
    }

    private void OnDisconnected(SocketConnection connection, DisType reason, string message)
    {
        // A connection this client closed on purpose (reconnect, removal) ends quietly.
        if (!connection.TryClose())
        {
            return;
        }
        Interlocked.CompareExchange(ref _connection, null, connection);
        var code = reason == DisType.Exception ? Protocal.Exception : Protocal.Disconnect;
        var buffer = new ByteBuffer();
        buffer.WriteShort((ushort)code);
        _addEvent(code, buffer);
        _logError("Connection was closed by the server:>" + message + " Distype:>" + reason);
    }
}
