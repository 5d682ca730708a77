using Quorvel.Lua;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>
    /// Calls the Lua function "<paramref name="module"/>.<paramref name="func"/>" with
    /// <paramref name="args"/>; null when the Lua manager, its state or the function is missing.
    /// </summary>
    public static object?[]? CallMethod(string module, string func, params object?[] args)
    {
        var lua = ScriptManager();
        return lua is null ? null : lua.CallFunction(module + "." + func, args);
    }

    /// <summary>The Lua function reference of the same dotted name, or null.</summary>
    public static LuaFunction? GetMethod(string module, string func)
    {
        var lua = ScriptManager();
        return lua?.GetFunction(module + "." + func);
    }

    /// <summary>The Lua manager while it has a state, or null.</summary>
    [Quorvel.Lua.Binding.LuaHide]
    internal static LuaManager? ScriptManager()
    {
        // Asking must not build a facade: a new one would clear the manager registry.
        var lua = AppFacade.Existing?.GetManager<LuaManager>(ManagerName.Lua);
        return lua is not null && lua.HasState ? lua : null;
    }
}
