namespace Stravane;

/// <summary>
/// The "DispatchMessage" message the network manager sends for each socket event, reused from event to
/// event: its body is the event's (code, buffer) pair. Commands read the pair while they run and keep nothing.
/// </summary>
internal sealed class SocketDispatchMessage : Message
{
    public SocketDispatchMessage()
        : base(NotiConst.DISPATCH_MESSAGE)
    {
        Body = Pair;
    }

    /// <summary>The event being delivered.</summary>
    public SocketEventPair Pair { get; } = new();
}

/// <summary>A socket event's code and buffer, as the body of a dispatch message.</summary>
public sealed class SocketEventPair
{
    /// <summary>The event code: 101 to 103 for connection events, else the message id.</summary>
    public int Key { get; private set; }

    /// <summary>The event's buffer (for a message, positioned after its id).</summary>
    public ByteBuffer? Value { get; private set; }

    internal void Set(int key, ByteBuffer? value)
    {
        Key = key;
        Value = value;
    }
}
