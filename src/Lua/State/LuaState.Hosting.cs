using Quorvel.Lua.Hosting;

namespace Quorvel.Lua;

public sealed partial class LuaState
{
    /// <summary>The frame-routine bridge registered for this state, if any.</summary>
    public LuaRoutineBridge? RoutineBridge { get; internal set; }
}
