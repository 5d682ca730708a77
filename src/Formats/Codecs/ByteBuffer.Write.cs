using System.Buffers.Binary;
using System.Text;

namespace Stravane;

public sealed partial class ByteBuffer
{
    /// <summary>Largest text, in UTF-8 bytes, that the 16-bit count of <see cref="WriteString"/> can carry.</summary>
    public const int MaxStringBytes = ushort.MaxValue;

    /// <summary>Writes one unsigned byte.</summary>
    public void WriteByte(byte v) => Append(1)[0] = v;

    /// <summary>Writes an unsigned 16-bit value, little-endian.</summary>
    public void WriteShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Append(2), v);

    /// <summary>Writes a signed 32-bit value, little-endian.</summary>
    public void WriteInt(int v) => BinaryPrimitives.WriteInt32LittleEndian(Append(4), v);

    /// <summary>Writes a signed 64-bit value, little-endian.</summary>
    public void WriteLong(long v) => BinaryPrimitives.WriteInt64LittleEndian(Append(8), v);

    /// <summary>Writes an IEEE 754 single, big-endian.</summary>
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleBigEndian(Append(4), v);

    /// <summary>Writes an IEEE 754 double, big-endian.</summary>
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleBigEndian(Append(8), v);

    /// <summary>Writes an unsigned 16-bit little-endian count of UTF-8 bytes, then the bytes.</summary>
    public void WriteString(string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        EnsureBuilding();
        var count = Encoding.UTF8.GetByteCount(v);
        if (count > MaxStringBytes)
        {
            throw new ArgumentException(
                $"ByteBuffer.WriteString: the text needs {count} UTF-8 bytes, more than the {MaxStringBytes} a 16-bit count can carry",
                nameof(v));
        }
        var target = Append(2 + count);
        BinaryPrimitives.WriteUInt16LittleEndian(target, (ushort)count);
        Encoding.UTF8.GetBytes(v, target[2..]);
    }

    /// <summary>Writes a signed 32-bit little-endian count, then the bytes.</summary>
    public void WriteBytes(byte[] v)
    {
        ArgumentNullException.ThrowIfNull(v);
        WriteCountedBytes(v);
    }

    private void WriteCountedBytes(ReadOnlySpan<byte> v)
    {
        var target = Append(4 + v.Length);
        BinaryPrimitives.WriteInt32LittleEndian(target, v.Length);
        v.CopyTo(target[4..]);
    }

    private Span<byte> Append(int count)
    {
        EnsureBuilding();
        var end = _end + count;
        if (end > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(end, _bytes.Length * 2));
        }
        var span = _bytes.AsSpan(_end, count);
        _end = end;
        return span;
    }
}
