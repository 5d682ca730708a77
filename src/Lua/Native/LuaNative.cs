/*
 * Declares the native Lua functions that LuaApi, ObjectTable and the callbacks call, plus a few
 * helpers that C defines as macros. LuaLibrary.EnsureLoaded has to run before the first import is
 * called, because it installs the resolver that binds these names to the globally loaded library.
 * Calls marked SuppressGCTransition leave the thread in managed mode, so they must stay short and
 * must not reach a managed callback such as a finalizer. Others use the normal transition.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

// C-style aliases so the signatures read like the Lua 5.1 header.
using lua_State = nint;
using lua_CFunction = nint;
using size_t = nuint;

/// <summary>
/// Raw imports of LuaJIT's Lua 5.1 C API. Functions marked <see cref="SuppressGCTransitionAttribute"/>
/// neither allocate nor run metamethods, so they can never call back into managed code.
/// </summary>
internal static unsafe partial class LuaNative
{
    /// <summary>Soname of Debian's LuaJIT 2.1 library.</summary>
    public const string LibraryName = "libluajit-5.1.so.2";

    /// <summary>
    /// Returns 0 when the state cannot be allocated; otherwise the caller owns it until lua_close.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial lua_State luaL_newstate();
    /// <summary>
    /// Runs the remaining __gc finalizers, so CollectUserdata can be entered during this call.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial void lua_close(lua_State L);
    [LibraryImport(LibraryName)] public static partial void luaL_openlibs(lua_State L);
    /// <summary>
    /// Returns the previous panic function; the process exits if the new one returns.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial lua_CFunction lua_atpanic(lua_State L, lua_CFunction panicf);

    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_gettop(lua_State L);
    /// <summary>
    /// A negative index counts from the top: -1 changes nothing and -2 drops one value.
    /// </summary>
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_settop(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushvalue(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_remove(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_insert(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_replace(lua_State L, int idx);
    /// <summary>
    /// Returns 0 when the stack cannot grow by the requested number of slots.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial int lua_checkstack(lua_State L, int sz);
    /// <summary>
    /// Pops n values from one thread and pushes them on another; both must belong to the same
    /// global state.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial void lua_xmove(lua_State from, lua_State to, int n);

    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_type(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial double lua_tonumber(lua_State L, int idx);
    /// <summary>
    /// The result is pointer-sized, so its range depends on the process's bitness.
    /// </summary>
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial nint lua_tointeger(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_toboolean(lua_State L, int idx);
    /// <summary>
    /// Gives the block of a full userdata but the bare pointer of a light one, so check lua_type
    /// before reading through it.
    /// </summary>
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void* lua_touserdata(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial lua_State lua_tothread(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_rawequal(lua_State L, int idx1, int idx2);
    /// <summary>
    /// For a userdata this is the block size in bytes, which ObjectTable.SlotAt checks before it
    /// reads the second word.
    /// </summary>
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial size_t lua_objlen(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_isnumber(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void* lua_topointer(lua_State L, int idx);
    // Converts numbers in place, which allocates a string: not transition-free.
    [LibraryImport(LibraryName)] public static partial byte* lua_tolstring(lua_State L, int idx, out size_t len);

    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushnil(lua_State L);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushnumber(lua_State L, double n);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushinteger(lua_State L, nint n);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushboolean(lua_State L, int b);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_pushlightuserdata(lua_State L, void* p);
    /// <summary>
    /// Lua copies the bytes, so the buffer may be released after the call; the length is explicit,
    /// so zero bytes are kept.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial void lua_pushlstring(lua_State L, byte* s, size_t len);
    /// <summary>
    /// Pops n values and stores them as upvalues 1 to n of the new closure.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial void lua_pushcclosure(lua_State L, lua_CFunction fn, int n);
    [LibraryImport(LibraryName)] public static partial int lua_pushthread(lua_State L);

    [LibraryImport(LibraryName)] public static partial void lua_createtable(lua_State L, int narr, int nrec);
    /// <summary>
    /// Lua owns the returned block and frees it after collection, so the pointer is valid only
    /// while the userdata is reachable.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial void* lua_newuserdata(lua_State L, size_t sz);
    [LibraryImport(LibraryName)] public static partial lua_State lua_newthread(lua_State L);
    /// <summary>
    /// Can run an __index metamethod, and so managed code.
    /// </summary>
    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)] public static partial void lua_getfield(lua_State L, int idx, string k);
    /// <summary>
    /// Pops the value; a relative index is resolved while it is still on top, so -2 is the table
    /// just below it.
    /// </summary>
    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)] public static partial void lua_setfield(lua_State L, int idx, string k);
    [LibraryImport(LibraryName)] public static partial void lua_gettable(lua_State L, int idx);
    [LibraryImport(LibraryName)] public static partial void lua_settable(lua_State L, int idx);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_rawget(lua_State L, int idx);
    /// <summary>
    /// Skips metamethods and pushes nil for an absent entry, which is how ObjectTable notices a
    /// collected userdata.
    /// </summary>
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial void lua_rawgeti(lua_State L, int idx, int n);
    // Raw sets may grow the table (allocation, a GC step and finalizers).
    [LibraryImport(LibraryName)] public static partial void lua_rawset(lua_State L, int idx);
    [LibraryImport(LibraryName)] public static partial void lua_rawseti(lua_State L, int idx, int n);
    /// <summary>
    /// Returns 0 and pushes nothing when the value has no metatable.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial int lua_getmetatable(lua_State L, int idx);
    [LibraryImport(LibraryName)] public static partial int lua_setmetatable(lua_State L, int idx);
    /// <summary>
    /// Pops a key and pushes the next key and value, or returns 0 and pushes nothing at the end.
    /// Start with nil, and do not call lua_tolstring on a numeric key, since converting it in place
    /// breaks the traversal.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial int lua_next(lua_State L, int idx);

    /// <summary>
    /// Pops the function and its arguments; on failure exactly one error value replaces them. An
    /// errfunc of 0 means no handler, otherwise it is a stack index.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial int lua_pcall(lua_State L, int nargs, int nresults, int errfunc);
    [LibraryImport(LibraryName)] public static partial int lua_resume(lua_State L, int narg);
    [LibraryImport(LibraryName), SuppressGCTransition] public static partial int lua_status(lua_State L);
    [LibraryImport(LibraryName)] public static partial int lua_gc(lua_State L, int what, int data);

    /// <summary>
    /// Compiles without running, then pushes either the chunk as a function or an error message.
    /// </summary>
    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbuffer(lua_State L, byte* buff, size_t sz, string name);
    /// <summary>
    /// Pops the value and returns its key in table t, or LUA_REFNIL for nil; the value stays
    /// reachable until luaL_unref.
    /// </summary>
    [LibraryImport(LibraryName)] public static partial int luaL_ref(lua_State L, int t);
    [LibraryImport(LibraryName)] public static partial void luaL_unref(lua_State L, int t, int r);
    [LibraryImport(LibraryName)] public static partial int luaJIT_setmode(lua_State L, int idx, int mode);

    /// <summary>Pseudo-index of a C closure's upvalue <paramref name="i"/> (Lua 5.1 numbering).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_upvalueindex(int i) => LuaConstants.LUA_GLOBALSINDEX - i;

    /// <summary>
    /// For n = 1 this sets the top to -2, dropping one value; n = 0 gives -1, which changes
    /// nothing.
    /// </summary>
    public static void lua_pop(lua_State L, int n) => lua_settop(L, -n - 1);
    public static void lua_newtable(lua_State L) => lua_createtable(L, 0, 0);
    public static void lua_pushcfunction(lua_State L, lua_CFunction f) => lua_pushcclosure(L, f, 0);
}
