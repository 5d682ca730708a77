namespace Quorvel.Platform.Messaging;

/// <summary>A message from the native layer: the scene object, its receiving method, and one text.</summary>
/// <param name="ObjectName">Name of the scene object that receives the message.</param>
/// <param name="Method">Name of the receiving method on one of the object's behaviours.</param>
/// <param name="Text">The payload, passed unchanged (empty, never null).</param>
public sealed record NativeMessage(string ObjectName, string Method, string Text);
