/*
 * Runs the embedded bootstrap script once loaded and keeps the value it returns in the Lua
 * registry, so the rest of the state can fetch its fields by name. PushBootstrapField reads
 * through _bootstrapRef, so that reference must be set before any field is pushed.
 */
using System.Reflection;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    private const string BootstrapResource = "Quorvel.Lua.Bootstrap.bootstrap.lua";

    private int LoadBootstrap()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(BootstrapResource)
            ?? throw new InvalidOperationException("the binding bootstrap is not embedded");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        fixed (byte* p = bytes)
        {
            // lua_pcall runs only if compiling succeeded; either failure leaves its message on
            // top, where index -1 reads it.
            if (luaL_loadbuffer(_l, p, (nuint)bytes.Length, "=bootstrap") != 0 || lua_pcall(_l, 0, 1, 0) != 0)
            {
                var message = LuaApi.ToString(_l, -1);
                throw new LuaException("the binding bootstrap failed: " + message);
            }
        }
        return luaL_ref(_l, LUA_REGISTRYINDEX);
    }

    /// <summary>Pushes field <paramref name="name"/> of the bootstrap table.</summary>
    internal void PushBootstrapField(string name)
    {
        lua_rawgeti(_l, LUA_REGISTRYINDEX, _bootstrapRef);
        lua_getfield(_l, -1, name);
        lua_remove(_l, -2);
    }

    private int RefField(int tableRef, string name)
    {
        lua_rawgeti(_l, LUA_REGISTRYINDEX, tableRef);
        lua_getfield(_l, -1, name);
        // luaL_ref pops the field, so the single pop after it removes the table and leaves the
        // stack balanced.
        var r = luaL_ref(_l, LUA_REGISTRYINDEX);
        lua_pop(_l, 1);
        return r;
    }
}
