using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

public static unsafe partial class LuaApi
{
    /// <summary>
    /// A Lua table with string keys as a dictionary (event properties, headers); values convert to
    /// <typeparamref name="T"/> (numbers and booleans become text for a string dictionary).
    /// </summary>
    public static Dictionary<string, T>? CheckDictionary<T>(LuaState state, nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t is LUA_TNIL or LUA_TNONE)
        {
            return null;
        }
        if (t == LUA_TUSERDATA && ToUserdata(state, l, index) is Dictionary<string, T> same)
        {
            return same;
        }
        if (t != LUA_TTABLE)
        {
            throw ArgumentError(l, index, member, "table");
        }
        index = Absolute(l, index);
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        lua_pushnil(l);
        while (lua_next(l, index) != 0)
        {
            // Keys are read from a copy: lua_tolstring on a number key would confuse lua_next.
            lua_pushvalue(l, -2);
            var key = lua_type(l, -1) is LUA_TSTRING or LUA_TNUMBER ? ToString(l, -1) : null;
            lua_settop(l, -2);
            if (key is null)
            {
                lua_settop(l, -3);
                throw ArgumentError(l, index, member, "table with string keys");
            }
            var value = ToObject(state, l, -1);
            lua_settop(l, -2);
            result[key] = typeof(T) == typeof(string) && value is not null and not string
                ? (T)(object)(value is bool b ? (b ? "true" : "false") : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!)
                : ConvertElement<T>(value, index, member, l);
        }
        return result;
    }
}
