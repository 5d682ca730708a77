using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Values;

/// <summary>Pushes and reads registered value types as Lua tables.</summary>
public static unsafe class LuaValues
{
    /// <summary>
    /// Pushes <paramref name="value"/> as a table of its fields with its class metatable; a value
    /// type without a table shape (a scene handle) is pushed boxed, as userdata scripts can read.
    /// </summary>
    public static void Push<T>(LuaState state, nint l, in T value) where T : struct
    {
        var d = LuaValueType<T>.Descriptor;
        if (d is null)
        {
            LuaApi.PushUserdata(state, l, value);
            return;
        }
        Span<double> fields = stackalloc double[LuaValueDescriptor.MaxFields];
        LuaValueType<T>.Writer!(value, fields);
        lua_createtable(l, 0, d.Fields.Length);
        for (var i = 0; i < d.Fields.Length; i++)
        {
            LuaApi.PushString(l, d.Fields[i]);
            lua_pushnumber(l, fields[i]);
            lua_rawset(l, -3);
        }
        var mt = state.ValueTypes.MetatableOf(d);
        if (mt != LUA_NOREF)
        {
            lua_rawgeti(l, LUA_REGISTRYINDEX, mt);
            _ = lua_setmetatable(l, -2);
        }
    }

    /// <summary>Reads a table's fields as <typeparamref name="T"/> (missing fields are 0).</summary>
    public static T Read<T>(LuaState state, nint l, int index) where T : struct
    {
        var d = LuaValueType<T>.Descriptor ?? throw new InvalidOperationException($"{typeof(T).Name} is not a registered Lua value type");
        index = LuaApi.Absolute(l, index);
        Span<double> fields = stackalloc double[LuaValueDescriptor.MaxFields];
        for (var i = 0; i < d.Fields.Length; i++)
        {
            LuaApi.PushString(l, d.Fields[i]);
            lua_rawget(l, index);
            fields[i] = lua_tonumber(l, -1);
            lua_settop(l, -2);
        }
        return LuaValueType<T>.Reader!(fields[..d.Fields.Length]);
    }

    /// <summary>The value at <paramref name="index"/>, which must be a table, as <typeparamref name="T"/>.</summary>
    public static T Check<T>(LuaState state, nint l, int index, string member) where T : struct
    {
        if (lua_type(l, index) != LUA_TTABLE)
        {
            throw LuaApi.ArgumentError(l, index, member, typeof(T).Name);
        }
        return Read<T>(state, l, index);
    }
}
