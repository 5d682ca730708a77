namespace Quorvel.Platform.Native;

/// <summary>One call that reached the native layer, as the journal keeps it.</summary>
/// <param name="Target">The class name of the object or class that was called.</param>
/// <param name="Method">The method name.</param>
/// <param name="IsStatic">True for a static call on a class.</param>
/// <param name="Arguments">Copies of the arguments, in order (null where a slot was sent empty).</param>
/// <param name="Answered">False when no method fitted and the caller got an error.</param>
public sealed record NativeCallRecord(
    string Target, string Method, bool IsStatic, IReadOnlyList<object?> Arguments, bool Answered)
{
    /// <summary>The call as sent, such as <c>ReportEventLogout(long, null)</c>.</summary>
    public string Signature => NativeTypes.DescribeCall(Method, Arguments);
}
