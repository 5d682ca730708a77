namespace Quorvel.Platform.Native;

/// <summary>
/// Raised to the caller when the native side has no method with the called name and argument
/// kinds (or result kind); nothing on the native side ran.
/// </summary>
public sealed class NativeMethodNotFoundException : Exception
{
    /// <summary>Creates the error for a call of <paramref name="call"/> on <paramref name="className"/>.</summary>
    public NativeMethodNotFoundException(string className, string call)
        : base($"no method {call} on {className}")
    {
        ClassName = className;
        Call = call;
    }

    /// <summary>Creates the error with a message of its own.</summary>
    public NativeMethodNotFoundException() : this("?", "?") { }

    /// <summary>Creates the error with a message of its own.</summary>
    public NativeMethodNotFoundException(string message) : base(message)
    {
        ClassName = "?";
        Call = "?";
    }

    /// <summary>Creates the error with a message and a cause.</summary>
    public NativeMethodNotFoundException(string message, Exception innerException) : base(message, innerException)
    {
        ClassName = "?";
        Call = "?";
    }

    /// <summary>The class or object that was called.</summary>
    public string ClassName { get; }

    /// <summary>The call as sent, such as <c>ReportEventLogout(long, null)</c>.</summary>
    public string Call { get; }
}
