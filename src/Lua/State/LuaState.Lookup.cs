using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>The function at a dotted name ("Game.Update") as a held reference, or null (logged) when there is none.</summary>
    public LuaFunction? GetFunction(string dottedName)
    {
        ArgumentNullException.ThrowIfNull(dottedName);
        var l = Handle;
        var top = lua_gettop(l);
        if (!PushDotted(dottedName) || lua_type(l, -1) != LUA_TFUNCTION)
        {
            lua_settop(l, top);
            Warn($"Lua function {dottedName} not exists");
            return null;
        }
        return new LuaFunction(this, RefTop());
    }

    /// <summary>Calls the function at a dotted name with <paramref name="args"/>; null when the function does not exist.</summary>
    public object?[]? CallFunction(string dottedName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var l = Handle;
        var h = BeginNamedCall(dottedName);
        if (h == 0)
        {
            return null;
        }
        foreach (var arg in args)
        {
            LuaApi.PushObject(this, l, arg);
        }
        return CallAndCollect(h, args.Length);
    }

    /// <summary>
    /// Calls <paramref name="table"/>.<paramref name="function"/>(a, b) without allocating (the per-frame tick);
    /// returns false when the function does not exist.
    /// </summary>
    public bool Call(string table, string function, double a, double b)
    {
        var l = Handle;
        var h = BeginCall();
        if (!PushField(LUA_GLOBALSINDEX, table, cacheKey: true) || lua_type(l, -1) != LUA_TTABLE || !PushField(-1, function, cacheKey: true)
            || lua_type(l, -1) != LUA_TFUNCTION)
        {
            lua_settop(l, h - 1);
            return false;
        }
        lua_remove(l, -2);
        lua_pushnumber(l, a);
        lua_pushnumber(l, b);
        EndCall(h, 2, 0);
        lua_settop(l, h - 1);
        return true;
    }

    /// <summary>Pushes the value at a dotted path below the globals; false (something pushed) when a step is missing.</summary>
    private bool PushDotted(string dottedName)
    {
        var l = _l;
        var start = 0;
        var index = LUA_GLOBALSINDEX;
        while (true)
        {
            var dot = dottedName.IndexOf('.', start);
            var part = dot < 0 ? dottedName.AsSpan(start) : dottedName.AsSpan(start, dot - start);
            if (!PushField(index, part))
            {
                return false;
            }
            if (index != LUA_GLOBALSINDEX)
            {
                lua_remove(l, -2);
            }
            if (dot < 0)
            {
                return true;
            }
            var t = lua_type(l, -1);
            if (t != LUA_TTABLE && t != LUA_TUSERDATA)
            {
                return false;
            }
            index = -1;
            start = dot + 1;
        }
    }

    /// <summary>
    /// Pushes t[key] for the table at <paramref name="index"/>: a raw read first (it cannot raise an error),
    /// then, for a value with a metatable, an ordinary read in protected mode.
    /// </summary>
    private bool PushField(int index, string key, bool cacheKey) => PushField(index, key.AsSpan(), cacheKey ? key : null);

    private bool PushField(int index, ReadOnlySpan<char> key, string? cacheable = null)
    {
        var l = _l;
        index = LuaApi.Absolute(l, index);
        var t = lua_type(l, index);
        if (t == LUA_TTABLE)
        {
            PushKey(key, cacheable);
            lua_rawget(l, index);
            if (lua_type(l, -1) != LUA_TNIL || lua_getmetatable(l, index) == 0)
            {
                return true;
            }
            lua_settop(l, -3);
        }
        else if (t != LUA_TUSERDATA)
        {
            lua_pushnil(l);
            return false;
        }
        PushBootstrapField("index");
        lua_pushvalue(l, index);
        PushKey(key, cacheable);
        if (lua_pcall(l, 2, 1, 0) != 0)
        {
            lua_settop(l, -2);
            lua_pushnil(l);
            return false;
        }
        return true;
    }

    private void PushKey(ReadOnlySpan<char> key, string? cacheable)
    {
        if (cacheable is not null)
        {
            PushCachedKey(cacheable);
            return;
        }
        var max = System.Text.Encoding.UTF8.GetMaxByteCount(key.Length);
        if (max <= 256)
        {
            var buffer = stackalloc byte[max];
            var n = System.Text.Encoding.UTF8.GetBytes(key, new Span<byte>(buffer, max));
            lua_pushlstring(_l, buffer, (nuint)n);
        }
        else
        {
            LuaApi.PushString(_l, key.ToString());
        }
    }
}
