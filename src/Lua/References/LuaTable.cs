using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

/// <summary>A Lua table held by C#; reads and writes are raw (no metamethods run).</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>The field <paramref name="key"/> (raw access).</summary>
    public object? this[string key]
    {
        get
        {
            var l = State.Handle;
            Push();
            LuaApi.PushString(l, key);
            lua_rawget(l, -2);
            var value = LuaApi.ToObject(State, l, -1);
            lua_settop(l, -3);
            return value;
        }
        set
        {
            var l = State.Handle;
            Push();
            LuaApi.PushString(l, key);
            LuaApi.PushObject(State, l, value);
            lua_rawset(l, -3);
            lua_settop(l, -2);
        }
    }

    /// <summary>The array element <paramref name="index"/> (1-based, raw access).</summary>
    public object? this[int index]
    {
        get
        {
            var l = State.Handle;
            Push();
            lua_rawgeti(l, -1, index);
            var value = LuaApi.ToObject(State, l, -1);
            lua_settop(l, -3);
            return value;
        }
        set
        {
            var l = State.Handle;
            Push();
            LuaApi.PushObject(State, l, value);
            lua_rawseti(l, -2, index);
            lua_settop(l, -2);
        }
    }

    /// <summary>The length of the array part (the # operator without metamethods).</summary>
    public int Length
    {
        get
        {
            var l = State.Handle;
            Push();
            var n = (int)lua_objlen(l, -1);
            lua_settop(l, -2);
            return n;
        }
    }
}
