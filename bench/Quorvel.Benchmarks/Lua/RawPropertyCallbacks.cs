/*
 * Implements the methods that the raw property loops call. Each finds its object by the int handle
 * in the userdata at stack position 1, and its return value tells Lua how many results it pushed:
 * one for a getter, none for a setter.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorvel.Benchmarks.Lua;

/// <summary>Hand-written C functions reading and writing the properties for the raw peer: no checks, no error handling.</summary>
internal static unsafe class RawPropertyCallbacks
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int GetValue(nint l)
    {
        RawLua.lua_pushnumber(l, BenchProperties.RawObject(*(int*)RawLua.lua_touserdata(l, 1)).Value);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int SetValue(nint l)
    {
        BenchProperties.RawObject(*(int*)RawLua.lua_touserdata(l, 1)).Value = RawLua.lua_tonumber(l, 2);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int GetLabel(nint l)
    {
        var text = BenchProperties.RawObject(*(int*)RawLua.lua_touserdata(l, 1)).Label;
        // Reserves the worst case and passes on only the n bytes written: 'pancake' takes 7 of 24.
        // Lua copies them, so the buffer may vanish on return.
        var buffer = stackalloc byte[Encoding.UTF8.GetMaxByteCount(text.Length)];
        var n = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, Encoding.UTF8.GetMaxByteCount(text.Length)));
        RawLua.lua_pushlstring(l, buffer, (nuint)n);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int SetLabel(nint l)
    {
        // Points into Lua's own string, so the text is decoded into a managed string before
        // returning.
        var p = RawLua.lua_tolstring(l, 2, out var len);
        BenchProperties.RawObject(*(int*)RawLua.lua_touserdata(l, 1)).Label = Encoding.UTF8.GetString(p, (int)len);
        return 0;
    }
}
