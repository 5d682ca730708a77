using System.Buffers.Binary;
using System.Net.Sockets;

namespace Stravane;

public sealed partial class SocketClient
{
    // One reader thread per connection, blocked in the socket's receive: a read whose data is
    // not there yet wakes this thread directly, instead of going through the poller and the
    // thread pool as an asynchronous read does, which cost half the throughput of busy connections.
    private void StartReader(SocketConnection connection) =>
        new Thread(() => ReadLoop(connection)) { IsBackground = true, Name = "socket reader" }.Start();

    private void ReadLoop(SocketConnection connection)
    {
        var receiver = connection.Receiver;
        var socket = connection.Client.Client;
        try
        {
            while (true)
            {
                // Each read lands in the receive store's page, where its messages stay until
                // the main thread takes them out: there is no copy and no clearing per read.
                var count = Receive(socket, receiver.ReadTarget(MAX_READ).Span);
                if (count < 1)
                {
                    OnDisconnected(connection, DisType.Disconnect, "bytesRead < 1");
                    return;
                }
                receiver.OnRead(count);
                QueueReceived(connection);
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

    // The receive time-out bounds each wait; a quiet connection is not a broken one, so the
    // reader waits again (the scripts' heartbeat notices a dead server).
    private static int Receive(Socket socket, Span<byte> target)
    {
        while (true)
        {
            try
            {
                return socket.Receive(target);
            }
            catch (SocketException ex) when (ex.SocketErrorCode is SocketError.TimedOut or SocketError.WouldBlock)
            {
            }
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
            // A sink of single events (tests) gets each message copied out now.
            var arena = new MessageArena();
            foreach (var item in received)
            {
                _addEvent(item.Code, item.ToBuffer(arena));
            }
            arena.ReleasePages();
        }
        received.Clear();
    }

    /// <summary>
    /// The message step: the payload's first two bytes are the message id; a shorter payload
    /// throws, which ends the connection with event 102.
    /// </summary>
    internal static SocketEvent OnReceivedMessage(ReceivePage page, int offset, int length)
    {
        if (length < 2)
        {
            throw new EndOfStreamException($"a message of {length} byte(s) is shorter than its 2-byte id");
        }
        return new SocketEvent(BinaryPrimitives.ReadUInt16LittleEndian(page.Bytes.AsSpan(offset)), page, offset, length);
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
