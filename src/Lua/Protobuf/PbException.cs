namespace Quorvel.Lua.Protobuf;

/// <summary>A message that cannot be encoded or decoded; becomes a Lua error in the calling script.</summary>
public sealed class PbException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public PbException(string message) : base(message)
    {
    }

    /// <summary>Creates the exception without details.</summary>
    public PbException()
    {
    }

    /// <summary>Creates the exception wrapping another.</summary>
    public PbException(string message, Exception inner) : base(message, inner)
    {
    }
}
