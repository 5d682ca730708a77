using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

public static unsafe partial class LuaApi
{
    /// <summary>The number at <paramref name="index"/>; numeric strings are accepted as Lua does.</summary>
    public static double CheckNumber(nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TNUMBER || (t == LUA_TSTRING && lua_isnumber(l, index) != 0))
        {
            return lua_tonumber(l, index);
        }
        throw ArgumentError(l, index, member, "number");
    }

    /// <summary>The number at <paramref name="index"/> as a 32-bit integer (truncated).</summary>
    public static int CheckInt32(nint l, int index, string member) => (int)(long)CheckNumber(l, index, member);

    /// <summary>The number at <paramref name="index"/> as a 64-bit integer (truncated).</summary>
    public static long CheckInt64(nint l, int index, string member) => (long)CheckNumber(l, index, member);

    /// <summary>The boolean at <paramref name="index"/>; nil counts as false.</summary>
    public static bool CheckBoolean(nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TBOOLEAN || t == LUA_TNIL || t == LUA_TNONE)
        {
            return lua_toboolean(l, index) != 0;
        }
        throw ArgumentError(l, index, member, "boolean");
    }

    /// <summary>The string at <paramref name="index"/>; nil gives null, a number its text.</summary>
    public static string? CheckString(nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TNIL || t == LUA_TNONE)
        {
            return null;
        }
        if (t == LUA_TSTRING || t == LUA_TNUMBER)
        {
            return ToString(l, index);
        }
        throw ArgumentError(l, index, member, "string");
    }

    /// <summary>The bytes of the string at <paramref name="index"/>; nil gives null.</summary>
    public static byte[]? CheckBytes(nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TNIL || t == LUA_TNONE)
        {
            return null;
        }
        if (t == LUA_TSTRING)
        {
            return ToBytes(l, index);
        }
        if (t == LUA_TUSERDATA && ToObject(l, index) is byte[] bytes)
        {
            return bytes;
        }
        throw ArgumentError(l, index, member, "string");
    }

    /// <summary>Throws unless at least <paramref name="count"/> arguments were passed.</summary>
    public static void CheckArgCount(nint l, int count, string member)
    {
        var top = lua_gettop(l);
        if (top < count)
        {
            throw new LuaArgumentException($"{member}: expected {count} argument(s), got {top}");
        }
    }

    /// <summary>The error for a wrong argument, in Lua's own wording.</summary>
    public static LuaArgumentException ArgumentError(nint l, int index, string member, string expected)
    {
        var got = TypeName(TypeOf(l, index));
        return new LuaArgumentException($"bad argument #{index} to '{member}' ({expected} expected, got {got})");
    }

    /// <summary>The Lua name of a type ("no value" for none).</summary>
    public static string TypeName(LuaType type) => type switch
    {
        LuaType.None => "no value",
        LuaType.Nil => "nil",
        LuaType.Boolean => "boolean",
        LuaType.LightUserdata or LuaType.Userdata => "userdata",
        LuaType.Number => "number",
        LuaType.String => "string",
        LuaType.Table => "table",
        LuaType.Function => "function",
        LuaType.Thread => "thread",
        _ => "unknown",
    };

    /// <summary>
    /// Ends a failed callback: pushes <paramref name="results"/> nils and the error message, and
    /// returns the count; the Lua wrapper of the callback sees the extra value and raises it.
    /// </summary>
    public static int Fail(nint l, Exception ex, int results)
    {
        try
        {
            var message = ex is LuaArgumentException or LuaException or Protobuf.PbException ? ex.Message : ex.GetType().Name + ": " + ex.Message;
            LuaState.FromUpvalue(l).NoteCallbackException(ex);
            for (var i = 0; i < results; i++)
            {
                lua_pushnil(l);
            }
            PushString(l, message);
            return results + 1;
        }
#pragma warning disable CA1031 // a callback must return to Lua whatever happens
        catch (Exception)
        {
            for (var i = 0; i < results; i++)
            {
                lua_pushnil(l);
            }
            lua_pushboolean(l, 1);
            return results + 1;
        }
#pragma warning restore CA1031
    }
}
