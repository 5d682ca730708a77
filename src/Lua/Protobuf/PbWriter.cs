/*
 * Appends wire-format values to one array that grows on demand, with Length marking the end of the
 * valid bytes. For a nested value of unknown size, the caller keeps the position from BeginLength,
 * writes the content, then calls EndLength with it; inner pairs must be closed before outer ones.
 */
using System.Buffers.Binary;

namespace Quorvel.Lua.Protobuf;

/// <summary>A growable buffer writing the protocol-buffer wire format.</summary>
internal sealed class PbWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer: use it before the next write or Reset.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>
    /// Field 1 with wire type 2 gives (1 &lt;&lt; 3) | 2 = 0x0A.
    /// </summary>
    public void Tag(int number, int wireType) => Varint(((ulong)(uint)number << 3) | (uint)wireType);

    public void Varint(ulong value)
    {
        // Ten bytes hold the longest 64-bit varint.
        Ensure(10);
        while (value >= 0x80)
        {
            _buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[Length++] = (byte)value;
    }

    public void Fixed32(uint value)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(Length), value);
        Length += 4;
    }

    public void Fixed64(ulong value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(Length), value);
        Length += 8;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Varint((ulong)bytes.Length);
        Raw(bytes);
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>Reserves room for a length prefix; <see cref="EndLength"/> fills it in.</summary>
    public int BeginLength() => Length;

    /// <summary>Inserts the varint length of everything written since <paramref name="start"/> in front of it.</summary>
    public void EndLength(int start)
    {
        // A 300-byte body needs the two-byte prefix AC 02, so it moves up by 2.
        var size = Length - start;
        Span<byte> prefix = stackalloc byte[10];
        var n = 0;
        var v = (uint)size;
        while (v >= 0x80)
        {
            prefix[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        prefix[n++] = (byte)v;
        Ensure(n);
        // The body must move before the prefix overwrites its first bytes; CopyTo handles the
        // overlap.
        _buffer.AsSpan(start, size).CopyTo(_buffer.AsSpan(start + n));
        prefix[..n].CopyTo(_buffer.AsSpan(start));
        Length += n;
    }

    private void Ensure(int more)
    {
        if (Length + more > _buffer.Length)
        {
            // Doubling keeps repeated small writes cheap, while the second operand covers one
            // large write.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
        }
    }
}
