/*
 * Numeric values shared with native code, so each must equal its counterpart in the C headers.
 */
namespace Quorvel.Lua.Native;

/// <summary>Constants of the Lua 5.1 C API as LuaJIT defines them (not those of Lua 5.2 and later).</summary>
internal static class LuaConstants
{
    /// <summary>
    /// Pseudo-indices lie far below any relative stack index, which lets LuaApi.Absolute return
    /// them unchanged.
    /// </summary>
    public const int LUA_REGISTRYINDEX = -10000;
    public const int LUA_ENVIRONINDEX = -10001;
    public const int LUA_GLOBALSINDEX = -10002;

    public const int LUA_MULTRET = -1;
    public const int LUA_REFNIL = -1;
    /// <summary>
    /// luaL_ref does not return this value, so ObjectTable uses it for a cache not yet created.
    /// </summary>
    public const int LUA_NOREF = -2;

    /// <summary>
    /// Results of lua_pcall, lua_resume and luaL_loadbuffer; values from 2 up are errors.
    /// </summary>
    public const int LUA_OK = 0;
    public const int LUA_YIELD = 1;
    public const int LUA_ERRRUN = 2;
    public const int LUA_ERRSYNTAX = 3;
    public const int LUA_ERRMEM = 4;
    public const int LUA_ERRERR = 5;

    public const int LUA_TNONE = -1;
    public const int LUA_TNIL = 0;
    public const int LUA_TBOOLEAN = 1;
    public const int LUA_TLIGHTUSERDATA = 2;
    public const int LUA_TNUMBER = 3;
    public const int LUA_TSTRING = 4;
    public const int LUA_TTABLE = 5;
    public const int LUA_TFUNCTION = 6;
    public const int LUA_TUSERDATA = 7;
    public const int LUA_TTHREAD = 8;

    public const int LUA_GCSTOP = 0;
    public const int LUA_GCRESTART = 1;
    public const int LUA_GCCOLLECT = 2;
    public const int LUA_GCCOUNT = 3;
    public const int LUA_GCCOUNTB = 4;
    public const int LUA_GCSTEP = 5;

    public const int LUAJIT_MODE_ENGINE = 0;
    /// <summary>
    /// Combined by OR with a mode such as LUAJIT_MODE_ENGINE.
    /// </summary>
    public const int LUAJIT_MODE_ON = 0x0100;
}
