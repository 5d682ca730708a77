using System.Buffers.Binary;
using System.Text;

namespace Stravane;

public sealed partial class ByteBuffer
{
    /// <summary>Reads one unsigned byte.</summary>
    public byte ReadByte() => Take(1)[0];

    /// <summary>Reads an unsigned 16-bit value, little-endian.</summary>
    public ushort ReadShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    /// <summary>Reads a signed 32-bit value, little-endian.</summary>
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>Reads a signed 64-bit value, little-endian.</summary>
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>Reads an IEEE 754 single, big-endian.</summary>
    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    /// <summary>Reads an IEEE 754 double, big-endian.</summary>
    public double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(8));

    /// <summary>Reads a 16-bit little-endian count of UTF-8 bytes, then the text.</summary>
    public string ReadString()
    {
        var count = ReadShort();
        return Encoding.UTF8.GetString(Take(count));
    }

    /// <summary>Reads a signed 32-bit little-endian count, then that many bytes.</summary>
    public byte[] ReadBytes() => ReadCountedBytes().ToArray();

    private ReadOnlySpan<byte> ReadCountedBytes()
    {
        var count = ReadInt();
        if (count < 0)
        {
            throw new InvalidDataException($"ByteBuffer.ReadBytes: negative byte count {count}");
        }
        return Take(count);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        EnsureParsing();
        var left = _end - _position;
        if (count > left)
        {
            throw new EndOfStreamException($"ByteBuffer: cannot read {count} bytes, {left} left");
        }
        var span = _bytes.AsSpan(_position, count);
        _position += count;
        return span;
    }
}
