/*
 * Walks a span from front to back, with one position that the reads advance. A caller loops until
 * End, reads a tag with Varint, then calls the read that fits the wire type, or Skip for a field
 * it doesn't want. Being a struct, the reader must be passed by reference if a callee's progress
 * is to count.
 */
using System.Buffers.Binary;

namespace Quorvel.Lua.Protobuf;

/// <summary>Reads the protocol-buffer wire format; every read checks the bounds.</summary>
internal ref struct PbReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _pos;

    public readonly bool End => _pos >= _data.Length;

    /// <summary>
    /// Seven bits per byte, lowest group first: AC 02 gives 44 + (2 &lt;&lt; 7) = 300. Ten bytes
    /// without an end are malformed.
    /// </summary>
    public ulong Varint()
    {
        ulong result = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (_pos >= _data.Length)
            {
                throw new PbException("truncated varint");
            }
            var b = _data[_pos++];
            result |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
        throw new PbException("malformed varint");
    }

    public uint Fixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong Fixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public ReadOnlySpan<byte> LengthDelimited(int wire)
    {
        if (wire != 2)
        {
            throw new PbException($"wire type {wire} where a length-delimited value was expected");
        }
        var length = Varint();
        // Checked before the cast, which could otherwise turn a huge length into a small or
        // negative one.
        return length > int.MaxValue ? throw new PbException("length out of range") : Take((int)length);
    }

    public void Skip(int wire)
    {
        switch (wire)
        {
            case 0:
                Varint();
                break;
            case 1:
                Take(8);
                break;
            case 2:
                LengthDelimited(2);
                break;
            case 5:
                Take(4);
                break;
            default:
                throw new PbException($"cannot skip wire type {wire}");
        }
    }

    /// <summary>
    /// The slice is a view of the input, not a copy.
    /// </summary>
    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || _pos + n > _data.Length)
        {
            throw new PbException("truncated message");
        }
        var slice = _data.Slice(_pos, n);
        _pos += n;
        return slice;
    }
}
