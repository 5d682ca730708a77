/*
 * Declares the part of the Lua C API that the raw benchmarks use, as source-generated P/Invokes
 * taking the state pointer as a nint. Callers keep the stack in order themselves: they push values
 * and then call the function that consumes them. Negative indices count from the top, while
 * callbacks read their arguments from 1 upwards.
 */
using System.Runtime.InteropServices;

namespace Quorvel.Benchmarks.Lua;

/// <summary>The limit: plain P/Invoke into LuaJIT with no runtime in between.</summary>
internal static unsafe partial class RawLua
{
    private const string Library = "libluajit-5.1.so.2";
    /// <summary>
    /// Lua 5.1's pseudo-index for the table of globals: lua_getfield and lua_setfield reach global
    /// variables through it.
    /// </summary>
    public const int LUA_GLOBALSINDEX = -10002;

    [LibraryImport(Library)] public static partial nint luaL_newstate();
    [LibraryImport(Library)] public static partial void luaL_openlibs(nint l);
    [LibraryImport(Library)] public static partial void lua_close(nint l);
    [LibraryImport(Library)] public static partial int lua_gettop(nint l);
    [LibraryImport(Library)] public static partial void lua_settop(nint l, int idx);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] public static partial void lua_getfield(nint l, int idx, string k);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] public static partial void lua_setfield(nint l, int idx, string k);
    [LibraryImport(Library)] public static partial void lua_pushnumber(nint l, double n);
    [LibraryImport(Library)] public static partial double lua_tonumber(nint l, int idx);
    [LibraryImport(Library)] public static partial void lua_pushlstring(nint l, byte* s, nuint len);
    /// <summary>
    /// The bytes belong to Lua and stay valid while the string is on the stack. The length is
    /// needed because a Lua string may contain zero bytes.
    /// </summary>
    [LibraryImport(Library)] public static partial byte* lua_tolstring(nint l, int idx, out nuint len);
    [LibraryImport(Library)] public static partial void* lua_touserdata(nint l, int idx);
    [LibraryImport(Library)] public static partial void* lua_newuserdata(nint l, nuint size);
    [LibraryImport(Library)] public static partial int lua_setmetatable(nint l, int idx);
    [LibraryImport(Library)] public static partial void lua_createtable(nint l, int narr, int nrec);
    [LibraryImport(Library)] public static partial void lua_pushvalue(nint l, int idx);
    [LibraryImport(Library)] public static partial void lua_pushcclosure(nint l, nint fn, int n);
    [LibraryImport(Library)] public static partial int lua_pcall(nint l, int nargs, int nresults, int errfunc);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] public static partial int luaL_loadstring(nint l, string s);

    /// <summary>
    /// Compiling leaves the chunk on the stack as a function, which lua_pcall pops and runs; the ||
    /// skips the run when compiling failed.
    /// </summary>
    public static void DoString(nint l, string chunk)
    {
        if (luaL_loadstring(l, chunk) != 0 || lua_pcall(l, 0, 0, 0) != 0)
        {
            throw new InvalidOperationException("raw Lua chunk failed");
        }
    }
}
