/*
 * Makes require find Lua modules through the state's Reader. InstallSearcher passes the ReadModule
 * callback to the bootstrap's searcher function and stores what that returns in package.loaders.
 * ReadModule turns a module name into a path and answers with a compiled chunk, a not-found text
 * or a compile error, told apart by the number of results.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Puts the file reader in place of Lua's own file searcher, and empties the C search path:
    /// native modules are opened explicitly, never found on disk by a require.
    /// </summary>
    private void InstallSearcher()
    {
        var l = _l;
        var h = BeginCall();
        PushBootstrapField("searcher");
        PushCallback(&ReadModule);
        EndCall(h, 1, 1);
        LuaApi.PushString(l, "package");
        lua_rawget(l, LUA_GLOBALSINDEX);
        LuaApi.PushString(l, "loaders");
        lua_rawget(l, -2);
        lua_pushvalue(l, -3);
        // Slot 2 is where Lua 5.1 keeps its file searcher; slot 1, the package.preload lookup,
        // still comes first.
        lua_rawseti(l, -2, 2);
        lua_settop(l, -2);
        LuaApi.PushString(l, string.Empty);
        lua_setfield(l, -2, "cpath");
        lua_settop(l, h - 1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ReadModule(nint l)
    {
        try
        {
            var state = FromUpvalue(l);
            var name = LuaApi.ToString(l, 1) ?? string.Empty;
            var path = name.Replace('.', '/');
            var bytes = state.Reader.ReadFile(path);
            if (bytes is null)
            {
                lua_pushnil(l);
                LuaApi.PushString(l, state.Reader.DescribeSearch(path) is { Length: > 0 } searched
                    ? searched
                    : $"\n\tno file '{path}' in the Lua file reader");
                return 2;
            }
            int status;
            fixed (byte* p = bytes)
            {
                status = luaL_loadbuffer(l, p, (nuint)bytes.Length, "@" + name);
            }
            // The error message is on top; two nils push it down to -3, so the results are nil,
            // nil, message, while a missing file gives only nil and a text.
            if (status != 0)
            {
                lua_pushnil(l);
                lua_pushnil(l);
                lua_pushvalue(l, -3);
                return 3;
            }
            return 1;
        }
        catch (Exception ex)
        {
            lua_pushnil(l);
            return LuaApi.Fail(l, ex, 1);
        }
    }
}
