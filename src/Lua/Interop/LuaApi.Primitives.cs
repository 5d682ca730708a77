using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

/// <summary>
/// Stack helpers for hand-written and generated bindings. None of them raises a Lua error, so
/// they are safe inside managed callbacks; the Check* family throws <see cref="LuaArgumentException"/> instead.
/// </summary>
public static unsafe partial class LuaApi
{
    /// <summary>Index of the top element (the number of values on the stack).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetTop(nint l) => lua_gettop(l);

    /// <summary>Sets the stack top (drops or pads with nil).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetTop(nint l, int top) => lua_settop(l, top);

    /// <summary>Pops <paramref name="n"/> values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pop(nint l, int n) => lua_settop(l, -n - 1);

    /// <summary>The Lua type at an index (LUA_T* numbering of Lua 5.1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaType TypeOf(nint l, int index) => (LuaType)lua_type(l, index);

    /// <summary>The value at an index as a number (0 when it is not one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ToNumber(nint l, int index) => lua_tonumber(l, index);

    /// <summary>The value at an index as an integer (truncated, 0 when not a number).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ToInteger(nint l, int index) => lua_tointeger(l, index);

    /// <summary>The truth value of the value at an index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ToBoolean(nint l, int index) => lua_toboolean(l, index) != 0;

    /// <summary>The string (or number converted to one) at an index, else null.</summary>
    public static string? ToString(nint l, int index)
    {
        var t = lua_type(l, index);
        if (t != LUA_TSTRING && t != LUA_TNUMBER)
        {
            return null;
        }
        var p = lua_tolstring(l, index, out var len);
        return p == null ? null : Encoding.UTF8.GetString(p, checked((int)len));
    }

    /// <summary>The bytes of the string at an index, else null.</summary>
    public static byte[]? ToBytes(nint l, int index)
    {
        if (lua_type(l, index) != LUA_TSTRING)
        {
            return null;
        }
        var p = lua_tolstring(l, index, out var len);
        return new ReadOnlySpan<byte>(p, checked((int)len)).ToArray();
    }

    /// <summary>The bytes of the string at an index without copying; valid while the string stays on the stack.</summary>
    public static ReadOnlySpan<byte> ToSpan(nint l, int index)
    {
        if (lua_type(l, index) != LUA_TSTRING)
        {
            return default;
        }
        var p = lua_tolstring(l, index, out var len);
        return new ReadOnlySpan<byte>(p, checked((int)len));
    }

    /// <summary>Pushes nil.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNil(nint l) => lua_pushnil(l);

    /// <summary>Pushes a number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNumber(nint l, double value) => lua_pushnumber(l, value);

    /// <summary>Pushes an integer (as a Lua number).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushInteger(nint l, long value) => lua_pushnumber(l, value);

    /// <summary>Pushes a boolean.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushBoolean(nint l, bool value) => lua_pushboolean(l, value ? 1 : 0);

    /// <summary>Pushes a string as UTF-8, or nil for null.</summary>
    public static void PushString(nint l, string? value)
    {
        if (value is null)
        {
            lua_pushnil(l);
            return;
        }
        var max = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (max <= 512)
        {
            var buffer = stackalloc byte[max];
            var n = Encoding.UTF8.GetBytes(value, new Span<byte>(buffer, max));
            lua_pushlstring(l, buffer, (nuint)n);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            var n = Encoding.UTF8.GetBytes(value, rented);
            fixed (byte* p = rented)
            {
                lua_pushlstring(l, p, (nuint)n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Pushes bytes as a Lua string.</summary>
    public static void PushBytes(nint l, ReadOnlySpan<byte> value)
    {
        fixed (byte* p = value)
        {
            lua_pushlstring(l, p, (nuint)value.Length);
        }
    }

    /// <summary>Pushes bytes as a Lua string, or nil for null.</summary>
    public static void PushBytes(nint l, byte[]? value)
    {
        if (value is null)
        {
            lua_pushnil(l);
            return;
        }
        PushBytes(l, value.AsSpan());
    }

    /// <summary>Pushes a copy of the value at an index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushValue(nint l, int index) => lua_pushvalue(l, index);

    /// <summary>Turns a relative index into an absolute one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Absolute(nint l, int index) =>
        index > 0 || index <= LUA_REGISTRYINDEX ? index : lua_gettop(l) + index + 1;
}
