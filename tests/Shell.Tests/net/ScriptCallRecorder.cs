using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>A Lua manager stand-in that records the script calls made through it.</summary>
internal sealed class ScriptCallRecorder : LuaManager
{
    public List<(string Function, object?[] Args)> Calls { get; } = [];

    /// <summary>Runs inside each call, as a script function would.</summary>
    public Action<string, object?[]>? OnCall { get; set; }

    public override bool HasState => true;

    public override object?[]? CallFunction(string funcName, params object?[] args)
    {
        Calls.Add((funcName, args));
        OnCall?.Invoke(funcName, args);
        return [funcName];
    }

    // Socket events go through the held Network.OnSocket; recorded like the call by name they replace.
    public override void DeliverSocketEvent(int code, ByteBuffer buffer) => CallFunction("Network.OnSocket", [code, buffer]);
}
