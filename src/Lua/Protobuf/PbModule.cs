/*
 * Exposes a PbSchema to Lua scripts as a table of native callbacks. Open registers them and passes
 * the table, with the text of an embedded Lua script, to the state, which completes the module. A
 * callback reads its arguments from the Lua stack, works through the calling state's schema, an
 * encoder or a decoder where it needs one, then pushes its results and returns how many there are.
 * Types must have been loaded into that same state before they can be encoded, decoded or
 * described. Each callback catches its exceptions and returns through LuaApi.Fail, because a
 * managed exception must not escape into native code.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Protobuf;

/// <summary>
/// The "pb" module: protocol-buffer schemas loaded from binary FileDescriptorSets, Lua tables
/// encoded to bytes and decoded back, by message type name.
/// </summary>
public static unsafe class PbModule
{
    /// <summary>
    /// Has to match the manifest name of the embedded script exactly; otherwise the lookup gives
    /// null and Open throws.
    /// </summary>
    private const string ShimResource = "Quorvel.Lua.Protobuf.pb.lua";

    /// <summary>Opens "pb" in <paramref name="state"/> (require "pb" returns it).</summary>
    public static void Open(LuaState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Functions are added between BeginModuleTable and FinishModule, while the table is being
        // built. The last argument of each registration equals the count its callback passes to
        // LuaApi.Fail, for example 2 for load, 3 for type and 0 for clear, so change both
        // together.
        var core = state.BeginModuleTable();
        state.AddModuleFunction(core, "load", &Load, 2);
        state.AddModuleFunction(core, "encode", &Encode, 1);
        state.AddModuleFunction(core, "decode", &Decode, 1);
        state.AddModuleFunction(core, "clear", &Clear, 0);
        state.AddModuleFunction(core, "typelist", &TypeList, 1);
        state.AddModuleFunction(core, "fieldlist", &FieldList, 1);
        state.AddModuleFunction(core, "type", &TypeInfo, 3);
        state.AddModuleFunction(core, "field", &FieldInfo, 3);
        state.AddModuleFunction(core, "enum", &EnumValue, 1);
        state.AddModuleFunction(core, "tohex", &ToHex, 1);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ShimResource)
            ?? throw new InvalidOperationException("the pb module's Lua face is not embedded");
        using var text = new StreamReader(stream);
        state.FinishModule("pb", core, text.ReadToEnd());
    }

    /// <summary>
    /// Callbacks are static and receive only the raw pointer, so the managed state and its schema
    /// are looked up from it on each call.
    /// </summary>
    private static (PbSchema Schema, LuaState State) Of(nint l)
    {
        var state = LuaApi.StateOf(l);
        return (state.Protobuf, state);
    }

    /// <summary>
    /// Resolves argument 1 for the callbacks that can't go on without a message type. A null name
    /// becomes an argument error and a name the schema lacks a PbException; both reach the script
    /// through the caller's catch block.
    /// </summary>
    private static PbMessageType MessageType(PbSchema schema, nint l, string member)
    {
        var name = LuaApi.CheckString(l, 1, member) ?? throw LuaApi.ArgumentError(l, 1, member, "type name");
        return schema.Message(name) ?? throw new PbException($"type '{name}' does not exist");
    }

    /// <summary>
    /// Gives the script true and the byte count, or false and a message when the bytes don't parse.
    /// Other failures, such as a wrong argument type, go through LuaApi.Fail instead.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            // The type itself is tested, so a number is refused rather than converted to its text.
            if (LuaApi.TypeOf(l, 1) != LuaType.String)
            {
                throw LuaApi.ArgumentError(l, 1, "pb.load", "string");
            }
            var data = LuaApi.ToSpan(l, 1);
            try
            {
                // Parsing comes before the schema is touched, so malformed bytes leave the types
                // loaded earlier as they were.
                schema.Load(data);
            }
            catch (Google.Protobuf.InvalidProtocolBufferException ex)
            {
                LuaApi.PushBoolean(l, false);
                LuaApi.PushString(l, "pb.load: not a FileDescriptorSet: " + ex.Message);
                return 2;
            }
            LuaApi.PushBoolean(l, true);
            LuaApi.PushNumber(l, data.Length);
            return 2;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 2);
        }
    }

    /// <summary>
    /// Turns the table at stack index 2 into bytes, using the message type named by argument 1. A
    /// new encoder is made for each call, so nothing carries over from one message to the next
    /// through it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var type = MessageType(schema, l, "pb.encode");
            if (LuaApi.TypeOf(l, 2) != LuaType.Table)
            {
                throw LuaApi.ArgumentError(l, 2, "pb.encode", "table");
            }
            var bytes = new PbEncoder(schema, l).Encode(type, 2);
            LuaApi.PushBytes(l, bytes);
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Looks up the message type, then lets the decoder leave the decoded value on the stack as the
    /// single result.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(nint l)
    {
        try
        {
            var (schema, state) = Of(l);
            var type = MessageType(schema, l, "pb.decode");
            var t = LuaApi.TypeOf(l, 2);
            // Nil or an absent argument is let through as well as a string; a table or a number is
            // an argument error.
            if (t is not (LuaType.String or LuaType.Nil or LuaType.None))
            {
                throw LuaApi.ArgumentError(l, 2, "pb.decode", "string");
            }
            // Measured before decoding starts, so the failure path knows which stack slots the
            // decoder added.
            var top = LuaApi.GetTop(l);
            try
            {
                // The defaults object belongs to the state and outlives this call, so it is
                // pointed at the current l before the decoder uses it.
                state.ProtobufDefaults.State = l;
                new PbDecoder(schema, l, state.ProtobufDefaults).Decode(type, LuaApi.ToSpan(l, 2));
            }
            catch
            {
                // A failure deep in a message can leave half-built values on the stack; they are
                // dropped before the outer catch reports the error.
                LuaApi.SetTop(l, top);
                throw;
            }
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Removes the type named by argument 1, or empties the whole schema when CheckString returns
    /// null. An unknown name is no error, because the result of Remove is ignored.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Clear(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var name = LuaApi.CheckString(l, 1, "pb.clear");
            if (name is null)
            {
                schema.Clear();
            }
            else
            {
                schema.Remove(name);
            }
            return 0;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 0);
        }
    }

    /// <summary>
    /// Builds an array of rows holding full name, base name and kind. Messages come first and enums
    /// follow, each group sorted ordinally so that the result doesn't depend on dictionary order.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TypeList(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            lua_createtable(l, 0, 0);
            // Shared by both loops: after 3 messages the first enum lands at index 4. It is
            // incremented before use because Lua arrays start at 1.
            var i = 0;
            foreach (var m in schema.Messages.OrderBy(m => m.FullName, StringComparer.Ordinal))
            {
                PushRow(l, m.FullName, m.BaseName, m.IsMapEntry ? "map" : "message");
                lua_rawseti(l, -2, ++i);
            }
            foreach (var e in schema.Enums.OrderBy(e => e.FullName, StringComparer.Ordinal))
            {
                PushRow(l, e.FullName, e.BaseName, "enum");
                lua_rawseti(l, -2, ++i);
            }
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Describes a message's fields in number order, or an enum's values when no message has the
    /// name. A name that matches neither gives nil, not an error.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FieldList(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var name = LuaApi.CheckString(l, 1, "pb.fields") ?? string.Empty;
            var type = schema.Message(name);
            if (type is null)
            {
                if (schema.Enum(name) is { } e)
                {
                    PushEnumRows(l, e);
                    return 1;
                }
                LuaApi.PushNil(l);
                return 1;
            }
            lua_createtable(l, type.Fields.Count, 0);
            var i = 0;
            foreach (var f in type.Fields)
            {
                PushFieldRow(l, f);
                lua_rawseti(l, -2, ++i);
            }
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Returns three values in every case, with nils for an unknown name, so a script can test
    /// whether a type exists without raising an error. A message wins over an enum of the same
    /// name.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TypeInfo(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var name = LuaApi.CheckString(l, 1, "pb.type") ?? string.Empty;
            if (schema.Message(name) is { } m)
            {
                PushThree(l, m.FullName, m.BaseName, m.IsMapEntry ? "map" : "message");
            }
            else if (schema.Enum(name) is { } e)
            {
                PushThree(l, e.FullName, e.BaseName, "enum");
            }
            else
            {
                LuaApi.PushNil(l);
                LuaApi.PushNil(l);
                LuaApi.PushNil(l);
            }
            return 3;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 3);
        }
    }

    /// <summary>
    /// Returns a field's name, number and type label. An unknown message type raises an error,
    /// whereas an unknown field of a known type gives three nils.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FieldInfo(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var type = MessageType(schema, l, "pb.field");
            var fieldName = LuaApi.CheckString(l, 2, "pb.field") ?? string.Empty;
            if (type.ByName(fieldName) is not { } f)
            {
                LuaApi.PushNil(l);
                LuaApi.PushNil(l);
                LuaApi.PushNil(l);
                return 3;
            }
            LuaApi.PushString(l, f.Name);
            LuaApi.PushNumber(l, f.Number);
            LuaApi.PushString(l, f.TypeLabel);
            return 3;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 3);
        }
    }

    /// <summary>
    /// Translates in either direction: a number gives its name and a name gives its number. The
    /// enum itself must exist, but an unknown value name only gives nil.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int EnumValue(nint l)
    {
        try
        {
            var (schema, _) = Of(l);
            var name = LuaApi.CheckString(l, 1, "pb.enum") ?? string.Empty;
            var e = schema.Enum(name) ?? throw new PbException($"enum '{name}' does not exist");
            if (LuaApi.TypeOf(l, 2) == LuaType.Number)
            {
                // The cast drops any fraction, so 2.7 looks up 2. Where several names share a
                // number, the one declared first is returned.
                LuaApi.PushString(l, e.NameOf((int)LuaApi.ToNumber(l, 2)));
            }
            else if (e.TryGetNumber(LuaApi.CheckString(l, 2, "pb.enum") ?? string.Empty, out var n))
            {
                LuaApi.PushNumber(l, n);
            }
            else
            {
                LuaApi.PushNil(l);
            }
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Writes two lowercase digits for each byte, so the bytes 0x0A 0xFF become "0aff". It needs no
    /// schema.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ToHex(nint l)
    {
        try
        {
            LuaApi.PushString(l, Convert.ToHexString(LuaApi.ToSpan(l, 1)).ToLowerInvariant());
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }

    /// <summary>
    /// Leaves one new table on the stack for the caller to store. After each push the table sits at
    /// -2, and lua_rawseti pops the value, so the table is on top again for the next slot.
    /// </summary>
    private static void PushRow(nint l, string a, string b, string c)
    {
        lua_createtable(l, 3, 1);
        LuaApi.PushString(l, a);
        lua_rawseti(l, -2, 1);
        LuaApi.PushString(l, b);
        lua_rawseti(l, -2, 2);
        LuaApi.PushString(l, c);
        lua_rawseti(l, -2, 3);
        SetCount(l, 3);
    }

    // An enum's values as rows of name and number, in number order.
    private static void PushEnumRows(nint l, PbEnumType e)
    {
        lua_createtable(l, 0, 0);
        var i = 0;
        // Aliases share a number, so the name breaks the tie and keeps the order stable.
        foreach (var (valueName, number) in e.Values.OrderBy(v => v.Value).ThenBy(v => v.Key, StringComparer.Ordinal))
        {
            lua_createtable(l, 2, 1);
            LuaApi.PushString(l, valueName);
            lua_rawseti(l, -2, 1);
            LuaApi.PushNumber(l, number);
            lua_rawseti(l, -2, 2);
            SetCount(l, 2);
            lua_rawseti(l, -2, ++i);
        }
    }

    /// <summary>
    /// Slots are name, number, type label, default value and kind. The count is set to 5 whether or
    /// not the field has a default.
    /// </summary>
    private static void PushFieldRow(nint l, PbField f)
    {
        lua_createtable(l, 5, 1);
        LuaApi.PushString(l, f.Name);
        lua_rawseti(l, -2, 1);
        LuaApi.PushNumber(l, f.Number);
        lua_rawseti(l, -2, 2);
        LuaApi.PushString(l, f.TypeLabel);
        lua_rawseti(l, -2, 3);
        LuaApi.PushString(l, f.DefaultValue);
        lua_rawseti(l, -2, 4);
        // The order of the tests matters: map and packed fields are also repeated, so testing
        // IsRepeated first would hide both.
        LuaApi.PushString(l, f.IsMap ? "map" : f.IsPacked ? "packed" : f.IsRepeated ? "repeated" : f.IsRequired ? "required" : "optional");
        lua_rawseti(l, -2, 5);
        SetCount(l, 5);
    }

    /// <summary>
    /// Stores n under the key "n" of the table on top of the stack. With key and value pushed the
    /// table is at -3, and lua_rawset pops both.
    /// </summary>
    private static void SetCount(nint l, int n)
    {
        LuaApi.PushString(l, "n");
        LuaApi.PushNumber(l, n);
        lua_rawset(l, -3);
    }

    /// <summary>
    /// Pushes three separate results, not a table; the first string ends up deepest and so is the
    /// first result in Lua.
    /// </summary>
    private static void PushThree(nint l, string a, string b, string c)
    {
        LuaApi.PushString(l, a);
        LuaApi.PushString(l, b);
        LuaApi.PushString(l, c);
    }
}
