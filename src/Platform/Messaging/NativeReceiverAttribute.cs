namespace Quorvel.Platform.Messaging;

/// <summary>
/// Marks a behaviour method that the native layer may call by name with one text. Only marked
/// methods are reachable by native messages; the method takes one string or nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class NativeReceiverAttribute : Attribute
{
}
