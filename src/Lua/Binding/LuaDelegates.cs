using System.Collections.Concurrent;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Binding;

/// <summary>Factories, registered by the generated bindings, that wrap Lua functions as C# delegates.</summary>
public static class LuaDelegates
{
    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> s_factories = new();

    /// <summary>Registers the factory of <typeparamref name="T"/>.</summary>
    public static void Register<T>(Func<LuaFunction, T> factory) where T : Delegate =>
        s_factories[typeof(T)] = factory;

    /// <summary>True when a factory for <paramref name="type"/> exists.</summary>
    public static bool IsRegistered(Type type) => s_factories.ContainsKey(type);

    /// <summary>Wraps <paramref name="function"/> as a <typeparamref name="T"/>; the delegate owns the reference from then on.</summary>
    public static T Create<T>(LuaFunction function) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(function);
        if (!s_factories.TryGetValue(typeof(T), out var factory))
        {
            throw new InvalidOperationException($"no Lua delegate factory for {typeof(T).FullName}; list it with [assembly: LuaDelegate]");
        }
        function.OwnedByDelegate = true;
        return (T)factory(function);
    }

    /// <summary>The argument at <paramref name="index"/> as a <typeparamref name="T"/>: a Lua function is wrapped, a delegate userdata passed through, nil gives null.</summary>
    public static T? Check<T>(LuaState state, nint l, int index, string member) where T : Delegate
    {
        switch (lua_type(l, index))
        {
            case LUA_TNIL or LUA_TNONE:
                return null;
            case LUA_TFUNCTION:
                return Create<T>(LuaApi.CheckFunction(state, l, index, member)!);
            case LUA_TUSERDATA when LuaApi.ToUserdata(state, l, index) is T d:
                return d;
            default:
                throw LuaApi.ArgumentError(l, index, member, typeof(T).Name);
        }
    }
}
