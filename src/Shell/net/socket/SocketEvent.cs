namespace Stravane;

/// <summary>
/// One queued socket event. A received message is kept as its range of a receive page until the
/// main thread takes it out, so the socket thread allocates nothing per message.
/// </summary>
internal readonly struct SocketEvent
{
    private readonly ByteBuffer? _buffer;
    private readonly ReceivePage? _page;
    private readonly int _offset;
    private readonly int _length;

    /// <summary>An event whose buffer already exists (connection events, events queued by scripts).</summary>
    public SocketEvent(int code, ByteBuffer buffer)
    {
        Code = code;
        _buffer = buffer;
    }

    /// <summary>A received message: <paramref name="length"/> payload bytes of <paramref name="page"/>, id included.</summary>
    public SocketEvent(int code, ReceivePage page, int offset, int length)
    {
        Code = code;
        _page = page;
        _offset = offset;
        _length = length;
    }

    public int Code { get; }

    /// <summary>
    /// The event's buffer; a received message is copied into <paramref name="arena"/> (its one
    /// copy), which lets go of its page, and the buffer is positioned after the id.
    /// </summary>
    public ByteBuffer ToBuffer(MessageArena arena)
    {
        if (_buffer is not null)
        {
            return _buffer;
        }
        var (bytes, offset) = arena.Copy(_page!, _offset, _length);
        var buffer = new ByteBuffer(bytes, offset, _length);
        buffer.ReadShort();
        return buffer;
    }
}
