/*
 * Holds the native entry points Lua calls on a panic and for the collection, equality and string
 * conversion of userdata. The collection and equality callbacks first get their LuaState from the
 * running closure, then map stack arguments to managed objects. An exception that crossed into
 * native code would end the process, so failures become a warning, a false result or a call to
 * LuaApi.Fail.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

/// <summary>The runtime's own unmanaged callbacks. Each catches everything: none may raise a Lua error.</summary>
internal static unsafe class LuaCallbacks
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Panic(nint l)
    {
        try
        {
            // The error value is on top of the stack; one that is neither a string nor a number
            // prints as "?".
            Console.Error.WriteLine("Lua panic (unprotected error): " + (LuaApi.ToString(l, -1) ?? "?"));
        }
#pragma warning disable CA1031 // the process is about to end; nothing may escape
        catch
        {
        }
#pragma warning restore CA1031
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int CollectUserdata(nint l)
    {
        try
        {
            var state = LuaState.FromUpvalue(l);
            var slot = state.Objects.SlotAt(l, 1);
            // Slots are numbered from 1, so 0 means the value is not a userdata of this state.
            if (slot != 0)
            {
                state.Objects.Release(slot);
            }
        }
#pragma warning disable CA1031 // a collector callback must return to Lua
        catch (Exception ex)
        {
            LuaState.Warn("__gc of a C# object failed: " + ex.Message);
        }
#pragma warning restore CA1031
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int EqualUserdata(nint l)
    {
        try
        {
            var state = LuaState.FromUpvalue(l);
            var a = LuaApi.ToUserdata(state, l, 1);
            var b = LuaApi.ToUserdata(state, l, 2);
            // Equals runs only when the references differ; a null first operand gives false even
            // if the second is null too.
            lua_pushboolean(l, a is not null && (ReferenceEquals(a, b) || a.Equals(b)) ? 1 : 0);
        }
#pragma warning disable CA1031 // comparison failures count as "not equal"
        catch
        {
            lua_pushboolean(l, 0);
        }
#pragma warning restore CA1031
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int UserdataToString(nint l)
    {
        try
        {
            var value = LuaApi.ToObject(l, 1);
            LuaApi.PushString(l, value?.ToString() ?? "null");
            return 1;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 1);
        }
    }
}
