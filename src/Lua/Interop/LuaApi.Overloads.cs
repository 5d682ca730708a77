using System.Globalization;
using Quorvel.Lua.Values;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

public static unsafe partial class LuaApi
{
    /// <summary>Overload test: a number (or a numeric string).</summary>
    public static bool IsNumber(nint l, int index) => lua_isnumber(l, index) != 0;

    /// <summary>Overload test: a string, a number or nil.</summary>
    public static bool IsString(nint l, int index)
    {
        var t = lua_type(l, index);
        return t is LUA_TSTRING or LUA_TNUMBER or LUA_TNIL or LUA_TNONE;
    }

    /// <summary>Overload test: a boolean or nil.</summary>
    public static bool IsBoolean(nint l, int index) => lua_type(l, index) is LUA_TBOOLEAN or LUA_TNIL or LUA_TNONE;

    /// <summary>Overload test: a function (or nil, or a delegate userdata).</summary>
    public static bool IsFunction(nint l, int index) => lua_type(l, index) is LUA_TFUNCTION or LUA_TNIL or LUA_TNONE or LUA_TUSERDATA;

    /// <summary>Overload test: a table or nil.</summary>
    public static bool IsTable(nint l, int index) => lua_type(l, index) is LUA_TTABLE or LUA_TNIL or LUA_TNONE;

    /// <summary>Overload test: nil or an object of type <typeparamref name="T"/>.</summary>
    public static bool IsObject<T>(LuaState state, nint l, int index) where T : class
    {
        var t = lua_type(l, index);
        return t is LUA_TNIL or LUA_TNONE || (t == LUA_TUSERDATA && ToUserdata(state, l, index) is T);
    }

    /// <summary>The arguments from <paramref name="first"/> to the top, as C# values (for params arrays).</summary>
    public static object?[] CollectArgs(LuaState state, nint l, int first)
    {
        var top = lua_gettop(l);
        if (top < first)
        {
            return [];
        }
        var args = new object?[top - first + 1];
        for (var i = first; i <= top; i++)
        {
            args[i - first] = ToObject(state, l, i);
        }
        return args;
    }

    /// <summary>A Lua array (table) as a C# array; elements are converted to <typeparamref name="T"/>.</summary>
    public static T[]? CheckArray<T>(LuaState state, nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t is LUA_TNIL or LUA_TNONE)
        {
            return null;
        }
        if (t == LUA_TUSERDATA && ToUserdata(state, l, index) is T[] same)
        {
            return same;
        }
        if (t != LUA_TTABLE)
        {
            throw ArgumentError(l, index, member, typeof(T).Name + "[]");
        }
        index = Absolute(l, index);
        var n = (int)lua_objlen(l, index);
        var result = new T[n];
        for (var i = 0; i < n; i++)
        {
            lua_rawgeti(l, index, i + 1);
            var value = ToObject(state, l, -1);
            lua_settop(l, -2);
            result[i] = ConvertElement<T>(value, index, member, l);
        }
        return result;
    }

    /// <summary>A Lua array (table) as a new list; a list userdata passes through.</summary>
    public static List<T>? CheckList<T>(LuaState state, nint l, int index, string member)
    {
        if (lua_type(l, index) == LUA_TUSERDATA && ToUserdata(state, l, index) is List<T> same)
        {
            return same;
        }
        return CheckArray<T>(state, l, index, member) is { } array ? [.. array] : null;
    }

    private static T ConvertElement<T>(object? value, int index, string member, nint l)
    {
        if (value is T ok)
        {
            return ok;
        }
        if (value is null && default(T) is null)
        {
            return default!;
        }
        if (value is double d && typeof(T).IsPrimitive)
        {
            return (T)Convert.ChangeType(d, typeof(T), CultureInfo.InvariantCulture);
        }
        throw ArgumentError(l, index, member, typeof(T).Name + "[]");
    }

    /// <summary>Pushes a list as a Lua array (a 1-based table); null as nil.</summary>
    public static void PushList<T>(LuaState state, nint l, IReadOnlyList<T>? list)
    {
        if (list is null)
        {
            lua_pushnil(l);
            return;
        }
        lua_createtable(l, list.Count, 0);
        for (var i = 0; i < list.Count; i++)
        {
            PushObject(state, l, list[i]);
            lua_rawseti(l, -2, i + 1);
        }
    }

    /// <summary>Pushes a registered value type (vector, colour) as its Lua table.</summary>
    public static void PushValue<T>(LuaState state, nint l, in T value) where T : struct => LuaValues.Push(state, l, value);
}
