namespace Quorvel.Lua;

/// <summary>A Lua coroutine held by C# (the frame-routine bridge keeps waiting coroutines alive with it).</summary>
public sealed class LuaThread : LuaReference
{
    internal LuaThread(LuaState state, int reference) : base(state, reference)
    {
    }
}
