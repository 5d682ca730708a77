namespace Quorvel.Platform.Native;

/// <summary>
/// Kinds of value that cross the native bridge. A method's signature is its name plus the
/// kinds of its parameters, as on the native side, so an overload is chosen by the kinds of
/// the arguments actually sent.
/// </summary>
public enum NativeType
{
    /// <summary>No value: the return kind of a method that answers nothing.</summary>
    Void,
    /// <summary>A text.</summary>
    String,
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A 64-bit integer.</summary>
    Long,
    /// <summary>A boolean.</summary>
    Boolean,
    /// <summary>An array of texts.</summary>
    StringArray,
    /// <summary>An array of bytes (encoded images).</summary>
    ByteArray,
    /// <summary>A native object handle.</summary>
    Object,
}
