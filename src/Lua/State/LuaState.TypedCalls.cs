using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

// Calls by dotted name with up to four typed arguments: no argument array, no boxing of numbers or
// booleans, and no result array when the function returns nothing (the usual event handler).
public sealed unsafe partial class LuaState
{
    /// <summary>Calls the function at a dotted name without arguments; null when it does not exist.</summary>
    public object?[]? CallFunction(string dottedName)
    {
        var h = BeginNamedCall(dottedName);
        return h == 0 ? null : CallAndCollect(h, 0);
    }

    /// <summary>Calls the function at a dotted name with one argument; null when it does not exist.</summary>
    public object?[]? CallFunction<T1>(string dottedName, T1 a1)
    {
        var h = BeginNamedCall(dottedName);
        if (h == 0)
        {
            return null;
        }
        PushArgument(a1);
        return CallAndCollect(h, 1);
    }

    /// <summary>Calls the function at a dotted name with two arguments; null when it does not exist.</summary>
    public object?[]? CallFunction<T1, T2>(string dottedName, T1 a1, T2 a2)
    {
        var h = BeginNamedCall(dottedName);
        if (h == 0)
        {
            return null;
        }
        PushArgument(a1);
        PushArgument(a2);
        return CallAndCollect(h, 2);
    }

    /// <summary>Calls the function at a dotted name with three arguments; null when it does not exist.</summary>
    public object?[]? CallFunction<T1, T2, T3>(string dottedName, T1 a1, T2 a2, T3 a3)
    {
        var h = BeginNamedCall(dottedName);
        if (h == 0)
        {
            return null;
        }
        PushArgument(a1);
        PushArgument(a2);
        PushArgument(a3);
        return CallAndCollect(h, 3);
    }

    /// <summary>Calls the function at a dotted name with four arguments; null when it does not exist.</summary>
    public object?[]? CallFunction<T1, T2, T3, T4>(string dottedName, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var h = BeginNamedCall(dottedName);
        if (h == 0)
        {
            return null;
        }
        PushArgument(a1);
        PushArgument(a2);
        PushArgument(a3);
        PushArgument(a4);
        return CallAndCollect(h, 4);
    }

    /// <summary>The function <paramref name="table"/>.<paramref name="function"/> as a held reference, or null (not logged).</summary>
    public LuaFunction? FindFunction(string table, string function)
    {
        var l = Handle;
        var top = lua_gettop(l);
        if (!PushField(LUA_GLOBALSINDEX, table, cacheKey: true) || lua_type(l, -1) is not (LUA_TTABLE or LUA_TUSERDATA)
            || !PushField(-1, function, cacheKey: true) || lua_type(l, -1) != LUA_TFUNCTION)
        {
            lua_settop(l, top);
            return null;
        }
        lua_remove(l, -2);
        return new LuaFunction(this, RefTop());
    }

    /// <summary>Pushes a typed argument; numbers and booleans without boxing (each instantiation keeps one branch).</summary>
    internal void PushArgument<T>(T value)
    {
        var l = _l;
        if (typeof(T) == typeof(int))
        {
            lua_pushnumber(l, (int)(object)value!);
        }
        else if (typeof(T) == typeof(double))
        {
            lua_pushnumber(l, (double)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            lua_pushnumber(l, (float)(object)value!);
        }
        else if (typeof(T) == typeof(long))
        {
            lua_pushnumber(l, (long)(object)value!);
        }
        else if (typeof(T) == typeof(bool))
        {
            lua_pushboolean(l, (bool)(object)value! ? 1 : 0);
        }
        else
        {
            LuaApi.PushObject(this, l, value);
        }
    }

    // Pushes the handler and the function; 0 (nothing pushed) when the name leads to no function.
    private int BeginNamedCall(string dottedName)
    {
        ArgumentNullException.ThrowIfNull(dottedName);
        var l = Handle;
        var h = BeginCall();
        if (!PushDotted(dottedName) || lua_type(l, -1) != LUA_TFUNCTION)
        {
            lua_settop(l, h - 1);
            return 0;
        }
        return h;
    }
}
