using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

public static unsafe partial class LuaApi
{
    /// <summary>The state of a running callback (from the callback's first upvalue).</summary>
    public static LuaState StateOf(nint l) => LuaState.FromUpvalue(l);

    /// <summary>Pushes any C# value: primitives, strings, byte arrays (as strings), references, value types, objects as userdata.</summary>
    public static void PushObject(LuaState state, nint l, object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(l);
                break;
            case string s:
                PushString(l, s);
                break;
            case bool b:
                lua_pushboolean(l, b ? 1 : 0);
                break;
            case double d:
                lua_pushnumber(l, d);
                break;
            case int i:
                lua_pushnumber(l, i);
                break;
            case long n:
                lua_pushnumber(l, n);
                break;
            case float f:
                lua_pushnumber(l, f);
                break;
            case byte[] bytes:
                PushBytes(l, bytes);
                break;
            case LuaReference r:
                r.Push();
                break;
            case Enum e:
                lua_pushnumber(l, Convert.ToDouble(e, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case short or ushort or byte or sbyte or uint or ulong or decimal:
                lua_pushnumber(l, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (!state.ValueTypes.TryPush(l, value))
                {
                    PushUserdata(state, l, value);
                }
                break;
        }
    }

    /// <summary>Pushes a C# object as userdata with the metatable of its (nearest exported) type; null as nil.</summary>
    public static void PushUserdata(LuaState state, nint l, object? value)
    {
        if (value is null)
        {
            lua_pushnil(l);
            return;
        }
        state.Objects.Push(l, value, state.MetatableFor(value.GetType()));
    }

    /// <summary>The C# object of the userdata at <paramref name="index"/>, or null.</summary>
    public static object? ToUserdata(LuaState state, nint l, int index) =>
        state.Objects.Get(state.Objects.SlotAt(l, index));

    /// <summary>The C# object of the userdata at <paramref name="index"/> in a running callback, or null.</summary>
    public static object? ToObject(nint l, int index) => ToUserdata(StateOf(l), l, index);

    /// <summary>Any Lua value as C#: numbers as double, tables and functions as held references, userdata as their object.</summary>
    public static object? ToObject(LuaState state, nint l, int index)
    {
        switch (lua_type(l, index))
        {
            case LUA_TBOOLEAN:
                return lua_toboolean(l, index) != 0;
            case LUA_TNUMBER:
                return lua_tonumber(l, index);
            case LUA_TSTRING:
                return ToString(l, index);
            case LUA_TUSERDATA:
                return ToUserdata(state, l, index);
            case LUA_TTABLE:
                if (state.ValueTypes.TryRead(l, index, out var value))
                {
                    return value;
                }
                lua_pushvalue(l, index);
                return new LuaTable(state, state.RefTop());
            case LUA_TFUNCTION:
                lua_pushvalue(l, index);
                return new LuaFunction(state, state.RefTop());
            case LUA_TLIGHTUSERDATA:
                return (nint)lua_touserdata(l, index);
            default:
                return null;
        }
    }

    /// <summary>The object at <paramref name="index"/> as <typeparamref name="T"/>; nil gives null.</summary>
    public static T? CheckObject<T>(LuaState state, nint l, int index, string member) where T : class
    {
        var t = lua_type(l, index);
        if (t == LUA_TNIL || t == LUA_TNONE)
        {
            return null;
        }
        if (ToUserdata(state, l, index) is T value)
        {
            return value;
        }
        throw ArgumentError(l, index, member, typeof(T).Name);
    }

    /// <summary>The receiver of an instance call; throws when it is missing or of another type.</summary>
    public static T CheckSelf<T>(LuaState state, nint l, string member) where T : class
    {
        if (ToUserdata(state, l, 1) is T value)
        {
            return value;
        }
        throw new LuaArgumentException(
            $"bad self to '{member}' ({typeof(T).Name} expected, got {TypeName(TypeOf(l, 1))}; call it with ':')");
    }

    /// <summary>The function at <paramref name="index"/> as a held reference (caller disposes); nil gives null.</summary>
    public static LuaFunction? CheckFunction(LuaState state, nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TNIL || t == LUA_TNONE)
        {
            return null;
        }
        if (t != LUA_TFUNCTION)
        {
            throw ArgumentError(l, index, member, "function");
        }
        lua_pushvalue(l, index);
        return new LuaFunction(state, state.RefTop());
    }

    /// <summary>The table at <paramref name="index"/> as a held reference (caller disposes); nil gives null.</summary>
    public static LuaTable? CheckTable(LuaState state, nint l, int index, string member)
    {
        var t = lua_type(l, index);
        if (t == LUA_TNIL || t == LUA_TNONE)
        {
            return null;
        }
        if (t != LUA_TTABLE)
        {
            throw ArgumentError(l, index, member, "table");
        }
        lua_pushvalue(l, index);
        return new LuaTable(state, state.RefTop());
    }
}
