using Quorvel.Lua.Interop;
using Quorvel.Lua.Protobuf;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    private PbSchema? _protobuf;
    private PbDefaults? _protobufDefaults;

    /// <summary>The protocol-buffer types the "pb" module has loaded in this state.</summary>
    internal PbSchema Protobuf => _protobuf ??= new PbSchema();

    internal PbDefaults ProtobufDefaults => _protobufDefaults ??= new PbDefaults(Protobuf);

    /// <summary>Creates an empty table for a module's managed functions; returns its registry reference.</summary>
    internal int BeginModuleTable()
    {
        lua_createtable(Handle, 0, 16);
        return RefTop();
    }

    /// <summary>Adds a managed callback (wrapped so its failures become Lua errors) to a module table.</summary>
    internal void AddModuleFunction(int table, string name, delegate* unmanaged[Cdecl]<nint, int> function, int results)
    {
        var l = Handle;
        lua_rawgeti(l, LUA_REGISTRYINDEX, table);
        PushWrappedFunction(function, results);
        lua_setfield(l, -2, name);
        lua_settop(l, -2);
    }

    /// <summary>Runs the module's Lua face with the core table and records its result in package.loaded.</summary>
    internal void FinishModule(string name, int table, string luaSource)
    {
        var l = Handle;
        var h = BeginCall();
        Load(System.Text.Encoding.UTF8.GetBytes(luaSource), "=" + name, h);
        lua_rawgeti(l, LUA_REGISTRYINDEX, table);
        luaL_unref(l, LUA_REGISTRYINDEX, table);
        EndCall(h, 1, 1);
        LuaApi.PushString(l, "package");
        lua_rawget(l, LUA_GLOBALSINDEX);
        LuaApi.PushString(l, "loaded");
        lua_rawget(l, -2);
        LuaApi.PushString(l, name);
        lua_pushvalue(l, h + 1);
        lua_rawset(l, -3);
        lua_settop(l, h - 1);
    }
}
