using System.Net.Sockets;

namespace Stravane;

/// <summary>
/// One TCP connection with its own receive store, so that a connection that is dropped can
/// never feed stale bytes or events into the one that replaced it.
/// </summary>
internal sealed class SocketConnection
{
    private volatile NetworkStream? _stream;
    private int _closed;

    public SocketConnection(TcpClient client)
    {
        Client = client;
        Receiver = new FrameReassembler(AddMessage);
    }

    public TcpClient Client { get; }

    /// <summary>The stream, once the connect has completed.</summary>
    public NetworkStream? Stream
    {
        get => _stream;
        set => _stream = value;
    }

    /// <summary>The store of received bytes of this connection (empty when it starts).</summary>
    public FrameReassembler Receiver { get; }

    /// <summary>Messages cut out of the current read, queued together once the read is through.</summary>
    public List<SocketEvent> Received { get; } = [];

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    public bool IsConnected => !IsClosed && _stream is not null && Client.Connected;

    private void AddMessage(ReceivePage page, int offset, int length) =>
        Received.Add(SocketClient.OnReceivedMessage(page, offset, length));

    /// <summary>Closes the connection; only the first caller gets true.</summary>
    public bool TryClose()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
        {
            return false;
        }
        Client.Dispose();
        return true;
    }
}
