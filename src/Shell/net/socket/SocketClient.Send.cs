namespace Stravane;

public sealed partial class SocketClient
{
    /// <summary>Largest payload a frame's 16-bit length can carry.</summary>
    public const int MAX_PAYLOAD = MessageFrame.MaxPayload;

    /// <summary>Frames and sends the bytes of <paramref name="buffer"/>, then closes the buffer.</summary>
    public void SendMessage(ByteBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var message = buffer.ToBytes();
        buffer.Close();
        WriteMessage(message);
    }

    /// <summary>
    /// Sends <paramref name="message"/> as one frame on the caller's thread; dropped with an error
    /// line when no connection is established or when it is too long for the 16-bit length.
    /// </summary>
    public void WriteMessage(byte[] message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length > MAX_PAYLOAD)
        {
            _logError($"WriteMessage: a message of {message.Length} bytes is longer than the {MAX_PAYLOAD} a frame can carry; not sent");
            return;
        }
        var connection = Volatile.Read(ref _connection);
        if (connection is null || !connection.IsConnected)
        {
            _logError("client.connected----->>false");
            return;
        }
        _ = WriteAsync(connection, MessageFrame.Frame(message));
    }

    private async Task WriteAsync(SocketConnection connection, byte[] frame)
    {
        try
        {
            await connection.Stream!.WriteAsync(frame).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            // The read side reports a broken connection; a write cut short by our own close is not news.
            if (!connection.IsClosed)
            {
                _logError("OnWrite--->>>" + ex.Message);
            }
        }
    }
}
