namespace Quorvel.Engine.Assets.Bundles;

/// <summary>A bundle file is not in the bundle format (wrong key, truncated, damaged).</summary>
public sealed class BundleFormatException : Exception
{
    /// <summary>Creates the exception with a message naming the bundle and the fault.</summary>
    public BundleFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a cause.</summary>
    public BundleFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Creates the exception with no message.</summary>
    public BundleFormatException()
    {
    }
}
