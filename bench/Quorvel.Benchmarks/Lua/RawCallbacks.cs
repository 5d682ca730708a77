/*
 * Entry points that Lua calls through unmanaged function pointers: each takes its arguments by
 * stack position, calls BenchTarget and pushes one number as the result.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Benchmarks.Lua;

/// <summary>Hand-written C functions for the raw peer: no argument checks, no error handling.</summary>
internal static unsafe class RawCallbacks
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Add(nint l)
    {
        RawLua.lua_pushnumber(l, BenchTarget.Add(RawLua.lua_tonumber(l, 1), RawLua.lua_tonumber(l, 2)));
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Accumulate(nint l)
    {
        // Position 1 is the userdata before the colon in t:Accumulate(1); it holds the object's
        // int handle.
        var target = BenchTarget.RawObject(*(int*)RawLua.lua_touserdata(l, 1));
        RawLua.lua_pushnumber(l, target.Accumulate(RawLua.lua_tonumber(l, 2)));
        return 1;
    }
}
