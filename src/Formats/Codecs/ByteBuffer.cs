namespace Stravane;

/// <summary>
/// Message body reader and writer in the game server's wire format. A buffer created empty
/// builds a message and cannot be read; a buffer created over bytes parses them and cannot be
/// written. Integers and lengths are little-endian; floats and doubles are big-endian.
/// </summary>
public sealed partial class ByteBuffer
{
    private const int InitialCapacity = 64;

    private byte[] _bytes;
    private int _start;
    private int _end;
    private int _position;
    private readonly bool _parsing;
    private bool _closed;

    /// <summary>Creates an empty building buffer.</summary>
    public ByteBuffer()
    {
        _bytes = new byte[InitialCapacity];
    }

    /// <summary>
    /// Creates a parsing buffer over <paramref name="data"/> (not copied), positioned at its first
    /// byte; a null array gives a building buffer.
    /// </summary>
    public ByteBuffer(byte[]? data)
    {
        if (data is null)
        {
            _bytes = new byte[InitialCapacity];
            return;
        }
        _bytes = data;
        _end = data.Length;
        _parsing = true;
    }

    /// <summary>
    /// A parsing buffer over <paramref name="count"/> bytes of <paramref name="data"/> from
    /// <paramref name="offset"/>; received messages share one array per socket read this way.
    /// </summary>
    public ByteBuffer(byte[] data, int offset, int count)
    {
        _bytes = data;
        _start = offset;
        _position = offset;
        _end = offset + count;
        _parsing = true;
    }

    /// <summary>True for a buffer created over received bytes.</summary>
    public bool IsParsing => _parsing;

    /// <summary>Bytes written so far (building) or bytes held (parsing).</summary>
    public int Length => _end - _start;

    /// <summary>Bytes not yet read of a parsing buffer.</summary>
    public int Remaining => _parsing ? _end - _position : 0;

    /// <summary>Flushes the writer and returns a copy of every byte written.</summary>
    public byte[] ToBytes()
    {
        EnsureBuilding();
        return _bytes.AsSpan(0, _end).ToArray();
    }

    /// <summary>Flushes the writer; every write lands in the buffer at once, so this only checks the buffer is usable.</summary>
    public void Flush() => EnsureBuilding();

    /// <summary>Closes the buffer and drops its bytes; a closed buffer cannot be used or closed again.</summary>
    public void Close()
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        _closed = true;
        _bytes = [];
        _start = 0;
        _end = 0;
        _position = 0;
    }

    private void EnsureBuilding()
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_parsing)
        {
            throw new InvalidOperationException("ByteBuffer: a buffer created over received bytes cannot be written");
        }
    }

    private void EnsureParsing()
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (!_parsing)
        {
            throw new InvalidOperationException("ByteBuffer: a buffer created for building cannot be read");
        }
    }
}
