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
}
