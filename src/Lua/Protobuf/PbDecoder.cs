/*
 * Walks protobuf wire bytes once and builds the matching Lua table directly on the Lua stack.
 * Message reads tag after tag and looks each number up in the schema; singular values go through
 * Value, map entries through MapEntry, and an embedded message re-enters Message one level deeper.
 * The rule they share is stack balance: Value, PushDefault and Message each leave one new item on
 * top, which the caller stores and pops. After a normal decode the finished table is that one new
 * item. The defaults object uses its own State, which must already be the same Lua state.
 */
using System.Buffers.Binary;
using System.Globalization;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Protobuf;

/// <summary>
/// Decodes a message into a new Lua table: scalars as numbers, booleans and strings, enums by name
/// (the number when it has none), 64-bit integers beyond 2^53 as decimal strings, repeated fields as
/// arrays (packed or not), maps as tables. Unknown fields are skipped.
/// </summary>
internal sealed unsafe class PbDecoder(PbSchema schema, nint l, PbDefaults defaults)
{
    /// <summary>
    /// The outermost message has depth 0 and depth 100 is still accepted, so 101 is the first
    /// refused. The input decides the nesting, and unbounded recursion could overflow the stack,
    /// which .NET cannot catch.
    /// </summary>
    private const int MaxDepth = 100;

    /// <summary>
    /// Empty data is valid and gives a table that has only its defaults metatable.
    /// </summary>
    public void Decode(PbMessageType type, ReadOnlySpan<byte> data)
    {
        var reader = new PbReader(data);
        Message(type, ref reader, 0);
    }

    private void Message(PbMessageType type, ref PbReader reader, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new PbException("message nesting is too deep");
        }
        lua_createtable(l, 0, type.Fields.Count);
        // An absolute index stays valid while fields push and pop above it.
        var table = lua_gettop(l);
        while (!reader.End)
        {
            var tag = reader.Varint();
            // The low three bits are the wire type and the rest the field number: tag 26 is field
            // 3 with wire type 2.
            var number = (int)(tag >> 3);
            var wire = (int)(tag & 7);
            var field = type.ByNumber(number);
            if (field is null)
            {
                // The payload must be stepped over, or its bytes would be read as the next tag.
                reader.Skip(wire);
                continue;
            }
            if (field.IsMap)
            {
                MapEntry(field, table, reader.LengthDelimited(wire), depth);
            }
            else if (field.IsRepeated)
            {
                var list = ListOf(field, table);
                // A packable field is taken in either form, whatever the schema declares: wire
                // type 2 carries a block of elements, any other a single one.
                if (wire == 2 && field.IsPackable)
                {
                    var packed = new PbReader(reader.LengthDelimited(wire));
                    while (!packed.End)
                    {
                        Value(field, ref packed, field.WireType, depth);
                        // Appends: with three elements present the new one goes to index 4. The
                        // length is read from the table, so elements under a later tag of the same
                        // field continue the list.
                        lua_rawseti(l, list, (int)lua_objlen(l, list) + 1);
                    }
                }
                else
                {
                    Value(field, ref reader, wire, depth);
                    lua_rawseti(l, list, (int)lua_objlen(l, list) + 1);
                }
                lua_settop(l, table);
            }
            else
            {
                LuaApi.PushString(l, field.Name);
                Value(field, ref reader, wire, depth);
                // When a field occurs twice, the later value overwrites the earlier.
                lua_rawset(l, table);
            }
        }
        // Attach pushes the metatable before it uses the index, so a relative index would point at
        // the wrong item.
        defaults.Attach(type, table);
    }

    /// <summary>Pushes the array of a repeated field, creating it on first use.</summary>
    private int ListOf(PbField field, int table)
    {
        LuaApi.PushString(l, field.Name);
        lua_rawget(l, table);
        if (LuaApi.TypeOf(l, -1) != LuaType.Table)
        {
            // Drops the nil that rawget left. A copy of the new table is then stored in the
            // message, because rawset pops what it stores and the caller needs the table on the
            // stack.
            lua_settop(l, -2);
            lua_createtable(l, 4, 0);
            LuaApi.PushString(l, field.Name);
            lua_pushvalue(l, -2);
            lua_rawset(l, table);
        }
        return lua_gettop(l);
    }

    /// <summary>
    /// The key lives in slot top + 1 and the value in top + 2. Both start as nil and are filled by
    /// field number, so they may arrive in either order and a later duplicate wins.
    /// </summary>
    private void MapEntry(PbField field, int table, ReadOnlySpan<byte> entry, int depth)
    {
        var map = ListOf(field, table);
        var keyField = field.MapEntry!.ByNumber(1)!;
        var valueField = field.MapEntry.ByNumber(2)!;
        var reader = new PbReader(entry);
        var top = lua_gettop(l);
        var haveKey = false;
        var haveValue = false;
        lua_pushnil(l);
        lua_pushnil(l);
        while (!reader.End)
        {
            var tag = reader.Varint();
            var number = (int)(tag >> 3);
            var wire = (int)(tag & 7);
            if (number is 1 or 2)
            {
                Value(number == 1 ? keyField : valueField, ref reader, wire, depth);
                lua_replace(l, top + number);
                haveKey |= number == 1;
                haveValue |= number == 2;
            }
            else
            {
                reader.Skip(wire);
            }
        }
        // An entry may leave out its key or value. A nil key would make rawset fail and a nil
        // value would store nothing, so a default fills the slot.
        if (!haveKey)
        {
            PushDefault(keyField);
            lua_replace(l, top + 1);
        }
        if (!haveValue)
        {
            if (valueField.Type == PbFieldType.Message)
            {
                var empty = new PbReader([]);
                Message(schema.Message(valueField.TypeName!)!, ref empty, depth + 1);
            }
            else
            {
                PushDefault(valueField);
            }
            lua_replace(l, top + 2);
        }
        lua_rawset(l, map);
        // rawset has popped key and value; this removes the map too, so the message table is on
        // top again.
        lua_settop(l, map - 1);
    }

    private void PushDefault(PbField field)
    {
        switch (field.Type)
        {
            case PbFieldType.String or PbFieldType.Bytes:
                LuaApi.PushString(l, string.Empty);
                break;
            case PbFieldType.Bool:
                LuaApi.PushBoolean(l, false);
                break;
            default:
                LuaApi.PushNumber(l, 0);
                break;
        }
    }

    private void Value(PbField field, ref PbReader reader, int wire, int depth)
    {
        // Checked before reading, because a payload read in the wrong format would leave the
        // reader in the wrong place for the next tag.
        if (wire != field.WireType)
        {
            throw new PbException($"field '{field.Name}' has wire type {wire}, expected {field.WireType}");
        }
        switch (field.Type)
        {
            case PbFieldType.Double:
                LuaApi.PushNumber(l, BitConverter.Int64BitsToDouble((long)reader.Fixed64()));
                break;
            case PbFieldType.Float:
                LuaApi.PushNumber(l, BitConverter.UInt32BitsToSingle(reader.Fixed32()));
                break;
            case PbFieldType.Int32:
                // Keeps the low 32 bits: -1 arrives as 64 one bits and becomes -1 again.
                LuaApi.PushNumber(l, (int)reader.Varint());
                break;
            case PbFieldType.UInt32:
                LuaApi.PushNumber(l, (uint)reader.Varint());
                break;
            case PbFieldType.Int64:
                PushInt64((long)reader.Varint());
                break;
            case PbFieldType.UInt64:
                PushUInt64(reader.Varint());
                break;
            case PbFieldType.SInt32 or PbFieldType.SInt64:
                var z = reader.Varint();
                // Undoes zigzag: 3 gives 1 ^ -1 = -2, and 4 gives 2 ^ 0 = 2.
                PushInt64((long)(z >> 1) ^ -(long)(z & 1));
                break;
            case PbFieldType.Fixed32:
                LuaApi.PushNumber(l, reader.Fixed32());
                break;
            case PbFieldType.SFixed32:
                LuaApi.PushNumber(l, (int)reader.Fixed32());
                break;
            case PbFieldType.Fixed64:
                PushUInt64(reader.Fixed64());
                break;
            case PbFieldType.SFixed64:
                PushInt64((long)reader.Fixed64());
                break;
            case PbFieldType.Bool:
                LuaApi.PushBoolean(l, reader.Varint() != 0);
                break;
            case PbFieldType.Enum:
                var n = (int)reader.Varint();
                // An enum missing from the schema and a number without a name both fall back to
                // the number.
                var name = schema.Enum(field.TypeName!)?.NameOf(n);
                if (name is null)
                {
                    LuaApi.PushNumber(l, n);
                }
                else
                {
                    LuaApi.PushString(l, name);
                }
                break;
            case PbFieldType.String or PbFieldType.Bytes:
                LuaApi.PushBytes(l, reader.LengthDelimited(wire));
                break;
            case PbFieldType.Message:
                var type = schema.Message(field.TypeName!) ?? throw new PbException($"type {field.TypeName} is not loaded");
                var inner = new PbReader(reader.LengthDelimited(wire));
                Message(type, ref inner, depth + 1);
                break;
            default:
                throw new PbException($"field '{field.Name}': groups are not supported");
        }
    }

    private void PushInt64(long value)
    {
        // Beyond 2^53 a double would silently round the value.
        if (value is >= -(1L << 53) and <= 1L << 53)
        {
            LuaApi.PushNumber(l, value);
        }
        else
        {
            LuaApi.PushString(l, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// 2^53 itself is still pushed as a number; 9007199254740993, one more, becomes a string.
    /// </summary>
    private void PushUInt64(ulong value)
    {
        if (value <= 1UL << 53)
        {
            LuaApi.PushNumber(l, value);
        }
        else
        {
            LuaApi.PushString(l, value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
