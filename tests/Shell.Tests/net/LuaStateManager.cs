using Quorvel.Lua;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>A Lua manager over a real state, as the facade's script calls reach it.</summary>
internal sealed class LuaStateManager : LuaManager
{
    public LuaState? State { get; set; }

    public override bool HasState => State is not null;

    public override object?[]? CallFunction(string funcName, params object?[] args) => State?.CallFunction(funcName, args);
}
