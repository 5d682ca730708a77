using Quorvel.Lua;

namespace Stravane;

/// <summary>
/// The Lua runtime manager. Until the Lua state exists these calls find nothing, so
/// <see cref="Util.CallMethod"/> and <see cref="Util.GetMethod"/> answer null.
/// </summary>
public class LuaManager : Manager
{
    /// <summary>True once the manager owns a Lua state.</summary>
    public virtual bool HasState => false;

    /// <summary>Calls the global function of that dotted name; null when there is no state or no function.</summary>
    public virtual object?[]? CallFunction(string funcName, params object?[] args) => null;

    /// <summary>A reference to the global function of that dotted name, or null.</summary>
    public virtual LuaFunction? GetFunction(string funcName) => null;

    /// <summary>Runs a full Lua garbage collection.</summary>
    public virtual void LuaGC()
    {
    }
}
