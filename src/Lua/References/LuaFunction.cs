using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

/// <summary>A Lua function held by C#; calls run in protected mode and throw <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>Pushes the error handler and the function; push arguments, then call <see cref="LuaState.EndCall"/>.</summary>
    public int BeginCall()
    {
        var handler = State.BeginCall();
        Push();
        return handler;
    }

    /// <summary>Calls the function without arguments or results.</summary>
    public void Call()
    {
        var h = BeginCall();
        State.EndCall(h, 0, 0);
        lua_settop(State.Handle, h - 1);
    }

    /// <summary>Calls the function with two numbers and no results (the per-frame tick shape).</summary>
    public void Call(double a, double b)
    {
        var l = State.Handle;
        var h = BeginCall();
        lua_pushnumber(l, a);
        lua_pushnumber(l, b);
        State.EndCall(h, 2, 0);
        lua_settop(l, h - 1);
    }

    /// <summary>Calls the function with two typed arguments and no results, allocating nothing (an event handler's shape).</summary>
    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        var l = State.Handle;
        var h = BeginCall();
        State.PushArgument(a1);
        State.PushArgument(a2);
        State.EndCall(h, 2, 0);
        lua_settop(l, h - 1);
    }

    /// <summary>Calls the function with any arguments and returns all its results.</summary>
    public object?[] Call(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return State.CallPushed(this, args);
    }

    /// <summary>Calls the function and returns its first result.</summary>
    public object? Invoke(params object?[] args)
    {
        var results = Call(args);
        return results.Length > 0 ? results[0] : null;
    }
}
