namespace Quorvel.Lua;

/// <summary>A Lua error that reached C#: the Lua message and, when known, the Lua stack traceback.</summary>
public sealed class LuaException : Exception
{
    /// <summary>Creates an exception with the Lua message and traceback.</summary>
    public LuaException(string message, string? luaTraceback, Exception? inner = null)
        : base(message, inner) => LuaTraceback = luaTraceback;

    /// <summary>Creates an exception with a message only.</summary>
    public LuaException(string message) : base(message)
    {
    }

    /// <summary>Creates an exception without details.</summary>
    public LuaException()
    {
    }

    /// <summary>Creates an exception wrapping another.</summary>
    public LuaException(string message, Exception inner) : base(message, inner)
    {
    }

    /// <summary>The Lua traceback ("stack traceback:" and its lines), or null.</summary>
    public string? LuaTraceback { get; }

    /// <inheritdoc/>
    public override string ToString() =>
        LuaTraceback is null ? base.ToString() : base.ToString() + Environment.NewLine + LuaTraceback;
}
