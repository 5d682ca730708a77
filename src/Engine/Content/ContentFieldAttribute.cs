namespace Quorvel.Engine.Content;

/// <summary>Makes a non-public field or property of a component part of its content (copied by instantiation, stored in YAML).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentFieldAttribute : Attribute;
