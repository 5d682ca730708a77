/*
 * Pins the wire format of ByteBuffer and its errors. A buffer made without bytes, or with null, is
 * for building, and one made from a byte array is for parsing; using one as the other throws. The
 * format carries no type marks, so a reader must call the Read methods in the order of the writes.
 * The Layouts and Misuse tables feed the two theories, and the remaining tests cover round trips,
 * copying and refused strings.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class ByteBufferTests
{
    /// <summary>
    /// Integers are written low byte first, while float and double are written high byte first:
    /// 1.0f is 3F 80 00 00. A string's prefix is 2 bytes and counts UTF-8 bytes, not characters;
    /// the prefix of a byte array takes 4.
    /// </summary>
    public static TheoryData<string, Action<ByteBuffer>, string> Layouts() => new()
    {
        { "byte", b => b.WriteByte(0xFE), "FE" },
        { "short", b => b.WriteShort(1), "01 00" },
        { "short max", b => b.WriteShort(0xFFFF), "FF FF" },
        { "int", b => b.WriteInt(1), "01 00 00 00" },
        { "negative int", b => b.WriteInt(-2), "FE FF FF FF" },
        { "long", b => b.WriteLong(0x0102030405060708), "08 07 06 05 04 03 02 01" },
        { "float", b => b.WriteFloat(1.0f), "3F 80 00 00" },
        { "double", b => b.WriteDouble(-2.0), "C0 00 00 00 00 00 00 00" },
        { "string of 3 characters in 6 bytes", b => b.WriteString("ÀÉÎ"), "06 00 C3 80 C3 89 C3 8E" },
        { "empty string", b => b.WriteString(""), "00 00" },
        { "bytes", b => b.WriteBytes([9, 8]), "02 00 00 00 09 08" },
        { "no bytes", b => b.WriteBytes([]), "00 00 00 00" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Writes_have_the_wire_layout(string name, Action<ByteBuffer> write, string hex)
    {
        // The name only labels the case in the test output.
        _ = name;
        var buffer = new ByteBuffer();
        write(buffer);
        Assert.Equal(Frames.Hex(hex), buffer.ToBytes());
    }

    [Fact]
    public void Everything_written_reads_back_in_order()
    {
        // Null selects building, just as the constructor without arguments does.
        var writer = new ByteBuffer(null);
        writer.WriteByte(255);
        writer.WriteShort(65535);
        writer.WriteInt(int.MinValue);
        writer.WriteLong(long.MaxValue);
        writer.WriteFloat(-0.15625f);
        writer.WriteDouble(Math.PI);
        writer.WriteString("厨房で料理 🍳");
        writer.WriteBytes([0, 1, 2]);
        writer.WriteBytes([]);
        writer.Flush();

        var reader = new ByteBuffer(writer.ToBytes());
        Assert.Equal(255, reader.ReadByte());
        Assert.Equal(65535, reader.ReadShort());
        Assert.Equal(int.MinValue, reader.ReadInt());
        Assert.Equal(long.MaxValue, reader.ReadLong());
        Assert.Equal(-0.15625f, reader.ReadFloat());
        Assert.Equal(Math.PI, reader.ReadDouble());
        Assert.Equal("厨房で料理 🍳", reader.ReadString());
        Assert.Equal(new byte[] { 0, 1, 2 }, reader.ReadBytes());
        Assert.Empty(reader.ReadBytes());
        // Nothing may be left over, which shows that the reads consumed exactly what the writes
        // produced, length prefixes included.
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void ToBytes_returns_a_copy()
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt(7);
        var bytes = buffer.ToBytes();
        // Changing the returned array must not reach the buffer, so the first byte is still 07
        // below. The later write also shows that ToBytes leaves the buffer open for more.
        bytes[0] = 99;
        buffer.WriteByte(1);
        Assert.Equal(Frames.Hex("07 00 00 00 01"), buffer.ToBytes());
    }

    /// <summary>
    /// The length cases are chosen by bytes: 05 00 41 announces five bytes but holds one, FF FF FF
    /// FF is a count of -1, and 40000 times é is 80000 bytes in UTF-8, over the limit although the
    /// character count is under it.
    /// </summary>
    public static TheoryData<string, Action, Type> Misuse() => new()
    {
        { "read a building buffer", () => new ByteBuffer().ReadByte(), typeof(InvalidOperationException) },
        { "write a parsing buffer", () => new ByteBuffer([1]).WriteByte(1), typeof(InvalidOperationException) },
        { "read past the end", () => new ByteBuffer([1, 0, 0]).ReadInt(), typeof(EndOfStreamException) },
        { "string longer than its bytes", () => new ByteBuffer(Frames.Hex("05 00 41")).ReadString(), typeof(EndOfStreamException) },
        { "negative byte count", () => new ByteBuffer(Frames.Hex("FF FF FF FF")).ReadBytes(), typeof(InvalidDataException) },
        { "string over 65535 bytes", () => new ByteBuffer().WriteString(new string('é', 40000)), typeof(ArgumentException) },
        { "close twice", () => Closed().Close(), typeof(ObjectDisposedException) },
        { "write after close", () => Closed().WriteInt(1), typeof(ObjectDisposedException) },
        { "bytes after close", () => Closed().ToBytes(), typeof(ObjectDisposedException) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_a_clear_error(string name, Action action, Type error)
    {
        _ = name;
        // IsType wants the exact type, so an ObjectDisposedException does not pass for its base
        // InvalidOperationException; if nothing is thrown, the recorded null fails too.
        Assert.IsType(error, Record.Exception(action));
    }

    [Fact]
    public void A_refused_string_writes_nothing()
    {
        var buffer = new ByteBuffer();
        Assert.ThrowsAny<ArgumentException>(() => buffer.WriteString(new string('x', 65536)));
        buffer.WriteString(new string('x', 65535));
        // The limit itself is accepted: 2 prefix bytes and 65535 of text. A prefix left behind by
        // the refused string would make the length larger.
        Assert.Equal(2 + 65535, buffer.ToBytes().Length);
    }

    private static ByteBuffer Closed()
    {
        var buffer = new ByteBuffer();
        buffer.Close();
        return buffer;
    }
}
