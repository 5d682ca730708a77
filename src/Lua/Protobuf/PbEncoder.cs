/*
 * Turns a Lua table into protobuf bytes by walking the schema's fields, not the table's keys, so
 * keys the schema does not know are ignored. Message fetches each field and hands it to Map,
 * Repeated or Single; Single writes the tag and Value the payload, which for an embedded message
 * leads back to Message. All of them append to one writer, where BeginLength and EndLength bracket
 * content whose size is known only afterwards. Table and value indices passed between the methods
 * are absolute, and each pushed value is popped before the next is read.
 */
using System.Globalization;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Protobuf;

/// <summary>Encodes a Lua table as a message (raw reads only: safe inside a callback).</summary>
internal sealed unsafe class PbEncoder(PbSchema schema, nint l)
{
    /// <summary>
    /// A Lua table can contain itself, so without this limit the recursion would not end. The
    /// outermost message is depth 0, and depth 100 still passes.
    /// </summary>
    private const int MaxDepth = 100;
    private readonly PbWriter _writer = new();

    /// <summary>
    /// Use the result before the next Encode on this instance, which resets the same writer. The
    /// index is made absolute first because each push would shift a relative one.
    /// </summary>
    public ReadOnlySpan<byte> Encode(PbMessageType type, int tableIndex)
    {
        _writer.Reset();
        Message(type, LuaApi.Absolute(l, tableIndex), 0);
        return _writer.Written;
    }

    private void Message(PbMessageType type, int table, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new PbException("message nesting is too deep (a table that contains itself?)");
        }
        foreach (var field in type.Fields)
        {
            LuaApi.PushString(l, field.Name);
            // A raw read does not consult __index, so defaults that a decoded message shows
            // through its metatable count as absent here and are not written.
            lua_rawget(l, table);
            var value = lua_gettop(l);
            try
            {
                if (lua_type(l, value) == LUA_TNIL)
                {
                    if (field.IsRequired)
                    {
                        throw new PbException($"required field '{field.Name}' of {type.FullName} is missing");
                    }
                    continue;
                }
                if (field.IsMap)
                {
                    Map(field, value, depth);
                }
                else if (field.IsRepeated)
                {
                    Repeated(field, value, depth);
                }
                else
                {
                    Single(field, value, depth, skipDefault: field.SkipsDefault);
                }
            }
            finally
            {
                // Runs after the continue and after an exception too, so the field's value never
                // stays on the stack.
                lua_settop(l, value - 1);
            }
        }
    }

    private void Repeated(PbField field, int list, int depth)
    {
        Expect(field, list, LUA_TTABLE, "table");
        var n = (int)lua_objlen(l, list);
        // The packed form has one tag and one length, then bare values without tags. An empty list
        // skips it and also the loop below, so nothing is written.
        if (field.IsPacked && n > 0)
        {
            _writer.Tag(field.Number, 2);
            var start = _writer.BeginLength();
            for (var i = 1; i <= n; i++)
            {
                lua_rawgeti(l, list, i);
                Value(field, lua_gettop(l), depth);
                lua_settop(l, -2);
            }
            _writer.EndLength(start);
            return;
        }
        for (var i = 1; i <= n; i++)
        {
            lua_rawgeti(l, list, i);
            Single(field, lua_gettop(l), depth, skipDefault: false);
            lua_settop(l, -2);
        }
    }

    private void Map(PbField field, int map, int depth)
    {
        Expect(field, map, LUA_TTABLE, "table");
        var entry = field.MapEntry!;
        var keyField = entry.ByNumber(1) ?? throw new PbException($"map entry {entry.FullName} has no key");
        var valueField = entry.ByNumber(2) ?? throw new PbException($"map entry {entry.FullName} has no value");
        lua_pushnil(l);
        // Each round pops the previous key and pushes the next key and its value. Lua does not
        // define the order, so equal maps can give different bytes.
        while (lua_next(l, map) != 0)
        {
            var key = lua_gettop(l) - 1;
            _writer.Tag(field.Number, 2);
            var start = _writer.BeginLength();
            // Copy the key before reading it: reading a number key as a string would change it and break lua_next.
            lua_pushvalue(l, key);
            // Key and value are written even when they are zero or empty. The copied key sits at
            // key + 2, so the value is still at key + 1.
            Single(keyField, lua_gettop(l), depth, skipDefault: false);
            Single(valueField, key + 1, depth, skipDefault: false);
            _writer.EndLength(start);
            // Drops the value and the copy but leaves the key, which lua_next needs to find its
            // successor.
            lua_settop(l, key);
        }
    }

    /// <summary>
    /// Elements of lists and maps pass false for skipDefault: leaving out the zero in {5, 0, 7}
    /// would shorten the list.
    /// </summary>
    private void Single(PbField field, int value, int depth, bool skipDefault)
    {
        if (skipDefault && IsDefault(field, value))
        {
            return;
        }
        _writer.Tag(field.Number, field.WireType);
        Value(field, value, depth);
    }

    /// <summary>
    /// Integers may come as strings, so "0" counts as zero, and an enum name counts when its number
    /// is 0. Tables and other types are not defaults, which leaves it to Value to report a
    /// mismatch.
    /// </summary>
    private bool IsDefault(PbField field, int value) => lua_type(l, value) switch
    {
        LUA_TNUMBER => lua_tonumber(l, value) == 0,
        LUA_TBOOLEAN => lua_toboolean(l, value) == 0,
        LUA_TSTRING when field.Type is PbFieldType.String or PbFieldType.Bytes => lua_objlen(l, value) == 0,
        LUA_TSTRING when field.Type == PbFieldType.Enum => EnumNumber(field, value) == 0,
        LUA_TSTRING => Integer(field, value) == 0,
        _ => false,
    };

    private void Value(PbField field, int value, int depth)
    {
        switch (field.Type)
        {
            case PbFieldType.Double:
                _writer.Fixed64((ulong)BitConverter.DoubleToInt64Bits(Number(field, value)));
                break;
            case PbFieldType.Float:
                _writer.Fixed32(BitConverter.SingleToUInt32Bits((float)Number(field, value)));
                break;
            case PbFieldType.Int32 or PbFieldType.Int64:
                // A negative number is sign-extended to 64 bits, so -1 takes ten bytes even in an
                // Int32 field; the decoder's cast to int restores it.
                _writer.Varint((ulong)Integer(field, value));
                break;
            case PbFieldType.UInt32 or PbFieldType.UInt64:
                _writer.Varint(Unsigned(field, value));
                break;
            case PbFieldType.SInt32 or PbFieldType.SInt64:
                var s = Integer(field, value);
                // Zigzag keeps small negative numbers short: -2 gives -4 ^ -1 = 3, and 2 gives 4.
                _writer.Varint((ulong)((s << 1) ^ (s >> 63)));
                break;
            case PbFieldType.Fixed32 or PbFieldType.SFixed32:
                _writer.Fixed32((uint)Integer(field, value));
                break;
            case PbFieldType.Fixed64:
                _writer.Fixed64(Unsigned(field, value));
                break;
            case PbFieldType.SFixed64:
                _writer.Fixed64((ulong)Integer(field, value));
                break;
            case PbFieldType.Bool:
                Expect(field, value, LUA_TBOOLEAN, "boolean");
                _writer.Varint(lua_toboolean(l, value) != 0 ? 1u : 0u);
                break;
            case PbFieldType.Enum:
                _writer.Varint((ulong)(long)EnumNumber(field, value));
                break;
            case PbFieldType.String or PbFieldType.Bytes:
                Expect(field, value, LUA_TSTRING, "string");
                _writer.Bytes(LuaApi.ToSpan(l, value));
                break;
            case PbFieldType.Message:
                Expect(field, value, LUA_TTABLE, "table");
                var type = schema.Message(field.TypeName!) ?? throw new PbException($"type {field.TypeName} is not loaded");
                // Single has already written the tag. An empty table still gets a length of 0, so
                // the message is present for the reader.
                var start = _writer.BeginLength();
                Message(type, value, depth + 1);
                _writer.EndLength(start);
                break;
            default:
                throw new PbException($"field '{field.Name}': groups are not supported");
        }
    }

    /// <summary>
    /// lua_isnumber also accepts numeric strings, so "1.5" works for a double field.
    /// </summary>
    private double Number(PbField field, int value)
    {
        if (lua_isnumber(l, value) == 0)
        {
            throw Mismatch(field, value, "number");
        }
        return lua_tonumber(l, value);
    }

    /// <summary>A 64-bit integer from a number or a decimal string (for values beyond 2^53).</summary>
    private long Integer(PbField field, int value)
    {
        // The string is parsed directly because a double would turn 9007199254740993 into
        // 9007199254740992. Text that this parse refuses, such as "1e3", goes on to Number and
        // gives 1000.
        if (lua_type(l, value) == LUA_TSTRING && long.TryParse(LuaApi.ToString(l, value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }
        var d = Number(field, value);
        // NaN is refused here as well, since it is unequal to itself.
        if (d != Math.Floor(d))
        {
            throw new PbException($"field '{field.Name}': {d.ToString(CultureInfo.InvariantCulture)} is not an integer");
        }
        return (long)d;
    }

    private ulong Unsigned(PbField field, int value)
    {
        if (lua_type(l, value) == LUA_TSTRING && ulong.TryParse(LuaApi.ToString(l, value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }
        var d = Number(field, value);
        // A negative number goes through long to keep its two's complement bits, so -1 becomes
        // 2^64 - 1.
        return d < 0 ? (ulong)(long)d : (ulong)d;
    }

    private int EnumNumber(PbField field, int value)
    {
        // Only text that is not numeric is looked up as a name; "2" is taken as the number 2.
        // Numbers are not checked against the enum, so a nameless value from the decoder can be
        // written again.
        if (lua_type(l, value) == LUA_TSTRING && lua_isnumber(l, value) == 0)
        {
            var name = LuaApi.ToString(l, value)!;
            var e = schema.Enum(field.TypeName!) ?? throw new PbException($"enum {field.TypeName} is not loaded");
            return e.TryGetNumber(name, out var n) ? n : throw new PbException($"field '{field.Name}': '{name}' is not a value of {e.FullName}");
        }
        return (int)Integer(field, value);
    }

    /// <summary>
    /// Compares the exact Lua type without conversion, so a number is refused for a string field.
    /// </summary>
    private void Expect(PbField field, int value, int luaType, string expected)
    {
        if (lua_type(l, value) != luaType)
        {
            throw Mismatch(field, value, expected);
        }
    }

    private PbException Mismatch(PbField field, int value, string expected) =>
        new($"field '{field.Name}': {expected} expected, got {LuaApi.TypeName(LuaApi.TypeOf(l, value))}");
}
