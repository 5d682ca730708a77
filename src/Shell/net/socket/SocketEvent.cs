namespace Stravane;

/// <summary>
/// One queued socket event. A received message is kept as its range of the read's payload
/// array and becomes a <see cref="ByteBuffer"/> only when the main thread takes it out, so the
/// socket thread allocates nothing per message and the queue holds few objects for the collector.
/// </summary>
internal readonly struct SocketEvent
{
    private readonly ByteBuffer? _buffer;
    private readonly byte[]? _bytes;
    private readonly int _offset;
    private readonly int _length;

    /// <summary>An event whose buffer already exists (connection events, events queued by scripts).</summary>
    public SocketEvent(int code, ByteBuffer buffer)
    {
        Code = code;
        _buffer = buffer;
    }

    /// <summary>A received message: <paramref name="length"/> payload bytes of <paramref name="bytes"/>, id included.</summary>
    public SocketEvent(int code, byte[] bytes, int offset, int length)
    {
        Code = code;
        _bytes = bytes;
        _offset = offset;
        _length = length;
    }

    public int Code { get; }

    /// <summary>The event's buffer; for a received message, a parsing buffer positioned after its id.</summary>
    public ByteBuffer ToBuffer()
    {
        if (_buffer is not null)
        {
            return _buffer;
        }
        var buffer = new ByteBuffer(_bytes!, _offset, _length);
        buffer.ReadShort();
        return buffer;
    }
}
