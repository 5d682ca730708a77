namespace Quorvel.Engine.Content;

/// <summary>Keeps a public field or property of a component out of its content (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentIgnoreAttribute : Attribute;
