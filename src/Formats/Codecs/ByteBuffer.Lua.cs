namespace Stravane;

public sealed partial class ByteBuffer
{
    /// <summary>Writes a Lua byte string (any bytes) with a signed 32-bit little-endian count, as <see cref="WriteBytes"/> does.</summary>
    public void WriteBuffer(byte[] strBuffer)
    {
        ArgumentNullException.ThrowIfNull(strBuffer);
        WriteCountedBytes(strBuffer);
    }

    /// <summary>Reads a signed 32-bit little-endian count and that many bytes, handed to Lua as a byte string.</summary>
    public byte[] ReadBuffer() => ReadCountedBytes().ToArray();

    /// <summary>Reads every byte not read yet, without a count (a message's protobuf body), handed to Lua as a byte string.</summary>
    public byte[] ReadRest() => Take(_end - _position).ToArray();

    /// <summary>Writes a Lua byte string as it is, without a count (a message's protobuf body).</summary>
    public void WriteRaw(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        bytes.CopyTo(Append(bytes.Length));
    }
}
