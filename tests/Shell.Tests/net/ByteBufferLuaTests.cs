/*
 * Checks that Lua scripts can build, read and misuse a ByteBuffer with the same results as C#
 * code. One test builds a buffer in Lua and compares its bytes in C#, the next writes in C# and
 * reads in Lua, and the last catches the errors with pcall. They share the Hex function, which the
 * constructor defines in the Lua state before a test runs.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class ByteBufferLuaTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so globals such as ReadAll do not carry over.
    /// </summary>
    private readonly Quorvel.Lua.LuaState _lua = LuaScripts.NewState();

    public ByteBufferLuaTests() =>
        // Lua strings come back to C# as text, so byte strings are compared as hex made in Lua.
        _lua.DoString("function Hex(s) return (s:gsub('.', function(c) return string.format('%02X', c:byte()) end)) end");

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void A_buffer_built_in_Lua_has_the_wire_layout()
    {
        var results = _lua.DoString("""
            local b = Stravane.ByteBuffer.New()
            b:WriteShort(1001)
            b:WriteByte(255)
            b:WriteInt(-2)
            b:WriteLong(1)
            b:WriteFloat(1.0)
            b:WriteDouble(-2.0)
            b:WriteString("ÀÉÎ")
            b:WriteBytes("\0\1")
            b:WriteBuffer("a\0b")
            b:Flush()
            return Hex(b:ToBytes())
            """);

        // Integers are low byte first but the float and double high byte first. The string has a
        // 2-byte length (06 00), while WriteBytes and WriteBuffer both put a 4-byte length before
        // their data.
        Assert.Equal(
            Frames.Hex("E9 03 FF FE FF FF FF 01 00 00 00 00 00 00 00 3F 80 00 00 C0 00 00 00 00 00 00 00"
                + " 06 00 C3 80 C3 89 C3 8E 02 00 00 00 00 01 03 00 00 00 61 00 62"),
            Frames.Hex((string)results[0]!));
    }

    [Fact]
    public void A_received_buffer_reads_back_in_Lua()
    {
        var writer = new ByteBuffer();
        writer.WriteByte(7);
        writer.WriteShort(65535);
        writer.WriteInt(int.MinValue);
        writer.WriteLong(1L << 40);
        writer.WriteFloat(-0.5f);
        writer.WriteDouble(0.1);
        writer.WriteString("厨房");
        writer.WriteBytes([]);
        writer.WriteBuffer([0, 255]);
        _lua.DoString("""
            function ReadAll(b)
                return b:ReadByte(), b:ReadShort(), b:ReadInt(), b:ReadLong(), b:ReadFloat(), b:ReadDouble(),
                    b:ReadString(), Hex(b:ReadBytes()), Hex(b:ReadBuffer())
            end
            """);

        var values = _lua.CallFunction("ReadAll", new ByteBuffer(writer.ToBytes()))!;

        // Numbers may come back from Lua as integer types, so they are widened to double before
        // comparing; 1L << 40 is still exact as a double.
        Assert.Equal(new object?[] { 7.0, 65535.0, (double)int.MinValue, (double)(1L << 40), -0.5, 0.1, "厨房", "", "00FF" },
            values.Select(v => v is double or string ? v : Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Misuse_from_Lua_raises_a_Lua_error_with_the_reason()
    {
        var results = _lua.DoString("""
            local b = Stravane.ByteBuffer.New()
            local ok, err = pcall(function() return b:ReadInt() end)
            b:Close()
            local ok2, err2 = pcall(function() b:Close() end)
            return ok, tostring(err), ok2
            """);

        // pcall gives false when the call raised an error, so both the read of a building buffer
        // and the second Close must have failed.
        Assert.Equal(false, results[0]);
        Assert.Contains("cannot be read", (string)results[1]!, StringComparison.Ordinal);
        Assert.Equal(false, results[2]);
    }
}
