namespace Quorvel.Lua.Interop;

/// <summary>A script passed a value a bound member cannot take; becomes a Lua error in the calling script.</summary>
public sealed class LuaArgumentException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public LuaArgumentException(string message) : base(message)
    {
    }

    /// <summary>Creates the exception without details.</summary>
    public LuaArgumentException()
    {
    }

    /// <summary>Creates the exception wrapping another.</summary>
    public LuaArgumentException(string message, Exception inner) : base(message, inner)
    {
    }
}
