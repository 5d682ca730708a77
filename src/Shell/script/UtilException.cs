namespace Stravane;

/// <summary>A failure of a <see cref="Util"/> file operation, with the operation's message prefix.</summary>
public sealed class UtilException : Exception
{
    public UtilException()
    {
    }

    public UtilException(string message)
        : base(message)
    {
    }

    public UtilException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
